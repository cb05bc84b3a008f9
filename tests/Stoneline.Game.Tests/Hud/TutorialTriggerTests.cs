// Needs the rigid-body physics (BoxCollider, SphereCollider, Rigidbody); rename to .cs once they are on this branch.
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Hud;

public class TutorialTriggerTests : HudTestBase
{
    /// <summary>A trigger zone ahead and a body sliding through it under real physics.</summary>
    (TutorialTrigger zone, BoxCollider volume) Zone()
    {
        var go = new GameObject("TutorialZone");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 0f, 3f);
        var volume = go.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 2f, 1f);
        volume.IsTrigger = true;
        var zone = go.AddComponent<TutorialTrigger>();
        zone.tutorialType = TutorialType.LEFT_DRAG;
        go.SetActive(true);
        return (zone, volume);
    }

    static GameObject Visitor(string tag)
    {
        var go = new GameObject("Visitor") { Tag = tag };
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 4f);
        return go;
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Enemy")]
    public void A_visitor_that_is_not_a_player_archer_shows_nothing_and_leaves_the_zone_armed(string tag)
    {
        OpenLevel(1);
        var (_, volume) = Zone();
        Visitor(tag);
        Step(90);

        Assert.False(Ui.tutorialObj.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(volume.Enabled);
    }

    [Fact]
    public void After_a_completed_level_the_zones_switch_themselves_off()
    {
        OpenLevel(1);
        Prefs.SetInt("TutorialComplete", 1);
        var (_, volume) = Zone();
        Assert.False(volume.Enabled);

        // Even a replayed level's zones stay off.
        engine.Scenes.Load(1);
        Step();
        var (_, again) = Zone();
        Assert.False(again.Enabled);
        Assert.False(Ui.tutorialObj.ActiveSelf);
    }

    // Wanted once PlayerElement.IsActive lands: an ACTIVE archer prompts once and turns the
    // zone's volume off; a NEUTRAL one, tagged "Player" too, shows nothing and leaves it armed.
}

using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Integration;

/// <summary>The finger on the HUD's drag surface: prompts it dismisses, the fight that ends drawing, walls the crowd meets.</summary>
public class DrawingIntegrationTests : MiniLevel
{
    [Fact]
    public void A_tutorial_prompt_freezes_the_level_until_a_drag_over_the_ground_raises_a_wall()
    {
        level.Archer(0f, -2f);
        StartLevel();
        var archer = Placed[0];
        Tap();
        hud.ShowTutorialAnimation(TutorialType.LEFT_DRAG);
        Step();
        float z = archer.Transform.Position.Z;
        Seconds(1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(hud.tutorialObj.ActiveSelf);
        Assert.Equal(z, archer.Transform.Position.Z, 4);

        Drag(Line(new Vector3(-2f, 0f, 10f), new Vector3(2f, 0f, 10f), 12));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(hud.tutorialObj.ActiveSelf);
        Seconds(1f);
        // Stones about a dragged point apart along the stroke.
        Assert.InRange(Stones().Count, 10, 20);
        Assert.All(Stones(), st => Assert.Equal(10f, st.Transform.Position.Z, 3));
        Assert.True(archer.Transform.Position.Z > z + 1f, "the crowd walks again");
        AssertNoErrors();
    }

    [Fact]
    public void Entering_the_shoot_area_ends_drawing_and_a_later_drag_raises_nothing()
    {
        level.Archer(0f, 0f).Add("field", "shootArea", new Vector3(0f, 0f, 3f));
        StartLevel();
        Tap();
        Assert.True(game.canDraw);

        SecondsUntil(() => game.shootStart, limit: 3f);
        Assert.False(game.canDraw);
        Drag(Line(new Vector3(-2f, 0f, 12f), new Vector3(2f, 0f, 12f), 12));
        Seconds(1f);
        Assert.Empty(Stones());
        Assert.Equal(0, drawLine.stoneCount);
        Assert.All(slots, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_diagonal_wall_turns_a_walking_archer_aside(bool wall)
    {
        // The start panel takes the pointer until the tap; the archer is still far from the wall.
        level.Archer(0f, -8f);
        StartLevel();
        var archer = Placed[0];
        Tap();
        if (wall) Drag(Line(new Vector3(-2f, 0f, 3f), new Vector3(3f, 0f, 7f), 25));
        Seconds(1.5f);
        Assert.Equal(wall, Stones().Count > 10);
        Seconds(6.5f);

        var p = archer.Transform.Position;
        Assert.False(archer.IsDead);
        if (wall)
        {
            // Pushed along the stones past the wall's far end, then on ahead beside it.
            Assert.True(p.X > 3f, $"slid along the wall, at {p}");
            Assert.True(p.Z > 10f, $"walked on past the wall's end, at {p}");
        }
        else
        {
            Assert.True(p.Z > 15f, $"walked on, at {p}");
            Assert.InRange(p.X, -0.05f, 0.05f);
        }
        AssertNoErrors();
    }
}

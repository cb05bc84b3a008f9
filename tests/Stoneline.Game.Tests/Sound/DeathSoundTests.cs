using System.Numerics;
using Stoneline.Game.Templates;
using Stoneline.Game.Tests.Integration;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Audio;

/// <summary>Real archers walking into real hazards: each way of dying asks for its own sound, once.</summary>
public class DeathSoundTests : MiniLevel
{
    [Theory]
    [InlineData("water", GameSounds.DeathWater)]
    [InlineData("fire", GameSounds.DeathFire)]
    [InlineData("spikes", GameSounds.DeathSpikes)]
    [InlineData("cutter", GameSounds.DeathBlades)]
    public void Each_hazard_kills_with_its_own_sound(string hazard, string sound)
    {
        var crowd = PlacedCrowd((0f, 0f), (20f, -2f));
        StartLevel();
        Tap();
        // The bystander keeps the level from failing when the walker dies.
        crowd[1].rb.IsKinematic = true;
        crowd[1].canMove = false;
        var zone = hazard switch
        {
            "water" => WaterTemplate.Create(width: 4f, length: 3f),
            "fire" => FireTemplate.Create(width: 3f, length: 2f),
            "spikes" => SpikesTemplate.Create(width: 4f),
            _ => CutterTemplate.Create(),
        };
        GameObject.Instantiate(zone, new Vector3(0f, 0f, 3f), Quaternion.Identity);
        var walker = crowd[0];
        SecondsUntil(() => walker.IsDead, limit: 6f);
        Seconds(2.5f);

        var deaths = engine.GetSystem<SoundSystem>().Events.Where(e => e.Name.StartsWith("death.", StringComparison.Ordinal)).ToList();
        Assert.Equal(sound, Assert.Single(deaths).Name);
        AssertNoErrors();
    }
}

/*
 * Puts one archer in the path of one hazard per case and looks in the sound system's event list
 * for names starting with "death.". The level's pieces must be added before StartLevel builds it,
 * and Tap then sets the crowd walking.
 */
using System.Numerics;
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
    [InlineData("killZone", GameSounds.DeathFall)]
    public void Each_hazard_kills_with_its_own_sound(string hazard, string sound)
    {
        level.Archers((0f, 0f), (20f, -2f));
        // These become the template's parameters by name; the cutter is placed without any.
        object? size = hazard switch
        {
            "water" => new { width = 4f, length = 3f },
            "fire" => new { width = 3f, length = 2f },
            "spikes" => new { width = 4f },
            "killZone" => new { width = 4f, length = 1f },
            _ => null,
        };
        level.Add("zone", hazard, new Vector3(0f, 0f, 3f), size);
        StartLevel();
        var crowd = Placed;
        Tap();
        // The bystander keeps the level from failing when the walker dies.
        crowd[1].rb.IsKinematic = true;
        crowd[1].canMove = false;
        var walker = crowd[0];
        SecondsUntil(() => walker.IsDead, limit: 6f);
        // Runs on after the death so that a repeated or second death sound would be recorded and
        // fail Assert.Single.
        Seconds(2.5f);

        var deaths = engine.GetSystem<SoundSystem>().Events.Where(e => e.Name.StartsWith("death.", StringComparison.Ordinal)).ToList();
        Assert.Equal(sound, Assert.Single(deaths).Name);
        AssertNoErrors();
    }
}

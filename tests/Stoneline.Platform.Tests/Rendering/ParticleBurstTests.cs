/*
 * Checks a particle burst over its whole life: emission on activation, movement and fading, the
 * end of the effect, and repeatability from the engine's seed. Time passes only through
 * engine.Step at 1/60 s, so the step counts are chosen against the 0.5 s particle lifetime.
 * MakeDust supplies the same small burst to both tests.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Rendering;

public class ParticleBurstTests
{
    static ParticleBurst MakeDust(Engine engine)
    {
        var go = new GameObject("Dust");
        // Activation starts the effect, so on an active object it would play before the settings
        // below are in place.
        go.SetActive(false);   // set it up before its first play
        var burst = go.AddComponent<ParticleBurst>();
        burst.BurstCount = 10;
        // Equal limits give each particle the same lifetime, so the tests know when the last one
        // is gone.
        burst.LifetimeMin = burst.LifetimeMax = 0.5f;
        burst.SpeedMin = 1f;
        burst.SpeedMax = 2f;
        burst.EndColor = Color.White.WithAlpha(0f);
        go.SetActive(true);
        return burst;
    }

    /// <summary>
    /// Copies the positions out, so later steps cannot change a snapshot.
    /// </summary>
    static Vector3[] Snapshot(ParticleBurst b) => b.Particles.ToArray().Select(p => p.Position).ToArray();

    [Fact]
    public void Burst_falls_fades_and_ends_the_same_way_every_run()
    {
        Vector3[] Run(int seed, out int aliveAfter)
        {
            using var engine = new Engine(new EngineOptions { Seed = seed });
            var dust = MakeDust(engine);
            engine.Step(1f / 60f);
            Assert.Equal(10, dust.ParticleCount);
            Assert.All(dust.Particles.ToArray(), p => Assert.True(p.Position.Y > 0f));
            // With the first step this makes 21 frames, 0.35 s or 70 % of the lifetime: faded a
            // good deal but still visible.
            for (int i = 0; i < 20; i++) engine.Step(1f / 60f);
            var mid = Snapshot(dust);
            Assert.All(dust.Particles.ToArray(), p => Assert.InRange(p.Color.A, 0.01f, 0.7f));
            // The limit is about 1.41, below the top launch speed of 2.
            Assert.All(dust.Particles.ToArray(), p => Assert.True(p.Velocity.Y < 2f * MathF.Cos(45f * MathF.PI / 180f)));
            // Now 41 frames, about 0.68 s, so all the particles have outlived their 0.5 s.
            for (int i = 0; i < 20; i++) engine.Step(1f / 60f);
            aliveAfter = dust.ParticleCount;
            for (int i = 0; i < 30; i++) engine.Step(1f / 60f);   // past the emitter's 1 s duration
            Assert.False(dust.IsAliveEffect);
            return mid;
        }

        var first = Run(7, out int left);
        Assert.Equal(0, left);
        // Compared exactly: the seed alone must fix the positions, and nothing may carry over from
        // the previous engine.
        Assert.Equal(first, Run(7, out _));
        Assert.NotEqual(first, Run(8, out _));
    }

    [Fact]
    public void Replays_on_every_activation_and_stops_and_clears_on_request()
    {
        using var engine = new Engine();
        var dust = MakeDust(engine);
        // At 60 per second, continuous emission adds about one particle per step on top of the
        // burst of 10.
        dust.Rate = 60f;
        dust.Loop = true;
        for (int i = 0; i < 30; i++) engine.Step(1f / 60f);
        Assert.True(dust.IsPlaying);
        Assert.True(dust.ParticleCount > 10);

        dust.Stop();
        // 40 steps are 0.67 s, longer than a lifetime, so the count reaches 0 only if nothing was
        // emitted after Stop.
        for (int i = 0; i < 40; i++) engine.Step(1f / 60f);
        Assert.Equal(0, dust.ParticleCount);

        dust.GameObject.SetActive(false);
        dust.GameObject.SetActive(true);
        Assert.True(dust.IsPlaying);
        // No step has run since activation, so the burst must come out at once.
        Assert.Equal(10, dust.ParticleCount);
        dust.Clear();
        Assert.Equal(0, dust.ParticleCount);
    }
}

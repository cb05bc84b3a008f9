using System.Numerics;

namespace Stoneline.Platform;

public enum ParticleShape
{
    /// <summary>A small cube (dust, stone chips, confetti that tumbles).</summary>
    Cube,
    /// <summary>A square facing the camera (sparks, flames).</summary>
    Quad,
}

/// <summary>
/// A light-weight particle effect: a burst of small cubes or quads thrown out from the object,
/// with gravity, spin, a lifetime and a colour and size over life, and optionally a steady flow
/// while it plays. Simulated after LateUpdate from the render world's own random numbers, so a
/// run repeats exactly and effects never disturb the game's random sequence. It plays on every
/// activation, which suits pooled effects.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    public ParticleShape Shape = ParticleShape.Cube;
    /// <summary>Particles thrown at once when it starts playing.</summary>
    public int BurstCount = 12;
    /// <summary>Particles per second while playing (0 = burst only).</summary>
    public float Rate;
    /// <summary>Seconds it emits; with <see cref="Loop"/> it starts over, otherwise it stops.</summary>
    public float Duration = 1f;
    public bool Loop;
    public bool PlayOnEnable = true;
    public float LifetimeMin = 0.5f, LifetimeMax = 1f;
    public float SpeedMin = 1f, SpeedMax = 3f;
    /// <summary>Half-angle in degrees of the cone around the object's up axis; 180 throws in all directions.</summary>
    public float SpreadAngle = 45f;
    /// <summary>Random start offset from the object, in world units.</summary>
    public float StartRadius;
    /// <summary>Multiplies (0, -9.81, 0).</summary>
    public float GravityScale = 1f;
    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float Drag;
    public float SizeMin = 0.1f, SizeMax = 0.15f;
    /// <summary>Size at death as a fraction of the start size.</summary>
    public float EndSizeFactor = 1f;
    public Color StartColor = Color.White;
    /// <summary>Colour at death (multiplied with the particle's tint); alpha fades with it.</summary>
    public Color EndColor = Color.White;
    /// <summary>Optional tints picked at random per particle (confetti).</summary>
    public Color[]? Palette;
    /// <summary>Greatest spin in degrees per second.</summary>
    public float MaxSpin = 180f;
    public int MaxParticles = 64;
    public bool UseUnscaledTime;

    Particle[] live = Array.Empty<Particle>();
    int liveCount;
    bool playing;
    float playTime, emitDebt;

    public bool IsPlaying => playing;
    /// <summary>Playing, or particles still in the air.</summary>
    public bool IsAliveEffect => playing || liveCount > 0;
    public int ParticleCount => liveCount;
    /// <summary>The live particles (for the window); valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => live.AsSpan(0, liveCount);

    /// <summary>Starts (or restarts) emitting: the burst goes out at once.</summary>
    public void Play()
    {
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles in the air finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => liveCount = 0;

    /// <summary>Throws <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        if (live.Length < MaxParticles) Array.Resize(ref live, Math.Max(0, MaxParticles));
        var rng = RenderWorld.Of(this).EffectsRandom;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float spread = Mathf.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad;
        for (int k = 0; k < n && liveCount < live.Length; k++)
        {
            // Direction inside a cone around local up: uniform over the cap's area.
            float cosMin = MathF.Cos(spread);
            float cos = 1f - rng.Value * (1f - cosMin);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float phi = rng.Value * 2f * MathF.PI;
            var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
            var dir = Vector3.Transform(local, rotation);
            var tint = Palette is { Length: > 0 } ? Palette[rng.Range(0, Palette.Length)] : Color.White;
            var axis = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            float size = rng.Range(SizeMin, SizeMax);
            live[liveCount++] = new Particle
            {
                Position = origin + dir * (StartRadius * rng.Value),
                Velocity = dir * rng.Range(SpeedMin, SpeedMax),
                Rotation = Quaternion.Identity,
                SpinAxis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitY,
                SpinSpeed = rng.Range(-MaxSpin, MaxSpin),
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, rng.Range(LifetimeMin, LifetimeMax)),
                StartSize = size,
                Size = size,
                Tint = tint,
                Color = Multiply(StartColor, tint),
            };
        }
    }

    internal void Simulate(float dt)
    {
        if (playing)
        {
            playTime += dt;
            if (Rate > 0f)
            {
                emitDebt += Rate * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                Emit(n);
            }
            if (playTime >= Duration)
            {
                if (Loop) { playTime -= MathF.Max(Duration, 1e-3f); Emit(BurstCount); }
                else playing = false;
            }
        }
        if (dt <= 0f || liveCount == 0) return;
        var gravity = new Vector3(0f, -9.81f * GravityScale, 0f);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int w = 0;
        for (int i = 0; i < liveCount; i++)
        {
            var p = live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            if (p.SpinSpeed != 0f)
                p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.SpinSpeed * Mathf.Deg2Rad * dt) * p.Rotation);
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * Mathf.LerpUnclamped(1f, EndSizeFactor, t);
            p.Color = Multiply(Color.LerpUnclamped(StartColor, EndColor, t), p.Tint);
            live[w++] = p;
        }
        liveCount = w;
    }

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public override Bounds Bounds
    {
        get
        {
            if (liveCount == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(live[0].Position, default);
            for (int i = 1; i < liveCount; i++) b.Encapsulate(live[i].Position);
            return b;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        playing = false;
        Clear();
    }
}

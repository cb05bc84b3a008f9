namespace Stoneline.Platform;

/// <summary>
/// The engine's sound seam. Game code asks for sounds and music by name; every request is kept
/// as a <see cref="SoundEvent"/>, so a headless run can be checked for what it would have played.
/// The window's audio output plays what is asked, honouring the two switches.
/// </summary>
public sealed class SoundSystem : IEngineSystem
{
    /// <summary>Requests kept in memory: a long session drops its oldest.</summary>
    public const int KeptEvents = 4000;

    // Sized for the whole kept stretch at once: growing it mid-level would allocate in the frame loop.
    readonly List<SoundEvent> events = new(2 * KeptEvents);

    /// <summary>The latest sounds asked for (up to twice <see cref="KeptEvents"/>), oldest first.</summary>
    public IReadOnlyList<SoundEvent> Events => events;

    /// <summary>Every request of the run, kept or not: a reader follows this, not the list's length.</summary>
    public long TotalEvents { get; private set; }

    /// <summary>The player's switch for sound effects; requests are recorded either way.</summary>
    public bool EffectsOn { get; set; } = true;

    /// <summary>The player's switch for the music loop.</summary>
    public bool MusicOn { get; set; } = true;

    /// <summary>The music loop that should be playing, or null for none.</summary>
    public string? Music { get; private set; }

    /// <summary>Music held down (a paused game), not stopped.</summary>
    public bool MusicHushed { get; set; }

    public void Play(string name, float pitch = 1f, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var clock = Engine.Current.Clock;
        double gameTime = clock.InFixedStep ? clock.FixedTime : clock.GameTime;
        if (events.Count >= 2 * KeptEvents) events.RemoveRange(0, KeptEvents);
        TotalEvents++;
        events.Add(new SoundEvent(name, Sanitise(pitch, 1f), Sanitise(volume, 1f), gameTime, clock.UnscaledTime, clock.FrameCount));
    }

    /// <summary>Switches the music loop; the same name again leaves it running from where it is.</summary>
    public void PlayMusic(string? name) => Music = string.IsNullOrEmpty(name) ? null : name;

    /// <summary>Forgets the kept record (for a test that looks at one stretch of a run).</summary>
    public void Clear() => events.Clear();

    // A factor of 0, a negative one or NaN would make a sound silent or the mixer misbehave.
    static float Sanitise(float factor, float fallback) => factor > 0f && float.IsFinite(factor) ? factor : fallback;
}

using Stoneline.Platform;

namespace Stoneline.Desktop.Audio;

/// <summary>
/// Sound and rumble for a windowed run: the sounds and music made at start-up, the mixer, the
/// device if there is one, and the gamepad. Without a device the run goes on silently.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    readonly Task<SoundPlayer> making;
    readonly AudioOutput? output;
    readonly Rumble rumble = new();

    DesktopAudio(Task<SoundPlayer> making, AudioOutput? output)
    {
        this.making = making;
        this.output = output;
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool Audible => output != null;

    /// <param name="log">Where the one line about a missing device (or a sound nobody made) goes.</param>
    public static DesktopAudio Start(Action<string> log)
    {
        var mixer = new Mixer();
        var output = AudioOutput.Open(mixer, log);
        // Making every sound takes a moment: it happens beside the loading screen, not before the window.
        var making = output == null
            ? Task.FromResult<SoundPlayer>(null!)
            : Task.Run(() => new SoundPlayer(SoundBank.Create(), MusicComposer.Create(), mixer, log));
        return new DesktopAudio(making, output);
    }

    /// <summary>Plays what the frame asked for; call after the engine's update, on the window's thread.</summary>
    public void Update(Engine engine)
    {
        if (output != null && making.IsCompletedSuccessfully) making.Result.Update(engine);
        rumble.Update(engine);
    }

    public void Dispose()
    {
        output?.Dispose();
        making.Wait();
    }
}

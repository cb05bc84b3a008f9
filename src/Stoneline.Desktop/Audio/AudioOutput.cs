using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stoneline.Desktop.Audio;

/// <summary>
/// The sound card, through raylib: one float stream whose callback, on raylib's audio thread,
/// asks the mixer for the next samples. raylib has one audio device per process, so there is at
/// most one output at a time.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const string NoDeviceMessage = "no audio device: the game plays without sound";

    static Mixer? feeding;
    AudioStream stream;
    bool disposed;

    AudioOutput(AudioStream stream) => this.stream = stream;

    /// <summary>Opens the device and starts pulling from <paramref name="mixer"/>; null, after one log line, when there is none.</summary>
    public static AudioOutput? Open(Mixer mixer, Action<string> log)
    {
        if (feeding != null) throw new InvalidOperationException("An audio output is open already; raylib has only one device.");
        QuietAlsa();
        // raylib's own account of a missing device takes several lines; ours is one.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        AudioStream s = default;
        if (ready)
        {
            // A short buffer keeps a sound within a frame or two of its moment.
            Raylib.SetAudioStreamBufferSizeDefault(1024);
            s = Raylib.LoadAudioStream(Synth.SampleRate, 32, 1);
            ready = Raylib.IsAudioStreamValid(s);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            log(NoDeviceMessage);
            return null;
        }
        feeding = mixer;
        Raylib.SetAudioStreamCallback(s, &Fill);
        Raylib.PlayAudioStream(s);
        return new AudioOutput(s);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames);
        try
        {
            if (feeding is { } m) m.Render(span);
            else span.Clear();
        }
        catch (Exception)
        {
            // Nothing may escape into the audio thread: a failed buffer is silence.
            span.Clear();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        feeding = null;
    }

    // With no sound card ALSA prints a screenful of its own errors; the game says it once.
    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = snd_lib_error_set_handler(&IgnoreAlsa); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void IgnoreAlsa(byte* file, int line, byte* function, int err, byte* format) { }

    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}

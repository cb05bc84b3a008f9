using System.Buffers.Text;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Stoneline.Platform;

/// <summary>
/// Writes the input each game frame took as a script that plays the session again: the header,
/// then one event a line, then the session's length. The file is complete after every flush —
/// each flush overwrites the closing lines with the new events and a new closing in one write —
/// so a crash or a kill leaves a script that parses and replays up to the last flush.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    /// <summary>Flushes once a second of game time, so a kill loses at most that.</summary>
    public const int FlushEveryFrames = 60;

    static readonly byte[][] KeyNames = BuildKeyNames();
    static readonly byte[] FirstSeparator = "\n    "u8.ToArray(), Separator = ",\n    "u8.ToArray();

    readonly SafeFileHandle file;
    byte[] pending = new byte[4096];
    int pendingLength;
    long eventsEnd;
    bool anyEvent;
    Vector2 pointer;
    int frame, flushedFrame;
    bool disposed;

    public RecordingWriter(string path, ScriptHeader header)
    {
        Path = path;
        var start = StartBytes(header);
        file = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        try
        {
            RandomAccess.Write(file, start, 0);
            eventsEnd = start.Length;
            Flush();
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public string Path { get; }
    /// <summary>Game frames recorded so far.</summary>
    public int Frames => frame;

    /// <summary>
    /// Notes what game frame <paramref name="frameNumber"/> (counting from 1) took; written at the
    /// next flush, which comes by itself every <see cref="FlushEveryFrames"/> frames.
    /// </summary>
    public void Frame(int frameNumber, List<InputEvent> applied)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        frame = frameNumber;
        for (int i = 0; i < applied.Count; i++) Append(applied[i]);
        if (frame - flushedFrame >= FlushEveryFrames) Flush();
    }

    /// <summary>Writes the events noted so far and the session's length, in one write.</summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int eventsLength = pendingLength;
        Put("\n  ],\n  \"seconds\": "u8);
        PutTime(frame);
        Put("\n}\n"u8);
        RandomAccess.Write(file, pending.AsSpan(0, pendingLength), eventsEnd);
        eventsEnd += eventsLength;
        pendingLength = 0;
        flushedFrame = frame;
    }

    void Append(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                Begin();
                Put("\"down\": "u8);
                PutPoint(e.Position);
                pointer = e.Position;
                break;
            case InputEventKind.PointerMove:
                if (e.Position == pointer) return;
                Begin();
                Put("\"move\": "u8);
                PutPoint(e.Position);
                pointer = e.Position;
                break;
            case InputEventKind.PointerUp:
                // A script's "up" keeps the pointer where it is: move it first if the release was elsewhere.
                if (e.Position != pointer) Append(InputEvent.Move(e.Position));
                Begin();
                Put("\"up\": true"u8);
                break;
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
                if ((uint)e.Key >= (uint)KeyNames.Length || e.Key == KeyCode.None) return;
                Begin();
                Put(e.Kind == InputEventKind.KeyDown ? "\"keydown\": \""u8 : "\"keyup\": \""u8);
                Put(KeyNames[(int)e.Key]);
                Put("\""u8);
                break;
            case InputEventKind.Resize:
                Begin();
                Put("\"screen\": ["u8);
                PutInt(e.Width);
                Put(", "u8);
                PutInt(e.Height);
                Put("]"u8);
                break;
            default:
                return;
        }
        Put(" }"u8);
    }

    void Begin()
    {
        Put(anyEvent ? Separator : FirstSeparator);
        anyEvent = true;
        Put("{ \"t\": "u8);
        PutTime(frame);
        Put(", "u8);
    }

    /// <summary>
    /// Frame n runs at n/60 s; written rounded down to the millisecond, which is never more than a
    /// frame early, so a replay applies it in frame n again.
    /// </summary>
    void PutTime(int frameNumber)
    {
        long ms = (long)frameNumber * 1000 / 60;
        PutLong(ms / 1000);
        Put("."u8);
        long rest = ms % 1000;
        Room(3);
        pending[pendingLength++] = (byte)('0' + rest / 100);
        pending[pendingLength++] = (byte)('0' + rest / 10 % 10);
        pending[pendingLength++] = (byte)('0' + rest % 10);
    }

    void PutPoint(Vector2 p)
    {
        Put("["u8);
        PutFloat(p.X);
        Put(", "u8);
        PutFloat(p.Y);
        Put("]"u8);
    }

    void PutFloat(float v)
    {
        // The shortest text that reads back as the same float: a replay sees the very same position.
        Room(32);
        if (!v.TryFormat(pending.AsSpan(pendingLength), out int n, default, CultureInfo.InvariantCulture))
            throw new InvalidOperationException("a number did not fit its buffer");
        pendingLength += n;
    }

    void PutInt(int v) => PutLong(v);

    void PutLong(long v)
    {
        Room(24);
        if (!Utf8Formatter.TryFormat(v, pending.AsSpan(pendingLength), out int n))
            throw new InvalidOperationException("a number did not fit its buffer");
        pendingLength += n;
    }

    void Put(ReadOnlySpan<byte> bytes)
    {
        Room(bytes.Length);
        bytes.CopyTo(pending.AsSpan(pendingLength));
        pendingLength += bytes.Length;
    }

    void Room(int n)
    {
        if (pendingLength + n <= pending.Length) return;
        Array.Resize(ref pending, Math.Max(pending.Length * 2, pendingLength + n));
    }

    static byte[] StartBytes(ScriptHeader h)
    {
        using var ms = new MemoryStream();
        ms.Write("{\n  \"header\": "u8);
        // On one line: the header is read by the replay, the events below by people too.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            if (h.Version != null) w.WriteString("version", h.Version);
            w.WriteStartArray("screen");
            w.WriteNumberValue(h.ScreenWidth);
            w.WriteNumberValue(h.ScreenHeight);
            w.WriteEndArray();
            if (h.Seed is int seed) w.WriteNumber("seed", seed);
            if (h.Level is int level) w.WriteNumber("level", level);
            else w.WriteNull("level");
            if (h.LevelFile != null) w.WriteString("levelFile", h.LevelFile);
            if (h.LevelFileSha256 != null) w.WriteString("levelFileSha256", h.LevelFileSha256);
            if (h.Store != null)
            {
                w.WriteStartObject("store");
                foreach (var (key, value) in h.Store)
                {
                    if (value is int i) w.WriteNumber(key, i);
                    else w.WriteString(key, value.ToString());
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        // The events array is left open: the events follow, written by hand.
        ms.Write(",\n  \"events\": ["u8);
        return ms.ToArray();
    }

    static byte[][] BuildKeyNames()
    {
        var names = new byte[InputState.KeyCount][];
        for (int k = 0; k < names.Length; k++) names[k] = Encoding.ASCII.GetBytes(((KeyCode)k).ToString());
        return names;
    }

    public void Dispose()
    {
        if (disposed) return;
        try { Flush(); }
        finally
        {
            disposed = true;
            file.Dispose();
        }
    }
}

using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;

namespace Stoneline.Desktop.Window;

/// <summary>
/// The raylib window and everything drawn in it. raylib has one window per process and wants
/// every call on the thread that opened it, so a window lives and dies on one thread.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const string DefaultTitle = "Stoneline";
    /// <summary>Longest displayed frame measured; the game itself catches up a few frames at most.</summary>
    public const float MaxFrameTime = 1f;
    /// <summary>Greatest view shake from haptics, in pixels of a window of the default height.</summary>
    public const float ShakePixels = 10f;

    static bool open;
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly FrameOverlay overlay = new();
    readonly RaylibInput input;
    // For hosts that poll and play one game frame per displayed frame (tests): both feed one queue.
    readonly PendingInput polled = new();
    readonly FrameSnapshot own = new();
    // Null for a window made without multisampling, or where the switch cannot reach the driver.
    readonly MultisampleGovernor? multisample;
    readonly Action<string> log;
    readonly bool antialias;
    bool saidEdgesOff;
    bool disposed;

    /// <param name="log">Where warnings of the window go (a missing font, say).</param>
    public GameWindow(int width = DefaultWidth, int height = DefaultHeight, string title = DefaultTitle,
        bool antialias = true, int targetFps = 60, Action<string>? log = null)
    {
        if (open) throw new InvalidOperationException("A window is open already; raylib has only one.");
        using (var display = DisplayCheck.Hold() ?? throw new InvalidOperationException(DisplayCheck.NoDisplayMessage))
        {
            NativeHeap.KeepFreedPages();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (antialias) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("stoneline: cannot open a window: raylib could not create it");
        open = true;
        WindowIcon.Apply();
        Raylib.SetTargetFPS(targetFps);
        this.log = log ?? (m => Console.Error.WriteLine($"stoneline: {m}"));
        this.antialias = antialias;
        if (antialias && GlCalls.Available) multisample = new MultisampleGovernor(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        // Escape belongs to the game (its quit handling reads it), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            scene = new SceneRenderer();
            ui = new UiRenderer(this.log);
            input = new RaylibInput();
        }
        catch
        {
            Raylib.CloseWindow();
            open = false;
            throw;
        }
    }

    public int Width => Open(Raylib.GetScreenWidth);
    public int Height => Open(Raylib.GetScreenHeight);
    /// <summary>The close button was pressed.</summary>
    public bool CloseRequested => Open(Raylib.WindowShouldClose);
    /// <summary>Real time the last displayed frame took, clamped to <see cref="MaxFrameTime"/>.</summary>
    public float FrameTime
    {
        get
        {
            float dt = Open(Raylib.GetFrameTime);
            return dt <= 0f ? 1f / 60f : MathF.Min(dt, MaxFrameTime);
        }
    }

    public bool OverlayVisible { get => overlay.Visible; set => overlay.Visible = value; }
    /// <summary>What the overlay showed when last drawn.</summary>
    internal string OverlayLabel => overlay.Label;
    /// <summary>Game frames the loop ran for the frame about to be drawn (the overlay shows it).</summary>
    public int GameFramesPerDraw { get; set; } = 1;
    internal SceneRenderer Scene => scene;
    /// <summary>Whether frames are drawn multisampled now (see <see cref="MultisampleGovernor"/>).</summary>
    internal bool MultisampleOn => multisample?.On ?? false;
    /// <summary>What decides the edges; null for a window without multisampling.</summary>
    internal MultisampleGovernor? Multisample => multisample;
    /// <summary>Drawn in a corner over everything while set: the replay's badge.</summary>
    public string? Badge { get; set; }
    /// <summary>Whether clicks quicker than a frame are caught on this display.</summary>
    public bool CatchesQuickClicks => input.CatchesQuickClicks;
    /// <summary>F11 or Alt+Enter was pressed in the last poll.</summary>
    public bool FullscreenAsked => input.FullscreenAsked;

    public void Resize(int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Raylib.SetWindowSize(width, height);
    }

    /// <summary>Sets the window's size and keeps it: a replay plays at the size it was recorded at.</summary>
    public void HoldSize(int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height) Raylib.SetWindowSize(width, height);
        Raylib.ClearWindowState(ConfigFlags.ResizableWindow);
    }

    /// <summary>raylib's window calls are global: only an open window may make them.</summary>
    T Open<T>(Func<T> read)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return read();
    }

    /// <summary>
    /// Queues what the mouse, the window's size and the keys did since the last displayed frame;
    /// a null queue ignores that input (a script plays the pointer and says the size).
    /// </summary>
    public void Poll(PendingInput? mouse, PendingInput? size, PendingInput keys)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        input.Poll(mouse, size, keys);
    }

    /// <summary>
    /// For one game frame per displayed frame: polls and hands the engine the coming frame's share.
    /// Call before the engine's frame; with <paramref name="pointerFromMouse"/> false the mouse is ignored.
    /// </summary>
    public void PollInput(Engine engine, bool pointerFromMouse = true)
    {
        Poll(pointerFromMouse ? polled : null, polled, polled);
        polled.ApplyFrame(engine.Input, engine.Screen);
    }

    /// <summary>
    /// Draws the engine's scene, its user interface, the overlay and the badge, then shows the frame.
    /// Runs between the engine's BeginFrame and FinishFrame; <paramref name="beforePresent"/> runs
    /// after the last draw (screenshots). It shows the game as it stands and never steps it.
    /// </summary>
    public void Draw(Engine engine, Action? beforePresent = null)
    {
        Capture(engine, own);
        PrepareScene(own);
        Draw(own, engine, null, beforePresent);
    }

    /// <summary>
    /// Draws a prepared snapshot of the scene; then <paramref name="sceneDrawn"/> runs (the game's
    /// frame that ran meanwhile is waited for there) and names the engine whose interface is drawn
    /// as it stands, with the overlay and the badge, before the frame is shown.
    /// </summary>
    internal void Draw(FrameSnapshot shown, Func<Engine> sceneDrawn, Action? beforePresent) => Draw(shown, null, sceneDrawn, beforePresent);

    /// <summary>
    /// Copies the engine's scene as it stands (with the view shake) into <paramref name="into"/>.
    /// Makes no raylib call, so it may run on the thread that steps the game.
    /// </summary>
    internal void Capture(Engine engine, FrameSnapshot into)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var haptics = engine.FindSystem<HapticsSystem>();
        var shake = haptics?.ShakeOffset(ShakePixels * MathF.Max(1f, engine.Screen.Height / (float)DefaultHeight), engine.Clock.UnscaledTime) ?? Vector2.Zero;
        scene.Capture(engine, shake, into);
    }

    /// <summary>Brings the GPU copies of a snapshot's meshes up to date; only while no game frame runs.</summary>
    internal void PrepareScene(FrameSnapshot s) => scene.Prepare(s);

    void Draw(FrameSnapshot shown, Engine? standing, Func<Engine>? sceneDrawn, Action? beforePresent)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        bool waited = false;
        long began = Stopwatch.GetTimestamp(), waiting = 0;
        if (multisample != null) GlCalls.SetMultisample(multisample.On);
        scene.HandOverEarly = !(multisample?.On ?? antialias);
        Raylib.BeginDrawing();
        try
        {
            scene.Draw(shown);
            waited = true;
            long waitFrom = Stopwatch.GetTimestamp();
            var engine = sceneDrawn?.Invoke() ?? standing!;
            waiting = Stopwatch.GetTimestamp() - waitFrom;
            overlay.Edges = multisample == null ? "" : multisample.On ? "MSAA 4x" : "MSAA off";
            overlay.Sample(Raylib.GetFrameTime(), Raylib.GetTime(), scene.DrawCalls, GameFramesPerDraw, engine);
            ui.Render(engine);
            overlay.Draw(ui.Font, engine.Screen.Width, engine.Screen.Height);
            if (Badge != null) ReplayBadge.Draw(ui.Font, Badge, Raylib.GetScreenHeight());
            beforePresent?.Invoke();
        }
        finally
        {
            // The game's frame is never left running behind a failed draw.
            if (!waited) sceneDrawn?.Invoke();
            Raylib.EndDrawing();
        }
        if (multisample != null) Govern(multisample, Stopwatch.GetElapsedTime(began).TotalSeconds - Stopwatch.GetElapsedTime(0, waiting).TotalSeconds);
    }

    void Govern(MultisampleGovernor governor, double drawSeconds)
    {
        if (!governor.Sample(drawSeconds, Raylib.GetTime()) || governor.On || saidEdgesOff) return;
        saidEdgesOff = true;
        log("the window's frames run long: multisampled edges are off while they do (F3 shows it)");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        input.Dispose();
        ui.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
        open = false;
    }
}

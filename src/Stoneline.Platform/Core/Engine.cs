namespace Stoneline.Platform;

/// <summary>
/// One running world: scene objects, clocks, routines, systems and services. Game code reaches the
/// engine of its thread through the static facades (<see cref="Time"/>, <see cref="Input"/>, ...).
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? current;

    readonly List<IEngineSystem> systems = new();
    readonly Dictionary<Type, IEngineSystem> systemsByType = new();
    IEngineSystem[] orderedSystems = Array.Empty<IEngineSystem>();

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = new FrameClock();
        Log = new LogSink(() => Clock.UnscaledTime, Options.Notices);
        if (Options.LogFile != null) OpenLog(Options.LogFile);
        Random = new RandomSource(Options.Seed);
        Input = new InputState();
        Screen = new ScreenSize(Options.ScreenWidth, Options.ScreenHeight);
        Registry = new SceneRegistry(this);
        Loop = new FrameLoop(this);
        Routines = new RoutineScheduler(this);
        Repeating = new RepeatingCalls(this);
        Delays = new DelayedCalls(this);
        Scenes = new SceneDirector(this);
        Store = new SettingsStore(Options.SaveDirectory, Log.Notice);
        MakeCurrent();
    }

    void OpenLog(string path)
    {
        try { Log.WriteToFile(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Notice($"log file {path} cannot be written ({ex.Message}); the log is kept in memory only");
        }
    }

    /// <summary>The engine of this thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static bool HasCurrent => current != null;

    public EngineOptions Options { get; }
    public FrameClock Clock { get; }
    public LogSink Log { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public ScreenSize Screen { get; }
    public SettingsStore Store { get; }
    public SceneDirector Scenes { get; }
    public DelayedCalls Delays { get; }
    internal SceneRegistry Registry { get; }
    internal FrameLoop Loop { get; }
    internal RoutineScheduler Routines { get; }
    internal RepeatingCalls Repeating { get; }

    /// <summary>The first exception a callback threw, if any; the frame goes on regardless.</summary>
    public Exception? FirstError { get; private set; }
    public int ErrorCount { get; private set; }
    /// <summary>Raised for every exception a game callback throws.</summary>
    public event Action<Exception>? CallbackFailed;

    public void MakeCurrent() => current = this;

    /// <summary>Game code asked to leave; the runner stops after this frame.</summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The system of type T, created and registered on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        AddSystem(made);
        return made;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IEngineSystem system)
    {
        if (!systemsByType.TryAdd(system.GetType(), system))
            throw new InvalidOperationException($"{system.GetType().Name} is already registered.");
        systems.Add(system);
        orderedSystems = systems.OrderBy(x => x.Order).ToArray();
    }

    /// <summary>Runs one whole frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        BeginFrame(unscaledDelta);
        FinishFrame();
    }

    /// <summary>First half of a frame: everything up to rendering.</summary>
    public void BeginFrame(float unscaledDelta)
    {
        MakeCurrent();
        var clock = Clock;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = unscaledDelta;
        clock.UnscaledTime += unscaledDelta;
        float scaled = unscaledDelta * clock.TimeScale;
        clock.DeltaTime = scaled;

        Loop.RunStarts();
        RunFixedSteps(scaled);
        clock.GameTime += scaled;

        var sys = orderedSystems;
        for (int i = 0; i < sys.Length; i++) Guard(sys[i], static s => s.BeforeUpdate());
        Loop.RunStarts();
        Routines.BeginUpdatePhase();
        Loop.Updates.ForEach(this, static c => c.Update(), "Update");
        Routines.ResumeAfterUpdate();
        Repeating.Tick();
        Delays.Tick();
        for (int i = 0; i < sys.Length; i++) Guard(sys[i], static s => s.AfterUpdate());
        Loop.LateUpdates.ForEach(this, static c => c.LateUpdate(), "LateUpdate");
        for (int i = 0; i < sys.Length; i++) Guard(sys[i], static s => s.AfterLateUpdate());
    }

    /// <summary>Second half of a frame, after rendering: end-of-frame routines, destruction, scene loads.</summary>
    public void FinishFrame()
    {
        MakeCurrent();
        Routines.ResumeEndOfFrame();
        Registry.ProcessDestroys();
        if (Scenes.ProcessPending())
        {
            var s = orderedSystems;
            for (int i = 0; i < s.Length; i++) Guard(s[i], static x => x.SceneChanged());
        }
        Input.EndFrame();
        var sys = orderedSystems;
        for (int i = 0; i < sys.Length; i++) Guard(sys[i], static s => s.EndOfFrame());
    }

    void RunFixedSteps(float scaled)
    {
        var clock = Clock;
        if (scaled <= 0f) return;
        clock.FixedAccumulator += scaled;
        float step = clock.FixedDeltaTime;
        int steps = 0;
        // A hair of tolerance so 1/60 s frames land on the 0.02 s grid without drift.
        while (clock.FixedAccumulator >= step - 1e-7 && steps < Options.MaxFixedStepsPerFrame)
        {
            clock.FixedAccumulator -= step;
            clock.FixedTime += step;
            steps++;
            clock.InFixedStep = true;
            try
            {
                Loop.RunStarts();
                Loop.FixedUpdates.ForEach(this, static c => c.FixedUpdate(), "FixedUpdate");
                var sys = orderedSystems;
                for (int i = 0; i < sys.Length; i++)
                {
                    try { sys[i].FixedStep(step); }
                    catch (Exception ex) { Report(ex, sys[i].GetType().Name); }
                }
            }
            finally { clock.InFixedStep = false; }
        }
        if (steps == Options.MaxFixedStepsPerFrame && clock.FixedAccumulator > step) clock.FixedAccumulator = 0;
    }

    /// <summary>Calls a component callback; an exception is logged and recorded, never thrown into the loop.</summary>
    internal void Invoke(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception ex) { Report(ex, $"{what} of {c}"); }
    }

    internal void Guard(IEngineSystem s, Action<IEngineSystem> call)
    {
        try { call(s); }
        catch (Exception ex) { Report(ex, s.GetType().Name); }
    }

    /// <summary>Runs an action from a timer or callback the same guarded way.</summary>
    public void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception ex) { Report(ex, what); }
    }

    public void Report(Exception ex, string where)
    {
        ErrorCount++;
        FirstError ??= ex;
        Log.Write($"Exception in {where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", LogKind.Error);
        CallbackFailed?.Invoke(ex);
    }

    /// <summary>Set by <see cref="Dispose"/>; the scene objects of a disposed engine count as destroyed.</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        IsDisposed = true;
        foreach (var s in systems)
            if (s is IDisposable d) d.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}

namespace Stoneline.Platform;

/// <summary>An asynchronous scene load; <see cref="IsDone"/> turns true once the new scene stands.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;
    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }
    internal int FramesLeft;
}

/// <summary>
/// The build list and the active scene. A scene is a builder that creates its objects; loading
/// one destroys every object not kept across loads and runs the builder at the end of the frame.
/// </summary>
public sealed class SceneDirector
{
    readonly Engine engine;
    readonly Dictionary<int, (string name, Action build)> buildList = new();
    SceneLoad? pending;

    internal SceneDirector(Engine engine) => this.engine = engine;

    /// <summary>Build index of the active scene; -1 before any scene is loaded.</summary>
    public int ActiveBuildIndex { get; private set; } = -1;
    public string ActiveName { get; private set; } = "";
    public int SceneCount => buildList.Count;
    /// <summary>Frames an asynchronous load takes before its scene appears.</summary>
    public int AsyncLoadFrames { get; set; } = 2;

    /// <summary>Raised after a scene's builder has run, with its build index.</summary>
    public event Action<int>? Loaded;

    public void Register(int buildIndex, string name, Action build) => buildList[buildIndex] = (name, build);

    public bool Has(int buildIndex) => buildList.ContainsKey(buildIndex);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        Check(buildIndex);
        pending = new SceneLoad(buildIndex) { FramesLeft = 0 };
    }

    /// <summary>Replaces the active scene a couple of frames from now; the returned load reports when done.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        Check(buildIndex);
        pending = new SceneLoad(buildIndex) { FramesLeft = AsyncLoadFrames };
        return pending;
    }

    /// <summary>Loads a scene straight away; for start-up and tests.</summary>
    public void LoadNow(int buildIndex)
    {
        Check(buildIndex);
        Replace(buildIndex);
    }

    void Check(int buildIndex)
    {
        if (!buildList.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene {buildIndex} is not in the build list.");
    }

    internal bool ProcessPending()
    {
        if (pending == null) return false;
        if (pending.FramesLeft-- > 0) return false;
        var load = pending;
        pending = null;
        Replace(load.BuildIndex);
        load.IsDone = true;
        return true;
    }

    void Replace(int buildIndex)
    {
        engine.Registry.DestroySceneObjects();
        var (name, build) = buildList[buildIndex];
        ActiveBuildIndex = buildIndex;
        ActiveName = name;
        build();
        Loaded?.Invoke(buildIndex);
    }
}

/// <summary>Scenes as game code loads them.</summary>
public static class SceneManager
{
    public static int ActiveSceneBuildIndex => Engine.Current.Scenes.ActiveBuildIndex;
    public static void LoadScene(int buildIndex) => Engine.Current.Scenes.Load(buildIndex);
    public static SceneLoad LoadSceneAsync(int buildIndex) => Engine.Current.Scenes.LoadAsync(buildIndex);
}

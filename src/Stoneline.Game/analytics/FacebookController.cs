using Stoneline.Game;
using _Quorvel._Scripts.Analytics;
using Stoneline.Platform;

namespace Scripts.ControllerRelated;

/// <summary>Logs app activation and the level events to Facebook.</summary>
public class FacebookController : Component
{
    public static FacebookController Instance { get => RunState.Current.facebook!; set => RunState.Current.facebook = value; }

    protected override void Awake()
    {
        if (AnalyticsRelays.Claim(Instance, this)) Instance = this;
        // A copy on its way out still activates the app, once.
        ActivateApp();
    }

    /// <summary>The host calls this when the app goes to or comes back from the background.</summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) ActivateApp();
    }

    static void ActivateApp()
    {
        if (Facebook.IsInitialized) Facebook.ActivateApp();
        else Facebook.Init(Facebook.ActivateApp);
    }

    public void FbStartLevel()
    {
        Debug.Log("FbStartLevel");
        Facebook.LogAppEvent("Level Start", null, LevelParameter());
    }

    public void FbLevelFail()
    {
        Debug.Log("FbLevelFail");
        Facebook.LogAppEvent("Level Fail", null, LevelParameter());
    }

    public void FbLevelComplete()
    {
        Debug.Log("FbLevelComplete");
        Facebook.LogAppEvent("Level Complete " + (AnalyticsRelays.SceneNumber + 1));
    }

    static Dictionary<string, object> LevelParameter() =>
        new() { ["Level"] = (AnalyticsRelays.SceneNumber + 1).ToString() };
}

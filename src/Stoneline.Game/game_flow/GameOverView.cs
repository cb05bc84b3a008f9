using _Quorvel._Scripts.Analytics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ViewRelated;

/// <summary>The fail screen; its one button tries the level again.</summary>
public class GameOverView : Component
{
    public void OnRestartButtonPressed()
    {
        if (SplashController.ChangingLevel) return;
        KordosAnalyticsController.Instance.OnLevelRestart();
        SplashController.LoadLevel(SceneManager.ActiveSceneBuildIndex);
    }
}

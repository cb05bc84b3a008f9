using System.Collections;
using Stoneline.Platform;

/// <summary>The start-up scene: reads the saved progress, picks the level and loads it behind a fading screen.</summary>
public class SplashController : Component
{
    public GameObject loadingScreen = null!;
    public GameObject loadingObj = null!;
    public CanvasGroup canvasGroup = null!;
    public float rotateSpeed = 200f;
    public int Level;
    public int ChangeSaveLevel;
    public bool testMode;
    public int testLevel;

    public void StartGame() => throw new NotImplementedException();

    public void ChangeSavelevel() => throw new NotImplementedException();

    public void ChangeSavelevel1() => throw new NotImplementedException();

    public void DeletData() => throw new NotImplementedException();

    public IEnumerator StartLoad()
    {
        yield break;
    }

    public IEnumerator FadeLoadingScreen(float targetValue, float duration)
    {
        yield break;
    }
}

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
    /// <summary>How long the loading screen's title stands, fully shown, before the first level loads, and its fade off it.</summary>
    public float titleSeconds = 1f;
    public float firstFadeSeconds = 1f;
    /// <summary>Between levels: the fade over the old level, the screen held whole, the fade off the new one.</summary>
    public float fadeInSeconds = 0.35f;
    public float holdSeconds = 0.5f;
    public float fadeOutSeconds = 0.6f;

    protected override void Start()
    {
        // The loading screen has to outlive the start-up scene to fade out over the level.
        GameObject.DontDestroyOnLoad(Transform.Root.GameObject);
        StartCoroutine("StartLoad", StartLoad());

        if (testMode)
        {
            Level = testLevel;
            QVConstant.LoadedLevel = testLevel;
            return;
        }

        if (Prefs.HasKey("StartLoadingRandomLevels"))
            QVConstant.StartLoadingRandomLevels = Prefs.GetInt("StartLoadingRandomLevels") != 0;
        QVConstant.LoadSavedLevelData();
        if (!QVConstant.hasCheckedSavedLevelLogic)
        {
            if (Prefs.HasKey(QVConstant.CurrentLevel)) QVConstant.LoadedLevel = Prefs.GetInt(QVConstant.CurrentLevel);
            else
            {
                QVConstant.LoadedLevel = 1;
                Prefs.SetInt(QVConstant.CurrentLevel, 1);
            }
            QVConstant.hasCheckedSavedLevelLogic = true;
        }
        QVConstant.CountAttempt(QVConstant.LoadedLevel);
        Debug.Log(" saved level" + QVConstant.LoadedLevel);

        QVConstant.NextLevel = Prefs.HasKey("NextLevel") ? Prefs.GetInt("NextLevel") : 1;
        if (QVConstant.LoadedLevel != QVConstant.NextLevel) QVConstant.LoadedLevel = QVConstant.NextLevel;
        if (Prefs.HasKey("lastLevelFakeName")) QVConstant.ActualLevelNumber = Prefs.GetInt("lastLevelFakeName");
        if (QVConstant.StartLoadingRandomLevels && QVConstant.ActualLevelNumber == QVConstant.TotalLevels)
            QVConstant.ActualLevelNumber++;
        QVConstant.SaveLevelData();
        Level = QVConstant.LoadedLevel;
        QVConstant.scoreAmount = QVConstant.GetScore();

        if (!Prefs.HasKey(QVConstant.HapticOnStatus)) Prefs.SetInt(QVConstant.HapticOnStatus, 1);
        QVConstant.hapticOn = Prefs.GetInt(QVConstant.HapticOnStatus) == 1;
    }

    public override void Update()
    {
        if (loadingObj.Exists())
            loadingObj.Transform.RotateLocal(new System.Numerics.Vector3(0f, 0f, -(rotateSpeed * Time.DeltaTime)));
    }

    public void StartGame() => StartCoroutine("StartLoad", StartLoad());

    public void ChangeSavelevel() => Prefs.SetInt(QVConstant.CurrentLevel, ChangeSaveLevel);

    public void ChangeSavelevel1() => Debug.Log(Prefs.GetInt(QVConstant.CurrentLevel).ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void DeletData() => Prefs.DeleteAll();

    /// <summary>A level is about to be loaded behind the screen; a second request meanwhile is dropped.</summary>
    public bool IsTransitioning { get; private set; }

    // The fade that is running, so a new level change can take over from the fade off the last one.
    Routine? fading;

    /// <summary>
    /// Opening the game: the loading screen is there from the first frame — fading it in over an
    /// empty window only showed a muddy grey — and stands a moment so its title can be read.
    /// </summary>
    public IEnumerator StartLoad()
    {
        IsTransitioning = true;
        loadingScreen.SetActive(true);
        canvasGroup.Alpha = 1f;
        // Already whole, so the fade holds it there.
        yield return StartCoroutine(FadeLoadingScreen(1f, titleSeconds));
        var load = SceneManager.LoadSceneAsync(Level);
        while (!load.IsDone) yield return null;
        yield return StartCoroutine(FadeLoadingScreen(0f, firstFadeSeconds));
        loadingScreen.SetActive(false);
        IsTransitioning = false;
    }

    /// <summary>
    /// Goes to a level through the loading screen: over the old one, a moment whole, then off the new
    /// one. In real time, so a paused level still changes. Without the start-up scene's screen (a level
    /// built on its own) the level is simply loaded.
    /// </summary>
    /// <summary>A level change has been asked for and its level is not loaded yet: buttons that would start another wait.</summary>
    public static bool ChangingLevel
    {
        get
        {
            var splash = GameObject.FindObjectOfType<SplashController>();
            return splash != null && splash.IsTransitioning;
        }
    }

    public static void LoadLevel(int buildIndex)
    {
        var splash = GameObject.FindObjectOfType<SplashController>();
        if (splash == null || !splash.loadingScreen.Exists() || !splash.canvasGroup.Exists())
        {
            SceneManager.LoadScene(buildIndex);
            return;
        }
        if (splash.IsTransitioning) return;
        if (splash.fading != null) splash.StopCoroutine(splash.fading);
        splash.fading = splash.StartCoroutine(splash.ChangeLevel(buildIndex));
    }

    IEnumerator ChangeLevel(int buildIndex)
    {
        IsTransitioning = true;
        // From wherever the screen stands: hidden, or still fading off the level before.
        if (!loadingScreen.ActiveSelf) canvasGroup.Alpha = 0f;
        loadingScreen.SetActive(true);
        // The fades run inside this routine, so stopping it stops them too.
        for (var fade = Fade(1f, fadeInSeconds * (1f - canvasGroup.Alpha)); fade.MoveNext();) yield return fade.Current;
        float held = 0f;
        while (held < holdSeconds)
        {
            held += Time.UnscaledDeltaTime;
            yield return null;
        }
        SceneManager.LoadScene(buildIndex);
        IsTransitioning = false;
        // The new level's first frame runs under the screen.
        yield return null;
        for (var fade = Fade(0f, fadeOutSeconds); fade.MoveNext();) yield return fade.Current;
        loadingScreen.SetActive(false);
        fading = null;
    }

    IEnumerator Fade(float targetValue, float duration)
    {
        float start = canvasGroup.Alpha;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            canvasGroup.Alpha = Mathf.LerpUnclamped(start, targetValue, Mathf.Clamp01(elapsed / duration));
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }
        canvasGroup.Alpha = targetValue;
    }

    public IEnumerator FadeLoadingScreen(float targetValue, float duration)
    {
        float start = canvasGroup.Alpha;
        float elapsed = 0f;
        if (duration <= 0f)
        {
            canvasGroup.Alpha = targetValue;
            yield break;
        }
        do
        {
            canvasGroup.Alpha = Mathf.LerpUnclamped(start, targetValue, Mathf.Clamp01(elapsed / duration));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        while (elapsed < duration);
        canvasGroup.Alpha = targetValue;
    }
}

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

    public IEnumerator StartLoad()
    {
        loadingScreen.SetActive(true);
        yield return StartCoroutine(FadeLoadingScreen(1f, 1f));
        var load = SceneManager.LoadSceneAsync(Level);
        while (!load.IsDone) yield return null;
        yield return StartCoroutine(FadeLoadingScreen(0f, 1f));
        loadingScreen.SetActive(false);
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

using System.Text.Json;
using Stoneline.Game;
using Stoneline.Platform;

/// <summary>
/// The player's progress in memory, shared by every scene of a run, and the settings-store keys
/// and operations behind it. Scene loads never reset these fields.
/// </summary>
public static class QVConstant
{
    static RunState Run => RunState.Current;

    public static AllLevelInfo? levelInfo { get => Run.levelInfo; set => Run.levelInfo = value; }
    public static string CurrentLevel { get => Run.currentLevelKey; set => Run.currentLevelKey = value; }
    public static bool StartLoadingRandomLevels { get => Run.startLoadingRandomLevels; set => Run.startLoadingRandomLevels = value; }
    public static int TotalLevels { get => Run.totalLevels; set => Run.totalLevels = value; }
    public static int LoadedLevel { get => Run.loadedLevel; set => Run.loadedLevel = value; }
    public static int NextLevel { get => Run.nextLevel; set => Run.nextLevel = value; }
    public static int LevelToLoad { get => Run.levelToLoad; set => Run.levelToLoad = value; }
    public static int ActualLevelNumber { get => Run.actualLevelNumber; set => Run.actualLevelNumber = value; }
    public static bool hasCheckedSavedLevelLogic { get => Run.hasCheckedSavedLevelLogic; set => Run.hasCheckedSavedLevelLogic = value; }
    public static int scoreAmount { get => Run.scoreAmount; set => Run.scoreAmount = value; }
    public static bool hapticOn { get => Run.hapticOn; set => Run.hapticOn = value; }
    public static string HapticOnStatus { get => Run.hapticOnKey; set => Run.hapticOnKey = value; }

    /// <summary>The level number the player sees after "LEVEL".</summary>
    public static int DisplayedLevelNumber => StartLoadingRandomLevels ? ActualLevelNumber : LoadedLevel;

    public static void LoadSavedLevelData()
    {
        if (!Prefs.HasKey("levelinfo"))
        {
            SaveLevelData();
            return;
        }
        string stored = Prefs.GetString("levelinfo");
        try
        {
            var info = JsonRecords.FromJson<AllLevelInfo>(stored);
            info.levelDataList ??= new List<LevelData>();
            info.levelDataList.RemoveAll(static e => e == null);
            levelInfo = info;
        }
        catch (JsonException ex)
        {
            // A damaged record must not stop the game: keep the text in the log and start afresh.
            Debug.LogWarning($"level info unreadable ({ex.Message}), starting from an empty record: {stored}");
            levelInfo = new AllLevelInfo { levelDataList = new List<LevelData>() };
            return;
        }
        Debug.Log("level info" + stored);
    }

    public static void SaveLevelData()
    {
        levelInfo ??= new AllLevelInfo { levelDataList = new List<LevelData>() };
        levelInfo.levelDataList ??= new List<LevelData>();
        string json = JsonRecords.ToJson(levelInfo);
        Debug.Log("level info" + json);
        Prefs.SetString("levelinfo", json);
    }

    public static LevelData? CheckLevelExists(int _curLevel)
    {
        var list = levelInfo?.levelDataList;
        if (list == null) return null;
        foreach (var entry in list)
            if (entry != null && entry.levelNo == _curLevel) return entry;
        return null;
    }

    /// <summary>Counts one more entry into level <paramref name="level"/>, appending its entry if new.</summary>
    public static void CountAttempt(int level)
    {
        var entry = CheckLevelExists(level);
        if (entry != null)
        {
            entry.numAttempt++;
            return;
        }
        levelInfo ??= new AllLevelInfo();
        levelInfo.levelDataList ??= new List<LevelData>();
        levelInfo.levelDataList.Add(new LevelData { levelNo = level, numAttempt = 1 });
    }

    public static int GetNextLevel()
    {
        if (StartLoadingRandomLevels)
        {
            int pick = GameRandom.Range(1, TotalLevels + 1);
            ActualLevelNumber++;
            CountAttempt(pick);
            SaveLevelData();
            Prefs.SetInt("lastLevelFakeName", ActualLevelNumber);
            Prefs.SetInt(CurrentLevel, pick);
            return pick;
        }

        LevelToLoad = SceneManager.ActiveSceneBuildIndex + 1;
        Debug.Log("totallevels" + TotalLevels);
        if (LevelToLoad <= TotalLevels)
        {
            CountAttempt(LevelToLoad);
            SaveLevelData();
            Prefs.SetInt(CurrentLevel, LevelToLoad);
            return LevelToLoad;
        }

        Prefs.SetInt("StartLoadingRandomLevels", 1);
        StartLoadingRandomLevels = true;
        int first = TotalLevels > 1 ? GameRandom.Range(1, TotalLevels) : 1;
        CountAttempt(LevelToLoad);
        SaveLevelData();
        ActualLevelNumber++;
        Prefs.SetInt("lastLevelFakeName", ActualLevelNumber);
        Prefs.SetInt(CurrentLevel, first);
        return first;
    }

    public static void SetNextLevel()
    {
        NextLevel = LoadedLevel + 1;
        if (NextLevel > TotalLevels)
        {
            ActualLevelNumber++;
            NextLevel = GameRandom.Range(1, TotalLevels + 1);
        }
        Prefs.SetInt("NextLevel", NextLevel);
    }

    public static int GetScore()
    {
        if (!Prefs.HasKey("Score"))
        {
            Prefs.SetInt("Score", 0);
            scoreAmount = 0;
        }
        return Prefs.GetInt("Score");
    }

    public static void SaveScore()
    {
        if (Prefs.HasKey("Score")) Prefs.SetInt("Score", scoreAmount);
        else
        {
            Prefs.SetInt("Score", 0);
            scoreAmount = 0;
        }
    }

    public static void SetHapticStatus(bool status)
    {
        Prefs.SetInt(HapticOnStatus, status ? 1 : 0);
        hapticOn = Prefs.GetInt(HapticOnStatus) == 1;
    }
}

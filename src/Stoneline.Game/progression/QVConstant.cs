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

    /// <summary>Highest displayed level number or score read back; far beyond play, and far from overflowing as they grow.</summary>
    public const int MaxStoredCount = 1_000_000_000;

    /// <summary>
    /// Reads the attempt record. The start-up reads the saved progress right after this, so this is
    /// where stored values the game cannot use are put right first (see <see cref="CheckSavedProgress"/>).
    /// </summary>
    public static void LoadSavedLevelData()
    {
        CheckSavedProgress();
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
            if (KeepUsableEntries(info.levelDataList) is { } fixedUp)
                Debug.LogNotice($"Saved progress: the attempt record {fixedUp}; the rest is kept");
            levelInfo = info;
        }
        catch (JsonException ex)
        {
            // A damaged record must not stop the game: keep the text in the log and start afresh.
            Debug.LogWarning($"level info unreadable ({ex.Message}), starting from an empty record: {Shorten(stored)}");
            Debug.LogNotice("Saved progress: the attempt record could not be read; attempts are counted afresh");
            levelInfo = new AllLevelInfo { levelDataList = new List<LevelData>() };
            return;
        }
        Debug.Log("level info" + stored);
    }

    /// <summary>
    /// Puts stored values the start-up could not use in range, in the store itself: a saved level
    /// outside the build list would stop or loop the start-up for good, and counts below zero or near
    /// the top of the integers would go wrong as they grow. Each change is said once.
    /// </summary>
    public static void CheckSavedProgress()
    {
        KeepInRange(CurrentLevel, 1, TotalLevels, "a level");
        KeepInRange("NextLevel", 1, TotalLevels, "a level");
        KeepInRange("lastLevelFakeName", 1, MaxStoredCount, "a level number");
        KeepInRange("Score", 0, MaxStoredCount, "a score");
        foreach (var key in new[] { "StartLoadingRandomLevels", HapticOnStatus, "TutorialComplete" })
            if (Prefs.HasKey(key) && !Prefs.HasInt(key)) Forget(key, "a number");
        if (Prefs.HasKey("levelinfo") && Prefs.HasInt("levelinfo")) Forget("levelinfo", "text");
    }

    static void KeepInRange(string key, int min, int max, string what)
    {
        if (!Prefs.HasKey(key)) return;
        if (!Prefs.HasInt(key))
        {
            Forget(key, what);
            return;
        }
        int v = Prefs.GetInt(key);
        if (v >= min && v <= max) return;
        int kept = Math.Clamp(v, min, max);
        Prefs.SetInt(key, kept);
        Debug.LogNotice($"Saved progress: \"{key}\" was {v}, not {what} from {min} to {max}; it is now {kept}");
    }

    static void Forget(string key, string what)
    {
        Prefs.DeleteKey(key);
        Debug.LogNotice($"Saved progress: \"{key}\" held something other than {what}; it is read as never saved");
    }

    /// <summary>
    /// Leaves one entry per level the sequence can record (1 to one past the last), with counts that
    /// can grow; returns what was put right, or null when nothing was.
    /// </summary>
    static string? KeepUsableEntries(List<LevelData> list)
    {
        int before = list.Count;
        var seen = new HashSet<int>();
        list.RemoveAll(e => e == null || e.levelNo < 1 || e.levelNo > TotalLevels + 1 || !seen.Add(e.levelNo));
        int clamped = 0;
        foreach (var e in list)
        {
            int n = Math.Clamp(e.numAttempt, 0, MaxStoredCount);
            if (n != e.numAttempt) clamped++;
            e.numAttempt = n;
        }
        if (list.Count == before && clamped == 0) return null;
        var parts = new List<string>();
        if (list.Count != before) parts.Add($"lost {before - list.Count} entr{(before - list.Count == 1 ? "y" : "ies")} for no level or a level counted twice");
        if (clamped > 0) parts.Add($"had {clamped} count{(clamped == 1 ? "" : "s")} out of range, now within 0 to {MaxStoredCount}");
        return string.Join(" and ", parts);
    }

    static string Shorten(string s) => s.Length <= 200 ? s : s[..200] + "...";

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

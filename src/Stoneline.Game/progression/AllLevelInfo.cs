/// <summary>The attempt record stored under "levelinfo".</summary>
[Serializable]
public class AllLevelInfo
{
    public List<LevelData>? levelDataList;
}

/// <summary>One entry of the attempt record: how often a level has been entered.</summary>
[Serializable]
public class LevelData
{
    public int levelNo;
    public int numAttempt;
}

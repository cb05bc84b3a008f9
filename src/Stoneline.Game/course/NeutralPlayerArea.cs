using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A group of neutral archers that joins the crowd when the first crowd member reaches it.</summary>
public class NeutralPlayerArea : Component
{
    public List<PlayerElement> neutralPlayers = new();
    public bool isTrigger;
}

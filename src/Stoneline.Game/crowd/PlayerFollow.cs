using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The point the follow camera tracks: kept level with the front of the walking crowd.</summary>
public class PlayerFollow : Component
{
    public List<PlayerElement> playerElements = new();
    public PlayerElement? highestPlayer;
    public Transform followTransform = null!;
    public float highestDist;
    public Vector3 highestPosition = Vector3.Zero;
    public float xPos;
    public float offset;
    public bool canCheck;

    public void StartCheck() => throw new NotImplementedException();

    public void StopDistantCheck() => throw new NotImplementedException();
}

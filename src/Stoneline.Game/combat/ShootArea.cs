using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The zone before the castle: ends the walk, forms the firing line and opens fire once everyone stands.</summary>
public class ShootArea : Component
{
    public List<Transform> shootStartPos = new();
    public int counter;
    public int layerMask;
    public int totalPlayer;
    public int reachedTargetCount;
    public List<PlayerElement>? playerElements;
    public float zCounter;
    public Collider groupArea = null!;

    public void FormGroup(GameObject _player, int _index) => throw new NotImplementedException();

    public void OnReached() => throw new NotImplementedException();
}

using System.Collections;
using System.Numerics;
using Stoneline.Platform;

/// <summary>One line slot: takes a stroke's points and raises a stone wall along them a moment behind the finger.</summary>
public class LineControl : Component
{
    public LineRenderer Line = null!;
    public Transform Trail = null!;
    public Transform wallParent = null!;
    public float spaceForStone = 0.2f;
    public List<Vector3> points = new();
    public Vector3 newsetPos;
    public bool once = true;

    public void UpdatePoint(Vector3 _newpoint) => throw new NotImplementedException();

    public void ActiveTrail() => throw new NotImplementedException();

    public void CheckAndMove() => throw new NotImplementedException();

    public IEnumerator MoveCo()
    {
        yield break;
    }

    public IEnumerator MoveToFinal(Vector3 _start, Vector3 _end)
    {
        yield break;
    }

    public void CreateStoneWall(Vector3 newPos) => throw new NotImplementedException();

    public IEnumerator StoneWallCO(Vector3 newPos)
    {
        yield break;
    }
}

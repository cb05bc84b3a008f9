using System.Numerics;
using Stoneline.Platform;

/// <summary>Draws a red line in the air a fixed depth in front of the camera while the pointer is held.</summary>
public class DrawLineMouseDrag : Component
{
    public LineRenderer Line = null!;
    public float lineWidth = 0.04f;
    public float minimumVertexDistance = 0.1f;
    public bool isLineStarted;

    public Vector3 GetWorldCoordinate(Vector3 mousePosition) => throw new NotImplementedException();

    public void UpdateLine() => throw new NotImplementedException();
}

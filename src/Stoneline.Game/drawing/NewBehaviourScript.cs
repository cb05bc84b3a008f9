using System.Numerics;
using Stoneline.Platform;

/// <summary>Builds an open tube mesh around a polyline, rebuilding only when its ends move on screen or it grows stale.</summary>
public class NewBehaviourScript : Component
{
    public TubeVertex[] vertices =
    {
        new(Vector3.Zero, 1f, Color.White),
        new(new Vector3(1f, 0f, 0f), 1f, Color.White),
    };
    public Material material = null!;
    public int crossSegments = 3;
    public Vector3[]? crossPoints;
    public int lastCrossSegments;
    public Vector3 lastCameraPosition1;
    public Vector3 lastCameraPosition2;
    public int movePixelsForRebuild = 6;
    public float maxRebuildTime = 0.1f;
    public float lastRebuildTime;
}

using System.Numerics;
using Stoneline.Platform;

/// <summary>One control point of a tube: where it is, how thick, what colour.</summary>
[Serializable]
public class TubeVertex
{
    public Vector3 point = Vector3.Zero;
    public float radius = 1f;
    public Color color = Color.White;

    public TubeVertex()
    {
    }

    public TubeVertex(Vector3 pt, float r, Color c)
    {
        point = pt;
        radius = r;
        color = c;
    }
}

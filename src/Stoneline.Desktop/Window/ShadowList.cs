using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>The corners of one frame's blob shadows, placed on the processor, waiting to be drawn.</summary>
internal sealed class ShadowList
{
    public Vector3[] Positions = new Vector3[256 * 4];
    public Vector2[] Uvs = new Vector2[256 * 4];
    public RlColor[] Colors = new RlColor[256 * 4];
    /// <summary>Shadows (four corners each).</summary>
    public int Count;

    /// <summary>Room for <paramref name="shadows"/> shadows, keeping those already placed.</summary>
    public void Reserve(int shadows)
    {
        int corners = shadows * 4;
        if (Positions.Length >= corners) return;
        int size = Positions.Length;
        while (size < corners) size *= 2;
        Array.Resize(ref Positions, size);
        Array.Resize(ref Uvs, size);
        Array.Resize(ref Colors, size);
    }
}

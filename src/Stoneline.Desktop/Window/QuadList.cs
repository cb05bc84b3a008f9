using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Coloured quads in world space, worked out while the game stands still and sent to rlgl's batch
/// later, on the window's thread: ribbons, particles and the sky's bands are built this way.
/// </summary>
internal sealed class QuadList
{
    Vector3[] corners = new Vector3[256];
    RlColor[] colors = new RlColor[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector3 a, RlColor ca, Vector3 b, RlColor cb, Vector3 c, RlColor cc, Vector3 d, RlColor cd)
    {
        int at = Count * 4;
        if (at + 4 > corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
            Array.Resize(ref colors, colors.Length * 2);
        }
        corners[at] = a; corners[at + 1] = b; corners[at + 2] = c; corners[at + 3] = d;
        colors[at] = ca; colors[at + 1] = cb; colors[at + 2] = cc; colors[at + 3] = cd;
        Count++;
    }

    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor col) => Add(a, col, b, col, c, col, d, col);

    /// <summary>Sends the quads to rlgl; the camera must be loaded.</summary>
    public void Draw()
    {
        for (int i = 0; i < Count; i++)
        {
            int k = i * 4;
            Immediate.Quad(corners[k], colors[k], corners[k + 1], colors[k + 1], corners[k + 2], colors[k + 2], corners[k + 3], colors[k + 3]);
        }
    }
}

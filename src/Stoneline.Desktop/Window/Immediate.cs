/*
 * Splits each quad into two triangles along its a–c diagonal and feeds their corners one by one to
 * rlgl.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>Triangles through rlgl's batch, in world space (the camera is already loaded).</summary>
internal static class Immediate
{
    public static void Quad(Vector3 a, RlColor ca, Vector3 b, RlColor cb, Vector3 c, RlColor cc, Vector3 d, RlColor cd)
    {
        // Makes room for all six vertices before Begin, so a full batch is drawn between quads.
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        V(a, ca); V(b, cb); V(c, cc);
        V(a, ca); V(c, cc); V(d, cd);
        Rlgl.End();
    }

    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor col) => Quad(a, col, b, col, c, col, d, col);

    static void V(Vector3 p, RlColor c)
    {
        // Sets the colour first: rlgl gives a vertex the current one.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}

/*
 * Turns each line or trail into a strip of quads facing the eye and adds them to the caller's
 * list. Both Build methods copy their points into one shared buffer that Strip then reads, so a
 * drawer handles one build at a time. Fewer than two points add nothing.
 */
using System.Numerics;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;

namespace Stoneline.Desktop.Window;

/// <summary>Line and trail renderers as flat ribbons turned towards the eye, rebuilt every frame into a list of quads.</summary>
internal sealed class RibbonDrawer
{
    Vector3[] points = new Vector3[64];

    public void Build(LineRenderer line, Vector3 eye, QuadList into)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        // One spare slot for the closing point: a loop of 4 points becomes 5 and yields 4 quads.
        Reserve(n + 1);
        for (int i = 0; i < n; i++) points[i] = line.GetWorldPosition(i);
        if (line.Loop) points[n++] = points[0];
        var tint = line.SharedMaterial?.Color ?? Color.White;
        float wm = line.WidthMultiplier;
        Strip(n, eye, line.StartColor, line.EndColor, line.StartWidth * wm, line.EndWidth * wm, false, tint, into);
    }

    public void Build(TrailRenderer trail, Vector3 eye, QuadList into)
    {
        int n = trail.PositionCount;
        if (n < 2) return;
        Reserve(n);
        for (int i = 0; i < n; i++) points[i] = trail.GetPosition(i);
        var tint = trail.SharedMaterial?.Color ?? Color.White;
        // The start values belong to the newest point, which is the last one.
        Strip(n, eye, trail.StartColor, trail.EndColor, trail.StartWidth, trail.EndWidth, true, tint, into);
    }

    void Strip(int n, Vector3 eye, Color startColor, Color endColor, float startWidth, float endWidth, bool fromLast, Color tint, QuadList into)
    {
        Vector3 prevL = default, prevR = default;
        Raylib_cs.Color prevC = default;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            // Taken from the neighbours on both sides, clamped at the ends, so adjoining quads can
            // share one edge.
            var along = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var toEye = eye - p;
            var side = Vector3.Cross(along, toEye);
            float len = side.Length();
            // Coincident points, or a ribbon aimed straight at the eye, give no usable cross
            // product; dividing by zero would make NaN corners.
            side = len > 1e-8f ? side / len : Vector3.UnitX;
            // Goes by point index, not distance; both callers ensure n is at least 2.
            float f = (float)i / (n - 1);
            if (fromLast) f = 1f - f;
            var half = side * (Mathf.Lerp(startWidth, endWidth, f) * 0.5f);
            var l = p - half;
            var r = p + half;
            var c = Colors.ToRl(Colors.Multiply(Color.Lerp(startColor, endColor, f), tint));
            if (i > 0) into.Add(prevL, prevC, prevR, prevC, r, c, l, c);
            prevL = l; prevR = r; prevC = c;
        }
    }

    void Reserve(int n)
    {
        // At least doubles: needing 65 slots grows 64 to 128.
        if (points.Length < n) Array.Resize(ref points, Math.Max(n, points.Length * 2));
    }
}

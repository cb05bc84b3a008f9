using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// A flat ribbon through a list of points, drawn facing the camera, its width and colour
/// running from the start values at the first point to the end values at the last.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] Vector3[] positions = new Vector3[4];
    [SerializeField] int positionCount;

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>Points are world positions; otherwise they are in this object's own space.</summary>
    public bool UseWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    /// <summary>Bumped whenever a point changes, so the window can rebuild its ribbon only then.</summary>
    public int Version { get; private set; }

    /// <summary>Number of points; growing it adds points at the origin, shrinking it drops the last ones.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"Line '{Name}': a line cannot have {value} points.");
            Reserve(value);
            for (int i = positionCount; i < value; i++) positions[i] = Vector3.Zero;
            positionCount = value;
            Version++;
        }
    }

    public float WidthMultiplier = 1f;

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
        Version++;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>Replaces all points; the count becomes the length of <paramref name="points"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        Reserve(points.Length);
        points.CopyTo(positions);
        positionCount = points.Length;
        Version++;
    }

    public void SetPositions(Vector3[] points) => SetPositions((ReadOnlySpan<Vector3>)points);

    /// <summary>Copies the points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, positionCount);
        positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>The points without copying (for the window).</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, positionCount);

    /// <summary>Point i in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    public override Bounds Bounds
    {
        get
        {
            if (positionCount == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(GetWorldPosition(0), default);
            for (int i = 1; i < positionCount; i++) b.Encapsulate(GetWorldPosition(i));
            return b;
        }
    }

    void Reserve(int count)
    {
        if (count <= positions.Length) return;
        Array.Resize(ref positions, Math.Max(count, positions.Length * 2));
    }

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positionCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Line '{Name}' has {positionCount} points; there is no point {index}.");
    }
}

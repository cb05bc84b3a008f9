using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent.
/// World values are cached and recomputed lazily when this transform or a parent changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // Changes are counted, not pushed down the hierarchy: a transform's world values are stale when
    // its world version (its own count plus its parent's world version) moved on since they were
    // worked out. A move costs the same however many children hang below.
    int ownVersion;
    int refreshedAt = int.MinValue;
    // The matrix is made only when asked for: most moves are read back as a position, never as a matrix.
    int matrixAt = int.MinValue;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 lossyScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>Grows whenever the world placement may have changed (a parent's move included); lets systems skip unchanged objects.</summary>
    public int WorldVersion => Parent == null ? ownVersion : ownVersion + Parent.WorldVersion;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (Parent == null) LocalPosition = value;
            else LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            if (Parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring any skew a rotated, non-uniformly scaled parent would add.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    /// <summary>Works out the lazily kept world values of this transform and its parents now, so that readers on other threads only read.</summary>
    internal void Warm() => _ = LocalToWorldMatrix;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            if (matrixAt != refreshedAt)
            {
                localToWorld = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                               Matrix4x4.CreateTranslation(localPosition);
                if (Parent != null) localToWorld *= Parent.LocalToWorldMatrix;
                matrixAt = refreshedAt;
            }
            return localToWorld;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var p = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDiv(p.X, lossyScale.X), SafeDiv(p.Y, lossyScale.Y), SafeDiv(p.Z, lossyScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns about a world-space axis by the given degrees.</summary>
    public void Rotate(Vector3 axis, float degrees) => Rotation = Rotations.AngleAxis(degrees, axis) * Rotation;

    /// <summary>Turns by Euler angles applied in local space.</summary>
    public void RotateLocal(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget)
    {
        var d = worldTarget - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(d, Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        if (parent != null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
            throw new InvalidOperationException("A template and a scene object cannot share a hierarchy.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        int versionBefore = WorldVersion;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (worldPositionStays)
        {
            if (parent == null)
            {
                localPosition = pos; localRotation = rot; localScale = scale;
            }
            else
            {
                localPosition = parent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }
        Reparented(versionBefore);
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent.children.IndexOf(this);

    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>Its object is destroyed: for per-frame code that holds the transform and would otherwise read the object to ask.</summary>
    internal bool Destroyed;

    /// <summary>The one system that mirrors this transform (its physics body), told of every change.</summary>
    internal IBodyWatcher? Watcher;

    void MarkDirty()
    {
        ownVersion++;
        Watcher?.TransformMoved();
    }

    /// <summary>
    /// After a change of parent: the world version must still only grow, whatever the new parent's
    /// count, so that nobody mistakes the new placement for one seen before.
    /// </summary>
    void Reparented(int versionBefore)
    {
        ownVersion = versionBefore + 1 - (Parent?.WorldVersion ?? 0);
        Watcher?.TransformMoved();
    }

    void Refresh()
    {
        int version = WorldVersion;
        if (version == refreshedAt) return;
        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            var pm = Parent.LocalToWorldMatrix;
            worldPosition = Vector3.Transform(localPosition, pm);
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            var ps = Parent.LossyScale;
            lossyScale = new Vector3(ps.X * localScale.X, ps.Y * localScale.Y, ps.Z * localScale.Z);
        }
        refreshedAt = version;
    }

    internal List<Transform> ChildList => children;

    /// <summary>Links a freshly copied object under its parent, keeping local values and firing nothing.</summary>
    internal void SetParentRaw(Transform parent)
    {
        int versionBefore = WorldVersion;
        Parent = parent;
        parent.children.Add(this);
        Reparented(versionBefore);
    }

    internal void SetParentOnDestroy()
    {
        int versionBefore = WorldVersion;
        Parent?.children.Remove(this);
        Parent = null;
        Reparented(versionBefore);
    }
}

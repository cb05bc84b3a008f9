using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// A ribbon left behind by the object as it moves. After LateUpdate it records the object's
/// position: the newest point follows the object, and once that point is more than
/// <see cref="MinVertexDistance"/> from the one before, it stays and a new newest point starts.
/// Points older than <see cref="Time"/> seconds of game time are dropped. Start width and colour
/// apply at the newest point (at the object), end values at the oldest.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [SerializeField] float time = 5f;

    public bool Emitting = true;
    public float MinVertexDistance = 0.1f;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    Vector3[] positions = new Vector3[16];
    float[] births = new float[16];
    int first, count;

    /// <summary>Seconds a point lives; 0 keeps none, <see cref="float.PositiveInfinity"/> keeps all. Expired points go at once.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = float.IsNaN(value) || value < 0f ? 0f : value;
            var engine = GameObject.Engine;
            if (engine != null) DropExpired((float)engine.Clock.GameTime);
        }
    }

    /// <summary>Bumped whenever the points change.</summary>
    public int Version { get; private set; }

    /// <summary>Number of recorded points, oldest first.</summary>
    public int PositionCount => count;

    /// <summary>World position of point i; 0 is the oldest, <see cref="PositionCount"/> - 1 the newest.</summary>
    public Vector3 GetPosition(int index) => positions[Slot(index)];

    /// <summary>Seconds of game time since point i was recorded.</summary>
    public float GetAge(int index) => (float)GameObject.Engine!.Clock.GameTime - births[Slot(index)];

    /// <summary>Removes every point; the trail starts afresh from where the object is.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
        Version++;
    }

    public override Bounds Bounds
    {
        get
        {
            if (count == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(GetPosition(0), default);
            for (int i = 1; i < count; i++) b.Encapsulate(GetPosition(i));
            return b;
        }
    }

    internal void Sample(float now)
    {
        if (Emitting)
        {
            var p = Transform.Position;
            if (count == 0) Push(p, now);
            else if (count == 1)
            {
                if (GetPosition(0) != p) Push(p, now);
            }
            else
            {
                int head = Slot(count - 1);
                // The newest point stays behind once it is far enough out and the object moves on.
                if (positions[head] != p && Vector3.Distance(GetPosition(count - 2), positions[head]) > MinVertexDistance) Push(p, now);
                else if (positions[head] != p || births[head] != now)
                {
                    positions[head] = p;
                    births[head] = now;
                    Version++;
                }
            }
        }
        DropExpired(now);
    }

    void DropExpired(float now)
    {
        int before = count;
        while (count > 0 && !(now - births[first] < time))
        {
            first = (first + 1) % positions.Length;
            count--;
        }
        if (count == 0) first = 0;
        if (count != before) Version++;
    }

    void Push(Vector3 p, float now)
    {
        if (count == positions.Length) Grow();
        int slot = (first + count) % positions.Length;
        positions[slot] = p;
        births[slot] = now;
        count++;
        Version++;
    }

    void Grow()
    {
        var np = new Vector3[positions.Length * 2];
        var nb = new float[positions.Length * 2];
        for (int i = 0; i < count; i++)
        {
            np[i] = positions[Slot(i)];
            nb[i] = births[Slot(i)];
        }
        positions = np;
        births = nb;
        first = 0;
    }

    int Slot(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Trail '{Name}' has {count} points; there is no point {index}.");
        return (first + index) % positions.Length;
    }
}

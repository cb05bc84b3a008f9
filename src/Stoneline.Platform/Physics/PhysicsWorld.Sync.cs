using System.Numerics;

namespace Stoneline.Platform;

/// <summary>Transforms into bodies before a step and bodies back into transforms after it, only where something moved.</summary>
public sealed partial class PhysicsWorld
{
    static readonly Comparison<PhysicsBody> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    /// <summary>
    /// Bodies take their transforms where these changed: those that told of a change, and those
    /// under a parent, in creation order (as the library should see the moves, run after run).
    /// </summary>
    void SyncTransforms()
    {
        var sync = toSync;
        sync.Clear();
        for (int i = 0; i < moved.Count; i++)
        {
            var pb = moved[i];
            pb.Queued = false;
            if (pb.Removed) continue;
            sync.Add(pb);
            NoteParent(pb);
        }
        moved.Clear();
        int w = 0;
        for (int i = 0; i < nested.Count; i++)
        {
            var pb = nested[i];
            if (pb.Removed || pb.Transform.Parent == null)
            {
                pb.Nested = false;
                continue;
            }
            nested[w++] = pb;
            if (pb.Transform.WorldVersion != pb.SyncedVersion && !sync.Contains(pb)) sync.Add(pb);
        }
        nested.RemoveRange(w, nested.Count - w);
        if (sync.Count > 1) sync.Sort(BySerial);
        for (int i = 0; i < sync.Count; i++)
        {
            var pb = sync[i];
            if (pb.Transform.WorldVersion != pb.SyncedVersion) TakeTransform(pb);
        }
    }

    internal void TransformMoved(PhysicsBody pb) => moved.Add(pb);

    /// <summary>A body whose transform has a parent is checked at every step.</summary>
    void NoteParent(PhysicsBody pb)
    {
        if (pb.Nested || pb.Transform.Parent == null) return;
        pb.Nested = true;
        nested.Add(pb);
    }

    /// <summary>The transform changed since the body last agreed with it: move (and maybe resize) the body.</summary>
    void TakeTransform(PhysicsBody pb)
    {
        var t = pb.Transform;
        var scale = t.LossyScale;
        var pos = t.Position;
        var rot = t.Rotation;
        if (scale != pb.BuiltScale)
        {
            pb.BuiltScale = scale;
            // Moving the body refreshes the broad phase anyway.
            bool moving = pos != pb.SyncedPosition;
            for (int c = 0; c < pb.Colliders.Count; c++) FitShape(pb.Colliders[c], refreshTree: !moving);
            UpdateMass(pb);
        }
        var j = pb.J;
        if (pos != pb.SyncedPosition) j.Position = pos.ToJ();
        if (rot != pb.SyncedRotation)
        {
            var q = rot.ToJ();
            j.Orientation = q;
            pb.WrittenOrientation = q;
        }
        pb.SyncedPosition = pos;
        pb.SyncedRotation = rot;
        pb.SyncedVersion = t.WorldVersion;
    }

    /// <summary>
    /// The body's pose to its transform, only where the step moved it. A root transform takes the
    /// position as it is, so there is nothing to read back; under a parent the transform's own
    /// rounding is read back, so the next step does not take it for a move.
    /// </summary>
    static void WriteBack(PhysicsBody pb)
    {
        var t = pb.Transform;
        // Its own write is no news to the body.
        pb.Queued = true;
        WriteTransform(pb, t);
        pb.Queued = false;
    }

    static void WriteTransform(PhysicsBody pb, Transform t)
    {
        var j = pb.J;
        var p = j.Position.ToV();
        var q = j.Orientation;
        var last = pb.WrittenOrientation;
        bool turned = q.X != last.X || q.Y != last.Y || q.Z != last.Z || q.W != last.W;
        if (p == pb.SyncedPosition && !turned) return;
        if (t.Parent == null)
        {
            t.LocalPosition = p;
            pb.SyncedPosition = p;
        }
        else
        {
            t.Position = p;
            pb.SyncedPosition = t.Position;
        }
        if (turned)
        {
            t.Rotation = q.ToQ();
            pb.WrittenOrientation = q;
            pb.SyncedRotation = t.Rotation;
        }
        pb.SyncedVersion = t.WorldVersion;
    }
}

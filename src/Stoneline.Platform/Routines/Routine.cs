using System.Collections;

namespace Stoneline.Platform;

/// <summary>A running timed routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new() { IsDone = true };

    internal IEnumerator? body;
    internal Component? owner;
    internal Routine? waitingParent;
    internal double resumeAt;
    internal Func<bool>? until;
    internal int holdFrame = -1;

    internal Routine() { }

    public string? Name { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine where it stands; a routine waiting on it resumes.</summary>
    public void Stop()
    {
        if (IsDone) return;
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        body = null;
        until = null;
        owner?.routines.Forget(this);
        var parent = waitingParent;
        waitingParent = null;
        if (parent != null && !parent.IsDone && parent.owner != null)
            parent.owner.GameObject.Engine?.Routines.Advance(parent);
    }
}

/// <summary>The routines a component runs, so deactivation can stop them all.</summary>
internal sealed class RoutineOwnerState
{
    readonly List<Routine> running = new();

    public void Track(Routine r) => running.Add(r);
    public void Forget(Routine r) => running.Remove(r);

    public void StopAll()
    {
        while (running.Count > 0)
        {
            var r = running[^1];
            running.RemoveAt(running.Count - 1);
            r.owner = null;
            r.waitingParent = null;
            r.Finish();
        }
    }

    public void StopByName(string name)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (i >= running.Count) continue;
            var r = running[i];
            if (r.Name == name) r.Stop();
        }
    }

    public int Count => running.Count;
}

/*
 * Runs routine bodies one step at a time. Start and the resume passes all go through Advance,
 * which moves the body to its next yield, and File then puts the routine in the list that matches
 * the yielded value. A routine that waits for another is in none of the lists; the other's Finish
 * advances it. Stopping a routine does not take it out of its list: the next pass that reaches it
 * drops it. Within a frame, BeginUpdatePhase has to come before ResumeAfterUpdate for the hold on
 * freshly filed routines to work.
 */
using System.Collections;

namespace Stoneline.Platform;

/// <summary>
/// Resumes suspended routines at their place in the frame: next frame and timed waits after
/// Update, end-of-frame waits after rendering. A routine resumed in one phase and waiting again
/// is not resumed twice in the same frame.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly Engine engine;
    /// <summary>
    /// Swapped with its spare at each pass, so routines filed during the pass collect in the other
    /// list and both lists are reused.
    /// </summary>
    List<Routine> nextFrame = new();
    List<Routine> nextFrameSpare = new();
    readonly List<Routine> timed = new();
    readonly List<Routine> realtime = new();
    readonly List<Routine> conditions = new();
    List<Routine> endOfFrame = new();
    List<Routine> endOfFrameSpare = new();
    int updatePhaseFrame = -1;

    public RoutineScheduler(Engine engine) => this.engine = engine;

    /// <summary>
    /// Includes stopped routines not yet dropped by a pass, but not routines waiting for another
    /// routine.
    /// </summary>
    public int Waiting => nextFrame.Count + timed.Count + realtime.Count + conditions.Count + endOfFrame.Count;

    public Routine Start(Component owner, string? name, IEnumerator body)
    {
        var r = new Routine { body = body, owner = owner, Name = name };
        // Tracked before the first step, because the body runs at once and may end there, and
        // Finish then has to find it to forget it.
        owner.routines.Track(r);
        Advance(r);
        return r;
    }

    /// <summary>Runs the routine to its next yield and files it under what it waits for.</summary>
    internal void Advance(Routine r)
    {
        if (r.IsDone || r.body == null) return;
        bool more;
        try { more = r.body.MoveNext(); }
        catch (Exception ex)
        {
            engine.Report(ex, $"routine {r.Name ?? r.body.GetType().Name} of {r.owner}");
            more = false;
        }
        // The body can stop its own routine while it runs; Finish has then cleared the body, so
        // there is no Current to read.
        if (r.IsDone) return;
        if (!more) { r.Finish(); return; }
        File(r, r.body!.Current);
    }

    /// <summary>From here on this frame, a routine that waits for "next frame" waits for the next one.</summary>
    public void BeginUpdatePhase() => updatePhaseFrame = engine.Clock.FrameCount;

    void File(Routine r, object? wait)
    {
        // Filed after the update phase of frame 10 began, a routine is held for frame 10; filed
        // earlier in that frame, it gets -1 and may resume in the same frame.
        r.holdFrame = updatePhaseFrame == engine.Clock.FrameCount ? updatePhaseFrame : -1;
        switch (wait)
        {
            case null:
                nextFrame.Add(r);
                break;
            case WaitForSeconds w:
                r.resumeAt = engine.Clock.GameTime + w.Seconds;
                timed.Add(r);
                break;
            case WaitForSecondsRealtime w:
                r.resumeAt = engine.Clock.UnscaledTime + w.Seconds;
                realtime.Add(r);
                break;
            case WaitForEndOfFrame:
                endOfFrame.Add(r);
                break;
            case WaitUntil u:
                r.until = u.Condition;
                conditions.Add(r);
                break;
            case Routine child:
                // A finished child will not call back, so waiting on it would never end; the
                // parent goes on at the next-frame pass instead.
                if (child.IsDone) nextFrame.Add(r);
                else child.waitingParent = r;
                break;
            case IEnumerator nested:
                if (r.owner == null) { r.Finish(); break; }
                // Start runs the nested body to its first yield at once. If it ends there, no
                // later Finish would wake the parent, so the parent is queued like any other.
                var sub = Start(r.owner, null, nested);
                if (sub.IsDone) nextFrame.Add(r);
                else sub.waitingParent = r;
                break;
            default:
                nextFrame.Add(r);
                break;
        }
    }

    public void ResumeAfterUpdate()
    {
        int frame = engine.Clock.FrameCount;
        var list = nextFrame;
        nextFrame = nextFrameSpare;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.holdFrame == frame && !r.IsDone) nextFrame.Add(r);
            else Advance(r);
        }
        list.Clear();
        nextFrameSpare = list;

        ResumeDue(timed, engine.Clock.GameTime);
        ResumeDue(realtime, engine.Clock.UnscaledTime);

        // Routines that file a new condition during this loop land past n and are first tested in
        // the next pass. A removal lowers both i and n, so no entry is skipped.
        int n = conditions.Count;
        for (int i = 0; i < n && i < conditions.Count; i++)
        {
            var r = conditions[i];
            if (r.IsDone) { conditions.RemoveAt(i); i--; n--; continue; }
            bool ready;
            // A condition that throws counts as met, so the error is reported once and the routine
            // goes on.
            try { ready = r.until!(); }
            catch (Exception ex) { engine.Report(ex, $"wait condition of {r.owner}"); ready = true; }
            if (!ready) continue;
            conditions.RemoveAt(i); i--; n--;
            r.until = null;
            Advance(r);
        }
    }

    void ResumeDue(List<Routine> list, double now)
    {
        int n = list.Count;
        int i = 0;
        while (i < n && i < list.Count)
        {
            var r = list[i];
            if (r.IsDone) { list.RemoveAt(i); n--; continue; }
            // Tolerance for float time built from 1/60 s frames.
            if (r.resumeAt <= now + 1e-6 && r.holdFrame != engine.Clock.FrameCount)
            {
                // Removed before the step, since Advance may append the same routine to this list
                // again; lowering n keeps that new entry out of this pass.
                list.RemoveAt(i); n--;
                Advance(r);
                continue;
            }
            i++;
        }
    }

    public void ResumeEndOfFrame()
    {
        var list = endOfFrame;
        endOfFrame = endOfFrameSpare;
        // A routine that yields end of frame again goes into the swapped-in list, so it waits for
        // the next frame and this loop ends.
        for (int i = 0; i < list.Count; i++) Advance(list[i]);
        list.Clear();
        endOfFrameSpare = list;
    }
}

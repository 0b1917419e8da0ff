/*
 * Runs iterator-based routines step by step, each tied to an owning behaviour. Start advances a
 * new routine to its first yield and keeps it if it hasn't ended. RunDue later resumes those whose
 * wake time has come, and Advance turns each yielded value into the next wake time. Stopping only
 * sets IsDone; RunDue and DropDestroyed then take done entries off the list.
 */
using System.Collections;

namespace Ridgeflight.Engine;

/// <summary>Yield this from a routine to wait seconds of game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Yield this from a routine to wait real seconds (runs while the time scale is 0).</summary>
public sealed class WaitSecondsRealtime
{
    public WaitSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>A running routine; stop it through its behaviour or <see cref="Stop"/>.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>
    /// Absolute time on the clock that Realtime selects, not a remaining duration; 0 means no timed
    /// wait.
    /// </summary>
    internal double WakeAt;

    internal bool Realtime;

    internal int StartFrame;

    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}

/// <summary>Resumes routines once per frame after Update.</summary>
internal sealed class RoutineRunner
{
    private readonly Clock _clock;
    private readonly List<Routine> _routines = new();

    public RoutineRunner(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            r.IsDone = true;
            return r;
        }
        // Runs to its first yield at once, as callers expect.
        Advance(r);
        if (!r.IsDone)
        {
            // Keeps RunDue from resuming the routine in the frame that already ran its first step.
            r.StartFrame = _clock.FrameCount;
            _routines.Add(r);
        }
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            // Only marks, since a body resumed by RunDue may call this and a removal would shift
            // the indexes that loop uses.
            if (r.Owner == owner) r.IsDone = true;
        }
    }

    public void RunDue()
    {
        // The count is fixed up front because a resumed body may start routines, which append to
        // the list; those wait for a later pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.StartFrame == _clock.FrameCount) continue;
            // An inactive owner ends the routine for good; reactivating it doesn't resume the
            // body.
            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy) { r.IsDone = true; continue; }
            double now = r.Realtime ? _clock.RealTime : _clock.GameTime;
            // The tolerance absorbs rounding: with WakeAt 2.0, a clock at 1.9999995 already counts
            // as due.
            if (now + 1e-6 < r.WakeAt) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    public void DropDestroyed()
    {
        foreach (var r in _routines)
        {
            if (r.Owner.IsDestroyed) r.IsDone = true;
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{r.Owner.GetType().Name} routine");
            more = false;
        }
        if (!more)
        {
            r.IsDone = true;
            return;
        }
        switch (r.Body.Current)
        {
            case WaitSeconds w:
                r.Realtime = false;
                r.WakeAt = _clock.GameTime + w.Seconds;
                break;
            case WaitSecondsRealtime w:
                r.Realtime = true;
                r.WakeAt = _clock.RealTime + w.Seconds;
                break;
            default:
                // Any other value, null or a nested enumerator included, is not itself waited on;
                // the body resumes in a later frame's pass.
                r.Realtime = false;
                r.WakeAt = 0;
                break;
        }
    }
}

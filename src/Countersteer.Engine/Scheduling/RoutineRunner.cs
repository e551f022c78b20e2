/*
 * Steps enumerator bodies against game time. Start runs a body to its first yield and ResumeAll
 * continues waiting ones; both go through Advance, which turns the yielded value into the resumeAt
 * that ResumeAll checks. Stopping only sets IsFinished, and the entry leaves the list when a
 * ResumeAll pass ends.
 */
using System.Collections;

namespace Countersteer.Engine;

/// <summary>Resumes routines once per frame after the scheduled calls.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly GameTime _time;

    internal RoutineRunner(GameTime time) { _time = time; }

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        // The routine runs to its first yield at once, like a call.
        var r = new Routine(owner, body);
        // Listed before its first step, so a StopAll called from inside the body reaches it too.
        _routines.Add(r);
        Advance(r, owner.World);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsFinished = true;
    }

    internal void ResumeAll(World world)
    {
        int n = _routines.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsFinished) continue;
            if (r.Owner.IsDestroyed) { r.IsFinished = true; continue; }
            // An inactive owner delays its routine without moving resumeAt; the lastFrame check
            // prevents a second step in the frame it started.
            if (!r.Owner.IsActiveAndEnabled || r.lastFrame == _time.FrameCount) continue;
            double now = r.unscaled ? _time.UnscaledTime : _time.Time;
            if (now < r.resumeAt) continue;
            Advance(r, world);
        }
        _routines.RemoveAll(static r => r.IsFinished);
    }

    private void Advance(Routine r, World world)
    {
        r.lastFrame = _time.FrameCount;
        try
        {
            if (!r.Body.MoveNext()) { r.IsFinished = true; return; }
            switch (r.Body.Current)
            {
                // Yielding 2 seconds at time 10 resumes in the first pass where time is at least
                // 12.
                case WaitSeconds w: r.unscaled = false; r.resumeAt = _time.Time + w.Seconds; break;
                case WaitUnscaledSeconds u: r.unscaled = true; r.resumeAt = _time.UnscaledTime + u.Seconds; break;
                // Any other value, null included, waits just until the next frame.
                default: r.unscaled = false; r.resumeAt = double.NegativeInfinity; break;
            }
        }
        catch (Exception ex)
        {
            r.IsFinished = true;
            world.HandleComponentException(r.Owner, "routine", ex);
        }
    }
}

/*
 * Turns lifecycle callbacks into "id:moment" strings, so that a test can compare a whole frame as
 * a list. Tests replace the journal with a list they hold, and change the id to tell recorders
 * apart. With scheduleAtFirstFrame set, the first frame also starts a scheduled call and a
 * routine, which shows where in a frame those two run.
 */
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

/// <summary>A component that writes each lifecycle moment it gets into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> journal = new();
    public string id = "r";
    public bool scheduleAtFirstFrame;

    protected internal override void OnCreated() => journal.Add($"{id}:created");
    protected internal override void OnFirstFrame()
    {
        journal.Add($"{id}:first");
        // StartRoutine runs the routine up to its yield at once, so nothing is written until it
        // resumes on the next frame.
        if (scheduleAtFirstFrame) { ScheduleCall(nameof(Scheduled), 0f); StartRoutine(Routine()); }
    }
    protected internal override void OnPhysicsStep() => journal.Add($"{id}:physics");
    protected internal override void OnFrame() => journal.Add($"{id}:frame");
    protected internal override void OnAfterFrame() => journal.Add($"{id}:after");
    protected internal override void OnGuiPass() => journal.Add($"{id}:gui");
    protected internal override void OnActivated() => journal.Add($"{id}:activated");
    protected internal override void OnDeactivated() => journal.Add($"{id}:deactivated");
    protected internal override void OnDestroyed() => journal.Add($"{id}:destroyed");
    public void Scheduled() => journal.Add($"{id}:scheduled");

    private System.Collections.IEnumerator Routine()
    {
        yield return null;
        journal.Add($"{id}:routine");
    }
}

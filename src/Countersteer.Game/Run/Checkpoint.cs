using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>
/// On each spawned checkpoint: when a body enters its trigger volume, its <see cref="timeBonus"/> goes onto the run's
/// clock at once and the spawner places the next checkpoint elsewhere.
/// </summary>
public sealed class Checkpoint : Component
{
    /// <summary>Seconds added to the run when the checkpoint is taken.</summary>
    public int timeBonus;
    /// <summary>The run controller, found at the first frame.</summary>
    public ScoreListener? scoreListener;
    /// <summary>The spawner, found at the first frame.</summary>
    public CheckPoints? checkpoints;

    private bool _taken;

    protected override void OnFirstFrame()
    {
        scoreListener = FindComponentOfType<ScoreListener>();
        checkpoints = FindComponentOfType<CheckPoints>();
    }

    protected override void OnZoneEntered(SceneObject other)
    {
        // Another body may enter in a later physics step of this frame, before the copy is destroyed at the frame's end.
        if (_taken) return;
        scoreListener?.AddTime(timeBonus);
        // A single place cannot move the checkpoint: it stays and counts again once the car drives out and back in.
        if (checkpoints != null && checkpoints.KeepsCheckpointStanding) return;
        _taken = true;
        Destroy(SceneObject);
        checkpoints?.SpawnCheckpoint();
    }
}

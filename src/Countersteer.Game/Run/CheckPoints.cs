using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Run;

/// <summary>
/// The checkpoint spawner of a track: keeps one checkpoint standing at one of <see cref="checkpointLocations"/>, never at
/// the same place twice in a row, and sends the player car's autopilot (when it has one) there along the track.
/// </summary>
public sealed class CheckPoints : Component
{
    /// <summary>Places a checkpoint may stand; two or more for a proper run (with one the checkpoint stays there).</summary>
    public Transform[] checkpointLocations = Array.Empty<Transform>();
    /// <summary>The checkpoint to copy: carries a <see cref="Checkpoint"/> and a trigger volume. Every copy takes its rotation.</summary>
    public SceneObject? checkpointPrefab;
    /// <summary>The checkpoint standing now.</summary>
    public SceneObject? spawnedCheckpoint;
    /// <summary>Index into <see cref="checkpointLocations"/> of the current checkpoint (0 before the first).</summary>
    public int spawnedCheckpointIndex;
    /// <summary>Last index drawn.</summary>
    public int random;
    /// <summary>True until the first checkpoint has been placed.</summary>
    public bool firstSpawn = true;
    /// <summary>The guide arrow; shown when a checkpoint is placed.</summary>
    public SceneObject? arrow;

    private Autopilot? _autopilot;
    private CheckpointRoute? _route;

    /// <summary>With fewer than two places a taken checkpoint stays where it is instead of being replaced.</summary>
    public bool KeepsCheckpointStanding => checkpointLocations.Length < 2;

    /// <summary>Places the next checkpoint at a random place other than the current one and shows the arrow.</summary>
    public void SpawnCheckpoint()
    {
        int count = checkpointLocations.Length;
        if (count == 0 || checkpointPrefab == null) return;
        // A single place cannot give a different index: the standing checkpoint stays.
        if (count == 1 && Exists(spawnedCheckpoint)) return;

        RandomGenerate();
        if (!firstSpawn)
            while (random == spawnedCheckpointIndex && count > 1) RandomGenerate();

        var place = checkpointLocations[random];
        var copy = Instantiate(checkpointPrefab);
        copy.Transform.SetPositionAndRotation(place.Position, checkpointPrefab.Transform.Rotation);
        spawnedCheckpoint = copy;
        spawnedCheckpointIndex = random;
        firstSpawn = false;

        if (arrow != null && !arrow.ActiveSelf) arrow.SetActive(true);
        SteerAutopilot();
    }

    /// <summary>Draws <see cref="random"/> uniformly from 0 to the number of places − 1.</summary>
    public void RandomGenerate() => random = World.Random.Range(0, checkpointLocations.Length);

    protected override void OnFrame()
    {
        // The autopilot is added to the car whenever it is switched on, so it is looked for until it exists.
        if (Exists(spawnedCheckpoint)) SteerAutopilot();
    }

    private void SteerAutopilot()
    {
        if (!Exists(_autopilot)) _autopilot = FindComponentOfType<Autopilot>();
        if (_autopilot == null || spawnedCheckpoint == null) return;
        _route ??= new CheckpointRoute(World.CreateObject("Checkpoint Route", Transform).Transform);
        var goal = _route.TargetFor(World, _autopilot.Transform, spawnedCheckpoint.Transform, checkpointLocations);
        if (_autopilot.targetOverride != goal) _autopilot.targetOverride = goal;
        _autopilot.targetSpeedKmh = _route.SpeedKmh;
    }
}

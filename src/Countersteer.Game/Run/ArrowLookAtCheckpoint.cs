using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>Turns the guide arrow smoothly towards the current checkpoint; keeps its rotation while none stands.</summary>
public sealed class ArrowLookAtCheckpoint : Component
{
    /// <summary>The transform whose present rotation lends its z component to the target rotation.</summary>
    public Transform? arrow;
    /// <summary>The spawner, found at the first frame.</summary>
    public CheckPoints? checkpoints;
    /// <summary>Turning rate: the fraction Δt × speed of the remaining turn is made each frame.</summary>
    public int speed = 5;
    /// <summary>The last computed target rotation.</summary>
    public Quaternion targetRotation = Quaternion.Identity;

    protected override void OnFirstFrame()
    {
        checkpoints = FindComponentOfType<CheckPoints>();
        arrow ??= Transform;
    }

    protected override void OnFrame()
    {
        var current = checkpoints?.spawnedCheckpoint;
        if (!Exists(current) || arrow == null) return;
        var direction = current!.Transform.Position - Transform.Position;
        var look = MathUtil.LookRotation(direction, Vector3.UnitY);
        targetRotation = new Quaternion(look.X, look.Y, arrow.Rotation.Z, look.W);
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, targetRotation, World.Time.DeltaTime * speed);
    }
}

using System.Numerics;

namespace Countersteer.Game.Replay;

/// <summary>One physics step of a recorded run: the car's pose, its wheels and smoke, the driver's inputs and the HUD's score.</summary>
public sealed class ReplaySample
{
    /// <summary>The car's position, m.</summary>
    public Vector3 position;
    /// <summary>The car's rotation.</summary>
    public Quaternion rotation = Quaternion.Identity;
    /// <summary>The wheels in the order FL, FR, RL, RR.</summary>
    public readonly ReplayWheelSample[] wheels = new ReplayWheelSample[ReplayRecording.WheelCount];
    /// <summary>Pedals 0..1 and steering −1..1 as the driver held them.</summary>
    public float throttle, brake, steer, handbrake;
    /// <summary>Gear, 0-based (negative in reverse).</summary>
    public int gear;
    /// <summary>Speed, km/h.</summary>
    public float speedKmh;
    /// <summary>Banked score and the open combo, rounded as the HUD shows them.</summary>
    public int score, combo;
    /// <summary>Seconds left on the run's timer.</summary>
    public int time;
    /// <summary>The car was drifting.</summary>
    public bool drifting;
}

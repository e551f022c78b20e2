namespace Countersteer.Game.Replay;

/// <summary>One wheel at one physics step of a recorded run, as it is drawn.</summary>
public struct ReplayWheelSample
{
    /// <summary>How far the wheel hangs below its mount, m.</summary>
    public float hang;
    /// <summary>Steering angle, degrees.</summary>
    public float steer;
    /// <summary>Roll of the drawn wheel (its camber as drawn), degrees.</summary>
    public float roll;
    /// <summary>Spin angle, rad (not wrapped: it grows with the distance rolled).</summary>
    public float spin;
    /// <summary>Tyre smoke on tarmac, particles per second (0: none).</summary>
    public float asphaltSmoke;
    /// <summary>Dust on sand, particles per second (0: none).</summary>
    public float sandSmoke;
}

namespace Countersteer.Game.CameraRig;

/// <summary>How <see cref="CarCameras"/> places its camera around the target.</summary>
public enum Cameras
{
    /// <summary>Behind the target, following its heading and height with damping, looking at it.</summary>
    SmoothLookAt = 0,
    /// <summary>Orbits the target by the pointer's motion; the wheel zooms.</summary>
    MouseOrbit = 1,
    /// <summary>Fixed to the target's orientation, optionally swaying with its acceleration.</summary>
    FixedTo = 2,
    /// <summary>Overhead: follows the target's ground position and heading, keeping its own height and tilt.</summary>
    Map = 3,
}

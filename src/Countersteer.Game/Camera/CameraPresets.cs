namespace Countersteer.Game.CameraRig;

/// <summary>Preset lists for the scenes that use <see cref="CarCameras"/>.</summary>
public static class CameraPresets
{
    /// <summary>The garage's presets: 0 the whole car, 1 close on the front rim, 2 a low wide view.</summary>
    public static CameraValues[] Garage() => new[]
    {
        new CameraValues(distance: 6.5f, height: 1.6f, pitchAngle: -1.1f),
        new CameraValues(distance: 2.6f, height: 0.5f, pitchAngle: -0.3f),
        new CameraValues(distance: 9f, height: 0.8f, pitchAngle: -0.5f),
    };

    /// <summary>Presets for a rig following a car on a track: 0 close chase, 1 far chase, 2 bonnet height.</summary>
    public static CameraValues[] Chase() => new[]
    {
        new CameraValues(distance: 6f, height: 2.2f, pitchAngle: -1.2f),
        new CameraValues(distance: 10f, height: 2.5f, pitchAngle: -2.5f),
        new CameraValues(distance: 3.5f, height: 1.2f, pitchAngle: -0.6f),
    };
}

namespace Countersteer.Game.CameraRig;

/// <summary>One camera preset of <see cref="CarCameras"/>: where the rig settles relative to its target.</summary>
public sealed record class CameraValues
{
    /// <summary>Distance from the target the rig eases towards, m.</summary>
    public float distance;
    /// <summary>Height above the target's origin, m.</summary>
    public float height;
    /// <summary>Extra pitch: a height offset of the look-at point in <see cref="Cameras.SmoothLookAt"/>, degrees in <see cref="Cameras.FixedTo"/>.</summary>
    public float pitchAngle;
    /// <summary>Kept with the preset for the scene's reference; applying a preset does not change the rig's yaw.</summary>
    public float yawAngle;

    public CameraValues() { }

    public CameraValues(float distance, float height, float pitchAngle, float yawAngle = 0f)
    {
        this.distance = distance;
        this.height = height;
        this.pitchAngle = pitchAngle;
        this.yawAngle = yawAngle;
    }
}

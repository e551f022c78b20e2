using Countersteer.Engine;

namespace Countersteer.Game.Effects;

/// <summary>
/// Turns the scene's sky by one degree per second of game time through its "_Rotation" property. The angle grows without
/// wrapping and stands still while the game is paused.
/// </summary>
public sealed class SkyboxRotate : Component
{
    /// <summary>Sky material property that turns the sky about the vertical axis, degrees.</summary>
    public const string RotationProperty = "_Rotation";

    /// <summary>The sky being turned, taken from the scene at the first frame.</summary>
    public Material? skybox;
    /// <summary>Current turn, degrees.</summary>
    public float rotation;

    protected override void OnFirstFrame() => skybox = SceneObject.Scene?.RenderSettings.Skybox;

    protected override void OnPhysicsStep()
    {
        rotation += World.Time.DeltaTime;
        skybox?.SetFloat(RotationProperty, rotation);
    }
}

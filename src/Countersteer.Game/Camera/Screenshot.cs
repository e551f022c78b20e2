using Countersteer.Engine;

namespace Countersteer.Game.CameraRig;

/// <summary>
/// Holds a list of cameras and picks one of them at random when its scene starts (<see cref="cameraIndex"/>); the
/// showcase scene shows the picked one. Only <see cref="mainCamera"/> and <see cref="cameraIndex"/> are used.
/// </summary>
public sealed class Screenshot : Component
{
    /// <summary>The cameras to pick from.</summary>
    public Camera?[] mainCamera = Array.Empty<Camera?>();
    /// <summary>Set in the scene; unused.</summary>
    public Camera? cam;
    /// <summary>Set in the scene; unused.</summary>
    public Texture? tex;
    /// <summary>Set in the scene; unused.</summary>
    public SceneObject? image;
    /// <summary>The picked camera: 0 up to, not including, the number of <see cref="mainCamera"/> entries (0 with none).</summary>
    public int cameraIndex;

    protected override void OnFirstFrame() => cameraIndex = World.Random.Range(0, mainCamera.Length);

    /// <summary>A button handler that does nothing.</summary>
    public void TakeScreenshot() { }
}

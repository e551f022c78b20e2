using Countersteer.Engine;
using Countersteer.Game.CameraRig;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Showcase;

/// <summary>
/// Shows the camera <see cref="Screenshot"/> picked (the other camera objects, with their controls, are switched off),
/// and hands the screen back to the menu: in attract mode at the first key, click or button, else on Escape or the pad's B.
/// </summary>
public sealed class ShowcaseDirector : Component
{
    /// <summary>Picks the camera at the first frame; created before this director, so its pick is made first.</summary>
    public Screenshot? screenshot;
    /// <summary>The camera in use.</summary>
    public Camera? activeCamera;
    /// <summary>True when the menu started the showcase after its idle time: any input returns to the menu.</summary>
    public bool attract;

    protected override void OnFirstFrame()
    {
        attract = AttractMode.TakePending(World);
        var list = screenshot?.mainCamera ?? Array.Empty<Camera?>();
        int picked = screenshot?.cameraIndex ?? 0;
        for (int i = 0; i < list.Length; i++)
        {
            var camera = list[i];
            if (camera == null) continue;
            bool on = i == picked;
            camera.SceneObject.SetActive(on);
            if (on) activeCamera = camera;
        }
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (attract) { if (input.AnyPressed) AttractMode.Return(World); }
        else if (input.WasKeyPressed(Key.Escape) || input.WasGamepadPressed(GamepadButton.B)) World.LoadScene(SceneNames.Menu);
    }
}

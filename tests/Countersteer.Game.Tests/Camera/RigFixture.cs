/*
 * Gives the camera tests a small world with a target and a rig, ways to run frames, and tolerant
 * comparisons for vectors and angles. The constructor registers and loads the scene, so a test
 * begins with both objects in place and then calls Frame or Advance.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.CameraRig;

namespace Countersteer.Game.Tests.CameraRig;

/// <summary>A world with one scene holding a "Target" object and a "Rig" camera object with <see cref="CarCameras"/>.</summary>
internal sealed class RigFixture
{
    public const float Dt = 1f / 60f;

    public RigFixture(Action<CarCameras, SceneObject>? setUp = null, PrefsStore? prefs = null, float fixedStep = 0.01f)
    {
        // Rethrowing makes an exception inside a component fail the test.
        World = new World(seed: 5, new Log { ToConsole = false }) { RethrowExceptions = true };
        // Preferences and step length must be in place before the scene loads, since the rig may
        // read them from then on.
        if (prefs != null) World.Prefs = prefs;
        World.Time.FixedDeltaTime = fixedStep;
        World.Scenes.Register("Rig", 3, scene =>
        {
            var target = scene.CreateObject("Target");
            var camera = scene.CreateObject("Rig");
            camera.AddComponent<Countersteer.Engine.Camera>();
            var rig = camera.AddComponent<CarCameras>();
            rig.target = target.Transform;
            // Runs last, so a test can override anything set above, even the target.
            setUp?.Invoke(rig, target);
        });
        World.LoadSceneNow("Rig");
        Rig = World.FindComponentOfType<CarCameras>()!;
        Target = World.FindObject("Target")!;
    }

    public World World { get; }
    public CarCameras Rig { get; }
    public SceneObject Target { get; }
    public Transform Camera => Rig.Transform;

    public void Frame(float dt = Dt) => World.Frame(dt);

    public void Advance(float seconds, float dt = Dt)
    {
        // Rounds because a quotient such as 1.2 / 0.02 can land just under 60, and truncating
        // would lose a frame.
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) World.Frame(dt);
    }

    public static CameraValues[] ThreePresets() => new[]
    {
        new CameraValues(10f, 2.5f, -2.5f),
        new CameraValues(4f, 1f, -0.5f),
        new CameraValues(20f, 6f, -4f),
    };

    /// <summary>Asserts two vectors agree within <paramref name="tolerance"/> on every axis.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // Compares straight-line distance, which is stricter than each axis alone: 0.8 of the
        // tolerance on two axes already fails.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Asserts two angles in degrees agree within <paramref name="tolerance"/>, whatever their wrapping.</summary>
    public static void NearAngle(float expected, float actual, float tolerance = 0.05f)
    {
        // The shortest difference is used, so 359.99° and 0° are 0.01° apart.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected, actual)) <= tolerance, $"expected {expected}°, got {actual}°");
    }
}

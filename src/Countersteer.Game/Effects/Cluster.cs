using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Effects;

/// <summary>
/// The dashboard: the speed and rev needles turn about their local z axis with the car's speed and revs, and on
/// night tracks the dial and the needles light up 1.5 s after the start.
/// </summary>
public sealed class Cluster : Component
{
    private VehicleController? carController;

    /// <summary>The two needles; each turns about its own local z axis.</summary>
    public SceneObject? speedNeedle, rpmNeedle;
    /// <summary>Each needle's local Euler angles at the first frame (degrees): its zero position.</summary>
    public Vector3 speedNeedleStartRotation, rpmNeedleStartRotation;
    /// <summary>Local Euler angles given to the needles this frame (degrees).</summary>
    public Vector3 speedNeedleTargetRotation, rpmNeedleTargetRotation;
    /// <summary>Needle deflections this frame, degrees.</summary>
    public float speedTarget, rpmTarget;
    /// <summary>Degrees of speed-needle deflection per km/h.</summary>
    public float speedFactor = 1f;
    /// <summary>Degrees of rev-needle deflection at the engine's maximum revs.</summary>
    public float rpmFactor = 240f;
    /// <summary>The car's speed (km/h) and engine revs (rpm) this frame.</summary>
    public float speed, rpm;
    /// <summary>Dial-face material.</summary>
    public Material? clusterMaterial;
    /// <summary>Needle material.</summary>
    public Material? needleMaterial;
    /// <summary>Declared for the scene; nothing reads it.</summary>
    public Color dashboardLightColor = Color.White;
    /// <summary>The needle material's main colour, captured when the night light comes on.</summary>
    public Color needleColor;

    /// <summary>The car whose values the needles show.</summary>
    public VehicleController? CarController => carController;

    protected override void OnFirstFrame()
    {
        // The cluster sits on its car's dashboard: that car is the one to show, whatever else the scene holds.
        carController = OwnCar() ?? FindComponentOfType<VehicleController>();
        if (Exists(speedNeedle)) speedNeedleStartRotation = speedNeedle!.Transform.LocalEulerAngles;
        if (Exists(rpmNeedle)) rpmNeedleStartRotation = rpmNeedle!.Transform.LocalEulerAngles;
        if (World.Prefs.GetInt("ISNIGHT") == 1)
        {
            ScheduleCall(nameof(TurnOnClusterLight), 1.5f);
        }
        else
        {
            clusterMaterial?.SetColor("_EmissionColor", Color.Black);
            needleMaterial?.SetColor("_EmissionColor", Color.Black);
        }
    }

    /// <summary>Lights the dial white and lets the needles glow in their own colour.</summary>
    public void TurnOnClusterLight()
    {
        if (needleMaterial != null) needleColor = needleMaterial.Color;
        clusterMaterial?.SetColor("_EmissionColor", Color.White);
        needleMaterial?.SetColor("_EmissionColor", needleColor);
    }

    protected override void OnFrame()
    {
        if (!Exists(carController)) return;
        speed = carController!.speedKmh;
        rpm = carController.engineRpm;
        speedTarget = speedFactor * speed;
        // A car without a rev limit would turn the needle into NaN; it rests at zero instead.
        rpmTarget = carController.maxEngineRpm > 0f ? rpm * rpmFactor / carController.maxEngineRpm : 0f;

        if (Exists(speedNeedle))
        {
            var t = speedNeedle!.Transform;
            var current = t.LocalEulerAngles;
            speedNeedleTargetRotation = new Vector3(current.X, current.Y, speedNeedleStartRotation.Z + speedTarget);
            t.LocalRotation = MathUtil.Euler(speedNeedleTargetRotation);
        }
        if (Exists(rpmNeedle))
        {
            var t = rpmNeedle!.Transform;
            var current = t.LocalEulerAngles;
            rpmNeedleTargetRotation = new Vector3(current.X, current.Y, rpmNeedleStartRotation.Z + rpmTarget);
            t.LocalRotation = MathUtil.Euler(rpmNeedleTargetRotation);
        }
    }

    private VehicleController? OwnCar()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var car = t.SceneObject.GetComponent<VehicleController>();
            if (car != null) return car;
        }
        return null;
    }
}

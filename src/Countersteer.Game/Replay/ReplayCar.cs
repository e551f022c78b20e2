using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Vehicles;

namespace Countersteer.Game.Replay;

/// <summary>
/// A car that shows a recording instead of driving: at its first frame its controller and body are switched off (no
/// physics, no re-simulation), its rim is fitted, and from then on <see cref="Show"/> puts the body, each drawn wheel
/// (hanging, steered, rolled and spun) and the tyre smoke where the sample says.
/// </summary>
public sealed class ReplayCar : Component
{
    /// <summary>The recording shown; its wheel mounts place the drawn wheels.</summary>
    public ReplayRecording? recording;
    /// <summary>Rim to fit: −1 the stock one, else the wheel catalogue's index.</summary>
    public int wheelIndex = CarSelection.StockRim;
    /// <summary>The car's own stock rim template (fitted for −1).</summary>
    public SceneObject? stockRim;

    private VehicleController? _controller;
    private readonly ParticleEmitter?[] _asphalt = new ParticleEmitter?[ReplayRecording.WheelCount];
    private readonly ParticleEmitter?[] _sand = new ParticleEmitter?[ReplayRecording.WheelCount];
    private bool _prepared;

    /// <summary>The car's controller (switched off), or null.</summary>
    public VehicleController? Controller => _controller;

    protected override void OnFirstFrame() => Prepare();

    /// <summary>Switches the car's own driving off and fits its rim; runs once, at the first frame or the first sample shown.</summary>
    public void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        _controller = GetComponent<VehicleController>();
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Enabled = false;
        if (_controller == null) return;
        _controller.Enabled = false;
        var catalog = FindComponentOfType<WheelCatalog>();
        var rim = wheelIndex >= 0 && catalog != null && wheelIndex < catalog.models.Count ? catalog.models[wheelIndex] : stockRim;
        if (rim != null) RimFitting.Fit(_controller, rim);
        if (_controller.wheels.Length == ReplayRecording.WheelCount)
            for (int w = 0; w < ReplayRecording.WheelCount; w++) (_asphalt[w], _sand[w]) = WheelSmoke.Of(_controller.wheels[w]);
    }

    /// <summary>Puts the car where <paramref name="s"/> says.</summary>
    public void Show(ReplaySample s)
    {
        Prepare();
        Transform.SetPositionAndRotation(s.position, s.rotation);
        var wheels = _controller?.wheels;
        if (wheels == null || wheels.Length != ReplayRecording.WheelCount || recording == null) return;
        for (int w = 0; w < ReplayRecording.WheelCount; w++)
        {
            ref readonly var ws = ref s.wheels[w];
            var visual = wheels[w].visualModel;
            if (visual != null && !visual.IsDestroyed)
            {
                visual.Transform.Position = Transform.TransformPoint(recording.wheelMounts[w] - Vector3.UnitY * ws.hang);
                visual.Transform.Rotation = s.rotation * VehicleWheel.VisualRotation(ws.steer, ws.roll, ws.spin);
            }
            WheelSmoke.Show(_asphalt[w], ws.asphaltSmoke);
            WheelSmoke.Show(_sand[w], ws.sandSmoke);
        }
    }
}

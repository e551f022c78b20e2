using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Replay;

/// <summary>
/// The ghost of the track's best run: a see-through copy of that run's car (no collider, no shadow) that drives it in
/// time with the run being driven: after k physics steps of this run it stands where the best run's car stood after k
/// steps. It fades out as the camera comes close, and disappears when the best run's recording ends.
/// </summary>
public sealed class Ghost : Component
{
    /// <summary>Opacity of the ghost seen from afar.</summary>
    public const float Opacity = 0.4f;
    /// <summary>Closer to the camera than this the ghost is invisible, m.</summary>
    public const float HiddenWithin = 2.5f;
    /// <summary>Farther than this it has its full <see cref="Opacity"/>, m.</summary>
    public const float OpaqueBeyond = 8f;

    /// <summary>The best run it drives.</summary>
    public ReplayRecording? recording;
    /// <summary>The see-through car.</summary>
    public SceneObject? ghostCar;
    /// <summary>Its see-through materials (one per material of the car).</summary>
    public Material[] materials = Array.Empty<Material>();
    /// <summary>The sample shown: this run's physics steps so far.</summary>
    public int sampleIndex;
    /// <summary>Opacity now.</summary>
    public float alpha = Opacity;
    /// <summary>The ghost's pose (for dumps).</summary>
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    private readonly ReplaySample _sample = new();
    private int _steps;

    /// <summary>The ghost's pose <paramref name="seconds"/> into the run: the best run's sample at that moment.</summary>
    public (Vector3 position, Quaternion rotation) PoseAt(double seconds)
    {
        if (recording == null || recording.Count == 0) return (Vector3.Zero, Quaternion.Identity);
        var s = new ReplaySample();
        recording.Read(recording.IndexAt(seconds), s);
        return (s.position, s.rotation);
    }

    protected override void OnFirstFrame() => Show(0);

    protected override void OnPhysicsStep()
    {
        _steps++;
        Show(_steps);
    }

    protected override void OnAfterFrame()
    {
        if (ghostCar == null || !ghostCar.ActiveSelf) return;
        var camera = Camera.Main(World);
        float wanted = Opacity;
        if (camera != null)
        {
            float d = Vector3.Distance(camera.Transform.Position, ghostCar.Transform.Position);
            wanted = Opacity * MathUtil.InverseLerp(HiddenWithin, OpaqueBeyond, d);
        }
        if (MathF.Abs(wanted - alpha) < 0.01f) return;
        alpha = wanted;
        for (int i = 0; i < materials.Length; i++) SetAlpha(materials[i], alpha);
    }

    /// <summary>Sets a see-through material's opacity: its colour's alpha, and the rim paint's when it is a rim material.</summary>
    public static void SetAlpha(Material m, float alpha)
    {
        m.SetColor("_Color", m.Color.WithAlpha(alpha));
        if (m.HasProperty("_BaseColorInside")) m.SetColor("_BaseColorInside", m.GetColor("_BaseColorInside").WithAlpha(alpha));
    }

    private void Show(int index)
    {
        if (recording == null || ghostCar == null) return;
        if (index >= recording.Count)
        {
            if (ghostCar.ActiveSelf) ghostCar.SetActive(false);
            return;
        }
        sampleIndex = index;
        recording.Read(index, _sample);
        position = _sample.position;
        rotation = _sample.rotation;
        ghostCar.Transform.SetPositionAndRotation(position, rotation);
    }
}

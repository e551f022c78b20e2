using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// Tyre smoke under each wheel collider object: "TorkWheelSlipAsphalt(Clone)" (white smoke) and "TorkWheelSlipSand(Clone)"
/// (dust), placed at the contact patch and emitting with the wheel's slip on their surface.
/// </summary>
public static class WheelEffects
{
    /// <summary>The name of each wheel's asphalt smoke emitter.</summary>
    public const string AsphaltSmokeName = "TorkWheelSlipAsphalt(Clone)";
    /// <summary>The name of each wheel's sand dust emitter.</summary>
    public const string SandSmokeName = "TorkWheelSlipSand(Clone)";

    /// <summary>Creates the two emitters under <paramref name="wheelObject"/> unless they exist.</summary>
    internal static void CreateSmoke(SceneObject wheelObject, float radius)
    {
        Emitter(wheelObject, AsphaltSmokeName, new Color(0.92f, 0.92f, 0.94f, 0.5f), rate: 45f, lifetime: 2.4f, startSize: 0.7f, endSize: 4.5f);
        Emitter(wheelObject, SandSmokeName, new Color(0.72f, 0.62f, 0.45f, 0.6f), rate: 35f, lifetime: 1.8f, startSize: 0.6f, endSize: 3.5f);
    }

    private static void Emitter(SceneObject wheelObject, string name, Color color, float rate, float lifetime, float startSize, float endSize)
    {
        var obj = VehicleAssembler.Child(wheelObject, name);
        if (obj.GetComponent<ParticleEmitter>() != null) return;
        var e = obj.AddComponent<ParticleEmitter>();
        e.StartColor = color;
        e.Emitting = false;
        e.Rate = rate;
        e.Lifetime = lifetime;
        e.StartSize = startSize;
        e.EndSize = endSize;
        e.StartSpeed = 0.7f;
        e.Spread = 0.9f;
        e.Buoyancy = 0.35f;
        e.Drag = 1.6f;
        e.MaxParticles = 120;
    }

    /// <summary>How hard a wheel smokes, 0..1, from its slip (sideways slide or wheelspin/lock-up) and speed.</summary>
    internal static float SmokeAmount(VehicleWheel w)
    {
        if (!w.isGrounded || w.contactSpeed < 1.5f && MathF.Abs(w.forwardSlip) < 0.5f) return 0f;
        float slide = MathUtil.Clamp01((MathF.Abs(w.sidewaysSlip) - 0.18f) / 0.3f);
        float spin = MathUtil.Clamp01((MathF.Abs(w.forwardSlip) - 0.25f) / 0.6f);
        return MathF.Max(slide, spin);
    }
}

using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Replay;

/// <summary>The two smoke emitters under a car wheel's collider object: tarmac smoke first, sand dust second (the order the car makes them).</summary>
internal static class WheelSmoke
{
    /// <summary>Finds the wheel's emitters; either may be null.</summary>
    public static (ParticleEmitter? asphalt, ParticleEmitter? sand) Of(VehicleWheel wheel)
    {
        ParticleEmitter? first = null, second = null;
        var children = wheel.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var e = children[i].SceneObject.GetComponent<ParticleEmitter>();
            if (e == null) continue;
            if (first == null) first = e;
            else { second = e; break; }
        }
        return (first, second);
    }

    /// <summary>Particles per second the emitter puts out now (0 when it is off).</summary>
    public static float Rate(ParticleEmitter? e) => e != null && e.Emitting ? e.Rate : 0f;

    /// <summary>Sets an emitter to a recorded rate (0: off).</summary>
    public static void Show(ParticleEmitter? e, float rate)
    {
        if (e == null) return;
        e.Emitting = rate > 0f;
        if (rate > 0f) e.Rate = rate;
    }
}

using System.Numerics;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Whether a point or spot light can add anything to a sphere around an object: the sphere must come within the light's
/// range and, for a spot, inside its outer cone (where the surface shader's cone factor is above zero).
/// </summary>
internal static class LightReach
{
    /// <summary>True when the light at <paramref name="light"/> with <paramref name="range"/> (m) reaches the sphere.
    /// A spot shines along <paramref name="forward"/> (unit) out to the cone whose half angle has cosine
    /// <paramref name="outerCos"/>; a point light passes <paramref name="spot"/> false.</summary>
    public static bool Sphere(Vector3 light, float range, bool spot, Vector3 forward, float outerCos, Vector3 center, float radius)
    {
        var v = center - light;
        float reach = range + radius;
        float d2 = v.LengthSquared();
        if (d2 > reach * reach) return false;
        if (!spot || outerCos <= -1f) return true;
        float d = MathF.Sqrt(d2);
        if (d <= radius) return true;
        // The sphere spans an angle of asin(r / d) round its centre as seen from the light: it meets the cone when the
        // centre lies within the cone's half angle plus that.
        float toAxis = MathF.Acos(Math.Clamp(Vector3.Dot(v, forward) / d, -1f, 1f));
        float spread = MathF.Asin(radius / d);
        return toAxis - spread <= MathF.Acos(Math.Clamp(outerCos, -1f, 1f));
    }
}

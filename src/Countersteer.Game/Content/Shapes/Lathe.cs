using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Shapes;

/// <summary>
/// Surfaces of revolution about the x axis (tyres, rim barrels, discs, lamps). The profile is a list of (x, radius)
/// points walked so that the surface's outside lies to the left of the walking direction in the (x, r) plane.
/// </summary>
public static class Lathe
{
    /// <summary>
    /// Revolves the profile through the full circle in <paramref name="segments"/> steps, starting at
    /// <paramref name="startAngle"/> degrees from +y toward +z. Around the axis the surface is smooth; along the profile,
    /// neighbouring bands meeting at more than <paramref name="creaseAngle"/> degrees keep a sharp edge.
    /// </summary>
    public static void Revolve(MeshBuilder b, IReadOnlyList<Vector2> profile, int segments, float startAngle = 0f, float creaseAngle = 35f)
    {
        int n = profile.Count;
        if (n < 2) return;
        var bandNormal = new Vector2[n - 1];
        for (int k = 0; k < n - 1; k++)
        {
            var t = profile[k + 1] - profile[k];
            var nn = new Vector2(-t.Y, t.X);
            bandNormal[k] = nn.LengthSquared() > 0 ? Vector2.Normalize(nn) : Vector2.UnitY;
        }
        float cosCrease = MathF.Cos(creaseAngle * MathUtil.Deg2Rad);
        Vector2 PointNormal(int band, int point)
        {
            var own = bandNormal[band];
            int other = point == band ? band - 1 : band + 1;
            if (other < 0 || other >= n - 1) return own;
            var o = bandNormal[other];
            if (Vector2.Dot(own, o) < cosCrease) return own;
            var s = own + o;
            return s.LengthSquared() > 0 ? Vector2.Normalize(s) : own;
        }

        float a0 = startAngle * MathUtil.Deg2Rad;
        for (int k = 0; k < n - 1; k++)
        {
            Vector2 p0 = profile[k], p1 = profile[k + 1];
            if (Vector2.DistanceSquared(p0, p1) < 1e-12f) continue;
            Vector2 n0 = PointNormal(k, k), n1 = PointNormal(k, k + 1);
            for (int s = 0; s < segments; s++)
            {
                float t0 = a0 + s * MathF.Tau / segments, t1 = a0 + (s + 1) * MathF.Tau / segments;
                Vector3 r0 = Radial(t0), r1 = Radial(t1);
                Vector3 A = At(p0, r0), B = At(p1, r0), C = At(p1, r1), D = At(p0, r1);
                Vector3 nA = Nrm(n0, r0), nB = Nrm(n1, r0), nC = Nrm(n1, r1), nD = Nrm(n0, r1);
                var facing = Nrm(bandNormal[k], Radial((t0 + t1) * 0.5f));
                Tri.Add(b, A, B, C, nA, nB, nC, facing);
                Tri.Add(b, A, C, D, nA, nC, nD, facing);
            }
        }
    }

    /// <summary>A flat ring (or disc when <paramref name="inner"/> is 0) at x, facing +x or −x.</summary>
    public static void Ring(MeshBuilder b, float x, float inner, float outer, int segments, bool facingPositive, float startAngle = 0f)
    {
        var facing = facingPositive ? Vector3.UnitX : -Vector3.UnitX;
        float a0 = startAngle * MathUtil.Deg2Rad;
        for (int s = 0; s < segments; s++)
        {
            float t0 = a0 + s * MathF.Tau / segments, t1 = a0 + (s + 1) * MathF.Tau / segments;
            Vector3 r0 = Radial(t0), r1 = Radial(t1);
            var o0 = new Vector3(x, 0, 0) + r0 * outer; var o1 = new Vector3(x, 0, 0) + r1 * outer;
            if (inner <= 0f) { Tri.Add(b, new Vector3(x, 0, 0), o0, o1, facing, facing, facing, facing); continue; }
            var i0 = new Vector3(x, 0, 0) + r0 * inner; var i1 = new Vector3(x, 0, 0) + r1 * inner;
            Tri.Add(b, i0, o0, o1, facing, facing, facing, facing);
            Tri.Add(b, i0, o1, i1, facing, facing, facing, facing);
        }
    }

    /// <summary>Unit direction in the wheel plane at angle <paramref name="t"/> radians from +y toward +z.</summary>
    public static Vector3 Radial(float t) => new(0, MathF.Cos(t), MathF.Sin(t));

    private static Vector3 At(Vector2 p, Vector3 radial) => new Vector3(p.X, 0, 0) + radial * p.Y;
    private static Vector3 Nrm(Vector2 n, Vector3 radial) => Vector3.Normalize(new Vector3(n.X, 0, 0) + radial * n.Y);
}

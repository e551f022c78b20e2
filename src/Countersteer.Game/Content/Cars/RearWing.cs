using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// A rear wing's blade: a flat-bottomed aerofoil of <see cref="Chord"/> across <see cref="Span"/>, centred at height
/// <see cref="Y"/> over <see cref="Z"/> and tipped up at its trailing edge by <see cref="Angle"/> degrees, with an end
/// plate at each tip. What holds it up (stands to a boot lid, or to a display base) is drawn by whoever fits it.
/// </summary>
public readonly record struct RearWing(float Z, float Y, float Span, float Chord, float Angle)
{
    /// <summary>Draws the aerofoil into <paramref name="surface"/> and the two end plates into <paramref name="plates"/>.</summary>
    public void BuildBlade(MeshBuilder surface, MeshBuilder plates)
    {
        var at = Matrix4x4.CreateTranslation(0, Y, Z);
        var keep = surface.Transform;
        surface.Transform = at * keep;
        Extrude.AcrossX(surface, Aerofoil(Chord, Angle), Span);
        surface.Transform = keep;
        var plate = new[] { new Vector2(-Chord * 0.6f, -0.06f), new Vector2(Chord * 0.55f, -0.04f), new Vector2(Chord * 0.5f, 0.07f), new Vector2(-Chord * 0.55f, 0.05f) };
        var keepPlates = plates.Transform;
        plates.Transform = at * keepPlates;
        foreach (float s in new[] { 1f, -1f }) Extrude.AlongX(plates, plate, s * Span * 0.5f, s * (Span * 0.5f + 0.012f));
        plates.Transform = keepPlates;
    }

    /// <summary>Across the car, where the two stands meet the blade, m from the middle.</summary>
    public float StandX => Span * 0.32f;

    private static Vector2[] Aerofoil(float chord, float angleDeg)
    {
        // A flat-bottomed aerofoil, nose forward (+z), tipped up at the trailing edge by the angle.
        var pts = new List<Vector2>();
        int n = 10;
        float t = chord * 0.12f;
        for (int i = 0; i <= n; i++)
        {
            float u = i / (float)n;
            float zz = chord * 0.5f - u * chord;
            float thick = t * 4f * u * (1 - u) + 0.004f;
            pts.Add(new Vector2(zz, thick));
        }
        for (int i = n - 1; i >= 1; i--)
        {
            float u = i / (float)n;
            pts.Add(new Vector2(chord * 0.5f - u * chord, -0.004f));
        }
        float a = angleDeg * MathUtil.Deg2Rad;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            pts[i] = new Vector2(p.X * MathF.Cos(a) + p.Y * MathF.Sin(a), -p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
        }
        pts.Reverse();
        return pts.ToArray();
    }
}

using System.Numerics;

namespace Countersteer.Vehicles.Tests;

/// <summary>Racing lines built from pieces of constant curvature, for the autopilot's plan and driving tests.</summary>
internal static class LinePaths
{
    /// <summary>One piece of a line: its length (m) and signed curvature (1/m, + = bending right).</summary>
    public readonly record struct Piece(float Length, float Curvature);

    /// <summary>Points every <paramref name="step"/> m along the pieces, starting at the origin heading +z.</summary>
    public static List<Vector3> Build(float step, params Piece[] pieces)
    {
        var points = new List<Vector3>();
        var p = Vector3.Zero;
        float heading = 0f; // rad, 0 = +z, + = turned right (toward +x)
        foreach (var piece in pieces)
        {
            int n = Math.Max(1, (int)MathF.Round(piece.Length / step));
            float ds = piece.Length / n;
            for (int k = 0; k < n; k++)
            {
                points.Add(p);
                heading += piece.Curvature * ds;
                p += new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * ds;
            }
        }
        return points;
    }

    /// <summary>A closed circle of radius <paramref name="radius"/> m through the origin, driven clockwise (right-hand) or not.</summary>
    public static List<Vector3> Circle(float radius, float step, bool clockwise) =>
        Build(step, new Piece(2f * MathF.PI * radius, (clockwise ? 1f : -1f) / radius));

    /// <summary>A closed loop of left and right bends of <paramref name="radius"/> m, each turning half a circle: a figure of S-bends.</summary>
    public static List<Vector3> Snake(float radius, float step)
    {
        // Left half-turn, right full turn, left half-turn: the heading ends where it began, and the pieces close up.
        float half = MathF.PI * radius;
        return Build(step, new Piece(half, -1f / radius), new Piece(2f * half, 1f / radius), new Piece(half, -1f / radius));
    }
}

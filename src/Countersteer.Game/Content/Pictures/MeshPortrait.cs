using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Pictures;

/// <summary>
/// Paints the meshes under a scene object into a <see cref="Raster"/>: an orthographic view from a chosen yaw and pitch,
/// flat-shaded triangles with a depth buffer, each in its material's colour times its vertex colour, lit by a key light
/// and the sky, and smoothed by drawing at twice the size. What sits inside a closed body ("_Enclosed") is drawn a little
/// behind its place, so a roof lining never shows through the roof it lies under. For pictures of the game's own things (ad creatives) that
/// must be made without a renderer, headless runs included.
/// </summary>
public static class MeshPortrait
{
    private const int Supersample = 2;
    /// <summary>How far behind its place an enclosed surface is drawn, in the object's units (metres).</summary>
    private const float EnclosedDepthBias = 0.03f;
    private static readonly Vector3 KeyLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.55f));

    /// <summary>
    /// Paints <paramref name="root"/> and its active children into the rectangle (<paramref name="x"/>,
    /// <paramref name="y"/>, <paramref name="width"/>, <paramref name="height"/>) of <paramref name="raster"/>, as big as it
    /// fits; seen from <paramref name="yawDegrees"/> round its up axis and <paramref name="pitchDegrees"/> above it.
    /// Returns the number of triangles painted (0: nothing to see).
    /// </summary>
    public static int Paint(Raster raster, SceneObject root, float yawDegrees, float pitchDegrees, int x, int y, int width, int height)
    {
        var triangles = Collect(root, yawDegrees, pitchDegrees, out var min, out var max);
        if (triangles.Count == 0 || width <= 0 || height <= 0) return 0;

        int w = width * Supersample, h = height * Supersample;
        float span = MathF.Max((max.X - min.X) / w, (max.Y - min.Y) / h) * 1.04f;
        if (span <= 0f) return 0;
        var centre = (min + max) * 0.5f;
        var depth = new float[w * h];
        var colour = new Vector3[w * h];
        Array.Fill(depth, float.PositiveInfinity);
        foreach (var t in triangles)
        {
            Vector2 P(Vector3 v) => new((v.X - centre.X) / span + w * 0.5f, (centre.Y - v.Y) / span + h * 0.5f);
            Fill(depth, colour, w, h, P(t.A), P(t.B), P(t.C), t.Bias - t.A.Z, t.Bias - t.B.Z, t.Bias - t.C.Z, t.Colour);
        }
        Resolve(raster, depth, colour, w, h, x, y, width, height);
        return triangles.Count;
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Colour, float Bias);

    // Every triangle in view space (x right, y up, z towards the viewer), shaded once.
    private static List<Triangle> Collect(SceneObject root, float yaw, float pitch, out Vector3 min, out Vector3 max)
    {
        var view = Matrix4x4.CreateRotationY(-yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateRotationX(pitch * MathUtil.Deg2Rad);
        var toViewer = Vector3.UnitZ;
        var list = new List<Triangle>();
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: false);
        var rootInverse = Matrix4x4.Invert(root.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        foreach (var r in renderers)
        {
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy || r.Mesh == null || r.Material == null) continue;
            var mesh = r.Mesh;
            var toView = r.Transform.LocalToWorld * rootInverse * view;
            var baseColour = BaseColour(r.Material);
            float bias = r.Material.GetFloat("_Enclosed") > 0.5f ? EnclosedDepthBias : 0f;
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            var colours = mesh.Colors;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = Vector3.Transform(v[idx[i]], toView);
                var b = Vector3.Transform(v[idx[i + 1]], toView);
                var c = Vector3.Transform(v[idx[i + 2]], toView);
                var n = Vector3.Cross(b - a, c - a);
                float len = n.Length();
                if (len < 1e-9f) continue;
                n /= len;
                if (Vector3.Dot(n, toViewer) < 0f) n = -n; // whichever side faces the viewer is lit
                var tint = colours.Length == v.Length ? Average(colours[idx[i]], colours[idx[i + 1]], colours[idx[i + 2]]) : Vector3.One;
                list.Add(new Triangle(a, b, c, Shade(baseColour * tint, n, view), bias));
                min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
                max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            }
        }
        return list;
    }

    private static Vector3 BaseColour(Material m)
    {
        var c = m.HasProperty("_BaseColorInside") ? m.GetColor("_BaseColorInside") : m.Color;
        var rgb = new Vector3(c.r, c.g, c.b);
        // Glass shows as the dark tint it is from outside.
        return m.Shader == ShaderNames.Glass ? rgb * 0.6f + new Vector3(0.03f, 0.04f, 0.06f) : rgb;
    }

    private static Vector3 Average(Color a, Color b, Color c) => new((a.r + b.r + c.r) / 3f, (a.g + b.g + c.g) / 3f, (a.b + b.b + c.b) / 3f);

    // Sky from above, a key light from the upper left, a little light bounced from the floor, a highlight on what faces it.
    private static Vector3 Shade(Vector3 albedo, Vector3 normalInView, in Matrix4x4 view)
    {
        var key = Vector3.TransformNormal(KeyLight, view);
        float diffuse = MathF.Max(0f, Vector3.Dot(normalInView, key));
        var up = Vector3.TransformNormal(Vector3.UnitY, view);
        float sky = 0.5f + 0.5f * Vector3.Dot(normalInView, up);
        var half = Vector3.Normalize(key + Vector3.UnitZ);
        float shine = MathF.Pow(MathF.Max(0f, Vector3.Dot(normalInView, half)), 24f) * 0.35f;
        var lit = albedo * (0.18f + 0.32f * sky + 0.85f * diffuse) + new Vector3(shine);
        return Vector3.Min(lit, Vector3.One);
    }

    private static void Fill(float[] depth, Vector3[] colour, int w, int h, Vector2 a, Vector2 b, Vector2 c, float za, float zb, float zc, Vector3 rgb)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float inv = 1f / area;
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float sx = px + 0.5f, sy = py + 0.5f;
                float w0 = ((b.X - sx) * (c.Y - sy) - (b.Y - sy) * (c.X - sx)) * inv;
                float w1 = ((c.X - sx) * (a.Y - sy) - (c.Y - sy) * (a.X - sx)) * inv;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * za + w1 * zb + w2 * zc;
                int i = py * w + px;
                if (z >= depth[i]) continue;
                depth[i] = z;
                colour[i] = rgb;
            }
    }

    // Each picture pixel takes the mean of its covered samples, over the picture by the share covered.
    private static void Resolve(Raster raster, float[] depth, Vector3[] colour, int w, int h, int x, int y, int width, int height)
    {
        for (int oy = 0; oy < height; oy++)
            for (int ox = 0; ox < width; ox++)
            {
                var sum = Vector3.Zero;
                int covered = 0;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        int i = (oy * Supersample + sy) * w + ox * Supersample + sx;
                        if (float.IsPositiveInfinity(depth[i])) continue;
                        sum += colour[i];
                        covered++;
                    }
                if (covered == 0) continue;
                sum /= covered;
                raster.Blend(x + ox, y + oy, new Color(sum.X, sum.Y, sum.Z), covered / (float)(Supersample * Supersample));
            }
    }
}

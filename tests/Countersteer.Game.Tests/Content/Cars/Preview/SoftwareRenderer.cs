/*
 * Draws scene objects into an RGBA byte array on the CPU. AddTree and AddMesh queue items, and
 * Render clears the buffers, draws opaque items, blends the transparent ones and converts the
 * result to bytes. Draw projects and fills one item's triangles, with colours from Surface, Tint
 * and Shade. The queue is kept between renders, so the camera can be moved and Render called
 * again.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Tests.Content.Cars.Preview;

/// <summary>
/// A small z-buffered rasteriser for looking at generated models without a window: per-pixel lambert light from a
/// sun plus a sky-ish ambient, material colours read from the properties the game's shaders use, glass blended last.
/// </summary>
internal sealed class SoftwareRenderer
{
    private readonly int _w, _h;
    /// <summary>
    /// Holds distance along the view axis, not a normalised depth, in the same y * _w + x order as
    /// the colours. float.MaxValue marks a pixel nothing has covered.
    /// </summary>
    private readonly float[] _depth;
    private readonly Vector3[] _color;
    private readonly List<(Mesh mesh, Material mat, Matrix4x4 world)> _items = new();

    public SoftwareRenderer(int width, int height)
    {
        _w = width; _h = height;
        _depth = new float[width * height];
        _color = new Vector3[width * height];
    }

    public Vector3 Eye { get; set; } = new(4, 2, 5);
    public Vector3 Target { get; set; } = new(0, 0.6f, 0);
    public float FieldOfView { get; set; } = 30f;
    /// <summary>
    /// Points from the sun towards the scene. Shade uses it as it is, so a new value must have unit
    /// length.
    /// </summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
    public Vector3 Background { get; set; } = new(0.78f, 0.82f, 0.88f);
    /// <summary>Pixels covered by any opaque triangle in the last render.</summary>
    public bool[] Coverage => _covered;
    /// <summary>
    /// Render allocates a new array each time, so a Coverage taken earlier is not changed by a
    /// later render.
    /// </summary>
    private bool[] _covered = Array.Empty<bool>();

    /// <summary>Adds every enabled mesh renderer of the active objects under <paramref name="root"/> (those <paramref name="keep"/> accepts).</summary>
    public void AddTree(SceneObject root, Func<SceneObject, Material, bool>? keep = null)
    {
        // An inactive object takes its whole subtree out, while keep rejects single renderers and
        // still lets the children be visited.
        if (!root.ActiveSelf) return;
        foreach (var c in root.Components)
            if (c is MeshRenderer r && r.Enabled && r.Mesh != null && r.Material != null && (keep == null || keep(root, r.Material)))
                _items.Add((r.Mesh, r.Material, root.Transform.LocalToWorld));
        foreach (var child in root.Transform.Children) AddTree(child.SceneObject, keep);
    }

    public void AddMesh(Mesh mesh, Material mat, Matrix4x4 world) => _items.Add((mesh, mat, world));

    public byte[] Render()
    {
        Array.Fill(_depth, float.MaxValue);
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
                _color[y * _w + x] = Vector3.Lerp(Background, Background * 0.75f, y / (float)_h);
        _covered = new bool[_w * _h];
        // Opaque items go first so that their depths can hide glass behind them. Transparent items
        // then blend in the order they were added, without sorting.
        foreach (var it in _items) if (!it.mat.Transparent) Draw(it, 1f);
        foreach (var it in _items) if (it.mat.Transparent) Draw(it, Math.Clamp(it.mat.GetColor("_Color").a, 0.05f, 1f));
        var rgba = new byte[_w * _h * 4];
        for (int i = 0; i < _w * _h; i++)
        {
            var c = _color[i];
            rgba[i * 4] = ToByte(c.X); rgba[i * 4 + 1] = ToByte(c.Y); rgba[i * 4 + 2] = ToByte(c.Z); rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Turns linear light into display values with a 2.2 gamma and rounds: 0.5 becomes 186.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Pow(Math.Clamp(v, 0, 1), 1f / 2.2f) * 255f + 0.5f, 0, 255);

    private void Draw((Mesh mesh, Material mat, Matrix4x4 world) it, float alpha)
    {
        var f = Vector3.Normalize(Target - Eye);
        // With the view along +Z this gives right = +X and up = +Y. The view must not be parallel
        // to the Y axis, or the cross product has no length to normalise.
        var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        // Pixels per unit of sideways offset at depth 1. The field of view is vertical and in
        // degrees: 600 rows at 30° give about 1120.
        float focal = _h * 0.5f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var (baseColor, emission, metal) = Surface(it.mat);
        bool unlit = it.mat.Shader == ShaderNames.Unlit;
        var v = it.mesh.Vertices; var n = it.mesh.Normals; var idx = it.mesh.Indices; var vc = it.mesh.Colors;
        int count = v.Length;
        var sp = new Vector3[count]; var wn = new Vector3[count]; var wp = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var p = Vector3.Transform(v[i], it.world);
            wp[i] = p;
            var d = p - Eye;
            float vx = Vector3.Dot(d, r), vy = Vector3.Dot(d, u), vz = Vector3.Dot(d, f);
            // A vertex less than 0.05 in front of the eye gets NaN as its X, and the loop below
            // then drops each triangle using it whole instead of clipping it. The Y term is
            // subtracted because rows count downwards.
            sp[i] = vz > 0.05f ? new Vector3(_w * 0.5f + vx / vz * focal, _h * 0.5f - vy / vz * focal, vz) : new Vector3(float.NaN, 0, 0);
            var nn = Vector3.TransformNormal(n[i], it.world);
            wn[i] = nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.UnitY;
        }
        bool mirrored = it.world.GetDeterminant() < 0;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            Vector3 a = sp[i0], b = sp[i1], c = sp[i2];
            if (float.IsNaN(a.X) || float.IsNaN(b.X) || float.IsNaN(c.X)) continue;
            // Twice the signed area in pixels: (0,0), (10,0), (0,10) gives 100, a front face when
            // the object is not mirrored.
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // Front faces wind clockwise on screen (y down): area > 0 here; mirrored objects flip.
            bool front = mirrored ? area < 0 : area > 0;
            if (!front && !it.mat.DoubleSided) continue;
            // Slivers are dropped because the weights below are divided by this area.
            if (MathF.Abs(area) < 1e-9f) continue;
            // The bounds are clamped to the image, so a triangle wholly outside it runs no pixels.
            int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int maxX = Math.Min(_w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int maxY = Math.Min(_h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            Vector3 tint0 = Tint(vc, i0), tint1 = Tint(vc, i1), tint2 = Tint(vc, i2);
            for (int y = minY; y <= maxY; y++)
                for (int x = minX; x <= maxX; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    // Weights are taken at the pixel centre. Dividing by the signed area makes
                    // them positive inside for either winding. In the triangle above, the centre
                    // (2.5, 2.5) gives 0.5, 0.25 and 0.25.
                    float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                    float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                    float w2 = 1 - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                    // Perspective-correct interpolation.
                    float iz = w0 / a.Z + w1 / b.Z + w2 / c.Z;
                    float z = 1f / iz;
                    int k = y * _w + x;
                    if (z >= _depth[k]) continue;
                    // Corrects the screen weights for depth: halfway between corners at depths 2
                    // and 6, z is 3 and the weights become 0.75 and 0.25, favouring the nearer
                    // corner.
                    float q0 = w0 / a.Z * z, q1 = w1 / b.Z * z, q2 = w2 / c.Z * z;
                    var normal = Vector3.Normalize(wn[i0] * q0 + wn[i1] * q1 + wn[i2] * q2);
                    // The back of a double-sided surface is lit as if its normal faced the
                    // viewer's side.
                    if (!front) normal = -normal;
                    var pos = wp[i0] * q0 + wp[i1] * q1 + wp[i2] * q2;
                    var tint = tint0 * q0 + tint1 * q1 + tint2 * q2;
                    var col = unlit ? baseColor * tint : Shade(baseColor * tint, metal, normal, pos) + emission;
                    // A blended pixel leaves depth and coverage alone, so further glass behind it
                    // can still blend.
                    if (alpha < 1f) _color[k] = Vector3.Lerp(_color[k], col, alpha);
                    else { _color[k] = col; _depth[k] = z; _covered[k] = true; }
                }
        }
    }

    private static Vector3 Tint(Color[] vc, int i) => vc.Length > i ? new Vector3(vc[i].r, vc[i].g, vc[i].b) : Vector3.One;

    private Vector3 Shade(Vector3 albedo, float metal, Vector3 normal, Vector3 pos)
    {
        float diffuse = MathF.Max(0, Vector3.Dot(normal, -SunDirection));
        float sky = 0.5f + 0.5f * normal.Y;
        var view = Vector3.Normalize(Eye - pos);
        var half = Vector3.Normalize(view - SunDirection);
        float specular = MathF.Pow(MathF.Max(0, Vector3.Dot(normal, half)), 40f) * (0.25f + metal);
        // A crude horizon reflection so metal and paint read as shiny.
        var refl = Vector3.Reflect(-view, normal);
        float env = 0.35f + 0.65f * Math.Clamp(refl.Y * 2f + 0.3f, 0f, 1f);
        // At metal 0 the reflection adds nothing; at metal 1 the diffuse and sky light is halved
        // and the reflection, tinted by the albedo, comes in.
        var lit = albedo * (0.85f * diffuse + 0.35f * sky) * (1f - 0.5f * metal) + albedo * env * 0.6f * metal;
        return lit + new Vector3(specular);
    }

    private static (Vector3 color, Vector3 emission, float metal) Surface(Material m)
    {
        // The rim shader keeps its colour and metalness under other property names, so both are
        // picked by shader.
        Color c = m.Shader == ShaderNames.Rim ? m.GetColor("_BaseColorInside") : m.GetColor("_Color");
        float metal = m.Shader == ShaderNames.Rim ? m.GetFloat("_BaseMetallness") : m.GetFloat("_Metallic");
        var e = m.HasProperty("_EmissionColor") ? m.GetColor("_EmissionColor") : Color.Black;
        return (new Vector3(c.r, c.g, c.b), new Vector3(e.r, e.g, e.b), metal);
    }
}

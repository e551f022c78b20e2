using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// What a car design draws its details with: the finished shell (to lay lamps and trim onto), the body's geometry
/// per material, and the headlamp lenses (kept apart so the headlight object can point at them).
/// </summary>
public sealed class CarKit
{
    public CarKit(BodyShell shell, BodyMaterials materials)
    {
        Shell = shell;
        Materials = materials;
        Probe = shell.Probe();
    }

    public BodyShell Shell { get; }
    public BodyPlan Plan => Shell.Plan;
    public BodyMaterials Materials { get; }
    /// <summary>The shell's surface, for laying details onto it.</summary>
    public RayProbe Probe { get; }
    /// <summary>Static body geometry, one mesh per material in the end.</summary>
    public MeshBatch Body { get; } = new();
    /// <summary>
    /// Lamps, plates, grilles, seams and handles laid onto the shell. They stand a few millimetres off the paint, so the
    /// shell's own shadow covers theirs: they are drawn, but left out of the shadow map.
    /// </summary>
    public MeshBatch Details { get; } = new();
    /// <summary>The headlamp lenses.</summary>
    public MeshBatch Headlamps { get; } = new();

    public MeshBuilder Paint => Body.For(Materials.Paint);
    public MeshBuilder Trim => Body.For(Materials.Trim);
    public MeshBuilder Chrome => Body.For(CarMaterials.Chrome);

    // ---- laying outlines onto the four faces of the body ----
    // Outlines handed a body builder (Trim, Chrome, ...) land in the matching builder of Details.

    /// <summary>Lays an outline drawn in (x, y) onto the nose, and its mirror image when <paramref name="mirror"/>.</summary>
    public void OnFront(MeshBuilder b, Vector2[] outlineXY, float lift, bool mirror = true, float wall = 0.015f) =>
        Both(outlineXY, mirror, o => Decal.Lay(Laid(b), Probe, o, new Vector3(0, 0, Plan.FrontZ + 1f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, lift, wall));

    /// <summary>Lays an outline drawn in (x, y) onto the tail.</summary>
    public void OnRear(MeshBuilder b, Vector2[] outlineXY, float lift, bool mirror = true, float wall = 0.015f) =>
        Both(outlineXY, mirror, o => Decal.Lay(Laid(b), Probe, o, new Vector3(0, 0, Plan.RearZ - 1f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, lift, wall));

    /// <summary>Lays an outline drawn in (x, z) onto the top (bonnet, roof, boot lid).</summary>
    public void OnTop(MeshBuilder b, Vector2[] outlineXZ, float lift, bool mirror = true, float wall = 0.015f) =>
        Both(outlineXZ, mirror, o => Decal.Lay(Laid(b), Probe, o, new Vector3(0, 4f, 0), Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, lift, wall));

    /// <summary>Lays an outline drawn in (z, y) onto both sides.</summary>
    public void OnSides(MeshBuilder b, Vector2[] outlineZY, float lift, float wall = 0.015f)
    {
        var target = Laid(b);
        Decal.Lay(target, Probe, outlineZY, new Vector3(4f, 0, 0), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, lift, wall);
        Decal.Lay(target, Probe, outlineZY, new Vector3(-4f, 0, 0), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, lift, wall);
    }

    /// <summary>Lays a thin four-cornered strip drawn in (z, y) onto both sides.</summary>
    public void StripOnSides(MeshBuilder b, Vector2[] quadZY, float lift)
    {
        var target = Laid(b);
        Decal.LayStrip(target, Probe, quadZY, new Vector3(4f, 0, 0), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, lift);
        Decal.LayStrip(target, Probe, quadZY, new Vector3(-4f, 0, 0), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, lift);
    }

    private MeshBuilder Laid(MeshBuilder b) => Body.MaterialOf(b) is { } m ? Details.For(m) : b;

    private static void Both(Vector2[] outline, bool mirror, Action<Vector2[]> lay)
    {
        lay(outline);
        if (!mirror) return;
        var m = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++) m[outline.Length - 1 - i] = new Vector2(-outline[i].X, outline[i].Y);
        lay(m);
    }

    // ---- common details ----

    /// <summary>A pair of headlamps on the nose: a bright reflector housing with a lens, centred at ±x.</summary>
    public void Headlamp(Vector2 centre, Vector2 size, float radius)
    {
        OnFront(Body.For(CarMaterials.LampHousing), Decal.RoundedRect(centre, size, radius), 0.004f);
        OnFront(Headlamps.For(CarMaterials.Headlamp), Decal.RoundedRect(centre + new Vector2(size.X * 0.1f, 0), size * new Vector2(0.45f, 0.62f), radius * 0.6f), 0.009f, wall: 0.006f);
    }

    /// <summary>A pair of tail lamps on the tail, with a reversing lamp in the inner part.</summary>
    public void Taillamp(Vector2[] outlineXY, Vector2? reverse = null, Vector2? reverseSize = null)
    {
        OnRear(Body.For(CarMaterials.Taillamp), outlineXY, 0.006f);
        if (reverse is { } r) OnRear(Body.For(CarMaterials.ReverseLamp), Decal.RoundedRect(r, reverseSize ?? new Vector2(0.08f, 0.04f), 0.01f), 0.009f, wall: 0.005f);
    }

    /// <summary>Indicator lenses on the nose.</summary>
    public void Indicator(Vector2 centre, Vector2 size) =>
        OnFront(Body.For(CarMaterials.Indicator), Decal.RoundedRect(centre, size, MathF.Min(size.X, size.Y) * 0.4f), 0.007f);

    /// <summary>A grille: a black opening with horizontal bright bars.</summary>
    public void Grille(Vector2 centre, Vector2 size, float radius, int bars, bool chromeBars = true)
    {
        OnFront(Trim, Decal.RoundedRect(centre, size, radius), 0.004f, mirror: false);
        var barMat = chromeBars ? Chrome : Body.For(CarMaterials.Interior);
        for (int i = 1; i <= bars; i++)
        {
            float y = centre.Y - size.Y * 0.5f + size.Y * i / (bars + 1);
            OnFront(barMat, Decal.RoundedRect(new Vector2(centre.X, y), new Vector2(size.X - 0.03f, 0.012f), 0.004f), 0.008f, mirror: false, wall: 0.006f);
        }
    }

    /// <summary>A black intake on the nose (pairs mirror).</summary>
    public void Intake(Vector2[] outlineXY, bool mirror = true) => OnFront(Trim, outlineXY, 0.004f, mirror);

    /// <summary>Number plates front and rear.</summary>
    public void Plates(float frontY, float rearY)
    {
        var size = new Vector2(0.5f, 0.12f);
        OnFront(Trim, Decal.RoundedRect(new Vector2(0, frontY), size + new Vector2(0.02f, 0.02f), 0.01f), 0.003f, mirror: false);
        OnFront(Body.For(CarMaterials.Plate), Decal.RoundedRect(new Vector2(0, frontY), size, 0.008f), 0.007f, mirror: false, wall: 0.005f);
        OnRear(Trim, Decal.RoundedRect(new Vector2(0, rearY), size + new Vector2(0.02f, 0.02f), 0.01f), 0.003f, mirror: false);
        OnRear(Body.For(CarMaterials.Plate), Decal.RoundedRect(new Vector2(0, rearY), size, 0.008f), 0.007f, mirror: false, wall: 0.005f);
    }

    /// <summary>A thin dark seam line down the side at <paramref name="z"/> (door gaps), between two heights.</summary>
    public void SideSeam(float z, float yBottom, float yTop, float lean = 0f) =>
        StripOnSides(Trim, Decal.Quad(new Vector2(z - 0.004f, yBottom), new Vector2(z + 0.004f, yBottom), new Vector2(z + 0.004f + lean, yTop), new Vector2(z - 0.004f + lean, yTop)), 0.0025f);

    /// <summary>A horizontal seam along the side (the door's lower edge or a crease).</summary>
    public void SideLine(float z0, float z1, float y, float thickness = 0.008f, MeshBuilder? material = null) =>
        StripOnSides(material ?? Trim, Decal.Quad(new Vector2(z0, y - thickness * 0.5f), new Vector2(z1, y - thickness * 0.5f), new Vector2(z1, y + thickness * 0.5f), new Vector2(z0, y + thickness * 0.5f)), 0.0025f);

    /// <summary>Door handles on both sides.</summary>
    public void DoorHandle(float z, float y) =>
        OnSides(Chrome, Decal.RoundedRect(new Vector2(z, y), new Vector2(0.14f, 0.028f), 0.012f, cornerSteps: 2), 0.008f, wall: 0.01f);

    /// <summary>A black panel on both sides (side intakes, vents, trim strips).</summary>
    public void SidePanel(Vector2[] outlineZY, float lift = 0.004f) => OnSides(Trim, outlineZY, lift);

    /// <summary>Exhaust tips pointing back out of the tail at (x, y); mirrored pairs for x ≠ 0.</summary>
    public void Exhaust(float x, float y, float radius, bool pair)
    {
        foreach (float sx in pair ? new[] { x, -x } : new[] { x })
        {
            var start = new Vector3(sx, y, Plan.RearZ + 0.25f);
            var end = new Vector3(sx, y, Plan.RearZ - 0.01f);
            Primitives.Tube(Chrome, start, end, radius, 14, caps: false);
            // The dark bore, a little inside the tip.
            var keep = Trim.Transform;
            Trim.Transform = Matrix4x4.CreateFromQuaternion(Primitives.FromXTo(-Vector3.UnitZ)) * Matrix4x4.CreateTranslation(end + new Vector3(0, 0, 0.02f)) * keep;
            Lathe.Ring(Trim, 0f, 0f, radius * 0.98f, 14, facingPositive: true);
            Trim.Transform = keep;
        }
    }

    /// <summary>Door mirrors on both sides: a painted pod on a black arm, mirror glass facing back.</summary>
    public void Mirrors(float z, float y, float reach = 0.13f)
    {
        float side = Shell.SideX(z, y - 0.03f);
        foreach (float s in new[] { 1f, -1f })
        {
            var pod = new Vector3(s * (side + reach), y + 0.02f, z - 0.05f);
            Primitives.BevelBox(Paint, pod, new Vector3(0.16f, 0.1f, 0.09f), 0.025f);
            Primitives.Box(Trim, new Vector3(s * (side + reach * 0.4f), y - 0.01f, z - 0.02f), new Vector3(reach * 0.9f, 0.03f, 0.07f));
            Tri.Quad(Body.For(CarMaterials.Mirror),
                pod + new Vector3(-0.065f, -0.035f, -0.047f), pod + new Vector3(0.065f, -0.035f, -0.047f),
                pod + new Vector3(0.065f, 0.035f, -0.047f), pod + new Vector3(-0.065f, 0.035f, -0.047f), -Vector3.UnitZ);
        }
    }

    /// <summary>
    /// A rear wing across the car: an aerofoil of <paramref name="chord"/> at height <paramref name="y"/> over
    /// <paramref name="z"/>, end plates and two stands down to the boot lid.
    /// </summary>
    public void Wing(float z, float y, float span, float chord, float angle, MeshBuilder? surface = null, MeshBuilder? stands = null) =>
        Wing(new RearWing(z, y, span, chord, angle), surface, stands);

    /// <summary>The rear wing <paramref name="wing"/> on two stands down to the boot lid.</summary>
    public void Wing(RearWing wing, MeshBuilder? surface = null, MeshBuilder? stands = null)
    {
        surface ??= Paint;
        stands ??= Trim;
        wing.BuildBlade(surface, stands);
        foreach (float s in new[] { 1f, -1f })
        {
            float sx = s * wing.StandX;
            float top = Shell.TopY(wing.Z, sx);
            Primitives.Box(stands, new Vector3(sx, (top + wing.Y) * 0.5f, wing.Z + 0.02f), new Vector3(0.02f, MathF.Max(0.02f, wing.Y - top + 0.02f), wing.Chord * 0.5f));
        }
    }

    /// <summary>A lip spoiler standing up from the boot lid's trailing edge (outline in z, y, across the lid).</summary>
    public void LipSpoiler(float z, float height, float width, float depth, MeshBuilder? material = null)
    {
        float top = Shell.TopY(z, 0f);
        var profile = new[] { new Vector2(z + depth, top - 0.02f), new Vector2(z - 0.02f, top - 0.02f), new Vector2(z - 0.03f, top + height), new Vector2(z + 0.01f, top + height * 0.6f) };
        Extrude.AcrossX(material ?? Paint, profile, width);
    }

    /// <summary>A bonnet scoop: a raised box with a black mouth facing forward, sitting on the bonnet.</summary>
    public void Scoop(float z, float length, float width, float height)
    {
        float top = Shell.TopY(z, 0f);
        var outline = new[] { new Vector2(-width * 0.5f, 0), new Vector2(width * 0.5f, 0), new Vector2(width * 0.42f, height), new Vector2(-width * 0.42f, height) };
        var keep = Paint.Transform;
        Paint.Transform = Matrix4x4.CreateTranslation(0, top - 0.02f, 0) * keep;
        Extrude.Prism(Paint, outline, new Vector3(0, 0, z - length * 0.5f), Vector3.UnitX, Vector3.UnitY, new Vector3(0, 0, length), endScale: 1f);
        Paint.Transform = keep;
        Tri.Quad(Trim, new Vector3(-width * 0.38f, top + 0.005f, z + length * 0.5f + 0.002f), new Vector3(width * 0.38f, top + 0.005f, z + length * 0.5f + 0.002f),
            new Vector3(width * 0.36f, top + height - 0.02f, z + length * 0.5f + 0.002f), new Vector3(-width * 0.36f, top + height - 0.02f, z + length * 0.5f + 0.002f), Vector3.UnitZ);
    }

    /// <summary>A black splitter lip under the nose.</summary>
    public void Splitter(float y, float depth, float widthInset = 0.08f)
    {
        float w = Plan.HalfWidth.Evaluate(Plan.FrontZ - 0.1f) - widthInset;
        Primitives.BevelBox(Trim, new Vector3(0, y, Plan.FrontZ - depth * 0.5f - 0.02f), new Vector3(w * 2f, 0.03f, depth), 0.01f);
    }

    /// <summary>Roof rails along both roof edges between <paramref name="z0"/> and <paramref name="z1"/>.</summary>
    public void RoofRails(float z0, float z1, float height = 0.05f)
    {
        foreach (float s in new[] { 1f, -1f })
        {
            var pts = new List<Vector3>();
            for (int i = 0; i <= 8; i++)
            {
                float z = z0 + (z1 - z0) * i / 8f;
                float x = Plan.RoofHalfWidth.Evaluate(z) * 0.92f;
                pts.Add(new Vector3(s * x, Shell.TopY(z, x) + height, z));
            }
            for (int i = 0; i + 1 < pts.Count; i++) Primitives.Tube(Trim, pts[i], pts[i + 1], 0.014f, 8);
            foreach (var foot in new[] { pts[0], pts[^1], pts[4] })
                Primitives.Box(Trim, foot - new Vector3(0, height * 0.5f, 0), new Vector3(0.03f, height + 0.01f, 0.06f));
        }
    }

    /// <summary>
    /// A free-standing windscreen (open cars): glass from the base line at (<paramref name="baseZ"/>, <paramref name="baseY"/>)
    /// to the top edge at (<paramref name="topZ"/>, <paramref name="topY"/>), in a bright tube frame.
    /// </summary>
    public void Windscreen(float baseZ, float baseY, float topZ, float topY, float halfBase, float halfTop)
    {
        Vector3 bl = new(-halfBase, baseY, baseZ), br = new(halfBase, baseY, baseZ), tr = new(halfTop, topY, topZ), tl = new(-halfTop, topY, topZ);
        var glass = Body.For(Materials.Glass);
        var n = Vector3.Cross(tr - bl, tl - br);
        Tri.Quad(glass, bl, br, tr, tl, n);
        Tri.Quad(glass, bl, tl, tr, br, -n);
        const float r = 0.014f;
        Primitives.Tube(Chrome, bl, tl, r, 8); Primitives.Tube(Chrome, br, tr, r, 8); Primitives.Tube(Chrome, tl, tr, r, 8);
    }

    /// <summary>Flat stripes along the top between <paramref name="z0"/> and <paramref name="z1"/>, at ±(x0..x1).</summary>
    public void Stripes(float z0, float z1, float x0, float x1, Material material) =>
        OnTop(Body.For(material), Decal.Quad(new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0, z1)), 0.003f, wall: 0.004f);
}

using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Checkpoints;

/// <summary>
/// The checkpoint template: two crossed arches over a glowing floor ring, with a trigger volume and a
/// <see cref="Checkpoint"/>. Every copy stands in the template's rotation, so the gate is built to read the same from
/// any heading: a car arriving from any side drives under an arch.
/// </summary>
public static class CheckpointGate
{
    /// <summary>
    /// Seconds a checkpoint adds to the clock. The places of a track lie close together, a checkpoint every six to nine
    /// seconds for a tidy driver: a bonus a little below that makes the clock drain slowly, so a run lasts a few minutes
    /// and ends sooner the more time is lost turning round.
    /// </summary>
    public const int DefaultTimeBonus = 5;
    /// <summary>Radius of the arches' feet, m: the gate spans most of a road's width.</summary>
    public const float Radius = 7f;
    /// <summary>
    /// Full extents of the trigger volume, m: a square between the arches' feet, most of a road's width (a car need not
    /// hit the centre), tall enough for any car.
    /// </summary>
    public static readonly Vector3 TriggerSize = new(10f, 5f, 10f);

    /// <summary>Height of the light beam above the arches' apex, m: it shows over container stacks and crests.</summary>
    public const float BeaconHeight = 28f;

    private const int ArchSegments = 18;
    private const float TubeThickness = 0.45f;
    private const float BeaconWidth = 1.4f;

    /// <summary>Creates a detached template named "Checkpoint" (not in any scene) for the spawner to copy.</summary>
    public static SceneObject CreateTemplate(int timeBonus = DefaultTimeBonus)
    {
        var root = new SceneObject("Checkpoint");
        root.AddComponent<Checkpoint>().timeBonus = timeBonus;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = TriggerSize;
        trigger.center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f);

        var arches = new SceneObject("Arches");
        arches.Transform.SetParent(root.Transform, false);
        var archRenderer = arches.AddComponent<MeshRenderer>();
        archRenderer.Mesh = BuildArches();
        archRenderer.Material = ArchMaterial();
        archRenderer.CastShadows = false;

        var floor = new SceneObject("Floor Ring");
        floor.Transform.SetParent(root.Transform, false);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = BuildFloorRing();
        floorRenderer.Material = FloorMaterial();
        floorRenderer.CastShadows = false;
        floorRenderer.ReceiveShadows = false;

        var beacon = new SceneObject("Beacon");
        beacon.Transform.SetParent(root.Transform, false);
        var beaconRenderer = beacon.AddComponent<MeshRenderer>();
        beaconRenderer.Mesh = BuildBeacon();
        beaconRenderer.Material = BeaconMaterial();
        beaconRenderer.CastShadows = false;
        beaconRenderer.ReceiveShadows = false;
        return root;
    }

    /// <summary>Two half-circle arches of <see cref="Radius"/> crossing at the apex, their feet at 45° off the axes.</summary>
    internal static Mesh BuildArches()
    {
        var b = new MeshBuilder();
        for (int arch = 0; arch < 2; arch++)
        {
            float heading = (45f + 90f * arch) * MathUtil.Deg2Rad;
            var across = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            for (int s = 0; s < ArchSegments; s++)
            {
                // Alternating bands make the arch read as a marker, not as scenery.
                b.VertexColor = s % 2 == 0 ? new Color(1f, 0.45f, 0.05f) : new Color(1f, 0.95f, 0.9f);
                var p0 = ArchPoint(across, s / (float)ArchSegments);
                var p1 = ArchPoint(across, (s + 1) / (float)ArchSegments);
                AddBeam(b, p0, p1, TubeThickness);
            }
        }
        return b.ToMesh("Checkpoint Arches");
    }

    private static Vector3 ArchPoint(Vector3 across, float t)
    {
        float angle = MathF.PI * t; // 0 at one foot, π at the other
        return across * (Radius * MathF.Cos(angle)) + new Vector3(0f, Radius * MathF.Sin(angle), 0f);
    }

    // A square beam from p0 to p1, slightly overlapping its neighbours so the bends stay closed.
    private static void AddBeam(MeshBuilder b, Vector3 p0, Vector3 p1, float thickness)
    {
        var axis = p1 - p0;
        float length = axis.Length();
        var rotation = MathUtil.LookRotation(axis, MathF.Abs(axis.Y) > 0.99f * length ? Vector3.UnitX : Vector3.UnitY);
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((p0 + p1) * 0.5f) * keep;
        b.AddBox(Vector3.Zero, new Vector3(thickness, thickness, length + thickness * 0.5f));
        b.Transform = keep;
    }

    /// <summary>A flat ring on the ground marking the checkpoint's zone.</summary>
    internal static Mesh BuildFloorRing()
    {
        const int segments = 48;
        const float inner = Radius - 0.7f, y = 0.06f;
        var b = new MeshBuilder();
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var up = new Vector3(0f, y, 0f);
            // Wound so the face points up.
            b.AddQuad(d0 * inner + up, d0 * Radius + up, d1 * Radius + up, d1 * inner + up);
        }
        return b.ToMesh("Checkpoint Floor Ring");
    }

    /// <summary>
    /// A beam of light rising from the arches' apex: two crossed upright strips, bright at the foot and fading out at the
    /// top, so a gate out of sight behind stacks or round a bend still shows where it stands, by day and at night.
    /// </summary>
    internal static Mesh BuildBeacon()
    {
        var b = new MeshBuilder();
        float foot = Radius - TubeThickness, top = Radius + BeaconHeight, half = BeaconWidth * 0.5f;
        var bright = new Color(1f, 0.6f, 0.15f, 0.6f);
        var faded = new Color(1f, 0.6f, 0.15f, 0f);
        for (int strip = 0; strip < 2; strip++)
        {
            var across = strip == 0 ? new Vector3(half, 0f, 0f) : new Vector3(0f, 0f, half);
            var facing = strip == 0 ? Vector3.UnitZ : -Vector3.UnitX; // drawn from both sides
            var low = new Vector3(0f, foot, 0f);
            var high = new Vector3(0f, top, 0f);
            b.VertexColor = bright;
            int a = b.AddVertex(low - across, facing, new Vector2(0f, 0f)), c = b.AddVertex(low + across, facing, new Vector2(1f, 0f));
            b.VertexColor = faded;
            int d = b.AddVertex(high + across, facing, new Vector2(1f, 1f)), e = b.AddVertex(high - across, facing, new Vector2(0f, 1f));
            b.AddIndexedTriangle(a, e, d);
            b.AddIndexedTriangle(a, d, c);
        }
        return b.ToMesh("Checkpoint Beacon");
    }

    private static Material BeaconMaterial()
    {
        var m = new Material("Checkpoint Beacon", ShaderNames.Unlit) { Transparent = true, DoubleSided = true };
        m.Color = Color.White; // colour and fade come from the vertex colours
        return m;
    }

    private static Material ArchMaterial()
    {
        var m = new Material("Checkpoint Arch", ShaderNames.Unlit);
        m.Color = Color.White; // the bands come from vertex colours
        return m;
    }

    private static Material FloorMaterial()
    {
        var m = new Material("Checkpoint Floor", ShaderNames.Unlit) { Transparent = true, DoubleSided = true };
        m.Color = new Color(1f, 0.55f, 0.1f, 0.55f);
        return m;
    }
}

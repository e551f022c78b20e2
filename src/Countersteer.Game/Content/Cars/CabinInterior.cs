using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Cars;

/// <summary>The cabin seen through the glass: floor and door cards, dashboard, seats, console and the steering wheel.</summary>
public static class CabinInterior
{
    public static void Build(MeshBatch batch, CabinLayout c)
    {
        var inside = batch.For(CarMaterials.Interior);
        var seat = batch.For(CarMaterials.Seat);
        var leather = batch.For(CarMaterials.Leather);
        float w = c.InnerHalfWidth;
        float front = c.DashZ + 0.35f;

        // The tub: faces turned inward so the cabin reads as enclosed from every window.
        var inward = new MeshBuilder();
        inward.AddBox(new Vector3(0, (c.FloorY + c.SillTopY) * 0.5f, (c.RearWallZ + front) * 0.5f), new Vector3(w * 2f, c.SillTopY - c.FloorY, front - c.RearWallZ));
        FlipInto(inside, inward);

        // Dashboard with a shade over the instruments in front of the driver: high enough that the driver's sight
        // line to the top of the dials passes under its rear edge.
        // The dashboard reaches down far enough to carry the dials behind the wheel.
        float dashBottom = MathF.Min(c.DashTopY - 0.26f, c.ClusterCentre.Y - DashboardCluster.DialRadius - 0.06f);
        Primitives.BevelBox(inside, new Vector3(0, (c.DashTopY + dashBottom) * 0.5f, c.DashZ + 0.22f), new Vector3(w * 2f - 0.02f, c.DashTopY - dashBottom, 0.44f), 0.05f);
        var wheel = c.SteeringWheel;
        Primitives.BevelBox(inside, ShadeCentre(c), new Vector3(0.34f, ShadeThickness, ShadeDepth), 0.012f);
        // Centre console.
        Primitives.BevelBox(inside, new Vector3(0, c.FloorY + 0.13f, (c.Hip.Z + c.DashZ) * 0.5f + 0.05f), new Vector3(0.2f, 0.26f, c.DashZ - c.Hip.Z + 0.1f), 0.03f);
        Primitives.Tube(leather, new Vector3(0, c.FloorY + 0.26f, c.Hip.Z + 0.35f), new Vector3(0, c.FloorY + 0.4f, c.Hip.Z + 0.32f), 0.012f, 6);
        Primitives.Ellipsoid(leather, new Vector3(0, c.FloorY + 0.42f, c.Hip.Z + 0.32f), new Vector3(0.025f, 0.025f, 0.025f), 4, 6);

        Seat(seat, c.DriverHip, c.SeatRecline, c.FloorY);
        Seat(seat, new Vector3(-c.Hip.X, c.Hip.Y, c.Hip.Z), c.SeatRecline, c.FloorY);
        if (c.RearHipZ is { } rz)
        {
            Primitives.BevelBox(seat, new Vector3(0, c.Hip.Y - 0.02f, rz + 0.2f), new Vector3(w * 2f - 0.1f, 0.14f, 0.46f), 0.04f);
            Primitives.Box(seat, new Vector3(0, c.Hip.Y + 0.27f, rz - 0.08f), new Vector3(w * 2f - 0.1f, 0.56f, 0.12f), MathUtil.Euler(-12f, 0, 0));
        }

        SteeringWheel(leather, inside, wheel, ColumnEnd(c));
    }

    private const float ShadeThickness = 0.03f, ShadeDepth = 0.1f;

    // The shade's rear edge stays just above the sight line from the eye to the top of the dials.
    private static Vector3 ShadeCentre(CabinLayout c)
    {
        var eye = c.Eye;
        float tilt = c.ClusterTilt * MathUtil.Deg2Rad;
        var top = c.ClusterCentre + new Vector3(0, MathF.Cos(tilt), MathF.Sin(tilt)) * DashboardCluster.DialRadius;
        float rearZ = c.DashZ - ShadeDepth;
        float sight = top.Y + (eye.Y - top.Y) * (top.Z - rearZ) / MathF.Max(1e-3f, top.Z - eye.Z);
        float y = MathF.Min(sight + 0.008f + ShadeThickness * 0.5f, c.DashTopY + 0.015f);
        return new Vector3(c.SteeringWheel.X, y, c.DashZ - ShadeDepth * 0.5f + 0.005f);
    }

    private static void Seat(MeshBuilder b, Vector3 hip, float recline, float floor)
    {
        Primitives.BevelBox(b, new Vector3(hip.X, hip.Y - 0.05f, hip.Z + 0.22f), new Vector3(0.48f, 0.11f, 0.5f), 0.035f);
        Primitives.Box(b, new Vector3(hip.X, (floor + hip.Y - 0.1f) * 0.5f, hip.Z + 0.22f), new Vector3(0.36f, MathF.Max(0.02f, hip.Y - 0.1f - floor), 0.4f));
        var rot = MathUtil.Euler(-recline, 0, 0);
        var back = hip + Vector3.Transform(new Vector3(0, 0.33f, -0.06f), rot);
        Primitives.Box(b, back, new Vector3(0.46f, 0.62f, 0.1f), rot);
        // Bucket bolsters either side of the back.
        foreach (float s in new[] { -1f, 1f })
            Primitives.Box(b, back + Vector3.Transform(new Vector3(s * 0.22f, -0.05f, 0.05f), rot), new Vector3(0.06f, 0.48f, 0.14f), rot);
        Primitives.Box(b, hip + Vector3.Transform(new Vector3(0, 0.72f, -0.08f), rot), new Vector3(0.26f, 0.16f, 0.09f), rot);
    }

    // The column enters the dashboard where the driver's sight line past the hub meets it, so the hub hides it.
    private static Vector3 ColumnEnd(CabinLayout c)
    {
        var eye = c.Eye;
        var hub = c.SteeringWheel;
        float z = c.DashZ + 0.05f;
        float t = (z - eye.Z) / MathF.Max(1e-3f, hub.Z - eye.Z);
        return eye + (hub - eye) * t;
    }

    private static void SteeringWheel(MeshBuilder leather, MeshBuilder dark, Vector3 centre, Vector3 columnEnd)
    {
        // The wheel's axle points at the driver and up by about 19°; built around x, then turned onto that axle.
        var rot = Primitives.FromXTo(CabinLayout.SteeringAxle);
        var ring = new List<Vector2>();
        for (int i = 0; i <= 6; i++)
        {
            float a = i * MathF.Tau / 6;
            ring.Add(new Vector2(MathF.Cos(a) * 0.016f, CabinLayout.WheelRadius + MathF.Sin(a) * 0.016f));
        }
        var keep = leather.Transform;
        leather.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre) * keep;
        Lathe.Revolve(leather, ring, 20, 0f, 80f);
        leather.Transform = keep;
        // Three spokes and the hub.
        foreach (float ang in new[] { 90f, 270f, 180f })
        {
            var dir = Vector3.Transform(Lathe.Radial(ang * MathUtil.Deg2Rad), rot);
            Primitives.Tube(dark, centre, centre + dir * 0.165f, 0.012f, 6);
        }
        Primitives.Ellipsoid(dark, centre, new Vector3(0.045f, 0.045f, 0.03f), 5, 8);
        Primitives.Tube(dark, centre, columnEnd, 0.025f, 6);
    }

    private static void FlipInto(MeshBuilder target, MeshBuilder source)
    {
        var m = source.ToMesh("inward");
        var v = m.Vertices; var n = m.Normals; var idx = m.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = v[idx[t]]; var b = v[idx[t + 1]]; var c = v[idx[t + 2]];
            // Keep the tub open at the top: the roof of the box would hide the cabin.
            if (n[idx[t]].Y > 0.9f) continue;
            Tri.Add(target, a, c, b, -n[idx[t]], -n[idx[t + 2]], -n[idx[t + 1]], -n[idx[t]]);
        }
    }
}

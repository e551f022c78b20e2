/*
 * Assembles five kinds of building from boxes, quads and triangles in a local space where y = 0 is
 * the ground, and the caller's pose carries them into the world. The methods don't depend on one
 * another: each starts a builder in the painted batch, then one in the window or metal batch for
 * its other parts. Transform and VertexColor are builder state that applies to the shapes added
 * after them, so the order of the statements matters. Details stand a few centimetres out of the
 * walls they sit on.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Props;

/// <summary>Buildings: sheds and warehouses, sawtooth factory halls, office blocks, grandstands and a pit garage.</summary>
public static class BuildingProps
{
    /// <summary>A warehouse on <paramref name="pose"/>: walls, a shallow gable roof, roller doors on the +x side and a band of windows.</summary>
    public static void Warehouse(PropBatches batches, Matrix4x4 pose, Vector3 size, Color wall, Color roof)
    {
        var b = batches.Painted.Begin(400);
        b.Transform = pose;
        b.VertexColor = wall;
        // Boxes are given by centre and full size, so half the height as centre puts the base at y
        // = 0.
        b.AddBox(new Vector3(0, size.Y * 0.5f, 0), size);
        b.VertexColor = wall * 0.75f;
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(size.X + 0.1f, 1f, size.Z + 0.1f));
        b.VertexColor = roof;
        PropMesh.GableRoof(b, size.X, size.Z, size.Y, size.X * 0.12f, 0.5f);
        // One door per full 14 m of length, at least one. A 30 m shed gets two, centred at z =
        // -7.5 and 7.5. Doors keep their 5 m by 5.2 m size whatever the walls measure.
        int doors = Math.Max(1, (int)(size.Z / 14f));
        b.VertexColor = new Color(0.28f, 0.3f, 0.32f);
        for (int d = 0; d < doors; d++)
        {
            float z = -size.Z * 0.5f + (d + 0.5f) * size.Z / doors;
            b.AddBox(new Vector3(size.X * 0.5f, 2.6f, z), new Vector3(0.1f, 5.2f, 5f));
        }
        var w = batches.Windows.Begin(100);
        w.Transform = pose;
        w.AddBox(new Vector3(-size.X * 0.5f, size.Y - 1.6f, 0), new Vector3(0.08f, 1.1f, size.Z * 0.8f));
        w.AddBox(new Vector3(0, size.Y - 1.6f, size.Z * 0.5f), new Vector3(size.X * 0.7f, 1.1f, 0.08f));
    }

    /// <summary>A factory hall with a sawtooth roof (north lights), the teeth along z.</summary>
    public static void SawtoothHall(PropBatches batches, Matrix4x4 pose, Vector3 size, Color wall)
    {
        var b = batches.Painted.Begin(600);
        b.Transform = pose;
        b.VertexColor = wall;
        b.AddBox(new Vector3(0, size.Y * 0.5f, 0), size);
        // Dividing the length by the whole number of teeth stretches them to fill the hall
        // exactly: 45 m gives four teeth of 11.25 m.
        int teeth = Math.Max(2, (int)(size.Z / 10f));
        float tooth = size.Z / teeth, hx = size.X * 0.5f;
        var w = batches.Windows.Begin(teeth * 8);
        w.Transform = pose;
        for (int t = 0; t < teeth; t++)
        {
            float z0 = -size.Z * 0.5f + t * tooth, z1 = z0 + tooth;
            var a = new Vector3(-hx, size.Y, z0); var c = new Vector3(hx, size.Y, z0);
            var at = new Vector3(-hx, size.Y + 3.5f, z1); var ct = new Vector3(hx, size.Y + 3.5f, z1);
            b.VertexColor = new Color(0.4f, 0.4f, 0.42f);
            // The roof climbs from the wall top at z0 to 3.5 m above it at z1, where the next
            // tooth starts. The two triangles close the sides and the window quad glazes the
            // upright face at z1. Corners run counter-clockwise seen from outside, so keep that
            // order when editing.
            b.AddQuad(a, at, ct, c);
            b.VertexColor = wall * 0.9f;
            b.AddTriangle(new Vector3(-hx, size.Y, z1), at, a);
            b.AddTriangle(c, ct, new Vector3(hx, size.Y, z1));
            w.AddQuad(new Vector3(hx, size.Y, z1), ct, at, new Vector3(-hx, size.Y, z1));
        }
        b.VertexColor = wall * 0.7f;
        b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(size.X + 0.1f, 1.2f, size.Z + 0.1f));
        w.AddBox(new Vector3(hx, size.Y * 0.55f, 0), new Vector3(0.08f, 2f, size.Z * 0.85f));
        w.AddBox(new Vector3(-hx, size.Y * 0.55f, 0), new Vector3(0.08f, 2f, size.Z * 0.85f));
    }

    /// <summary>An office block with storeys of window bands.</summary>
    public static void OfficeBlock(PropBatches batches, Matrix4x4 pose, Vector3 size, Color wall)
    {
        var b = batches.Painted.Begin(200);
        b.Transform = pose;
        b.VertexColor = wall;
        b.AddBox(new Vector3(0, size.Y * 0.5f, 0), size);
        b.VertexColor = wall * 0.7f;
        b.AddBox(new Vector3(0, size.Y + 0.3f, 0), new Vector3(size.X + 0.3f, 0.6f, size.Z + 0.3f));
        var w = batches.Windows.Begin(400);
        w.Transform = pose;
        int floors = Math.Max(1, (int)(size.Y / 3.4f));
        for (int f = 0; f < floors; f++)
        {
            float y = 1.9f + f * 3.4f;
            // This stops the loop only when the minimum of one floor was forced on a block under
            // 2.9 m. Otherwise the last band is centred at least 1.5 m below the top.
            if (y > size.Y - 1f) break;
            // Each storey is two boxes running right through the block. Each shows only on the
            // pair of faces it overshoots by 3 cm, and the 0.86 leaves bare wall at the corners.
            w.AddBox(new Vector3(0, y, 0), new Vector3(size.X + 0.06f, 1.4f, size.Z * 0.86f));
            w.AddBox(new Vector3(0, y, 0), new Vector3(size.X * 0.86f, 1.4f, size.Z + 0.06f));
        }
    }

    /// <summary>A covered grandstand facing +x: stepped tiers of coloured seats, a back wall, a roof on columns.</summary>
    public static void Grandstand(PropBatches batches, Matrix4x4 pose, float length, Color seats, Color roof)
    {
        var b = batches.Painted.Begin(400);
        b.Transform = pose;
        const int Tiers = 8;
        for (int t = 0; t < Tiers; t++)
        {
            b.VertexColor = t % 2 == 0 ? seats : seats * 0.8f;
            float x = -t * 0.9f;
            // Centre and height grow together so each tier reaches down to the ground: tier 0 is 1
            // m tall, tier 7 is 8.7 m.
            b.AddBox(new Vector3(x, 0.5f + t * 0.55f, 0), new Vector3(0.9f, 1f + t * 1.1f, length));
        }
        b.VertexColor = new Color(0.7f, 0.7f, 0.68f);
        b.AddBox(new Vector3(-Tiers * 0.9f, 4f, 0), new Vector3(0.4f, 8f, length));
        b.VertexColor = roof;
        var roofPose = Matrix4x4.CreateRotationZ(-0.12f) * Matrix4x4.CreateTranslation(-Tiers * 0.45f + 0.5f, 9.4f, 0);
        // The leftmost matrix applies first, so the roof tilts about its own centre, front edge
        // down, before it moves into place and takes the pose. The builder keeps this transform
        // afterwards.
        b.Transform = roofPose * pose;
        b.AddBox(Vector3.Zero, new Vector3(Tiers * 0.9f + 3f, 0.3f, length + 1f));
        var m = batches.Metal.Begin(200);
        m.Transform = pose;
        m.VertexColor = new Color(0.55f, 0.56f, 0.58f);
        // Gives five columns, at -20, -10, 0, 10 and 20 for 40 m; the 0.1 slack keeps rounding
        // from dropping the last. The length must be positive, as it also sets the step.
        for (float z = -length * 0.5f; z <= length * 0.5f + 0.1f; z += length / 4f)
            m.AddCylinderY(new Vector3(0.6f, 0, z), 0.15f, 9.6f, 6);
    }

    /// <summary>A row of pit garages facing +x, with a control tower at one end.</summary>
    public static void PitBuilding(PropBatches batches, Matrix4x4 pose, float length, Color trim)
    {
        var b = batches.Painted.Begin(600);
        b.Transform = pose;
        b.VertexColor = new Color(0.86f, 0.86f, 0.84f);
        b.AddBox(new Vector3(0, 3f, 0), new Vector3(10f, 6f, length));
        b.VertexColor = trim;
        b.AddBox(new Vector3(0.2f, 6.3f, 0), new Vector3(10.6f, 0.6f, length + 0.4f));
        int bays = Math.Max(2, (int)(length / 6f));
        for (int k = 0; k < bays; k++)
        {
            float z = -length * 0.5f + (k + 0.5f) * length / bays;
            b.VertexColor = new Color(0.18f, 0.19f, 0.21f);
            // The 1.2 m taken off each bay leaves pillars between doors: 50 m makes eight bays of
            // 6.25 m with 5.05 m doors.
            b.AddBox(new Vector3(5f, 2.1f, z), new Vector3(0.1f, 4.2f, length / bays - 1.2f));
        }
        b.VertexColor = new Color(0.86f, 0.86f, 0.84f);
        // Spans y = 6 to 12, so the tower rises from the garage roof at the +z end.
        b.AddBox(new Vector3(-1f, 9f, length * 0.5f - 5f), new Vector3(7f, 6f, 8f));
        var w = batches.Windows.Begin(100);
        w.Transform = pose;
        w.AddBox(new Vector3(-1f, 10f, length * 0.5f - 5f), new Vector3(7.1f, 2f, 8.1f));
        w.AddBox(new Vector3(5.02f, 5.1f, 0), new Vector3(0.06f, 0.8f, length * 0.9f));
    }
}

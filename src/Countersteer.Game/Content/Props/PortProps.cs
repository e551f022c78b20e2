using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Props;

/// <summary>Harbour furniture: shipping containers, gantry cranes and a moored freighter.</summary>
public static class PortProps
{
    /// <summary>Length, height and width of a forty-foot container, m.</summary>
    public static readonly Vector3 ContainerSize = new(2.44f, 2.6f, 12.2f);

    /// <summary>The colours containers come in.</summary>
    public static readonly Color[] ContainerColors =
    {
        Color.FromHex(0xB8442E), Color.FromHex(0x2F6690), Color.FromHex(0x3A7D44), Color.FromHex(0xD9A441),
        Color.FromHex(0x8C8C88), Color.FromHex(0x7A3B69), Color.FromHex(0xC96F2D), Color.FromHex(0x2B4C6F),
        Color.FromHex(0xE3E1D8), Color.FromHex(0x5E2F2A),
    };

    /// <summary>
    /// A container standing on <paramref name="pose"/>'s origin, long side along z: the box in <paramref name="b"/>, and in
    /// <paramref name="detail"/> the frame that shows only from nearby (top rails, two ribs, the doors at +z), made of just
    /// the faces that stand out of the box.
    /// </summary>
    public static void Container(MeshBuilder b, MeshBuilder detail, Matrix4x4 pose, Color color)
    {
        var s = ContainerSize;
        b.Transform = pose;
        b.VertexColor = color;
        b.AddBox(new Vector3(0, s.Y * 0.5f, 0), s);
        float hx = s.X * 0.5f, hz = s.Z * 0.5f;
        detail.Transform = pose;
        // Top rails: a band 2 cm proud of the walls along the top 12 cm.
        detail.VertexColor = color * 0.62f;
        float rx = hx + 0.02f, rz = hz + 0.02f, top = s.Y, under = s.Y - 0.12f;
        detail.AddQuad(new Vector3(rx, under, rz), new Vector3(rx, under, -rz), new Vector3(rx, top, -rz), new Vector3(rx, top, rz));
        detail.AddQuad(new Vector3(-rx, under, -rz), new Vector3(-rx, under, rz), new Vector3(-rx, top, rz), new Vector3(-rx, top, -rz));
        detail.AddQuad(new Vector3(-rx, under, rz), new Vector3(rx, under, rz), new Vector3(rx, top, rz), new Vector3(-rx, top, rz));
        detail.AddQuad(new Vector3(rx, under, -rz), new Vector3(-rx, under, -rz), new Vector3(-rx, top, -rz), new Vector3(rx, top, -rz));
        // Ribs: the faces standing 3 cm out of each long side.
        detail.VertexColor = color * 0.8f;
        float ribX = hx + 0.03f, y0 = 0.15f, y1 = s.Y - 0.15f;
        foreach (float z in new[] { -s.Z * 0.22f, s.Z * 0.22f })
        {
            float z0 = z - 0.06f, z1 = z + 0.06f;
            detail.AddQuad(new Vector3(ribX, y0, z1), new Vector3(ribX, y0, z0), new Vector3(ribX, y1, z0), new Vector3(ribX, y1, z1));
            detail.AddQuad(new Vector3(-ribX, y0, z0), new Vector3(-ribX, y0, z1), new Vector3(-ribX, y1, z1), new Vector3(-ribX, y1, z0));
        }
        // The doors, a darker panel on the +z end.
        detail.VertexColor = color * 0.45f;
        float dx = hx - 0.15f, dz = hz + 0.02f;
        detail.AddQuad(new Vector3(-dx, y0, dz), new Vector3(dx, y0, dz), new Vector3(dx, y1, dz), new Vector3(-dx, y1, dz));
    }

    /// <summary>A ship-to-shore gantry crane: legs straddling the quay edge along z, a boom reaching out over the water (+z).</summary>
    public static void GantryCrane(MeshBuilder b, Matrix4x4 pose, Color paint)
    {
        b.Transform = pose;
        b.VertexColor = paint;
        const float Gauge = 16f, Span = 14f, LegTop = 34f;
        foreach (float x in new[] { -Span * 0.5f, Span * 0.5f })
            foreach (float z in new[] { -Gauge * 0.5f, Gauge * 0.5f })
                b.AddBox(new Vector3(x, LegTop * 0.5f, z), new Vector3(1.2f, LegTop, 1.2f));
        foreach (float x in new[] { -Span * 0.5f, Span * 0.5f })
        {
            b.AddBox(new Vector3(x, LegTop, 0), new Vector3(1.4f, 1.6f, Gauge + 1.4f));
            b.AddBox(new Vector3(x, 12f, 0), new Vector3(0.8f, 0.8f, Gauge));
            // The boom: out over the water and back over the land.
            b.AddBox(new Vector3(x * 0.6f, LegTop + 4f, 14f), new Vector3(1.1f, 1.6f, 62f));
        }
        b.AddBox(new Vector3(0, LegTop + 0.6f, 0), new Vector3(Span + 1.4f, 1.4f, 1.4f));
        b.AddBox(new Vector3(0, LegTop + 7f, -4f), new Vector3(Span * 0.8f, 1f, 1f));
        // A-frame above the legs holding the boom stays.
        b.AddBox(new Vector3(0, LegTop + 8f, -5f), new Vector3(3f, 16f, 1.2f));
        b.VertexColor = new Color(0.85f, 0.85f, 0.82f);
        b.AddBox(new Vector3(0, LegTop + 2.5f, 6f), new Vector3(4f, 3.2f, 5f));
        b.VertexColor = new Color(0.15f, 0.15f, 0.16f);
        b.AddBox(new Vector3(0, LegTop + 1.8f, 30f), new Vector3(3f, 1.2f, 3f));
    }

    /// <summary>A freighter lying along z: dark hull, a white bridge house with windows at the stern, containers on deck.</summary>
    public static void Freighter(PropBatches batches, Matrix4x4 pose, float length, ContentRandom random)
    {
        var b = batches.Painted.Begin(4000);
        b.Transform = pose;
        float beam = length * 0.16f;
        b.VertexColor = Color.FromHex(0x1E2A36);
        b.AddBox(new Vector3(0, 2f, 0), new Vector3(beam, 10f, length * 0.86f));
        b.VertexColor = Color.FromHex(0x8E2B22);
        b.AddBox(new Vector3(0, -2.2f, 0), new Vector3(beam * 0.98f, 1.6f, length * 0.85f));
        // Bow: a wedge.
        b.VertexColor = Color.FromHex(0x1E2A36);
        var bowZ = length * 0.43f;
        var tip = new Vector3(0, 7f, length * 0.5f);
        b.AddTriangle(new Vector3(-beam / 2, 7f, bowZ), tip, new Vector3(beam / 2, 7f, bowZ));
        b.AddQuad(new Vector3(beam / 2, -3f, bowZ), new Vector3(beam / 2, 7f, bowZ), tip, new Vector3(0, -3f, length * 0.47f));
        b.AddQuad(new Vector3(0, -3f, length * 0.47f), tip, new Vector3(-beam / 2, 7f, bowZ), new Vector3(-beam / 2, -3f, bowZ));
        b.VertexColor = new Color(0.92f, 0.92f, 0.9f);
        float houseZ = -length * 0.36f;
        b.AddBox(new Vector3(0, 12f, houseZ), new Vector3(beam * 0.9f, 10f, 9f));
        b.AddBox(new Vector3(0, 18f, houseZ), new Vector3(beam * 1.1f, 2.5f, 7f));
        b.VertexColor = Color.FromHex(0xC2452D);
        b.AddBox(new Vector3(0, 21f, houseZ - 2f), new Vector3(2.2f, 5f, 2.6f));
        var w = batches.Windows.Begin(200);
        w.Transform = pose;
        for (int deck = 0; deck < 3; deck++)
            w.AddBox(new Vector3(0, 9.5f + deck * 2.6f, houseZ + 4.52f), new Vector3(beam * 0.8f, 0.9f, 0.05f));
        w.AddBox(new Vector3(0, 18f, houseZ + 3.52f), new Vector3(beam * 1.0f, 1.1f, 0.05f));
        // Deck cargo.
        for (float z = houseZ + 10f; z < length * 0.36f; z += 12.6f)
            for (int col = -2; col <= 2; col++)
            {
                int tiers = random.Range(1, 4);
                for (int t = 0; t < tiers; t++)
                {
                    var local = Matrix4x4.CreateTranslation(col * 2.5f, 7f + t * 2.6f, z) * pose;
                    Container(batches.Painted.Begin(24), batches.Detail.Begin(48), local, random.Pick(ContainerColors));
                }
            }
    }
}

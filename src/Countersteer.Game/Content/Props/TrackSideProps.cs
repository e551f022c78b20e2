/*
 * Builds roadside objects from boxes, cylinders and frusta, in metres with y up and the ground at
 * y = 0. The billboard and gantry take their builders from the batches, steel and painted parts
 * apart, and set pose and colour after Begin, which resets both. The smaller props write into a
 * builder the caller supplies, replace its transform and leave their last colour set, so the
 * caller must reserve room beforehand.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Props;

/// <summary>Trackside furniture: advertising boards, a start gantry, traffic cones, pallets and barrels.</summary>
public static class TrackSideProps
{
    /// <summary>A billboard on two posts facing +x, its face in two bold colours.</summary>
    public static void Billboard(PropBatches batches, Matrix4x4 pose, float width, Color face, Color stripe)
    {
        var m = batches.Metal.Begin(80);
        m.Transform = pose;
        m.VertexColor = new Color(0.4f, 0.4f, 0.42f);
        m.AddBox(new Vector3(0, 1.5f, -width * 0.35f), new Vector3(0.18f, 3f, 0.18f));
        m.AddBox(new Vector3(0, 1.5f, width * 0.35f), new Vector3(0.18f, 3f, 0.18f));
        var b = batches.Painted.Begin(60);
        b.Transform = pose;
        b.VertexColor = face;
        // The panel spans y 2.7 to 4.9, overlapping the 3 m posts by 0.3 so no gap shows.
        b.AddBox(new Vector3(0, 3.8f, 0), new Vector3(0.15f, 2.2f, width));
        b.VertexColor = stripe;
        // The stripes reach x = 0.09 while the panel's face is at 0.075, so they stand proud and
        // don't flicker against it.
        b.AddBox(new Vector3(0.08f, 3.4f, 0), new Vector3(0.02f, 0.5f, width * 0.9f));
        b.AddBox(new Vector3(0.08f, 4.3f, -width * 0.2f), new Vector3(0.02f, 0.7f, width * 0.4f));
    }

    /// <summary>A start gantry spanning a road of the given width across x, with start lights.</summary>
    public static void StartGantry(PropBatches batches, Matrix4x4 pose, float roadWidth, Color paint)
    {
        var m = batches.Metal.Begin(200);
        m.Transform = pose;
        m.VertexColor = paint;
        // Posts stand 1.5 m beyond each road edge: a 10 m road gives hw = 6.5 and a beam 13.6
        // long, flush with the posts' outer faces.
        float hw = roadWidth * 0.5f + 1.5f;
        m.AddBox(new Vector3(-hw, 3.5f, 0), new Vector3(0.6f, 7f, 0.6f));
        m.AddBox(new Vector3(hw, 3.5f, 0), new Vector3(0.6f, 7f, 0.6f));
        m.AddBox(new Vector3(0, 7.2f, 0), new Vector3(hw * 2 + 0.6f, 1.2f, 0.8f));
        var b = batches.Painted.Begin(100);
        b.Transform = pose;
        b.VertexColor = new Color(0.08f, 0.08f, 0.09f);
        b.AddBox(new Vector3(0, 6.1f, -0.1f), new Vector3(4f, 0.9f, 0.4f));
        for (int k = 0; k < 5; k++)
        {
            b.VertexColor = new Color(0.8f, 0.1f, 0.08f);
            // Five lamps 0.8 apart, centred on x = 0, protrude from the housing's −z side.
            b.AddBox(new Vector3(-1.6f + k * 0.8f, 6.1f, -0.32f), new Vector3(0.42f, 0.42f, 0.05f));
        }
        b.VertexColor = new Color(0.92f, 0.92f, 0.9f);
        b.AddBox(new Vector3(0, 7.2f, -0.42f), new Vector3(hw * 1.6f, 0.7f, 0.03f));
    }

    /// <summary>A traffic cone.</summary>
    public static void Cone(MeshBuilder b, Vector3 ground)
    {
        b.Transform = Matrix4x4.CreateTranslation(ground);
        b.VertexColor = new Color(0.95f, 0.38f, 0.08f);
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f));
        // Each section starts at the height and radius where the last ended (0.32 and 0.11, then
        // 0.44 and 0.08), so the hidden joints need no caps.
        PropMesh.Frustum(b, new Vector3(0, 0.04f, 0), 0.17f, 0.11f, 0.28f, 8, capTop: false);
        b.VertexColor = new Color(0.95f, 0.95f, 0.92f);
        PropMesh.Frustum(b, new Vector3(0, 0.32f, 0), 0.11f, 0.08f, 0.12f, 8, capTop: false);
        b.VertexColor = new Color(0.95f, 0.38f, 0.08f);
        PropMesh.Cone(b, new Vector3(0, 0.44f, 0), 0.08f, 0.26f, 8);
    }

    /// <summary>A stack of wooden pallets.</summary>
    public static void Pallets(MeshBuilder b, Matrix4x4 pose, int count)
    {
        b.Transform = pose;
        for (int k = 0; k < count; k++)
        {
            b.VertexColor = new Color(0.62f, 0.5f, 0.34f) * (0.85f + 0.05f * (k % 3));
            // A 0.15 pitch with 0.14 thick slabs leaves a 1 cm gap between pallets.
            b.AddBox(new Vector3(0, 0.07f + k * 0.15f, 0), new Vector3(1.2f, 0.14f, 1.0f));
        }
    }

    /// <summary>An oil drum.</summary>
    public static void Drum(MeshBuilder b, Vector3 ground, Color color)
    {
        b.Transform = Matrix4x4.CreateTranslation(ground);
        b.VertexColor = color;
        b.AddCylinderY(Vector3.Zero, 0.3f, 0.9f, 8);
        b.VertexColor = color * 0.7f;
        // The lid tapers from the drum's own radius, and the default top cap closes it at y =
        // 0.92.
        PropMesh.Frustum(b, new Vector3(0, 0.9f, 0), 0.3f, 0.28f, 0.02f, 8);
    }
}

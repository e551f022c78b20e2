/*
 * Adds trees and rocks to a builder the caller owns, replacing its Transform and VertexColor and
 * leaving them changed. Shape and colour come from draws on the caller's generator, so the same
 * seed and call order repeat the same scenery, and adding or reordering a draw alters whatever is
 * built from that generator afterwards.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Props;

/// <summary>Trees and rocks, low in polygons and varied by a seeded generator.</summary>
public static class NatureProps
{
    /// <summary>A pine: a trunk and three stacked cones, dark green with a little variation.</summary>
    public static void Pine(MeshBuilder b, Vector3 ground, float height, ContentRandom random)
    {
        // The spin, nearly a full turn, comes before the move so the tree turns about its own
        // trunk.
        b.Transform = Matrix4x4.CreateRotationY(random.Range(0f, 6.28f)) * Matrix4x4.CreateTranslation(ground);
        b.VertexColor = new Color(0.3f, 0.22f, 0.15f);
        PropMesh.Frustum(b, Vector3.Zero, height * 0.035f, height * 0.02f, height * 0.3f, 5, capTop: false);
        var green = new Color(0.13f + random.Range(-0.03f, 0.03f), 0.27f + random.Range(-0.05f, 0.04f), 0.14f + random.Range(-0.03f, 0.02f));
        float r = height * 0.24f;
        for (int k = 0; k < 3; k++)
        {
            b.VertexColor = green * (0.85f + 0.1f * k);
            float y = height * (0.2f + 0.22f * k);
            // The cones overlap: for a 10 m pine they span 2 to 6.2 m, 4.2 to 8 m and 6.4 to 9.8
            // m, and the lowest hides the top of the 3 m trunk.
            PropMesh.Cone(b, new Vector3(0, y, 0), r * (1f - 0.25f * k), height * (0.42f - 0.04f * k), 7, capBottom: true);
        }
    }

    /// <summary>A broadleaf tree: a trunk and one or two lumpy crowns.</summary>
    public static void Broadleaf(MeshBuilder b, Vector3 ground, float height, ContentRandom random, Color leaves)
    {
        b.Transform = Matrix4x4.CreateTranslation(ground);
        b.VertexColor = new Color(0.32f, 0.25f, 0.18f);
        PropMesh.Frustum(b, Vector3.Zero, height * 0.05f, height * 0.03f, height * 0.55f, 5, capTop: false);
        b.VertexColor = leaves * (0.85f + random.Range(0f, 0.25f));
        float r = height * 0.33f;
        PropMesh.Blob(b, new Vector3(0, height * 0.68f, 0), new Vector3(r, r * 0.85f, r), random, 0.18f);
        // The second crown makes further draws, so trees use up differing amounts of the
        // generator's sequence.
        if (random.Chance(0.5f))
        {
            b.VertexColor = leaves * (0.8f + random.Range(0f, 0.2f));
            PropMesh.Blob(b, new Vector3(r * 0.5f, height * 0.55f, r * 0.3f), new Vector3(r * 0.6f, r * 0.5f, r * 0.6f), random, 0.2f);
        }
    }

    /// <summary>A boulder, partly sunk into the ground.</summary>
    public static void Rock(MeshBuilder b, Vector3 ground, float size, ContentRandom random, Color color)
    {
        b.Transform = Matrix4x4.CreateRotationY(random.Range(0f, 6.28f)) * Matrix4x4.CreateTranslation(ground);
        b.VertexColor = color * (0.85f + random.Range(0f, 0.25f));
        // The centre sits lower than the vertical radius, which sinks the base: size 2 puts it at
        // 0.5 m with a radius of 1.2 m.
        PropMesh.Blob(b, new Vector3(0, size * 0.25f, 0), new Vector3(size, size * 0.6f, size * 0.8f), random, 0.3f);
    }
}

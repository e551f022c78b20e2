/*
 * Puts each water area of a track into the scene. Build lays one flat quad per area at its surface
 * height, hands areas flagged Quay to QuayWalls, and adds an object with a trigger box under a
 * common parent. QuayWalls cuts the four edges of the rectangle into short pieces and, where dry
 * ground lies behind a piece, adds wall, coping and props to the painted geometry, with solids for
 * the wall and the bollards. Heights and neighbouring water come from the context's terrain, so
 * that has to be complete first.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// Builds each water area: its surface, a quay wall with coping and bollards where it meets land, and the reset volume,
/// an object named "Water" with a trigger box from below the bed to just under the surface.
/// </summary>
public static class WaterBuilder
{
    /// <summary>Name of the reset volumes; the water reset component is attached to these objects.</summary>
    public const string VolumeName = "Water";

    public static void Build(TrackBuildContext ctx)
    {
        // Leaves before the parent is created, so a dry track gets no empty "Water Volumes"
        // object.
        if (ctx.Terrain.Waters.Count == 0) return;
        var parent = ctx.Scene.CreateObject("Water Volumes", ctx.Root.Transform).Transform;
        var (gx0, gz0, gx1, gz1) = GroundBuilder.Bounds(ctx.Layout, ctx.Style);
        foreach (var w in ctx.Terrain.Waters)
        {
            var s = ctx.Water.Begin(4);
            float y = w.SurfaceY;
            s.AddQuad(new Vector3(w.MinX, y, w.MinZ), new Vector3(w.MinX, y, w.MaxZ), new Vector3(w.MaxX, y, w.MaxZ), new Vector3(w.MaxX, y, w.MinZ),
                new Vector2((w.MaxX - w.MinX) / 20f, (w.MaxZ - w.MinZ) / 20f));
            if (w.Quay) QuayWalls(ctx, w, gx0, gz0, gx1, gz1);

            var volume = ctx.Scene.CreateObject(VolumeName, parent);
            // Centre and size span from 2 m below the bed to 0.4 m above the surface: surface 0
            // and bed -3 give a centre at -2.3 and a height of 5.4.
            volume.Transform.LocalPosition = w.TriggerCenter;
            var trigger = volume.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = w.TriggerSize;
        }
    }

    private static void QuayWalls(TrackBuildContext ctx, WaterArea w, float gx0, float gz0, float gx1, float gz1)
    {
        const float Step = 4f;
        // Vector2.Y holds world z here. The outward vector points from water to land and decides
        // the side on which each offset below falls.
        var edges = new (Vector2 a, Vector2 b, Vector2 outward)[]
        {
            (new Vector2(w.MinX, w.MinZ), new Vector2(w.MaxX, w.MinZ), new Vector2(0, -1)),
            (new Vector2(w.MaxX, w.MinZ), new Vector2(w.MaxX, w.MaxZ), new Vector2(1, 0)),
            (new Vector2(w.MaxX, w.MaxZ), new Vector2(w.MinX, w.MaxZ), new Vector2(0, 1)),
            (new Vector2(w.MinX, w.MaxZ), new Vector2(w.MinX, w.MinZ), new Vector2(-1, 0)),
        };
        int bollard = 0;
        foreach (var (a, b, outward) in edges)
        {
            float len = Vector2.Distance(a, b);
            var dir = (b - a) / len;
            // The last piece is cut to fit: a 10 m edge gives pieces of 4, 4 and 2 m. The 0.01
            // margin stops rounding from adding a sliver.
            for (float t = 0; t < len - 0.01f; t += Step)
            {
                float seg = MathF.Min(Step, len - t);
                var mid = a + dir * (t + seg * 0.5f);
                var land = mid + outward * 1.5f;
                // Only where land lies behind the edge, inside the ground grid.
                if (land.X < gx0 || land.X > gx1 || land.Y < gz0 || land.Y > gz1) continue;
                // Where another area adjoins, no wall is built between the two waters.
                if (ctx.Terrain.WaterAt(land.X, land.Y) != null) continue;
                // Sampled 1.5 m inland, because inside a quay area the terrain returns the bed
                // height.
                float top = ctx.GroundAt(land.X, land.Y);
                // Turns local z along the edge, so box sizes read as across, up, along; an edge
                // towards +x gives 90°.
                float yaw = MathF.Atan2(dir.X, dir.Y) * MathUtil.Rad2Deg;
                // The 1 m thick wall stands wholly on the water side, its back on the edge line.
                var wallCenter = mid - outward * 0.5f;
                var pose = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(new Vector3(wallCenter.X, 0, wallCenter.Y));
                var p = ctx.Painted.Begin(60);
                p.Transform = pose;
                p.VertexColor = new Color(0.5f, 0.5f, 0.48f);
                p.AddBox(new Vector3(0, (w.FloorY + top) * 0.5f, 0), new Vector3(1f, top - w.FloorY, seg));
                p.VertexColor = new Color(0.78f, 0.77f, 0.72f);
                var coping = new Vector3(0, top + 0.06f, 0) + new Vector3(0, 0, 0);
                p.Transform = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(new Vector3(mid.X + outward.X * 0.3f, 0, mid.Y + outward.Y * 0.3f));
                p.AddBox(coping, new Vector3(0.6f, 0.12f, seg));
                ctx.AddSolid(pose, new Vector3(0, (w.FloorY + top) * 0.5f, 0), new Vector3(1f, top - w.FloorY, seg));
                // Dark tyre fenders hang on the wall face now and then.
                if (((int)(t / Step) % 3) == 1)
                {
                    // Centred 1.05 m in and 0.25 m thick, the fender stands 0.175 m proud of the
                    // wall face.
                    p.Transform = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(new Vector3(mid.X - outward.X * 1.05f, 0, mid.Y - outward.Y * 1.05f));
                    p.VertexColor = new Color(0.06f, 0.06f, 0.06f);
                    p.AddBox(new Vector3(0, top - 0.9f, 0), new Vector3(0.25f, 0.9f, 0.7f));
                }
                // The piece index counts skipped pieces too, so gaps don't shift the pattern:
                // bollards on 0, 3, 6, fenders on 1, 4, 7.
                if (((int)(t / Step) % 3) == 0)
                {
                    var bp = new Vector3(mid.X + outward.X * 0.9f, top, mid.Y + outward.Y * 0.9f);
                    var m = ctx.Painted.Begin(80);
                    m.Transform = Matrix4x4.CreateTranslation(bp);
                    m.VertexColor = new Color(0.12f, 0.12f, 0.13f);
                    m.AddCylinderY(Vector3.Zero, 0.22f, 0.55f, 8);
                    // The counter runs on across all four edges, so cap colours alternate between
                    // bollards actually built.
                    m.VertexColor = (bollard++ & 1) == 0 ? new Color(0.95f, 0.75f, 0.1f) : new Color(0.12f, 0.12f, 0.13f);
                    m.AddCylinderY(new Vector3(0, 0.55f, 0), 0.28f, 0.12f, 8);
                    ctx.AddSolid(bp, new Vector3(0.5f, 0.7f, 0.5f), 0);
                    ctx.Take(bp.X, bp.Z, 0.5f);
                }
            }
        }
    }
}

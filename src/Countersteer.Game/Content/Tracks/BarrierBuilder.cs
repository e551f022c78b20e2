/*
 * Turns barrier runs, given as fractions of the lap, into meshes and colliders beside the road.
 * Build takes the runs in turn: Path finds the line the barrier follows, BuildRun cuts it into
 * short straight segments, and SegmentPose gives each segment a local frame in which the method
 * for its kind places boxes or cylinders. The class keeps no state of its own. Meshes, solids and
 * claimed ground go into the shared TrackBuildContext, whose layout, verges and ground heights
 * must be ready first.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>Builds the barriers of a track from its runs: guard rails, concrete walls, tyre walls and fences, each with a solid collider.</summary>
public static class BarrierBuilder
{
    public static void Build(TrackBuildContext ctx, IEnumerable<BarrierRun> runs)
    {
        foreach (var run in runs) BuildRun(ctx, run);
    }

    /// <summary>The barrier's points: one per sample of the run, at the smoothed offset that fits the verge.</summary>
    public static List<Vector3> Path(TrackBuildContext ctx, BarrierRun run)
    {
        var l = ctx.Layout;
        int n = l.Count;
        int a = (int)MathF.Floor(run.From * n), b = (int)MathF.Ceiling(run.To * n);
        // A run across the start line ends one lap later. With 400 samples, 0.75 to 0.25 gives a =
        // 300 and b = 100, which becomes 500, and Wrap brings the indices back into the lap. An
        // end equal to the start means a whole lap.
        if (b <= a) b += n;
        var offsets = new List<float>();
        for (int s = a; s <= b; s++)
        {
            int i = l.Wrap(s);
            // Keeps 1 m inside the verge's outer edge, yet at least 0.8 m off the road: for an
            // Offset of 6, a verge of 5 gives 4 and a verge of 1.5 gives 0.8.
            offsets.Add(MathF.Max(0.8f, MathF.Min(run.Offset, ctx.Verges.At(i, run.Side) - 1.0f)));
        }
        var path = new List<Vector3>();
        for (int k = 0; k < offsets.Count; k++)
        {
            float sum = 0, cnt = 0;
            for (int d = -4; d <= 4; d++)
            {
                // Past the ends of the run the end value is repeated, so the mean is taken over
                // nine values everywhere.
                int q = Math.Clamp(k + d, 0, offsets.Count - 1);
                sum += offsets[q]; cnt++;
            }
            // The mean eases the line in towards a narrow spot, and the minimum stops it from
            // pushing the barrier out over the limit there. One 1.5 among sixes: its neighbours
            // get 49.5 / 9 = 5.5, the spot itself stays at 1.5.
            float off = MathF.Min(sum / cnt, offsets[k]);
            var p = l.Edge(l.Wrap(a + k), run.Side, off);
            // The offset point lies off the road, so its height is taken from the ground instead.
            p.Y = ctx.GroundAt(p.X, p.Z);
            path.Add(p);
        }
        return path;
    }

    private static void BuildRun(TrackBuildContext ctx, BarrierRun run)
    {
        var path = Path(ctx, run);
        // Two samples (about 4 m) per barrier segment.
        for (int k = 0; k + 2 < path.Count + 1; k += 2)
        {
            // With an even number of points the last segment spans one sample instead of two: of
            // six points, the third segment runs from 4 to 5.
            var p0 = path[k]; var p1 = path[Math.Min(path.Count - 1, k + 2)];
            // Ends less than 0.5 m apart (0.25 squared) would make a sliver with an unreliable
            // direction.
            if (Vector3.DistanceSquared(p0, p1) < 0.25f) continue;
            var pose = SegmentPose(p0, p1, out float length);
            switch (run.Kind)
            {
                case BarrierKind.Armco: Armco(ctx, pose, length); break;
                case BarrierKind.Concrete: Concrete(ctx, pose, length, k / 2); break;
                case BarrierKind.Tyres: Tyres(ctx, pose, length, k / 2); break;
                case BarrierKind.Fence: Fence(ctx, pose, length, k / 2); break;
            }
            // Claims the ground at both ends, so that scenery which asks IsFree later keeps off
            // the barrier.
            foreach (var p in new[] { p0, p1 }) ctx.Take(p.X, p.Z, 0.8f);
        }
    }

    /// <summary>A frame at the middle of a segment on the ground, z along it (tilted with the slope), y up.</summary>
    public static Matrix4x4 SegmentPose(Vector3 p0, Vector3 p1, out float length)
    {
        var d = p1 - p0;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        length = d.Length();
        // Yaw 0 looks along +z and a quarter turn along +x. Pitch is negated because a positive
        // turn about x tips +z downwards: a rise of 3 over 4 m level gives length 5 and a z axis
        // of (0, 0.6, 0.8).
        float yaw = MathF.Atan2(d.X, d.Z), pitch = -MathF.Atan2(d.Y, flat);
        return Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation((p0 + p1) * 0.5f);
    }

    private static void Armco(TrackBuildContext ctx, Matrix4x4 pose, float length)
    {
        var b = ctx.Metal.Begin(120);
        b.Transform = pose;
        b.VertexColor = new Color(0.42f, 0.43f, 0.45f);
        // One post per segment, at its start; the next segment brings the one at the other end.
        b.AddBox(new Vector3(0, 0.42f, -length * 0.5f), new Vector3(0.14f, 0.84f, 0.12f));
        var rail = ctx.Reflectors.Begin(24);
        rail.Transform = pose;
        rail.VertexColor = new Color(0.78f, 0.8f, 0.82f);
        // The extra 0.08 m makes neighbouring rails overlap, which covers the joint where the line
        // bends.
        rail.AddBox(new Vector3(0, 0.62f, 0), new Vector3(0.06f, 0.34f, length + 0.08f));
        b.VertexColor = new Color(0.6f, 0.62f, 0.64f);
        b.AddBox(new Vector3(0, 0.62f, 0), new Vector3(0.16f, 0.08f, length + 0.08f));
        ctx.AddSolid(pose, new Vector3(0, 0.6f, 0), new Vector3(0.4f, 1.2f, length + 0.1f));
    }

    private static void Concrete(TrackBuildContext ctx, Matrix4x4 pose, float length, int index)
    {
        var b = ctx.Painted.Begin(48);
        b.Transform = pose;
        var paint = (index & 1) == 0 ? new Color(0.78f, 0.77f, 0.74f) : new Color(0.72f, 0.14f, 0.1f);
        b.VertexColor = new Color(0.62f, 0.61f, 0.58f);
        // The blocks are 4 cm short, which shows as a joint between them; the collider below keeps
        // the full length and closes it for the car.
        b.AddBox(new Vector3(0, 0.16f, 0), new Vector3(0.62f, 0.32f, length - 0.04f));
        var band = ctx.Reflectors.Begin(24);
        band.Transform = pose;
        band.VertexColor = paint;
        band.AddBox(new Vector3(0, 0.6f, 0), new Vector3(0.32f, 0.56f, length - 0.04f));
        ctx.AddSolid(pose, new Vector3(0, 0.55f, 0), new Vector3(0.62f, 1.1f, length));
    }

    private static void Tyres(TrackBuildContext ctx, Matrix4x4 pose, float length, int index)
    {
        // A spacing of at least 0.72 m leaves room for tyres 0.68 m across. A 4 m segment gets
        // five stacks 0.8 m apart, the first at z = -1.6; a very short one still gets one.
        int stacks = Math.Max(1, (int)(length / 0.72f));
        var b = ctx.Painted.Begin(stacks * 60);
        var black = new Color(0.07f, 0.07f, 0.08f);
        for (int s = 0; s < stacks; s++)
        {
            float z = -length * 0.5f + (s + 0.5f) * length / stacks;
            // Shifts the painted stack from segment to segment so that no regular pattern shows:
            // with five stacks it is number 0, then 3, then 1.
            bool painted = ((index * 7 + s) % 5) == 0;
            var band = (index & 1) == 0 ? new Color(0.9f, 0.9f, 0.88f) : new Color(0.8f, 0.12f, 0.1f);
            // The shift comes first, so it runs along the segment's own z axis before the pose
            // turns it into the world.
            b.Transform = Matrix4x4.CreateTranslation(0, 0, z) * pose;
            b.VertexColor = black;
            if (painted)
            {
                b.AddCylinderY(new Vector3(0, 0, 0), 0.34f, 0.3f, 8);
                // A painted band is reflective rubber, in its own batch.
                var middle = ctx.Reflectors.Begin(40);
                middle.Transform = b.Transform;
                middle.VertexColor = band;
                middle.AddCylinderY(new Vector3(0, 0.3f, 0), 0.34f, 0.3f, 8);
                b.AddCylinderY(new Vector3(0, 0.6f, 0), 0.34f, 0.3f, 8);
            }
            // Three black tyres of one size look as one tall cylinder: drawn as one, a third of the triangles.
            else b.AddCylinderY(new Vector3(0, 0, 0), 0.34f, 0.9f, 8);
            // The top tyre's hole, closed by an octagon that fits the stack exactly.
            for (int k = 1; k < 7; k++) b.AddTriangle(TyreRim(0), TyreRim(k), TyreRim(k + 1));
        }
        ctx.AddSolid(pose, new Vector3(0, 0.5f, 0), new Vector3(0.7f, 1.0f, length));
    }

    private static Vector3 TyreRim(int k)
    {
        // Eight corners at radius 0.34 and height 0.9 match the cylinders in Tyres; change them
        // together or the lid no longer fits.
        float a = k * MathF.Tau / 8f;
        return new Vector3(MathF.Sin(a) * 0.34f, 0.9f, MathF.Cos(a) * 0.34f);
    }

    private static void Fence(TrackBuildContext ctx, Matrix4x4 pose, float length, int index)
    {
        var b = ctx.Metal.Begin(72);
        b.Transform = pose;
        var shades = new[] { new Color(0.46f, 0.5f, 0.52f), new Color(0.36f, 0.42f, 0.5f), new Color(0.52f, 0.5f, 0.46f) };
        b.VertexColor = new Color(0.3f, 0.3f, 0.32f);
        b.AddBox(new Vector3(0, 1.2f, -length * 0.5f), new Vector3(0.12f, 2.4f, 0.12f));
        // Three shades in rotation, chosen by the segment's index, tell neighbouring panels apart.
        b.VertexColor = shades[index % shades.Length];
        // Corrugation: two slightly offset sheets read as ribs under low light.
        b.AddBox(new Vector3(0, 1.15f, 0), new Vector3(0.05f, 2.1f, length));
        b.VertexColor = shades[index % shades.Length] * 0.85f;
        b.AddBox(new Vector3(0, 2.25f, 0), new Vector3(0.1f, 0.08f, length));
        // The collider is thicker than the 5 cm sheet and as tall as the posts.
        ctx.AddSolid(pose, new Vector3(0, 1.2f, 0), new Vector3(0.3f, 2.4f, length));
    }
}

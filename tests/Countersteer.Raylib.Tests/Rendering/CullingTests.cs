using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class CullingTests
{
    [Fact]
    public void WorldExtentsFollowRotationAndScale()
    {
        var e = new Vector3(2f, 1f, 0.5f);
        Assert.Equal(e, Culling.WorldExtents(e, Matrix4x4.CreateTranslation(100, 5, -3)));
        var quarterTurn = Culling.WorldExtents(e, Matrix4x4.CreateRotationY(MathF.PI / 2));
        Assert.Equal(0.5f, quarterTurn.X, 4);
        Assert.Equal(1f, quarterTurn.Y, 4);
        Assert.Equal(2f, quarterTurn.Z, 4);
        // Turned by 45° the box needs room for its diagonal.
        var diagonal = Culling.WorldExtents(new Vector3(1f, 1f, 1f), Matrix4x4.CreateRotationY(MathF.PI / 4));
        Assert.Equal(MathF.Sqrt(2f), diagonal.X, 4);
        Assert.Equal(new Vector3(4f, 2f, 1f), Culling.WorldExtents(e, Matrix4x4.CreateScale(2f)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]     // inside
    [InlineData(15f, 0f, 0f, 5f)]    // beside a face
    [InlineData(13f, 0f, 14f, 5f)]   // off a corner (3, 4 beyond the faces)
    [InlineData(0f, 12f, 0f, 10f)]   // above
    public void DistanceToBoxIsToItsNearestPoint(float x, float y, float z, float expected)
    {
        var d = Culling.DistanceToBox(new Vector3(x, y, z), Vector3.Zero, new Vector3(10f, 2f, 10f));
        Assert.Equal(expected, d, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(30f, 0f, 0f, 1f)]
    [InlineData(0f, 45f, 0f, 1f)]
    [InlineData(17f, 128f, -63f, 2.5f)]
    [InlineData(-90f, 10f, 180f, 0.4f)]
    public void AMeshsWorldBoxHoldsEveryVertexUnderItsPose(float pitch, float yaw, float roll, float scale)
    {
        // An off-centre, lopsided piece: a cylinder beside a long box.
        var b = new MeshBuilder();
        b.AddCylinderY(new Vector3(3f, -1f, 2f), 0.8f, 2.5f, 12);
        b.AddBox(new Vector3(-1f, 0.5f, 0f), new Vector3(0.3f, 1f, 6f));
        var mesh = b.ToMesh("piece");
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(40f, -2f, 7f);
        Culling.WorldBox(mesh.Bounds.Center, mesh.Bounds.Size * 0.5f, model, out var center, out var extents);
        foreach (var v in mesh.Vertices)
        {
            var w = Vector3.Transform(v, model);
            var outside = Vector3.Abs(w - center) - extents;
            Assert.True(outside.X <= 1e-3f && outside.Y <= 1e-3f && outside.Z <= 1e-3f, $"vertex {v} lands at {w}, outside the box {center} ± {extents}");
        }
    }

    /// <summary>A camera 1.6 m above the ground at (x, z), looking along +z turned by <paramref name="yaw"/>, 60° field of view, 16:9.</summary>
    private static FrameView View(float yaw = 0f, float x = 10f, float z = 10f)
    {
        var cam = new World().CreateObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 1500f;
        cam.Transform.LocalPosition = new Vector3(x, 1.6f, z);
        cam.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        var view = new FrameView();
        view.Set(cam, 16f / 9f);
        return view;
    }

    /// <summary>One 120 m ground tile (x, z in tile units), a gently rolling sheet of quads as a track's ground batch is cut.</summary>
    private static Mesh GroundTile(int tx, int tz)
    {
        const float size = 120f, step = 10f;
        var b = new MeshBuilder();
        for (float x = 0; x < size; x += step)
            for (float z = 0; z < size; z += step)
            {
                Vector3 P(float px, float pz) { float wx = tx * size + px, wz = tz * size + pz; return new Vector3(wx, 0.4f * MathF.Sin(wx * 0.05f) * MathF.Cos(wz * 0.07f), wz); }
                b.AddQuad(P(x, z), P(x, z + step), P(x + step, z + step), P(x + step, z));
            }
        return b.ToMesh($"Ground {tx},{tz}");
    }

    private static Visibility Classify(FrameView view, Mesh tile, ShadowMap? shadow = null, float drawDistance = 0f)
    {
        Culling.WorldBox(tile.Bounds.Center, tile.Bounds.Size * 0.5f, Matrix4x4.Identity, out var c, out var e);
        return Culling.Classify(view, shadow, c, e, drawDistance);
    }

    [Theory]
    [InlineData(0, 0, true)]    // the tile the camera stands on, near its corner
    [InlineData(-1, 0, true)]   // its neighbour to the left, ahead of the camera
    [InlineData(0, -1, false)]  // the neighbour just behind
    [InlineData(-1, -1, false)]
    [InlineData(0, 3, true)]    // straight ahead, far
    [InlineData(1, 2, true)]    // ahead, to the right
    [InlineData(-2, 2, true)]   // ahead, to the left
    [InlineData(0, -3, false)]  // behind
    [InlineData(2, -2, false)]  // behind, to the right
    [InlineData(4, 0, false)]   // well off to the side, beside the view
    [InlineData(-5, 1, false)]
    public void AGroundTileInFrontIsDrawnAndOneBehindIsNot(int tx, int tz, bool drawn)
    {
        var expected = drawn ? Visibility.InView : Visibility.Hidden;
        Assert.Equal(expected, Classify(View(), GroundTile(tx, tz)));
        // Turned round, the mirrored tile fares the same.
        Assert.Equal(expected, Classify(View(180f, -10f, -10f), GroundTile(-1 - tx, -1 - tz)));
    }

    [Fact]
    public void EveryTileWithAVertexInViewIsDrawn()
    {
        // Whatever the heading, no tile that holds a vertex in front of the camera and inside the view is dropped.
        for (float yaw = 0f; yaw < 360f; yaw += 15f)
        {
            var view = View(yaw);
            for (int tx = -6; tx < 6; tx++)
                for (int tz = -6; tz < 6; tz++)
                {
                    var tile = GroundTile(tx, tz);
                    bool seen = tile.Vertices.Any(v => InsideClip(view, v));
                    if (seen) Assert.True(Classify(view, tile) == Visibility.InView, $"tile {tx},{tz} has a vertex in view at yaw {yaw}° but was culled");
                }
        }
    }

    private static bool InsideClip(FrameView view, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), view.ViewProjection);
        return c.W > 0f && MathF.Abs(c.X) <= c.W && MathF.Abs(c.Y) <= c.W && c.Z >= -c.W && c.Z <= c.W;
    }

    [Fact]
    public void ABuildingBehindTheCameraStillCastsIntoTheShadowAhead()
    {
        var view = View();
        var b = new MeshBuilder();
        b.AddBox(new Vector3(10f, 10f, 2f), new Vector3(12f, 20f, 6f)); // a tall shed just behind the camera
        var shed = b.ToMesh("shed");
        // Low evening sun from behind the camera: the shed's shadow falls forward into the view.
        var shadow = new ShadowMap { Size = 1024 };
        shadow.Aim(MathUtil.Euler(25f, 0f, 0f), view.Position, view.Forward, 60f);
        Assert.Equal(Visibility.ShadowOnly, Classify(view, shed, shadow));
        Assert.Equal(Visibility.Hidden, Classify(view, shed));
        // Far behind, out of the shadowed square, it is skipped.
        var far = new MeshBuilder();
        far.AddBox(new Vector3(0f, 10f, -400f), new Vector3(12f, 20f, 6f));
        Assert.Equal(Visibility.Hidden, Classify(view, far.ToMesh("far shed"), shadow));
    }

    [Theory]
    [InlineData(0, 0, 150f, true)]   // under the camera, always near
    [InlineData(0, 1, 150f, true)]   // starts 120 m ahead
    [InlineData(0, 2, 150f, false)]  // starts 240 m ahead
    [InlineData(0, 2, 0f, true)]     // no draw distance
    public void DetailBeyondItsDrawDistanceIsLeftOut(int tx, int tz, float distance, bool drawn)
    {
        Assert.Equal(drawn ? Visibility.InView : Visibility.Hidden, Classify(View(), GroundTile(tx, tz), drawDistance: distance));
    }
}

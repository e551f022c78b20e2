using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

/// <summary>The engine's left-handed frame must reach the screen unmirrored.</summary>
public class ClipSpaceTests
{
    private static Matrix4x4 ViewProjection(Vector3 position, Quaternion rotation) =>
        ClipSpace.View(position, rotation) * ClipSpace.Perspective(60f, 16f / 9f, 0.1f, 1000f);

    [Fact]
    public void PointsToTheRightAndAboveLandRightAndUpOnScreen()
    {
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity); // looking along +z
        var right = ClipSpace.ToScreen(new Vector3(3, 0, 10), vp, 1600, 900);
        var left = ClipSpace.ToScreen(new Vector3(-3, 0, 10), vp, 1600, 900);
        var up = ClipSpace.ToScreen(new Vector3(0, 3, 10), vp, 1600, 900);
        Assert.True(right.X > 800 && left.X < 800, $"right {right}, left {left}");
        Assert.True(up.Y < 450, $"up {up}");
        Assert.Equal(new Vector2(800, 450), ClipSpace.ToScreen(new Vector3(0, 0, 10), vp, 1600, 900));
    }

    [Fact]
    public void PositiveYawTurnsTheViewTowardsPlusX()
    {
        // Turned 90° right, the camera looks along +x: a point at +x is straight ahead, +z is to its left.
        var vp = ViewProjection(Vector3.Zero, MathUtil.Euler(0, 90, 0));
        Assert.Equal(800f, ClipSpace.ToScreen(new Vector3(10, 0, 0), vp, 1600, 900).X, 1);
        var ahead = ClipSpace.ToNdc(new Vector3(10, 0, 0), vp);
        Assert.InRange(ahead.Z, -1f, 1f);
        Assert.True(ClipSpace.ToScreen(new Vector3(10, 0, 5), vp, 1600, 900).X < 800);
    }

    [Fact]
    public void DepthRunsFromMinusOneAtNearToOneAtFar()
    {
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(-1f, ClipSpace.ToNdc(new Vector3(0, 0, 0.1f), vp).Z, 3);
        Assert.Equal(1f, ClipSpace.ToNdc(new Vector3(0, 0, 1000f), vp).Z, 3);
        var clip = Vector4.Transform(new Vector4(0, 0, -5, 1), vp);
        Assert.True(clip.W < 0, "a point behind the camera must have negative w");
    }

    [Fact]
    public void EngineFrontFacesAreClockwiseOnScreen()
    {
        // A wall facing the camera (its normal towards −z), wound as the mesh builder winds front faces.
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-1, -1, 5), new Vector3(-1, 1, 5), new Vector3(1, 1, 5), new Vector3(1, -1, 5));
        var mesh = b.ToMesh("wall");
        Assert.True(mesh.Normals[0].Z < 0);
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);
        Vector2 S(int i) => ClipSpace.ToScreen(mesh.Vertices[mesh.Indices[i]], vp, 1600, 900);
        Assert.True(ClipSpace.IsFrontFacingOnScreen(S(0), S(1), S(2)));
        // Seen from behind, the same triangle turns round.
        var back = ViewProjection(new Vector3(0, 0, 10), MathUtil.Euler(0, 180, 0));
        Vector2 B(int i) => ClipSpace.ToScreen(mesh.Vertices[mesh.Indices[i]], back, 1600, 900);
        Assert.False(ClipSpace.IsFrontFacingOnScreen(B(0), B(1), B(2)));
    }

    [Fact]
    public void OrthographicMapsItsBoxToTheUnitCube()
    {
        var ortho = ClipSpace.Orthographic(-10, 10, -5, 5, 1, 101);
        var near = Vector4.Transform(new Vector4(10, 5, -1, 1), ortho);
        var far = Vector4.Transform(new Vector4(-10, -5, -101, 1), ortho);
        Assert.Equal(new Vector3(1, 1, -1), new Vector3(near.X, near.Y, near.Z) / near.W);
        Assert.Equal(new Vector3(-1, -1, 1), new Vector3(far.X, far.Y, far.Z) / far.W);
    }

    [Fact]
    public void FrustumCullsWhatIsBehindOrBeside()
    {
        var view = new FrameView();
        var world = new World();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        view.Set(cam, 16f / 9f);
        Assert.True(view.SphereVisible(new Vector3(0, 0, 20), 1f));
        Assert.False(view.SphereVisible(new Vector3(0, 0, -20), 1f));
        Assert.False(view.SphereVisible(new Vector3(200, 0, 20), 1f));
        Assert.True(view.SphereVisible(new Vector3(0, 0, -0.5f), 1f)); // straddles the near plane
        Assert.False(view.SphereVisible(new Vector3(0, 0, 5000), 1f));  // beyond the far clip
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 1f, 1f, 1f, true)]
    [InlineData(0f, 0f, -20f, 1f, 1f, 1f, false)]      // behind
    [InlineData(0f, -30f, 20f, 1f, 1f, 1f, false)]     // below the view
    [InlineData(0f, -30f, 20f, 60f, 2f, 10f, false)]   // a flat tile well below: its bounding sphere would reach into view
    [InlineData(0f, -30f, 20f, 60f, 29.5f, 10f, true)] // tall enough to rise into view
    [InlineData(500f, 0f, -300f, 600f, 1f, 600f, true)] // a huge tile the camera stands on
    public void BoxesAreCulledByTheirOwnShapeNotTheirSphere(float x, float y, float z, float ex, float ey, float ez, bool visible)
    {
        var view = new FrameView();
        var cam = new World().CreateObject("cam").AddComponent<Camera>();
        view.Set(cam, 16f / 9f);
        Assert.Equal(visible, view.BoxVisible(new Vector3(x, y, z), new Vector3(ex, ey, ez)));
    }
}

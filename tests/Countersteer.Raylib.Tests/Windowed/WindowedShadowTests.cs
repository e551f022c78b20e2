using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Windowed;

/// <summary>
/// The sun's two maps in a real window: the still casters' map kept as the camera drives, the moving casters' map
/// drawn every frame they move, and a surface darkened by either or both alike.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedShadowTests
{
    private readonly WindowFixture _w;
    /// <summary>A patch of ground left of the road, in view, clear of the boxes and the car, some metres from where the
    /// maps are centred (so a map read at the wrong place misses the small slabs' shadows).</summary>
    private static readonly Vector3 Patch = new(-4f, 0f, 7f);

    public WindowedShadowTests(WindowFixture w)
    {
        _w = w;
        if (w.Host == null) return;
        w.World.Quality.SetLevel(2);
        w.SetEffects();
        w.Demo.Canvas.Enabled = false;
        w.Demo.Camera.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        w.Demo.Camera.Transform.LocalRotation = MathUtil.Euler(6f, 0f, 0f);
    }

    /// <summary>A flat 2.5 m slab <paramref name="height"/> metres up whose shadow falls on <see cref="Patch"/>.</summary>
    private SceneObject Slab(string name, float height)
    {
        var sunward = -_w.Demo.Sun.Transform.Forward;
        var o = _w.World.CreateObject(name);
        o.Transform.LocalPosition = Patch + sunward * (height / sunward.Y);
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(2.5f, 0.2f, 2.5f));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = new Material(name) { Color = new Color(0.5f, 0.5f, 0.5f) };
        return o;
    }

    /// <summary>Brightness of the patch on screen after a few frames, with <paramref name="mover"/> shifted by a centimetre each frame.</summary>
    private double PatchBrightness(SceneObject? mover = null)
    {
        for (int i = 0; i < 6; i++)
        {
            if (mover != null) mover.Transform.LocalPosition += new Vector3(i % 2 == 0 ? 0.01f : -0.01f, 0f, 0f);
            _w.Host.Step(1f / 60f);
        }
        var f = _w.Capture();
        var cam = _w.Demo.Camera.Transform;
        var viewProj = ClipSpace.View(cam.Position, cam.Rotation) * ClipSpace.Perspective(_w.Demo.Camera.FieldOfView, f.Width / (float)f.Height, 0.1f, 1000f);
        var p = ClipSpace.ToScreen(Patch, viewProj, f.Width, f.Height);
        return f.Brightness((int)p.X - 5, (int)p.Y - 5, 10, 10);
    }

    [WindowedFact]
    public void GroundShadowedByAStillCasterAMovingOneOrBothIsEquallyDark()
    {
        _w.Demo.Smoke.Enabled = false;
        SceneObject? still = null, moving = null;
        try
        {
            double lit = PatchBrightness();
            still = Slab("still slab", 5f);
            double byStill = PatchBrightness();
            moving = Slab("moving slab", 4f);
            double byBoth = PatchBrightness(moving);
            _w.World.Destroy(still);
            still = null;
            double byMoving = PatchBrightness(moving);
            Assert.True(byStill < lit * 0.75, $"the still slab's shadow: {byStill:F1} against {lit:F1} lit");
            Assert.True(byMoving < lit * 0.75, $"the moving slab's shadow: {byMoving:F1} against {lit:F1} lit");
            // Both maps say shadow: as dark as either alone, not darker.
            Assert.InRange(byBoth, byStill * 0.9, byStill * 1.1);
            Assert.InRange(byMoving, byStill * 0.9, byStill * 1.1);
        }
        finally
        {
            if (still != null) _w.World.Destroy(still);
            if (moving != null) _w.World.Destroy(moving);
            _w.Demo.Smoke.Enabled = true;
            _w.Host.Step(1f / 60f);
        }
    }

    [WindowedFact]
    public void TheStillCastersMapIsKeptWhileTheCameraDrivesAFewMetresAndDrawnAgainFarther()
    {
        var cam = _w.Demo.Camera.Transform;
        int Drawn(float z)
        {
            cam.LocalPosition = new Vector3(0f, 2.2f, z);
            _w.Host.Step(1f / 60f);
            return _w.Host.ShadowTriangles;
        }
        try
        {
            Drawn(0f);
            Drawn(0f);
            // Nothing in the demo moves: a map that is kept draws no shadow triangles.
            for (float z = 0.5f; z <= 6f; z += 0.5f) Assert.Equal(0, Drawn(z));
            Assert.True(Drawn(40f) > 0, "the camera drove 40 m and the scenery's shadow map was not drawn again");
            Assert.Equal(0, Drawn(40.5f));
        }
        finally { cam.LocalPosition = new Vector3(0, 2.2f, 0); _w.Host.Step(1f / 60f); }
    }
}

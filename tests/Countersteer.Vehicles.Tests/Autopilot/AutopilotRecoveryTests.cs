using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

/// <summary>Getting going again when the drive has gone wrong.</summary>
public class AutopilotRecoveryTests
{
    /// <summary>Shut in a pen away from the line, where no amount of backing and turning gets it anywhere, the car is set back on the line.</summary>
    [Fact]
    public void PennedInAwayFromTheLineItIsSetBackOnIt()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 700f, 70);
        world.CreateObject("Racing Line").AddComponent<RacingLine>().points.AddRange(LinePaths.Circle(60f, 2f, clockwise: false));
        // A 16 m square pen of walls 40 m outside the circle.
        var pen = new Vector3(40f, 0, 0);
        foreach (var (offset, size) in new[]
        {
            (new Vector3(0, 1f, 8f), new Vector3(16f, 2f, 0.5f)), (new Vector3(0, 1f, -8f), new Vector3(16f, 2f, 0.5f)),
            (new Vector3(8f, 1f, 0), new Vector3(0.5f, 2f, 16f)), (new Vector3(-8f, 1f, 0), new Vector3(0.5f, 2f, 16f)),
        })
            TestScenes.Wall(world, pen + offset, size);
        var car = TestScenes.Car(world, pen + new Vector3(0, 0.05f, 0), 0f);
        TestScenes.AdvanceWorld(world, 0.3f);
        world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true);
        var centre = new Vector3(-60f, 0, 0);
        float OffLine() => MathF.Abs(Vector3.Distance(new Vector3(car.Transform.Position.X, 0, car.Transform.Position.Z), centre) - 60f);
        float t = TestScenes.AdvanceUntil(world, () => OffLine() < 3f, 40f);
        Assert.True(OffLine() < 3f, $"still {OffLine():F1} m off the line after {t:F1} s");
        Assert.True(t < 16f, $"set back only after {t:F1} s");
    }

    /// <summary>
    /// Off the line beyond a post that stands between the car and the line just ahead, the car keeps its offset until it
    /// is past the post, then comes back: it never cuts across into it.
    /// </summary>
    [Fact]
    public void OffTheLineBeyondAPostItPassesThePostBeforeComingBack()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 700f, 70);
        var line = world.CreateObject("Racing Line").AddComponent<RacingLine>();
        line.closed = false;
        line.points.AddRange(LinePaths.Build(2f, new LinePaths.Piece(300f, 0f)));
        // The line runs along +z; the car starts 9 m to its left, a lamp post stands 5 m to the left of the line 8 m ahead.
        var post = new Vector3(-5f, 0, 8f);
        TestScenes.Wall(world, post + new Vector3(0, 2f, 0), new Vector3(0.4f, 4f, 0.4f));
        var car = TestScenes.Car(world, new Vector3(-9f, 0.05f, 0), 0f);
        TestScenes.AdvanceWorld(world, 0.3f);
        world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true);
        float nearest = float.MaxValue;
        TestScenes.AdvanceUntil(world, () =>
        {
            var p = car.Transform.Position;
            nearest = MathF.Min(nearest, new Vector2(p.X - post.X, p.Z - post.Z).Length());
            return p.Z > 80f;
        }, 20f);
        var end = car.Transform.Position;
        Assert.True(nearest > 2.5f, $"came within {nearest:F1} m of the post's centre");
        Assert.True(end.Z > 80f && MathF.Abs(end.X) < 3f, $"at ({end.X:F1}, {end.Z:F1}) instead of back on the line 80 m on");
    }
}

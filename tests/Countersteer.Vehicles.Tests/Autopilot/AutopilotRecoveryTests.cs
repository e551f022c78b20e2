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
}

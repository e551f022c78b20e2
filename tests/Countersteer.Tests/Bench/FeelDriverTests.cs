using Countersteer.Bench;
using Countersteer.Vehicles;

namespace Countersteer.Tests.Bench;

/// <summary>The feel benchmark's human-limited drivers, on its own test ground with car 0.</summary>
public class FeelDriverTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(true, VehicleSettings.AssistNormal)]
    [InlineData(false, VehicleSettings.AssistNormal)]
    [InlineData(true, VehicleSettings.AssistOff)]
    public void A_driver_braked_to_a_stop_in_reverse_pulls_away_forward(bool pad, int assist)
    {
        // After a spin the driver brakes to a stop, and holding the brake at a stop selects reverse: the run-up that
        // follows must get first gear back, or the rest of the run is spent standing still.
        var (world, car) = FeelGround.Create(assist, Dt);
        car.direction = -1;
        var course = FeelCourse.Circle();
        FeelDriver driver = pad
            ? new PadFeelDriver { CounterSteersByHabit = assist == VehicleSettings.AssistOff }
            : new KeyboardFeelDriver { CounterSteersByHabit = assist == VehicleSettings.AssistOff };
        for (int i = 0; i < (int)(3f / Dt); i++)
        {
            driver.Frame(world, car, course, i * Dt, Dt);
            world.Frame(Dt);
        }
        Assert.Equal(1, car.direction);
        Assert.True(car.speedKmh > 10f, $"{car.speedKmh:F1} km/h after 3 s");
    }
}

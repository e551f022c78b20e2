using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

/// <summary>How the keys and the stick become steering, before the car's lock and assist act on it.</summary>
public class SteeringInputTests
{
    [Theory]
    [InlineData(0.05f, 0f)]          // inside the dead zone
    [InlineData(-0.08f, 0f)]
    [InlineData(0.54f, 0.354f)]      // the curve leaves fine control round the middle
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.4f, 1f)]           // a stick reporting past its end
    public void TheStickHasADeadZoneAndACurve(float stick, float steer) =>
        Assert.Equal(steer, StickCurve.Steer(stick), 2);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    [InlineData(-0.354f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void TheStickPositionForASteeringGivesThatSteering(float steer) =>
        Assert.Equal(steer, StickCurve.Steer(StickCurve.Position(steer)), 4);

    [Fact]
    public void KeysTurnInSlowerAtSpeedAndSwingAcrossForACatch()
    {
        float Run(float from, float target, float speed, float seconds)
        {
            float v = from;
            for (float t = 0; t < seconds - 1e-4f; t += 0.01f) v = KeyRamps.Steer(v, target, speed, 0.01f);
            return v;
        }
        // A tenth of a second on a key: a good part of the lock at a standstill, a small correction at 110 km/h.
        Assert.InRange(Run(0f, 1f, 0f, 0.1f), 0.4f, 0.5f);
        Assert.InRange(Run(0f, 1f, 30f, 0.1f), 0.2f, 0.3f);
        // From full left to full right at 110 km/h, as in catching a slide: within half a second.
        Assert.Equal(1f, Run(-1f, 1f, 30f, 0.5f));
        // Let go, the wheel comes back to the middle within an eighth of a second.
        Assert.Equal(0f, Run(1f, 0f, 30f, 0.125f));
    }
}

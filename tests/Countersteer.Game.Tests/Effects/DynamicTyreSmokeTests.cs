/*
 * Checks DynamicTyreSmoke, which sets the strength of the rear tyre smoke and heats and cools the
 * brake discs. Start builds a car with emitters below its wheels and runs one frame, so each test
 * begins after the component's set-up. The tests then write the car's published values, step the
 * world and read emitter colours, brakeDiscGlow or the disc materials. The glow carries over from
 * frame to frame, while the smoke's alpha is expected after a single frame.
 */
using Countersteer.Engine;
using Countersteer.Game.Effects;
using Countersteer.Game.Tests.Car;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Effects;

public class DynamicTyreSmokeTests
{
    private const float Frame = 1f / 60f;

    private sealed class Rig
    {
        public World World = CarFixture.NewWorld();
        public VehicleController Car = null!;
        public DynamicTyreSmoke Smoke = null!;
        public Material Front = new("FrontDisc"), Rear = new("RearDisc");
        /// <summary>
        /// Keyed by wheel and emitter name, such as "Wheel_RL/TorkWheelSlipSand(Clone)".
        /// </summary>
        public Dictionary<string, ParticleEmitter> Emitters = new();
    }

    // A car whose published values stay as the test writes them, with the vehicle package's six emitter paths.
    private static Rig Start()
    {
        var rig = new Rig();
        rig.World.Load(scene =>
        {
            rig.Car = CarFixture.BareController(scene);
            var colliders = scene.CreateObject("Wheel Colliders", rig.Car.Transform);
            // Four wheels with two emitters each. The component gets no reference to them, so the
            // object names and their nesting below the car have to stay as they are.
            foreach (var wheel in new[] { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" })
            {
                var w = scene.CreateObject(wheel, colliders.Transform);
                foreach (var kind in new[] { "TorkWheelSlipAsphalt(Clone)", "TorkWheelSlipSand(Clone)" })
                {
                    var e = scene.CreateObject(kind, w.Transform).AddComponent<ParticleEmitter>();
                    // The alpha of 0.5 differs from the minimum of 0.1, so the tests can see that
                    // the set-up rewrites the alpha and keeps the other channels.
                    e.StartColor = new Color(0.9f, 0.8f, 0.7f, 0.5f);
                    rig.Emitters[wheel + "/" + kind] = e;
                }
            }
            rig.Smoke = scene.CreateObject("DynamicTyreSmoke").AddComponent<DynamicTyreSmoke>();
            rig.Smoke.frontBrakeDisc = rig.Front;
            rig.Smoke.rearBrakeDisc = rig.Rear;
        });
        // Runs the component's set-up while the car's values are still untouched.
        rig.World.Frame(Frame);
        return rig;
    }

    [Fact]
    public void TheSetUpSilencesTheFrontSmokeAndStartsTheRearAtMinimumStrength()
    {
        var rig = Start();

        Assert.Same(rig.Car, rig.Smoke.carController);
        foreach (var wheel in new[] { "Wheel_FL", "Wheel_FR" })
            foreach (var kind in new[] { "TorkWheelSlipAsphalt(Clone)", "TorkWheelSlipSand(Clone)" })
                Assert.False(rig.Emitters[wheel + "/" + kind].SceneObject.ActiveSelf);
        Assert.True(rig.Emitters["Wheel_RL/TorkWheelSlipSand(Clone)"].SceneObject.ActiveSelf);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.1f), rig.Smoke.startColor);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.1f), rig.Emitters["Wheel_RR/TorkWheelSlipAsphalt(Clone)"].StartColor);
        Assert.Equal(rig.Car.maxEngineTorque, rig.Smoke.carTorque);
    }

    /// <summary>
    /// The rows fit |driftAngle| × max(throttle, 0.5), held between 0.1 and 1. A slide of -0.6
    /// gives 0.3 off the throttle and 0.6 at full throttle; 0.6 × 0.75 gives 0.45; 1.5 is cut to 1,
    /// and no slide leaves 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.1f)]
    [InlineData(-0.6f, 0f, 0.3f)]
    [InlineData(-0.6f, 1f, 0.6f)]
    [InlineData(0.6f, 0.75f, 0.45f)]
    [InlineData(1.5f, 1f, 1f)]
    public void RearSmokeAlphaFollowsTheSlideAndTheThrottle(float driftAngle, float throttle, float alpha)
    {
        var rig = Start();
        rig.Car.driftAngle = driftAngle;
        rig.Car.throttleInput = throttle;

        rig.World.Frame(Frame);

        Assert.Equal(alpha, rig.Emitters["Wheel_RL/TorkWheelSlipAsphalt(Clone)"].StartColor.a, 5);
        Assert.Equal(alpha, rig.Emitters["Wheel_RR/TorkWheelSlipAsphalt(Clone)"].StartColor.a, 5);
        // Only the alpha may change; the smoke keeps the tint of its emitter.
        Assert.Equal(0.9f, rig.Emitters["Wheel_RR/TorkWheelSlipAsphalt(Clone)"].StartColor.r);
    }

    [Fact]
    public void HardBrakingInGearHeatsTheDiscsBySpeedTimesTime()
    {
        var rig = Start();
        rig.Car.brakeInput = 0.5f;
        rig.Car.speedKmh = 50f;
        rig.Car.gear = 2;

        rig.World.Advance(0.5f, Frame);

        // 50 km/h for 0.5 s: 50 × 0.5 / 100 = 0.25.
        Assert.Equal(0.25f, rig.Smoke.brakeDiscGlow, 4);
        // Front discs glow in full, rear discs at half in every channel.
        Assert.Equal(new Color(rig.Smoke.brakeDiscGlow, 0, 0, 1), rig.Front.GetColor("_EmissionColor"));
        Assert.Equal(new Color(rig.Smoke.brakeDiscGlow / 2, 0, 0, 0.5f), rig.Rear.GetColor("_EmissionColor"));
    }

    [Fact]
    public void FullGlowStaysFullWhileBrakingContinues()
    {
        var rig = Start();
        rig.Car.brakeInput = 1f;
        rig.Car.speedKmh = 200f;
        rig.Car.gear = 3;

        rig.World.Advance(1f, Frame);

        // 200 km/h for a second would give 2, so the glow has to be capped. Exactly 1 also shows
        // that no cooling is mixed in while the brake is held.
        Assert.Equal(1f, rig.Smoke.brakeDiscGlow);
    }

    [Theory]
    [InlineData(0f, 0f, 3, 0.12f)]     // standing still: 120/1000 per second
    [InlineData(150f, 0f, 3, 0.22f)]   // (150 / 1.5 + 120) / 1000 per second
    [InlineData(-150f, 0.3f, 3, 0.02f)] // light braking cools; reversing: |−150 / 1.5 + 120| / 1000
    [InlineData(0f, 1f, 0, 0.12f)]     // braking in gear 0 cools, however hard the brake
    public void DiscsCoolFasterAtSpeed(float speed, float brake, int gear, float coolingPerSecond)
    {
        var rig = Start();
        // Starts from full glow, so one second of cooling cannot reach the floor at 0 and hide the
        // rate.
        rig.Smoke.brakeDiscGlow = 1f;
        rig.Car.speedKmh = speed;
        rig.Car.brakeInput = brake;
        rig.Car.gear = gear;

        rig.World.Advance(1f, Frame);

        // At 150 km/h the rate is (100 + 120) / 1000 = 0.22, which leaves 0.78. Three decimals
        // allow for the rounding of some sixty small subtractions.
        Assert.Equal(1f - coolingPerSecond, rig.Smoke.brakeDiscGlow, 3);
    }

    [Fact]
    public void ColdDiscsStayColdWithoutBraking()
    {
        var rig = Start();
        rig.Car.speedKmh = 80f;
        rig.Car.gear = 3;

        rig.World.Advance(1f, Frame);

        // Cooling at 80 km/h would take off about 0.17 in this second, so the glow must stop at 0
        // and not go negative.
        Assert.Equal(0f, rig.Smoke.brakeDiscGlow);
        Assert.Equal(new Color(0, 0, 0, 1), rig.Front.GetColor("_EmissionColor"));
    }

    [Fact]
    public void EmissionZeroCoolsTheDiscsAtOnce()
    {
        var rig = Start();
        rig.Car.brakeInput = 1f;
        rig.Car.speedKmh = 100f;
        rig.Car.gear = 1;
        // Half a second at 100 km/h builds up a glow of about 0.5, so there is something to clear.
        rig.World.Advance(0.5f, Frame);

        // No frame runs between this call and the checks, so the call itself has to write both
        // materials as well as reset the glow.
        rig.Smoke.BrakeDiscEmissionZero();

        Assert.Equal(0f, rig.Smoke.brakeDiscGlow);
        Assert.Equal(new Color(0, 0, 0, 1), rig.Front.GetColor("_EmissionColor"));
        // The rear alpha of 0.5 comes from halving every channel, so it stays at 0.5 even when the
        // disc is dark.
        Assert.Equal(new Color(0, 0, 0, 0.5f), rig.Rear.GetColor("_EmissionColor"));
    }
}

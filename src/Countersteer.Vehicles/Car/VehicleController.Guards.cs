namespace Countersteer.Vehicles;

// The values written into the car from outside (the game, a script, a stored profile) are checked before each step
// integrates them: one that is not finite (NaN, an infinity) is refused and the last good value put back, with one log
// line per value. A NaN camber or torque would otherwise spread through the whole body state in one step.
public sealed partial class VehicleController
{
    // Slots of the guarded values: the driver's five inputs, torque and rev limit, then eight values per wheel.
    private const int InputSlots = 7, WheelSlots = 8;

    private readonly float[] _lastGood = new float[InputSlots + 4 * WheelSlots];
    private readonly bool[] _hasGood = new bool[InputSlots + 4 * WheelSlots];
    private readonly bool[] _refusedOnce = new bool[InputSlots + 4 * WheelSlots];

    private void RefuseNonFiniteInputs()
    {
        Guard(ref throttleInput, 0, 0f, nameof(throttleInput));
        Guard(ref brakeInput, 1, 0f, nameof(brakeInput));
        Guard(ref clutchInput, 2, 0f, nameof(clutchInput));
        Guard(ref steerInput, 3, 0f, nameof(steerInput));
        Guard(ref handbrakeInput, 4, 0f, nameof(handbrakeInput));
        Guard(ref maxEngineTorque, 5, setup.maxEngineTorque, nameof(maxEngineTorque));
        Guard(ref maxEngineRpm, 6, setup.maxEngineRpm, nameof(maxEngineRpm));
        for (int i = 0; i < wheels.Length && i < 4; i++)
        {
            var w = wheels[i];
            int s = InputSlots + i * WheelSlots;
            Guard(ref w.camber, s, 0f, nameof(w.camber));
            Guard(ref w.suspensionDistance, s + 1, 0.2f, nameof(w.suspensionDistance));
            Guard(ref w.radius, s + 2, 0.32f, nameof(w.radius));
            Guard(ref w.forwardFriction, s + 3, 1f, nameof(w.forwardFriction));
            Guard(ref w.sidewaysFriction, s + 4, 1f, nameof(w.sidewaysFriction));
            var spring = w.spring;
            float rate = spring.spring, damper = spring.damper, rest = spring.targetPosition;
            Guard(ref rate, s + 5, 50000f, "spring");
            Guard(ref damper, s + 6, 4500f, "damper");
            Guard(ref rest, s + 7, 0.5f, "targetPosition");
            if (rate != spring.spring || damper != spring.damper || rest != spring.targetPosition) w.spring = new JointSpring(rate, damper, rest);
        }
    }

    private void Guard(ref float value, int slot, float fallback, string name)
    {
        if (float.IsFinite(value))
        {
            _lastGood[slot] = value;
            _hasGood[slot] = true;
            return;
        }
        float used = _hasGood[slot] ? _lastGood[slot] : fallback;
        if (!_refusedOnce[slot])
        {
            _refusedOnce[slot] = true;
            World.Log.Error($"{SceneObject.Name}: {name} = {value} is not a finite number; kept {used}");
        }
        value = used;
    }
}

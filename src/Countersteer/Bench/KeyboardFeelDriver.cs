using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Bench;

/// <summary>
/// A feel driver on the keyboard: A/D, W/S and Space, so the steering and the throttle move only as fast as the
/// game's own key ramps let them. At each decision it picks one key and how long to hold it in the coming tenth of a
/// second (a tap or a hold), the choice that keeps the ramp closest to what it wants now and leaves it there for the
/// next tenth, as a practised player does.
/// </summary>
internal sealed class KeyboardFeelDriver : FeelDriver
{
    private const float Window = 1f / DecisionsPerSecond;
    private const float TapStep = 0.02f;
    private const float FrameStep = 1f / 60f;
    // Weight of where a tap leaves the ramp (the start of the next tenth), against the frames of this one.
    private const float EndWeight = 3f;

    private float _wantSteer, _wantThrottle, _brake;

    private bool _handbrake;
    private int _steerKey;
    private float _steerHold, _throttleHold, _sinceDecision;
    // The driver's own sense of where its keys have put the steering and the throttle.
    private float _steer, _throttle, _speed;

    protected override void Command(float steer, float throttle, float brake, bool handbrake, float feltSteer, float feltThrottle)
    {
        _wantSteer = steer; _wantThrottle = throttle; _brake = brake; _handbrake = handbrake;
        _sinceDecision = 0;
        (_steerKey, _steerHold) = BestSteerTap();
        _throttleHold = BestThrottleTap();
    }

    protected override void Work(InputState input, float speed, float dt)
    {
        _speed = speed;
        bool steerDown = _sinceDecision < _steerHold;
        bool throttleDown = _sinceDecision < _throttleHold;
        _sinceDecision += dt;
        input.SetKey(Key.A, steerDown && _steerKey < 0);
        input.SetKey(Key.D, steerDown && _steerKey > 0);
        input.SetKey(Key.W, throttleDown);
        input.SetKey(Key.S, _brake > 0.5f);
        input.SetKey(Key.Space, _handbrake);
        _steer = KeyRamps.Steer(_steer, steerDown ? _steerKey : 0, speed, dt);
        _throttle = KeyRamps.Pedal(_throttle, throttleDown, dt);
    }

    private (int key, float hold) BestSteerTap()
    {
        int bestKey = 0; float bestHold = 0, best = float.MaxValue;
        for (int key = -1; key <= 1; key++)
            for (float hold = key == 0 ? 0 : TapStep; hold <= Window + 1e-4f; hold += TapStep)
            {
                float r = _steer, miss = 0;
                for (float t = 0; t < Window; t += FrameStep)
                {
                    r = KeyRamps.Steer(r, t < hold ? key : 0, _speed, FrameStep);
                    miss += MathF.Abs(r - _wantSteer);
                }
                miss += EndWeight * MathF.Abs(r - _wantSteer);
                if (miss < best - 1e-4f) { best = miss; bestKey = key; bestHold = hold; }
                if (key == 0) break;
            }
        return (bestKey, bestHold);
    }

    private float BestThrottleTap()
    {
        float bestHold = 0, best = float.MaxValue;
        for (float hold = 0; hold <= Window + 1e-4f; hold += TapStep)
        {
            float r = _throttle, miss = 0;
            for (float t = 0; t < Window; t += FrameStep)
            {
                r = KeyRamps.Pedal(r, t < hold, FrameStep);
                miss += MathF.Abs(r - _wantThrottle);
            }
            miss += EndWeight * MathF.Abs(r - _wantThrottle);
            if (miss < best - 1e-4f) { best = miss; bestHold = hold; }
        }
        // Wanting it all means holding the key through the next decision too.
        return _wantThrottle > 0.95f ? float.MaxValue : bestHold;
    }
}

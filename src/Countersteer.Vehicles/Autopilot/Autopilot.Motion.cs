using System.Numerics;

namespace Countersteer.Vehicles;

public sealed partial class Autopilot
{
    /// <summary>The car's pose and ground-plane motion, read once per step for both the line and the target driving.</summary>
    private readonly struct CarMotion
    {
        public readonly Vector3 position, forward, right, velocity;
        public readonly float speed, forwardSpeed;

        public CarMotion(VehicleController car)
        {
            var t = car.Transform;
            position = t.Position;
            forward = Flat(t.Forward);
            right = new Vector3(forward.Z, 0, -forward.X);
            var v = car.rigidbody?.velocity ?? Vector3.Zero;
            v.Y = 0;
            velocity = v;
            speed = v.Length();
            forwardSpeed = Vector3.Dot(v, forward);
        }

        /// <summary>Slip angle, rad: + = the nose points left of the travel; 0 at walking pace.</summary>
        public float Slip => speed > 2f ? MathF.Atan2(Vector3.Dot(velocity, right), MathF.Max(forwardSpeed, 0.1f)) : 0f;

        public void Deconstruct(out Vector3 position, out Vector3 forward, out Vector3 right, out Vector3 velocity, out float speed, out float forwardSpeed)
        {
            position = this.position; forward = this.forward; right = this.right;
            velocity = this.velocity; speed = this.speed; forwardSpeed = this.forwardSpeed;
        }
    }
}

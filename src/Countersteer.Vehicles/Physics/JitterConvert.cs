using System.Numerics;
using Jitter2.LinearMath;

namespace Countersteer.Vehicles;

/// <summary>Conversions between System.Numerics and Jitter2 maths types (same component order, same handedness of the numbers).</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

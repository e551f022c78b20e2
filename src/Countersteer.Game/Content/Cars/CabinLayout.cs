using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// Where the cabin's contents sit, m in the car's frame: the driver's hip point (left-hand drive, x &lt; 0), the
/// dashboard, the seats and the cabin walls. The interior, the driver figure, the cockpit eye and the roll cage are
/// all placed from it.
/// </summary>
public sealed class CabinLayout
{
    /// <summary>The driver's hip point with the seat at its lowest (seat cushion at the back); the wheel is placed from it.</summary>
    public Vector3 Hip = new(-0.37f, 0.32f, -0.35f);
    /// <summary>The rear face of the dashboard (z) and the height of its top.</summary>
    public float DashZ = 0.5f, DashTopY = 0.9f;
    /// <summary>Cabin floor height.</summary>
    public float FloorY = 0.22f;
    /// <summary>Back wall of the cabin (behind the seats or the rear bench).</summary>
    public float RearWallZ = -1.0f;
    /// <summary>Half width inside the doors and height of the door tops.</summary>
    public float InnerHalfWidth = 0.74f, SillTopY = 0.84f;
    /// <summary>A rear bench at this hip z (null for two-seaters).</summary>
    public float? RearHipZ;
    /// <summary>Height the roll cage reaches (under the roof).</summary>
    public float RoofInsideY = 1.3f;
    /// <summary>Where the roll cage's front hoop meets the dashboard corners and the roof.</summary>
    public float CageFrontZ = 0.35f;
    /// <summary>How far back the driver leans, degrees.</summary>
    public float SeatRecline = 18f;
    /// <summary>Lowest eye height from which the road ahead shows over the bonnet (0: no such limit); see <see cref="SeeRoadOver"/>.</summary>
    public float MinEyeY;

    /// <summary>Radius of the steering wheel rim's centre line.</summary>
    public const float WheelRadius = 0.175f;
    /// <summary>Least height of the eye over the dashboard top, so the road shows over it.</summary>
    public const float EyeOverDash = 0.12f;
    /// <summary>Least room between the eye and the roof lining (or the cage top of an open car): the helmet fits.</summary>
    public const float EyeHeadRoom = 0.16f;
    // The eye sits this far up the reclined back from the hip point, and this far ahead of the back's line.
    private const float EyeUpTheBack = 0.66f, EyeAheadOfBack = 0.14f;
    // The dials show through the wheel's upper opening, on the sight line through this share of the radius above the hub.
    private const float DialSightShare = 0.55f;
    // A dial never reaches above the dashboard top: its radius plus this margin, m.
    private const float DialTopMargin = 0.015f;
    // The dials stand this far proud of the dashboard's rear face, so their tilted tops stay clear of it, m.
    private const float DialStandOff = 0.04f;
    // The driver's gaze rests this share of the way down from the horizon to the dials.
    private const float GazeShare = 0.3f;

    /// <summary>The eye relative to the hip the driver sits on: up the reclined seat back, the head near the headrest.</summary>
    public Vector3 EyeAboveHip
    {
        get
        {
            float r = SeatRecline * MathUtil.Deg2Rad;
            return new Vector3(0f,
                EyeUpTheBack * MathF.Cos(r) + EyeAheadOfBack * MathF.Sin(r),
                -EyeUpTheBack * MathF.Sin(r) + EyeAheadOfBack * MathF.Cos(r));
        }
    }

    /// <summary>
    /// How far the driver's seat is raised above <see cref="Hip"/>, m: enough to see over the dashboard and (with
    /// <see cref="MinEyeY"/>) the bonnet, never so far that the helmet meets the roof.
    /// </summary>
    public float SeatRaise
    {
        get
        {
            float eye = Hip.Y + EyeAboveHip.Y;
            float wanted = MathF.Max(DashTopY + EyeOverDash, MinEyeY) - eye;
            float room = RoofInsideY - EyeHeadRoom - eye;
            return MathF.Max(0f, MathF.Min(wanted, room));
        }
    }

    /// <summary>The hip point the driver sits on: <see cref="Hip"/> lifted by <see cref="SeatRaise"/>.</summary>
    public Vector3 DriverHip => Hip + new Vector3(0f, SeatRaise, 0f);

    /// <summary>Point between the driver's eyes.</summary>
    public Vector3 Eye => DriverHip + EyeAboveHip;

    /// <summary>How far the driver looks down from level, degrees: a little, so the road and the dials both show.</summary>
    public float EyePitch => GazeShare * ClusterTilt;

    /// <summary>
    /// Sets <see cref="MinEyeY"/> so that, looking straight ahead over the body's top surface
    /// (<paramref name="topY"/> of z, at the driver's x), the driver sees the road from <paramref name="distance"/> m
    /// ahead of the eye on. The car's front end is at <paramref name="frontZ"/>.
    /// </summary>
    public void SeeRoadOver(Func<float, float> topY, float frontZ, float distance)
    {
        const float Clearance = 0.01f;
        MinEyeY = 0f;
        float eyeZ = Eye.Z;
        for (float z = DashZ; z <= frontZ; z += 0.05f)
        {
            float share = 1f - (z - eyeZ) / distance;
            if (share <= 0.05f) break;
            MinEyeY = MathF.Max(MinEyeY, (topY(z) + Clearance) / share);
        }
    }

    /// <summary>Centre of the steering wheel rim.</summary>
    public Vector3 SteeringWheel => new(Hip.X, Hip.Y + 0.4f, Hip.Z + 0.52f);
    /// <summary>The steering column's direction toward the driver (the wheel leans back by about 19°).</summary>
    public static Vector3 SteeringAxle => Vector3.Normalize(new Vector3(0, 0.34f, -1f));
    /// <summary>The wheel's twelve o'clock direction in its own plane.</summary>
    public static Vector3 WheelUp => Vector3.Normalize(Vector3.Cross(Vector3.UnitX, SteeringAxle));

    /// <summary>
    /// Centre of the instrument cluster on the dashboard's rear face: where the driver's sight line through the upper
    /// opening of the wheel meets the dashboard, so neither the rim nor the hub crosses the dials.
    /// </summary>
    public Vector3 ClusterCentre
    {
        get
        {
            var eye = Eye;
            var through = SteeringWheel + WheelUp * (WheelRadius * DialSightShare);
            float z = DashZ - DialStandOff;
            float t = (z - eye.Z) / MathF.Max(1e-3f, through.Z - eye.Z);
            float y = eye.Y + (through.Y - eye.Y) * t;
            return new Vector3(Hip.X, MathF.Min(y, DashTopY - DashboardCluster.DialRadius - DialTopMargin), z);
        }
    }

    /// <summary>How far the dial faces lean back, degrees: square to the driver's sight line, so they read round.</summary>
    public float ClusterTilt
    {
        get
        {
            var eye = Eye;
            var dials = ClusterCentre;
            return MathF.Atan2(eye.Y - dials.Y, MathF.Max(1e-3f, dials.Z - eye.Z)) * MathUtil.Rad2Deg;
        }
    }
}

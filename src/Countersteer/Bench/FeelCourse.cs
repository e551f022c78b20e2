using System.Numerics;

namespace Countersteer.Bench;

/// <summary>
/// What the feel drivers drive on the flat ground: one circle of <see cref="Radius"/> m driven anticlockwise (a
/// left-hand slide), or a figure-eight of two such circles touching at the origin, the left one anticlockwise and the
/// right one clockwise, so the slide swings across at every pass through the middle.
/// </summary>
internal sealed class FeelCourse
{
    /// <summary>Radius of each circle, m.</summary>
    public const float Radius = 25f;

    private static readonly Vector2 LeftCentre = new(-Radius, 0f), RightCentre = new(Radius, 0f);
    private int _side = 1;
    private float _turned, _lastHeading;
    private bool _hasHeading;

    private FeelCourse(bool figureEight) { FigureEight = figureEight; }

    /// <summary>True for the figure-eight, false for the single circle.</summary>
    public bool FigureEight { get; }

    /// <summary>The bend being driven now: +1 left-hand (anticlockwise), −1 right-hand.</summary>
    public int Side => _side;

    public static FeelCourse Circle() => new(false);
    public static FeelCourse Eight() => new(true);

    /// <summary>Start pose: at rest 60 m short of the middle, heading along both circles' common tangent there.</summary>
    public static (Vector3 position, float yawDegrees) Start() => (new Vector3(0f, 0.1f, -60f), 0f);

    /// <summary>Centre of the circle being driven, on the ground plane (x, z).</summary>
    public Vector2 Centre => _side > 0 ? LeftCentre : RightCentre;

    /// <summary>
    /// Follows the car's travel (unit, x z): on the figure-eight the bend changes after each full loop, at the moment
    /// the travel is back along the two circles' common tangent (+z), as a driver does who swings the slide across
    /// there. The hand-over goes by the loop driven, not by the exact spot, so a slide run a little wide still counts.
    /// </summary>
    public void Update(Vector2 travel)
    {
        float heading = MathF.Atan2(travel.X, travel.Y);
        if (_hasHeading)
        {
            float step = heading - _lastHeading;
            if (step > MathF.PI) step -= 2f * MathF.PI;
            if (step < -MathF.PI) step += 2f * MathF.PI;
            _turned += step;
        }
        _lastHeading = heading;
        _hasHeading = true;
        // A left-hand loop turns the heading negative (anticlockwise seen from above).
        if (FigureEight && -_side * _turned > 2f * MathF.PI - 0.4f && travel.Y > 0.9f) { _side = -_side; _turned = 0; }
    }

    /// <summary>Signed distance outside the circle being driven, m (negative inside).</summary>
    public float Outside(Vector2 position) => Vector2.Distance(position, Centre) - Radius;

    /// <summary>The point <paramref name="distance"/> m further along the circle being driven than <paramref name="position"/>.</summary>
    public Vector2 Ahead(Vector2 position, float distance)
    {
        var radial = position - Centre;
        float angle = MathF.Atan2(radial.Y, radial.X) + _side * distance / Radius;
        return Centre + Radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}

namespace Countersteer.Game.Car;

/// <summary>
/// Turns the stored car and rim choice into indices the catalogues can serve. The garage only ever stores values in
/// range, but a damaged or hand-edited profile must not stop a track: an unknown car falls back to car 0 and an
/// unknown rim to the car's stock rim. The stored values themselves are left alone.
/// </summary>
public static class CarSelection
{
    /// <summary>Wheel index of the car's own stock rim.</summary>
    public const int StockRim = -1;

    /// <summary>The stored car index when the catalogue of <paramref name="carCount"/> cars has it, else 0.</summary>
    public static int Car(int stored, int carCount) => stored >= 0 && stored < carCount ? stored : 0;

    /// <summary>
    /// The stored wheel index when the wheel catalogue of <paramref name="rimCount"/> models has it, the stock rim
    /// when it points past the catalogue. Indices below −1 pass unchanged: they fit no rim at all.
    /// </summary>
    public static int Wheel(int stored, int rimCount) => stored >= rimCount ? StockRim : stored;
}

using Countersteer.Engine;
using Countersteer.Game.Content.Cars;

namespace Countersteer.Game.Tests.Garage;

/// <summary>
/// The catalogue's paint materials are shared by every world in the test run, and the garage paints them. A test class
/// that paints them holds one of these per test: it notes every body and rim paint value when the test starts and puts
/// them back when it ends, so tests that read the stock paint later still find it.
/// </summary>
public abstract class SharedCarPaint : IDisposable
{
    private readonly List<(Material live, Material copy)> _saved = new();

    protected SharedCarPaint()
    {
        foreach (var car in CarLibrary.Cars)
            foreach (var material in new[] { car.carColor, car.rimColor })
                if (!_saved.Exists(s => s.live == material)) _saved.Add((material, new Material(material)));
    }

    public void Dispose()
    {
        foreach (var (live, copy) in _saved)
        {
            foreach (var c in copy.Colors) live.SetColor(c.Key, c.Value);
            foreach (var f in copy.Floats) live.SetFloat(f.Key, f.Value);
        }
        GC.SuppressFinalize(this);
    }
}

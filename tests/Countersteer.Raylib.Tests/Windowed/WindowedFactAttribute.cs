namespace Countersteer.Raylib.Tests.Windowed;

/// <summary>A test that needs a real window: skipped, with the reason, when no display is reachable.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!RaylibHost.DisplayAvailable) Skip = "No display (DISPLAY is not set): windowed tests need X, e.g. run `xvfb-run -a dotnet test`.";
    }
}

/// <summary>A windowed theory: skipped like <see cref="WindowedFactAttribute"/>.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (!RaylibHost.DisplayAvailable) Skip = "No display (DISPLAY is not set): windowed tests need X, e.g. run `xvfb-run -a dotnet test`.";
    }
}

namespace Countersteer.Raylib.Rendering;

/// <summary>TEMPORARY: a switch for in-process A/B timing of renderer variants.</summary>
public static class Experiment
{
    public static int Flag;
    public static readonly Dictionary<string, int> Tris = new();
}

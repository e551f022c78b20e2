namespace Countersteer.Engine;

/// <summary>An effect parameter that a profile may override with a value.</summary>
public sealed class BoolParameter
{
    public bool overrideState;
    public bool value;

    /// <summary>Marks the parameter overridden and sets its value.</summary>
    public void Override(bool v) { overrideState = true; value = v; }
}

using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

/// <summary>Stops saves of one file after a chosen step, as a crash would. Tests that use it share one collection, so the hook is theirs alone.</summary>
public sealed class SaveHook : IDisposable
{
    public const string Collection = "save hook";

    public SaveHook(string path, SaveStep crashAfter)
    {
        string full = Path.GetFullPath(path);
        DurableFile.AfterStep = (p, step) => { if (p == full && step == crashAfter) throw new SimulatedCrash(step); };
    }

    public void Dispose() => DurableFile.AfterStep = null;
}

/// <summary>Thrown by <see cref="SaveHook"/>: a crash, which no error handling of the save catches.</summary>
public sealed class SimulatedCrash(SaveStep step) : Exception($"crash after {step}");

/*
 * Describes the host as an immutable value, read from the runtime except for the renderer, which
 * the caller names.
 */
using System.Runtime.InteropServices;

namespace Countersteer.Bench;

/// <summary>The machine a benchmark ran on.</summary>
public sealed record MachineInfo(int processorCount, string os, string dotnet, string renderer)
{
    /// <summary>
    /// The processor count honours affinity and container CPU limits, so it can be lower than the
    /// hardware's.
    /// </summary>
    public static MachineInfo Current(string renderer) =>
        new(Environment.ProcessorCount, RuntimeInformation.OSDescription, RuntimeInformation.FrameworkDescription, renderer);
}

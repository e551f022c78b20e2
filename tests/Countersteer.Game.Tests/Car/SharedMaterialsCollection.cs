namespace Countersteer.Game.Tests.Car;

/// <summary>
/// Tests that write the game's shared materials (car paint, rim paint, brake discs, dashboard) run alone, so no other
/// test reads a colour one of them is writing.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedMaterialsCollection
{
    public const string Name = "Shared car materials";
}

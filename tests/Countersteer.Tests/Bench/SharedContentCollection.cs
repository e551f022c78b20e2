namespace Countersteer.Tests.Bench;

/// <summary>
/// Tests that run the whole game with its memory given back after scene switches run alone: such a game lets go of
/// the process's shared pictures (the garage's backdrops) and paints them again, and another game running beside it
/// would hold the ones it let go.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedContentCollection
{
    public const string Name = "Shared content let go and painted again";
}

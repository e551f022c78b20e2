namespace Countersteer.Game.Tests.Run;

/// <summary>
/// Tests that read the app-wide driving settings a track start writes (the drift assist) run alone: every run a
/// parallel test starts puts its own profile's level in force.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppWideDrivingSettingsCollection
{
    public const string Name = "App-wide driving settings";
}

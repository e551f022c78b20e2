namespace Countersteer.Tests.Monkey;

/// <summary>The replay test's collection: it runs with no other test beside it.</summary>
[CollectionDefinition(MonkeyReplayTests.Collection, DisableParallelization = true)]
public sealed class MonkeyReplayCollection;

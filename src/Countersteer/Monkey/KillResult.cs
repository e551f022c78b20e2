namespace Countersteer.Monkey;

/// <summary>
/// What the kill harness saw: kills made, those that came after the loop's first save and those that left a save's
/// temporary file behind (killed inside a save), the states the loop passed through and how many of them a kill left
/// on disk, backups checked, folders the game was started on again, and every kill whose profile or backup was not one of the loop's states.
/// </summary>
internal sealed record KillResult(int Kills, int AfterFirstSave, int InsideASave, int States, int DistinctStatesLeft,
    int BackupsChecked, int Restarts, double LoopSeconds, List<string> Faults);

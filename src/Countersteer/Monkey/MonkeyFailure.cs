namespace Countersteer.Monkey;

/// <summary>A broken promise: the seed, the step that broke it, what broke, and the script that replays the play up to it.</summary>
internal sealed record MonkeyFailure(int Seed, int Step, string Problem, string Transcript);

namespace Countersteer.Engine;

/// <summary>One parsed line of an automation script.</summary>
public sealed record ScriptCommand(string Verb, string[] Args, int Line);

namespace Countersteer.Engine;

/// <summary>A parsed automation script: its commands and the file it came from.</summary>
public sealed class Script
{
    public Script(string file, IReadOnlyList<ScriptCommand> commands) { File = file; Commands = commands; }
    public string File { get; }
    public IReadOnlyList<ScriptCommand> Commands { get; }
    /// <summary>True when the last command is <c>continue</c>: the game goes on for the player after the script.</summary>
    public bool HandsOver => Commands.Count > 0 && Commands[^1].Verb == "continue";
}

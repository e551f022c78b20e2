namespace Countersteer.Engine;

/// <summary>The steps of a durable save, in order; a crash after any of them leaves a complete file and a complete backup.</summary>
public enum SaveStep
{
    /// <summary>The new content is in "name.tmp", flushed to disk.</summary>
    TempWritten,
    /// <summary>A copy of the previous file is in "name.bak.tmp", flushed to disk.</summary>
    BackupTempWritten,
    /// <summary>"name.bak.tmp" has replaced "name.bak".</summary>
    BackupReplaced,
    /// <summary>"name.tmp" has replaced the file.</summary>
    Replaced,
}

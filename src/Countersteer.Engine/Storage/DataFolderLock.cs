namespace Countersteer.Engine;

/// <summary>
/// The claim of one running game on its data folder: a lock on DATA_DIR/countersteer.lock held for the game's whole
/// life and released by the operating system when the process ends, however it ends. A second copy of the game on the
/// same folder does not get it and must not save, or its saves would overwrite what the first copy earned.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "countersteer.lock";
    /// <summary>Why saves are refused when another copy holds the folder; shown to the player and logged.</summary>
    public const string InUseReason = "the data folder is in use by another copy of the game";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) { _stream = stream; }

    /// <summary>
    /// Takes the folder's lock. Returns null with <paramref name="inUse"/> set when another process holds it; returns
    /// null with <paramref name="problem"/> set when no lock can be taken at all (a folder the player cannot write).
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir, out bool inUse, out string? problem)
    {
        inUse = false;
        problem = null;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            // A link planted under the name is removed, never opened: the lock must not reach a file elsewhere.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (UnauthorizedAccessException e) { problem = e.Message; }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path)) { inUse = true; problem = e.Message; }
        catch (IOException e) { problem = e.Message; }
        return null;
    }

    /// <summary>Releases the folder (the operating system does it too when the process dies).</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}

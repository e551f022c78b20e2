using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Replay;

/// <summary>
/// Where replays are kept, a world service: DATA_DIR/replays holds the last run ("last.csreplay") and the best run of
/// each track ("best-track0.csreplay" ...), written atomically like the profile. Without a data folder (tests, a run
/// that keeps nothing on disk) they are kept in memory only. The last run is also held in memory as its file's bytes
/// (a few hundred kilobytes, not the recording's full columns).
/// </summary>
public sealed class ReplayStore
{
    /// <summary>Folder name under the data folder.</summary>
    public const string FolderName = "replays";
    public const string LastFileName = "last" + ReplayFile.Extension;

    private readonly string? _folder;
    private readonly Log _log;
    private readonly Dictionary<string, byte[]> _inMemory = new();

    public ReplayStore(string? dataDir, Log log)
    {
        _folder = dataDir != null ? Path.Combine(dataDir, FolderName) : null;
        _log = log;
    }

    private byte[]? _lastBytes;

    /// <summary>The replay the "Replay" scene plays next; null when there is none.</summary>
    public ReplayRecording? Pending { get; set; }

    /// <summary>The pending replay, handed over once (the scene that plays it holds it from then on).</summary>
    public ReplayRecording? TakePending()
    {
        var pending = Pending;
        Pending = null;
        return pending;
    }

    /// <summary>The last run kept in this session, read back from its bytes, or null.</summary>
    public ReplayRecording? LoadLast() => _lastBytes != null ? ReplayFile.Decode(_lastBytes) : null;
    /// <summary>Size of the last run's file, bytes.</summary>
    public int LastFileSize { get; private set; }
    /// <summary>The folder replays are written to (null: memory only).</summary>
    public string? Folder => _folder;

    /// <summary>The world's store; one kept in memory is created when the game set none up.</summary>
    public static ReplayStore Of(World world)
    {
        var store = world.GetService<ReplayStore>();
        if (store == null) { store = new ReplayStore(null, world.Log); world.SetService(store); }
        return store;
    }

    /// <summary>File name of the best run on track number <paramref name="trackNumber"/>.</summary>
    public static string BestFileName(int trackNumber) => $"best-track{trackNumber}{ReplayFile.Extension}";

    /// <summary>
    /// Keeps a finished run: as the last run, and as its track's best when it scored more than the best kept (or no
    /// good best is kept). Returns true when it became the best. A write that fails is logged; the run stays in memory.
    /// </summary>
    public bool Keep(ReplayRecording run)
    {
        var bytes = ReplayFile.Encode(run);
        _lastBytes = bytes;
        LastFileSize = bytes.Length;
        Write(LastFileName, bytes);
        string best = BestFileName(SceneNames.TrackNumber(run.trackBuildIndex));
        var kept = LoadNamed(best, quiet: true);
        if (kept != null && kept.finalScore >= run.finalScore) return false;
        Write(best, bytes);
        return true;
    }

    /// <summary>The best run kept for track number <paramref name="trackNumber"/>, or null (none, or unreadable: logged).</summary>
    public ReplayRecording? Best(int trackNumber) => LoadNamed(BestFileName(trackNumber), quiet: false);

    /// <summary>Reads a replay file; throws <see cref="ReplayFormatException"/> with one line when it cannot be played.</summary>
    public static ReplayRecording LoadFile(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ReplayFormatException($"cannot read: {e.Message.TrimEnd('.')}"); }
        return ReplayFile.Decode(bytes);
    }

    private ReplayRecording? LoadNamed(string name, bool quiet)
    {
        byte[]? bytes;
        if (_folder == null) bytes = _inMemory.GetValueOrDefault(name);
        else
        {
            string path = Path.Combine(_folder, name);
            if (!File.Exists(path)) return null;
            try { bytes = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"{name} unreadable ({e.Message.TrimEnd('.')}): no replay of it");
                return null;
            }
        }
        if (bytes == null) return null;
        try { return ReplayFile.Decode(bytes); }
        catch (ReplayFormatException e)
        {
            if (!quiet) _log.Error($"{name}: {e.Message}: no replay of it");
            return null;
        }
    }

    private void Write(string name, byte[] bytes)
    {
        if (_folder == null) { _inMemory[name] = bytes; return; }
        try { DurableFile.Write(Path.Combine(_folder, name), bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{name} not saved ({e.Message.TrimEnd('.')}): the replay is kept until the game closes");
        }
    }
}

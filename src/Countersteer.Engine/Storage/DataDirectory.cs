/*
 * Picks the profile folder from the first source that is not blank. A path from the command line
 * or the environment variable is made absolute and used as it stands; only the per-system default
 * gets the Countersteer subfolder appended.
 */
namespace Countersteer.Engine;

/// <summary>Where the profile lives: --data-dir, else COUNTERSTEER_DATA_DIR, else the OS convention, in a folder "Countersteer".</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "COUNTERSTEER_DATA_DIR";

    /// <summary>Resolves the folder (without creating it).</summary>
    public static string Resolve(string? commandLine, Func<string, string?>? env = null)
    {
        // A caller's env replaces both variable lookups below; null reads the process environment.
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        string baseDir;
        if (OperatingSystem.IsWindows()) baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS()) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            // A blank or unset variable gives .local/share under the user's home.
            var xdg = env("XDG_DATA_HOME");
            baseDir = !string.IsNullOrWhiteSpace(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseDir, "Countersteer");
    }
}

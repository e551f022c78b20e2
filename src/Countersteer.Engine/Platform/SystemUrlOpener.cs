using System.Diagnostics;

namespace Countersteer.Engine;

/// <summary>Opens https addresses with the operating system's handler, started without a shell; anything else is refused.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Log _log;
    public SystemUrlOpener(Log log) { _log = log; }

    public void Open(string url)
    {
        if (!IsSafe(url)) { _log.Error("Refused to open a non-https address: " + url); return; }
        _log.Info("Opening URL: " + url);
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") : new ProcessStartInfo("xdg-open");
            psi.UseShellExecute = false;
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) { _log.Error($"Could not open {url}: {e.Message}"); }
    }

    /// <summary>True for a well-formed absolute https address.</summary>
    public static bool IsSafe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && !url.Any(char.IsControl);
}

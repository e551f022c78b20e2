using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    /// <summary>The track panel's ghost switch.</summary>
    public Toggle? ghostToggle;

    /// <summary>True when the stored "GHOST" shows the ghost of a track's best run (a missing key shows it).</summary>
    public static bool GhostOn(PrefsStore prefs) => !prefs.HasKey(ProfileKeys.Ghost) || prefs.GetInt(ProfileKeys.Ghost) != 0;

    /// <summary>The ghost switch: stores "GHOST" 1 (shown) or 0 (hidden).</summary>
    public void SetGhost(bool on)
    {
        World.Prefs.SetInt(ProfileKeys.Ghost, on ? 1 : 0);
        World.Prefs.Save();
    }
}

using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Vehicles;

namespace Countersteer.Game.Run;

// The drift assist of the run: the stored level is put in force when the track starts, and H (or the gamepad's Back)
// steps it off → normal → strong while driving, stored at once and in force from the next physics step.
public sealed partial class ScoreListener
{
    /// <summary>Key that steps the drift assist to its next level while driving.</summary>
    public const Key DriftAssistKey = Key.H;

    /// <summary>Puts the stored drift assist in force (missing: normal; a stored value outside 0..2 counts as normal and is left as it is).</summary>
    public void ApplyDriftAssist()
    {
        var prefs = World.Prefs;
        int level = prefs.HasKey(ProfileKeys.DriftAssist) ? prefs.GetInt(ProfileKeys.DriftAssist) : VehicleSettings.AssistNormal;
        if (level < VehicleSettings.AssistOff || level > VehicleSettings.AssistStrong)
        {
            World.Log.Info($"ScoreListener: stored drift assist {level} is not 0, 1 or 2; driving with assist 1 (normal), the profile is left as it is");
            level = VehicleSettings.AssistNormal;
        }
        VehicleSettings.Of(World).driftAssist = level;
    }

    /// <summary>Steps the drift assist to its next level (off → normal → strong → off) and stores it.</summary>
    public void CycleDriftAssist()
    {
        var settings = VehicleSettings.Of(World);
        int level = VehicleSettings.NextAssist(settings.driftAssist);
        settings.driftAssist = level;
        World.Prefs.SetInt(ProfileKeys.DriftAssist, level);
        World.Prefs.Save();
    }

    private void CheckDriftAssistKey()
    {
        var input = World.Input;
        if (pauseCanvas != null && pauseCanvas.ActiveSelf) return;
        if (input.WasKeyPressed(DriftAssistKey) || input.WasGamepadPressed(GamepadButton.Back)) CycleDriftAssist();
    }
}

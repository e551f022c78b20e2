using System.Text.RegularExpressions;
using Countersteer.Game.Profile;

namespace Countersteer.Monkey;

/// <summary>
/// The kind each stored key must have, and for the numbers the game applies the range the garage can write: a key the
/// game does not know, a value of another kind, a non-finite float or one out of its range is a fault.
/// </summary>
internal static class StoredKeyRules
{
    private const string Car = @"\d+", Rim = @"-?\d+";

    private static readonly (Regex key, Type kind, float min, float max)[] Rules =
    [
        (Exact("MONEY|CARINDEX|GARAGEINDEX|SELECTEDSCENE|ISNIGHT|CAMERAMODE|CAMERAINDEX|CONTROLTYPE|CONTROL_TYPE|GEARBOXTYPE|GRAPHICS|FACEBOOKREWARDED|GHOST|DRIFTASSIST"), typeof(int), 0, 0),
        (Exact(@"\d+_HIGHSCORE|GARAGE_\d+_PURCHASED"), typeof(int), 0, 0),
        (Exact($"{Car}_(CARPURCHASED|RIMINDEX|STAGEINDEX|ENGINESTAGE|POWER|WEIGHTINDEX|WEIGHT)"), typeof(int), 0, 0),
        (Exact($"{Car}_{Rim}_RIMPURCHASED|{Car}_ENGINESTAGE_\\d+_PURCHASED|{Car}_WEIGHTINDEX_\\d+_PURCHASED"), typeof(int), 0, 0),
        (Exact("GAMEMODE"), typeof(string), 0, 0),
        (Exact("MUSICVOLUME"), typeof(float), 0, 1),
        (Exact($"{Car}_(FRONTCAMBER|REARCAMBER)"), typeof(float), -StoredRanges.MaxCamber, StoredRanges.MaxCamber),
        (Exact($"{Car}_(FRONTOFFSET|REAROFFSET)"), typeof(float), -StoredRanges.MaxOffset, StoredRanges.MaxOffset),
        (Exact($"{Car}_SUSPENSIONHEIGHT"), typeof(float), 0, StoredRanges.MaxHeight),
        (Exact($"{Car}_CARCOLOR_(R|G|B|SMOOTHNESS|METALIC|PEARL)|{Car}_{Rim}_RIMCOLOR_(R|G|B|SMOOTHNESS|METALIC|PEARL)"), typeof(float), 0, 1),
    ];

    private static Regex Exact(string pattern) => new("^(" + pattern + ")$", RegexOptions.CultureInvariant);

    /// <summary>What is wrong with a stored key and its value, or null when it is as the game writes it.</summary>
    public static string? Problem(string key, object value)
    {
        foreach (var (regex, kind, min, max) in Rules)
        {
            if (!regex.IsMatch(key)) continue;
            if (value.GetType() != kind) return $"stored {key} is a {value.GetType().Name}, not a {kind.Name}";
            if (value is float f)
            {
                if (!float.IsFinite(f)) return $"stored {key} = {f} is not finite";
                if (f < min || f > max) return $"stored {key} = {f} is outside {min}..{max}";
            }
            return null;
        }
        return $"stored key {key} is not one the game writes";
    }
}

using Countersteer.Engine;

namespace Countersteer.Game.Profile;

/// <summary>Writes one paint value under its six keys, in the order r, g, b, smoothness, metallic, pearl.</summary>
public static class StoredPaint
{
    /// <summary>The body paint of car <paramref name="car"/>; the caller saves.</summary>
    public static void WriteBody(PrefsStore prefs, int car, Color color, float smoothness, float metallic, float pearl) =>
        Write(prefs, channel => CarKeys.CarColor(car, channel), color, smoothness, metallic, pearl);

    /// <summary>The paint of rim <paramref name="rim"/> on car <paramref name="car"/>; the caller saves.</summary>
    public static void WriteRim(PrefsStore prefs, int car, int rim, Color color, float smoothness, float metallic, float pearl) =>
        Write(prefs, channel => CarKeys.RimColor(car, rim, channel), color, smoothness, metallic, pearl);

    private static void Write(PrefsStore prefs, Func<string, string> key, Color color, float smoothness, float metallic, float pearl)
    {
        prefs.SetFloat(key(CarKeys.PaintR), color.r);
        prefs.SetFloat(key(CarKeys.PaintG), color.g);
        prefs.SetFloat(key(CarKeys.PaintB), color.b);
        prefs.SetFloat(key(CarKeys.PaintSmoothness), smoothness);
        prefs.SetFloat(key(CarKeys.PaintMetallic), metallic);
        prefs.SetFloat(key(CarKeys.PaintPearl), pearl);
    }
}

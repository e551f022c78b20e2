using Countersteer.Engine;
using Countersteer.Game.Content.Skies;

namespace Countersteer.Game.Garage;

/// <summary>
/// The garage's environment: a dim studio in place of a sky, dark overhead, a grey floor and a bright band of soft
/// light all round at eye level. Metal and paint reflect the scene's sky, so without one chrome reads as black; this
/// gives them the light-and-dark bands that make metal look like metal, without a sun or clouds.
/// </summary>
public static class StudioSky
{
    /// <summary>Overhead: a dark ceiling.</summary>
    public static readonly Color Top = new(0.09f, 0.095f, 0.105f);
    /// <summary>All round at eye level: the bright band of the studio's soft lights.</summary>
    public static readonly Color Horizon = new(0.72f, 0.73f, 0.76f);
    /// <summary>Underfoot: a mid-grey studio floor, so wheels and sills seen from above still have something to mirror.</summary>
    public static readonly Color Ground = new(0.22f, 0.22f, 0.23f);

    private static readonly Lazy<Material> Shared = new(Create);

    /// <summary>The one studio sky material (shared: every garage scene shows the same).</summary>
    public static Material Material => Shared.Value;

    // No sun disc or glow, no clouds: the studio is lit by the scene's own lights.
    private static Material Create() => SkyMaterial.Create("Studio Sky", Top, Horizon, Ground, sun: Color.Black, night: false, clouds: 0f);
}

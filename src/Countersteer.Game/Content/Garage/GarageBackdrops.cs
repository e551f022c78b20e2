using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Content.Garage;

/// <summary>
/// The garage backdrops, in shop order: entry 0 is the free one. Each is a picture for the room's wall material
/// ("_MainTex"), made on first use and kept while the garage may show it (see <see cref="ContentKeeping"/>): a track run
/// lets go of them (2 MB each) and the way back to the garage paints them again on a worker. A world without a window
/// shows 1×1 stand-ins instead (nobody sees the wall), unless its content asks for the paintings
/// (<see cref="SceneContent.PaintsBackdropsHeadless"/>).
/// </summary>
public static class GarageBackdrops
{
    /// <summary>Shown names of the backdrops, by index.</summary>
    public static readonly string[] Names = { "Workshop", "Neon Alley", "Sunset Grid", "Carbon Works", "Chequered", "Alpine Dawn" };

    private static readonly ReleasableContent<Texture>[] Pictures =
    {
        new(() => BackdropPainter.Workshop()),
        new(() => BackdropPainter.NeonAlley()),
        new(() => BackdropPainter.SunsetGrid()),
        new(() => BackdropPainter.CarbonWorks()),
        new(() => BackdropPainter.Chequered()),
        new(() => BackdropPainter.AlpineDawn()),
    };

    private static readonly Lazy<Texture[]> Unpainted = new(() =>
    {
        var stand = new Texture[Names.Length];
        for (int i = 0; i < stand.Length; i++) stand[i] = new Texture($"{Names[i]} (not painted)", 1, 1);
        return stand;
    });

    /// <summary>How many backdrops there are.</summary>
    public static int Count => Pictures.Length;

    /// <summary>One backdrop by index, painted.</summary>
    public static Texture Get(int index) => Pictures[index].Value;

    /// <summary>Whether <paramref name="world"/> shows the paintings: with a window, or when its content asks for them.</summary>
    public static bool Painted(World world) => !world.IsHeadless || SceneContent.Of(world).PaintsBackdropsHeadless;

    /// <summary>Backdrop <paramref name="index"/> as <paramref name="world"/> shows it: the painting, or its stand-in.</summary>
    public static Texture For(World world, int index) => Painted(world) ? Get(index) : Unpainted.Value[index];

    /// <summary>
    /// Starts painting every backdrop not held, one after another on a worker (the garage waits for them as it loads;
    /// painting them side by side would hold several float rasters at once, more than a track's build).
    /// </summary>
    public static void Prepare() => ReleasableContent<Texture>.PrepareInTurn(Pictures);

    /// <summary>Lets go of every backdrop; each is painted again when next asked for.</summary>
    public static void Release() { foreach (var p in Pictures) p.Release(); }

    /// <summary>Every backdrop, in order, painted (paints those not made yet).</summary>
    public static IReadOnlyList<Texture> Textures
    {
        get
        {
            var list = new Texture[Pictures.Length];
            for (int i = 0; i < list.Length; i++) list[i] = Pictures[i].Value;
            return list;
        }
    }

    /// <summary>Every backdrop, in order, as <paramref name="world"/> shows them.</summary>
    public static IReadOnlyList<Texture> TexturesFor(World world) => Painted(world) ? Textures : Unpainted.Value;
}

using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Surface shader variants by kind, sun shadows (none, the kept map, or both maps), blending, light count (rounded up to
/// 0, 1, 2, 3, 4 or 8) and texturing, compiled the first time they are drawn. Each variant holds 1–2.5 MB of the graphics
/// driver's memory (its compiled code and what the driver keeps to compile it again), but a light looped over for nothing
/// costs its whole loop on every pixel: rounding two headlamps up to four made the first track's frame some 8 % longer
/// and the garage's (one to three spots on most surfaces) some 15 %, so small counts keep their own steps.
/// </summary>
internal sealed class SurfaceProgramSet : IDisposable
{
    private const int Kinds = 8;
    private static readonly int[] LightSteps = { 0, 1, 2, 3, 4, LightSelection.MaxLocalLights };
    private static readonly int Variants = Kinds * 3 * 2 * LightSteps.Length * 2;
    private readonly SurfaceProgram?[] _programs = new SurfaceProgram?[Variants];
    private readonly bool[] _failed = new bool[Variants];
    private readonly Log _log;

    public SurfaceProgramSet(Log log) { _log = log; }

    /// <summary>The variant count of lights that covers <paramref name="lights"/>.</summary>
    public static int LightVariant(int lights) => LightSteps[LightStep(lights)];

    private static int LightStep(int lights)
    {
        int i = 0;
        while (i < LightSteps.Length - 1 && lights > LightSteps[i]) i++;
        return i;
    }

    /// <summary>The variant, or null when it failed to compile (its objects are then skipped). <paramref name="nearShadows"/>
    /// adds the moving casters' map to the shadow lookup.</summary>
    public SurfaceProgram? Get(SurfaceKind kind, bool shadows, bool transparent, int lights, bool texture, bool nearShadows = false)
    {
        // Unlit surfaces read neither the sun's shadow nor the lamps: one variant serves them whatever reaches them.
        if (kind == SurfaceKind.Unlit) { shadows = false; nearShadows = false; lights = 0; }
        int lightIndex = LightStep(lights);
        int shadowIndex = shadows ? (nearShadows ? 2 : 1) : 0;
        int i = (((((int)kind * 3 + shadowIndex) * 2 + (transparent ? 1 : 0)) * LightSteps.Length + lightIndex) * 2) + (texture ? 1 : 0);
        if (_programs[i] == null && !_failed[i])
        {
            _programs[i] = SurfaceProgram.Compile(kind, shadows, transparent, LightSteps[lightIndex], texture, _log, shadows && nearShadows);
            _failed[i] = _programs[i] == null;
            if (_programs[i] != null) Count++;
        }
        return _programs[i];
    }

    /// <summary>Programs alive now (compiled and not released).</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Releases the programs that have not drawn since frame <paramref name="mark"/>: each holds the driver's compiled
    /// code, and a scene that needs one again compiles it again the first time it draws with it.
    /// </summary>
    public void ReleaseUnusedSince(long mark)
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            var p = _programs[i];
            if (p == null || p.LastUsed >= mark) continue;
            p.Dispose();
            _programs[i] = null;
            Count--;
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _programs.Length; i++) { _programs[i]?.Dispose(); _programs[i] = null; }
        Count = 0;
    }
}

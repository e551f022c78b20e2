using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Surface shader variants by kind, sun shadows (none, the kept map, or both maps), blending, light count (rounded up to 0, 1, 2, 3, 4 or 8) and texturing,
/// compiled the first time they are drawn.
/// </summary>
internal sealed class SurfaceProgramSet : IDisposable
{
    private const int Kinds = 8;
    private static readonly int[] LightSteps = { 0, 1, 2, 3, 4, 8 };
    private static readonly int Variants = Kinds * 3 * 2 * LightSteps.Length * 2;
    private readonly SurfaceProgram?[] _programs = new SurfaceProgram?[Variants];
    private readonly bool[] _failed = new bool[Variants];
    private readonly Log _log;

    public SurfaceProgramSet(Log log) { _log = log; }

    /// <summary>The variant count of lights that covers <paramref name="lights"/>.</summary>
    public static int LightVariant(int lights) => lights <= 0 ? 0 : lights <= 4 ? lights : 8;

    /// <summary>The variant, or null when it failed to compile (its objects are then skipped). <paramref name="nearShadows"/>
    /// adds the moving casters' map to the shadow lookup.</summary>
    public SurfaceProgram? Get(SurfaceKind kind, bool shadows, bool transparent, int lights, bool texture, bool nearShadows = false)
    {
        int lightIndex = Array.IndexOf(LightSteps, LightVariant(lights));
        int shadowIndex = shadows ? (nearShadows ? 2 : 1) : 0;
        int i = (((((int)kind * 3 + shadowIndex) * 2 + (transparent ? 1 : 0)) * LightSteps.Length + lightIndex) * 2) + (texture ? 1 : 0);
        if (_programs[i] == null && !_failed[i])
        {
            _programs[i] = SurfaceProgram.Compile(kind, shadows, transparent, LightSteps[lightIndex], texture, _log, shadows && nearShadows);
            _failed[i] = _programs[i] == null;
        }
        return _programs[i];
    }

    public void Dispose()
    {
        for (int i = 0; i < _programs.Length; i++) { _programs[i]?.Dispose(); _programs[i] = null; }
    }
}

using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>Surface shader variants by kind, shadow taps and blending, compiled the first time they are drawn.</summary>
internal sealed class SurfaceProgramSet : IDisposable
{
    private const int Kinds = 6;
    private readonly SurfaceProgram?[] _programs = new SurfaceProgram?[Kinds * 3 * 2];
    private readonly bool[] _failed = new bool[Kinds * 3 * 2];
    private readonly Log _log;

    public SurfaceProgramSet(Log log) { _log = log; }

    /// <summary>The variant, or null when it failed to compile (its objects are then skipped).</summary>
    public SurfaceProgram? Get(SurfaceKind kind, int shadowTaps, bool transparent)
    {
        int tapsIndex = shadowTaps <= 0 ? 0 : shadowTaps == 1 ? 1 : 2;
        int i = ((int)kind * 3 + tapsIndex) * 2 + (transparent ? 1 : 0);
        if (_programs[i] == null && !_failed[i])
        {
            _programs[i] = SurfaceProgram.Compile(kind, tapsIndex == 2 ? 4 : tapsIndex, transparent, _log);
            _failed[i] = _programs[i] == null;
        }
        return _programs[i];
    }

    public void Dispose()
    {
        for (int i = 0; i < _programs.Length; i++) { _programs[i]?.Dispose(); _programs[i] = null; }
    }
}

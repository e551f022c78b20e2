/*
 * Draws the sky with one shader variant for each pair of cloud octave count and stars on or off,
 * compiled on first use and kept until Dispose. Draw picks the variant through Program, which has
 * Locate point the shared uniform fields at it, so those fields fit only the program that Program
 * returned last. A variant that fails to compile is remembered, and its sky is skipped without
 * another attempt.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering.Shaders;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib.Rendering;

/// <summary>Draws the procedural sky behind the opaque scene (one triangle at the far plane).</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Log _log;
    private readonly GpuProgram?[] _programs = new GpuProgram?[10];
    private readonly bool[] _failed = new bool[10];
    private int _invViewProj, _camPos, _top, _horizon, _ground, _sunColor, _toSun, _sky, _fog;

    public SkyPass(Log log) { _log = log; }

    public void Draw(FrameView view, in SkyPalette sky, Vector3 toSun, Vector4 fog, float time, int cloudOctaves, uint emptyVao)
    {
        // With clouds at or below 0.001 the count is 0 whatever the caller asks for; above that it
        // is held to 1 to 4, so a request for 0 still gives 1.
        int octaves = sky.Clouds > 0.001f ? Math.Clamp(cloudOctaves, 1, 4) : 0;
        var p = Program(octaves, sky.Night > 0.01f);
        if (p == null) return;
        p.Use();
        GpuProgram.Set(_invViewProj, view.InverseViewProjection);
        GpuProgram.Set(_camPos, view.Position);
        GpuProgram.Set(_top, sky.Top);
        GpuProgram.Set(_horizon, sky.Horizon);
        GpuProgram.Set(_ground, sky.Ground);
        GpuProgram.Set(_sunColor, sky.SunColor);
        GpuProgram.Set(_toSun, toSun);
        // Packed as night, clouds, rotation in radians (90 degrees becomes about 1.571) and time.
        GpuProgram.Set(_sky, new Vector4(sky.Night, sky.Clouds, sky.RotationDegrees * MathF.PI / 180f, time));
        GpuProgram.Set(_fog, fog);
        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 3);
    }

    private GpuProgram? Program(int octaves, bool stars)
    {
        // Octaves 0 to 4 and the star bit fill slots 0 to 9: 3 octaves with stars give 3 * 2 + 1 =
        // 7. A higher octave limit needs longer arrays.
        int key = octaves * 2 + (stars ? 1 : 0);
        var p = _programs[key];
        if (p != null || _failed[key]) { if (p != null) Locate(p); return p; }
        p = GpuProgram.Compile($"sky ({octaves} cloud octaves{(stars ? ", stars" : "")})", $"#define CLOUD_OCTAVES {octaves}\n" + (stars ? "#define STARS\n" : ""),
            SkyShaderSource.Vertex, SkyShaderSource.Fragment, _log);
        _programs[key] = p;
        _failed[key] = p == null;
        if (p != null) Locate(p);
        return p;
    }

    private GpuProgram? _located;
    private void Locate(GpuProgram p)
    {
        if (_located == p) return;
        _located = p;
        _invViewProj = p.Location("uInvViewProj"); _camPos = p.Location("uCamPos");
        _top = p.Location("uTop"); _horizon = p.Location("uHorizon"); _ground = p.Location("uGround");
        _sunColor = p.Location("uSunColor"); _toSun = p.Location("uToSun"); _sky = p.Location("uSky"); _fog = p.Location("uFog");
    }

    public void Dispose()
    {
        foreach (var p in _programs) p?.Dispose();
    }
}

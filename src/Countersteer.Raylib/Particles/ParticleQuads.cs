using System.Numerics;
using System.Runtime.InteropServices;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Particles;

/// <summary>
/// Builds the vertices of every live particle as camera-facing quads, sorted far to near, into one reusable buffer:
/// 4 vertices a particle of position (3 floats), uv (2 floats) and colour (4 bytes), 24 bytes each.
/// Size comes from <see cref="ParticleEmitter.SizeOf"/>, alpha from <see cref="ParticleEmitter.AlphaOf"/>.
/// </summary>
public sealed class ParticleQuads
{
    public const int Stride = 24;

    private readonly int _budget;
    private readonly float[] _keys;
    private readonly int[] _items;
    private readonly ParticleEmitter?[] _emitters;
    private int _emitterCount;

    public ParticleQuads(int budget)
    {
        _budget = budget;
        _keys = new float[budget];
        _items = new int[budget];
        _emitters = new ParticleEmitter?[256];
        Vertices = new byte[budget * 4 * Stride];
    }

    /// <summary>The most particles one frame draws; the farthest beyond it are dropped.</summary>
    public int Budget => _budget;
    /// <summary>Quads written by the last <see cref="Build"/>.</summary>
    public int Count { get; private set; }
    public byte[] Vertices { get; }

    /// <summary>A quad spanning this share of the view's height starts to fade out; at <see cref="NearFadeEnd"/> it is gone.</summary>
    public const float NearFadeStart = 0.4f;
    public const float NearFadeEnd = 0.8f;

    /// <summary>
    /// Fills <see cref="Vertices"/> from the emitters that use the default puff (or every emitter when <paramref name="texture"/>
    /// is given, those with it). With the view's <paramref name="tanHalfFov"/> (tangent of half the vertical field of view),
    /// puffs so near that they would fill most of the view fade out: seen from inside, smoke is a faint veil over the
    /// whole picture that a software rasteriser pays for in full, once for every puff. With <paramref name="light"/> each
    /// puff's colour is multiplied by the light at its position.
    /// </summary>
    public void Build(IReadOnlyList<Component> emitters, Vector3 cameraPos, Vector3 right, Vector3 up, Texture? texture = null, float tanHalfFov = 0f,
        ParticleLight? light = null)
    {
        _emitterCount = 0;
        int n = 0;
        for (int e = 0; e < emitters.Count && _emitterCount < _emitters.Length; e++)
        {
            var em = (ParticleEmitter)emitters[e];
            if (!em.IsActiveAndEnabled || em.ParticleCount == 0 || !ReferenceEquals(em.Texture, texture)) continue;
            int ei = _emitterCount++;
            _emitters[ei] = em;
            var ps = em.Particles;
            for (int i = 0; i < ps.Length; i++)
            {
                float d2 = Vector3.DistanceSquared(ps[i].Position, cameraPos);
                if (n < _budget)
                {
                    _keys[n] = -d2;
                    _items[n] = (ei << 20) | i;
                    n++;
                }
            }
        }
        Array.Sort(_keys, _items, 0, n);
        var floats = MemoryMarshal.Cast<byte, float>(Vertices.AsSpan());
        int written = 0;
        for (int k = 0; k < n; k++)
        {
            var em = _emitters[_items[k] >> 20]!;
            ref readonly var p = ref em.Particles[_items[k] & 0xFFFFF];
            float alpha = ParticleEmitter.AlphaOf(p);
            float half = em.SizeOf(p) * 0.5f;
            if (tanHalfFov > 0f) alpha *= NearFade(half, MathF.Sqrt(-_keys[k]), tanHalfFov);
            if (alpha <= 0.002f) continue;
            float angle = p.Rotation + p.Age * 0.35f;
            float c = MathF.Cos(angle) * half, s = MathF.Sin(angle) * half;
            var ax = right * c + up * s;   // rotated right
            var ay = up * c - right * s;   // rotated up
            var lit = light != null ? light.At(p.Position) : Vector3.One;
            byte r = ColorBytes.ToByte(p.Color.r * lit.X), g = ColorBytes.ToByte(p.Color.g * lit.Y), b = ColorBytes.ToByte(p.Color.b * lit.Z), a = ColorBytes.ToByte(alpha);
            int v = written * 4;
            Put(floats, Vertices, v, p.Position - ax + ay, 0f, 0f, r, g, b, a);
            Put(floats, Vertices, v + 1, p.Position - ax - ay, 0f, 1f, r, g, b, a);
            Put(floats, Vertices, v + 2, p.Position + ax - ay, 1f, 1f, r, g, b, a);
            Put(floats, Vertices, v + 3, p.Position + ax + ay, 1f, 0f, r, g, b, a);
            written++;
        }
        for (int i = 0; i < _emitterCount; i++) _emitters[i] = null;
        Count = written;
    }

    /// <summary>1 for a puff of half size <paramref name="half"/> at <paramref name="distance"/> that spans little of the view, falling to 0 as it fills it.</summary>
    internal static float NearFade(float half, float distance, float tanHalfFov)
    {
        float share = half / MathF.Max(distance * tanHalfFov, 1e-4f);
        return 1f - MathUtil.SmoothStep(NearFadeStart, NearFadeEnd, share);
    }

    private static void Put(Span<float> f, byte[] bytes, int vertex, Vector3 pos, float u, float v, byte r, byte g, byte b, byte a)
    {
        int i = vertex * (Stride / 4);
        f[i] = pos.X; f[i + 1] = pos.Y; f[i + 2] = pos.Z; f[i + 3] = u; f[i + 4] = v;
        int c = vertex * Stride + 20;
        bytes[c] = r; bytes[c + 1] = g; bytes[c + 2] = b; bytes[c + 3] = a;
    }

    /// <summary>Reads back the position of one written vertex (tests and debugging).</summary>
    public Vector3 VertexPosition(int vertex)
    {
        var f = MemoryMarshal.Cast<byte, float>(Vertices.AsSpan());
        int i = vertex * (Stride / 4);
        return new Vector3(f[i], f[i + 1], f[i + 2]);
    }

    /// <summary>Reads back the alpha byte of one written vertex.</summary>
    public byte VertexAlpha(int vertex) => Vertices[vertex * Stride + 23];
}

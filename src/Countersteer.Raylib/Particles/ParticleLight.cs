using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Particles;

/// <summary>
/// The light a smoke puff takes at its position: the scene's sky-and-sun tint, plus every point and spot light of the
/// frame that reaches it (same reach and cone as on surfaces, scattered without regard to direction), so smoke shows
/// in the headlights and under street lamps at night. Reads the renderer's light arrays; allocates nothing.
/// </summary>
public sealed class ParticleLight
{
    /// <summary>Share of a lamp's light a puff scatters towards the viewer.</summary>
    public const float Scatter = 0.55f;
    /// <summary>The brightest a puff gets.</summary>
    public const float Limit = 0.95f;

    private Vector4[] _pos = Array.Empty<Vector4>(), _color = Array.Empty<Vector4>(), _dir = Array.Empty<Vector4>();
    private int _count;

    /// <summary>Light from the sky and the sun alone.</summary>
    public Vector3 Tint { get; private set; } = Vector3.One;

    /// <summary>
    /// Sets the frame's light: <paramref name="tint"/> from sky and sun, and <paramref name="count"/> local lights packed
    /// as the surface shader takes them (position and 1/range², colour × intensity and outer cone cosine (−2 for point
    /// lights), direction and inner cone cosine, negative for a long-throw beam).
    /// </summary>
    public void Set(Vector3 tint, Vector4[] positions, Vector4[] colors, Vector4[] directions, int count)
    {
        Tint = tint;
        _pos = positions;
        _color = colors;
        _dir = directions;
        _count = Math.Min(count, Math.Min(positions.Length, Math.Min(colors.Length, directions.Length)));
    }

    /// <summary>The light at <paramref name="p"/>, each channel at most <see cref="Limit"/>.</summary>
    public Vector3 At(Vector3 p)
    {
        var light = Tint;
        for (int i = 0; i < _count; i++)
        {
            var lp = _pos[i];
            var toLight = new Vector3(lp.X, lp.Y, lp.Z) - p;
            float d2 = toLight.LengthSquared();
            float att = Math.Clamp(1f - d2 * lp.W, 0f, 1f);
            if (att <= 0f) continue;
            att *= att;
            var c = _color[i];
            if (c.W > -1.5f)
            {
                var d = _dir[i];
                float along = -Vector3.Dot(toLight, new Vector3(d.X, d.Y, d.Z)) / MathF.Sqrt(MathF.Max(d2, 1e-6f));
                att *= MathUtil.SmoothStep(c.W, MathF.Abs(d.W), along);
            }
            light += new Vector3(c.X, c.Y, c.Z) * (att * Scatter);
        }
        return Vector3.Min(light, new Vector3(Limit));
    }
}

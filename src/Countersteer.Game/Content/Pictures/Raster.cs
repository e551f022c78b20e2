using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Pictures;

/// <summary>
/// A float RGB canvas for painting generated pictures: gradients, anti-aliased polygons, strokes and text,
/// blended with alpha. Coordinates are pixels, origin top-left, y down. <see cref="ToTexture"/> makes the engine texture.
/// </summary>
public sealed class Raster
{
    private readonly float[] _rgb;
    private float[] _coverage = Array.Empty<float>();

    public Raster(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A raster needs a positive size, got {width}x{height}.");
        Width = width; Height = height;
        _rgb = new float[width * height * 3];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour at a pixel (alpha 1).</summary>
    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return new Color(_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    /// <summary>Blends a colour into one pixel with the given opacity (times the colour's alpha).</summary>
    public void Blend(int x, int y, Color c, float opacity = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = opacity * c.a;
        if (a <= 0f) return;
        if (a > 1f) a = 1f;
        int i = (y * Width + x) * 3;
        _rgb[i] += (c.r - _rgb[i]) * a;
        _rgb[i + 1] += (c.g - _rgb[i + 1]) * a;
        _rgb[i + 2] += (c.b - _rgb[i + 2]) * a;
    }

    /// <summary>Adds light to a pixel (glows).</summary>
    public void Add(int x, int y, Color c, float amount)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 3;
        _rgb[i] += c.r * amount; _rgb[i + 1] += c.g * amount; _rgb[i + 2] += c.b * amount;
    }

    public void Fill(Color c)
    {
        for (int i = 0; i < _rgb.Length; i += 3) { _rgb[i] = c.r; _rgb[i + 1] = c.g; _rgb[i + 2] = c.b; }
    }

    /// <summary>Fills the picture with a linear gradient from <paramref name="from"/> at point a to <paramref name="to"/> at point b.</summary>
    public void LinearGradient(Vector2 a, Vector2 b, Color from, Color to)
    {
        var d = b - a;
        float inv = 1f / MathF.Max(d.LengthSquared(), 1e-6f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float t = MathUtil.Clamp01(((x - a.X) * d.X + (y - a.Y) * d.Y) * inv);
                int i = (y * Width + x) * 3;
                _rgb[i] = from.r + (to.r - from.r) * t;
                _rgb[i + 1] = from.g + (to.g - from.g) * t;
                _rgb[i + 2] = from.b + (to.b - from.b) * t;
            }
    }

    /// <summary>Fills an axis-aligned rectangle (no anti-aliasing needed for whole pixels).</summary>
    public void FillRect(float x, float y, float w, float h, Color c) =>
        FillPolygon(new[] { new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h) }, c);

    /// <summary>A soft radial glow: light added with a smooth fall-off to zero at <paramref name="radius"/>.</summary>
    public void Glow(Vector2 center, float radius, Color c, float strength)
    {
        int x0 = Math.Max(0, (int)(center.X - radius)), x1 = Math.Min(Width - 1, (int)(center.X + radius));
        int y0 = Math.Max(0, (int)(center.Y - radius)), y1 = Math.Min(Height - 1, (int)(center.Y + radius));
        float inv = 1f / (radius * radius);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - center.X, dy = y + 0.5f - center.Y;
                float t = 1f - (dx * dx + dy * dy) * inv;
                if (t <= 0) continue;
                Add(x, y, c, strength * t * t);
            }
    }

    /// <summary>Darkens towards the corners.</summary>
    public void Vignette(float strength)
    {
        float cx = Width * 0.5f, cy = Height * 0.5f, inv = 1f / (cx * cx + cy * cy);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = x - cx, dy = y - cy;
                float k = 1f - strength * (dx * dx + dy * dy) * inv;
                int i = (y * Width + x) * 3;
                _rgb[i] *= k; _rgb[i + 1] *= k; _rgb[i + 2] *= k;
            }
    }

    /// <summary>Adds fine grain of ± <paramref name="amount"/> from a seed.</summary>
    public void Grain(float amount, ulong seed)
    {
        var random = new Props.ContentRandom(seed);
        for (int i = 0; i < _rgb.Length; i += 3)
        {
            float g = random.Signed * amount;
            _rgb[i] += g; _rgb[i + 1] += g; _rgb[i + 2] += g;
        }
    }

    /// <summary>Fills one polygon (non-zero rule, anti-aliased).</summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Color c) => FillPolygons(new[] { points }, c);

    /// <summary>
    /// Fills the union of several contours with one colour, anti-aliased by exact area coverage. Contours that
    /// overlap with the same winding stay filled; one wound the other way cuts a hole.
    /// </summary>
    public void FillPolygons(IReadOnlyList<IReadOnlyList<Vector2>> contours, Color c)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var contour in contours)
            foreach (var p in contour)
            {
                if (p.X < minX) minX = p.X; if (p.X > maxX) maxX = p.X;
                if (p.Y < minY) minY = p.Y; if (p.Y > maxY) maxY = p.Y;
            }
        int bx0 = Math.Max(0, (int)MathF.Floor(minX)), by0 = Math.Max(0, (int)MathF.Floor(minY));
        int bx1 = Math.Min(Width, (int)MathF.Ceiling(maxX) + 1), by1 = Math.Min(Height, (int)MathF.Ceiling(maxY) + 1);
        if (bx1 <= bx0 || by1 <= by0) return;
        int bw = bx1 - bx0, bh = by1 - by0, stride = bw + 2;
        int needed = stride * bh;
        if (_coverage.Length < needed) _coverage = new float[needed];
        else Array.Clear(_coverage, 0, needed);

        foreach (var contour in contours)
        {
            int n = contour.Count;
            for (int k = 0; k < n; k++)
            {
                var p0 = contour[k]; var p1 = contour[(k + 1) % n];
                AccumulateEdge(p0.X - bx0, p0.Y - by0, p1.X - bx0, p1.Y - by0, bw, bh, stride);
            }
        }

        for (int y = 0; y < bh; y++)
        {
            float acc = 0;
            int row = y * stride;
            for (int x = 0; x < bw; x++)
            {
                acc += _coverage[row + x];
                float cov = MathF.Abs(acc);
                if (cov > 1f) cov = 1f;
                if (cov > 0.002f) Blend(bx0 + x, by0 + y, c, cov);
            }
        }
    }

    // Adds one edge's signed area to the coverage rows (the accumulation method: a prefix sum along each row gives coverage).
    private void AccumulateEdge(float x0, float y0, float x1, float y1, int bw, int bh, int stride)
    {
        // Split at the box's left and right borders; pieces outside collapse onto the border, where area left of
        // the box still counts as a vertical edge and area right of it is never read.
        float t0 = 0, t1 = 1;
        float ta = x1 != x0 ? (0 - x0) / (x1 - x0) : -1f, tb = x1 != x0 ? (bw - x0) / (x1 - x0) : -1f;
        if (ta > tb) (ta, tb) = (tb, ta);
        float prevT = t0, px = x0, py = y0;
        if (ta > t0 && ta < t1) { float nx = x0 + (x1 - x0) * ta, ny = y0 + (y1 - y0) * ta; AccumulatePiece(px, py, nx, ny, bw, bh, stride); px = nx; py = ny; prevT = ta; }
        if (tb > prevT && tb < t1) { float nx = x0 + (x1 - x0) * tb, ny = y0 + (y1 - y0) * tb; AccumulatePiece(px, py, nx, ny, bw, bh, stride); px = nx; py = ny; }
        AccumulatePiece(px, py, x1, y1, bw, bh, stride);
    }

    private void AccumulatePiece(float x0, float y0, float x1, float y1, int bw, int bh, int stride)
    {
        if (MathF.Abs(y0 - y1) <= 1e-6f) return;
        float dir = 1f;
        if (y0 > y1) { (x0, x1) = (x1, x0); (y0, y1) = (y1, y0); dir = -1f; }
        x0 = MathUtil.Clamp(x0, 0, bw); x1 = MathUtil.Clamp(x1, 0, bw);
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0;
        int ys = (int)MathF.Floor(y0);
        if (y0 < 0) { x -= y0 * dxdy; ys = 0; }
        int ye = Math.Min(bh, (int)MathF.Ceiling(y1));
        for (int y = ys; y < ye; y++)
        {
            int row = y * stride;
            float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            float xnext = x + dxdy * dy;
            float d = dy * dir;
            float xa = MathF.Min(x, xnext), xb = MathF.Max(x, xnext);
            float xaFloor = MathF.Floor(xa);
            int xai = (int)xaFloor;
            float xbCeil = MathF.Ceiling(xb);
            int xbi = (int)xbCeil;
            if (xbi <= xai + 1)
            {
                float xmf = 0.5f * (x + xnext) - xaFloor;
                _coverage[row + xai] += d - d * xmf;
                _coverage[row + xai + 1] += d * xmf;
            }
            else
            {
                float s = 1f / (xb - xa);
                float xaf = xa - xaFloor;
                float a0 = 0.5f * s * (1f - xaf) * (1f - xaf);
                float xbf = xb - xbCeil + 1f;
                float am = 0.5f * s * xbf * xbf;
                _coverage[row + xai] += d * a0;
                if (xbi == xai + 2) _coverage[row + xai + 1] += d * (1f - a0 - am);
                else
                {
                    float a1 = s * (1.5f - xaf);
                    _coverage[row + xai + 1] += d * (a1 - a0);
                    for (int xi = xai + 2; xi < xbi - 1; xi++) _coverage[row + xi] += d * s;
                    float a2 = a1 + (xbi - xai - 3) * s;
                    _coverage[row + xbi - 1] += d * (1f - a2 - am);
                }
                _coverage[row + xbi] += d * am;
            }
            x = xnext;
        }
    }

    /// <summary>A filled circle.</summary>
    public void FillCircle(Vector2 center, float radius, Color c, int segments = 0)
    {
        if (segments <= 0) segments = Math.Clamp((int)(radius * 1.5f), 12, 96);
        var pts = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        FillPolygon(pts, c);
    }

    /// <summary>Strokes a polyline with round joins of the given width.</summary>
    public void StrokePolyline(IReadOnlyList<Vector2> points, float width, Color c, bool closed = false)
    {
        var contours = new List<IReadOnlyList<Vector2>>();
        AddStroke(contours, points, width, closed, roundJoins: true);
        FillPolygons(contours, c);
    }

    /// <summary>Adds the outline contours of a stroked polyline (one quad per segment, plus discs or square caps at joints).</summary>
    public static void AddStroke(List<IReadOnlyList<Vector2>> contours, IReadOnlyList<Vector2> points, float width, bool closed, bool roundJoins)
    {
        int n = points.Count;
        if (n < 2) return;
        float h = width * 0.5f;
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i]; var b = points[(i + 1) % n];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            d /= len;
            var nrm = new Vector2(-d.Y, d.X) * h;
            var ext = roundJoins ? Vector2.Zero : d * h;
            contours.Add(Oriented(new[] { a - ext + nrm, b + ext + nrm, b + ext - nrm, a - ext - nrm }));
        }
        if (!roundJoins) return;
        int discSegments = Math.Clamp((int)(h * 2f), 8, 32);
        for (int i = 0; i < n; i++)
        {
            var disc = new Vector2[discSegments];
            for (int k = 0; k < discSegments; k++)
            {
                float ang = k * MathF.Tau / discSegments;
                disc[k] = points[i] + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * h;
            }
            contours.Add(Oriented(disc));
        }
    }

    /// <summary>Returns the contour wound clockwise on screen (positive area), so overlapping pieces unite.</summary>
    public static Vector2[] Oriented(Vector2[] contour)
    {
        float area = 0;
        for (int i = 0; i < contour.Length; i++)
        {
            var p = contour[i]; var q = contour[(i + 1) % contour.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (area < 0) Array.Reverse(contour);
        return contour;
    }

    /// <summary>Draws text in the built-in stroke font; returns its width in pixels.</summary>
    public float DrawText(string text, Vector2 position, float size, Color c, float weight = 0.16f, float slant = 0.18f, float spacing = 0.25f) =>
        StrokeFont.Draw(this, text, position, size, c, weight, slant, spacing);

    /// <summary>The engine texture of this picture (opaque).</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, Width, Height);
        var px = texture.Pixels;
        for (int i = 0, j = 0; i < _rgb.Length; i += 3, j += 4)
        {
            px[j] = ToByte(_rgb[i]); px[j + 1] = ToByte(_rgb[i + 1]); px[j + 2] = ToByte(_rgb[i + 2]); px[j + 3] = 255;
        }
        texture.MarkChanged();
        return texture;
    }

    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}

/*
 * Computes the puff's RGBA pixels by multiplying a radial falloff with interpolated 8 × 8 noise;
 * the fixed seed repeats the same noise grid on each call.
 */
using Countersteer.Engine;

namespace Countersteer.Raylib.Particles;

/// <summary>The default smoke puff: a soft round blob with a little cloudy texture, white, alpha falling to 0 at the rim.</summary>
public static class PuffTexture
{
    public static byte[] Pixels(int size)
    {
        var px = new byte[size * size * 4];
        var rng = new Random(12345);
        var noise = new float[8 * 8];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)rng.NextDouble();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r2 = u * u + v * v;
                float fall = MathF.Max(0f, 1f - r2);
                // The coordinates stay between 0 and 7, so these samples run across the grid once
                // without wrapping round to its first column or row.
                float n = SmoothNoise(noise, (u + 1f) * 3.5f, (v + 1f) * 3.5f);
                // At the centre alpha is about 0.75 to 1, depending on the noise; halfway out r2
                // is 0.25, so the squared falloff is 0.5625.
                float alpha = fall * fall * (0.75f + 0.25f * n);
                int i = (y * size + x) * 4;
                byte shade = (byte)(235 + 20 * n);
                px[i] = shade; px[i + 1] = shade; px[i + 2] = shade;
                px[i + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        return px;
    }

    private static float SmoothNoise(float[] grid, float x, float y)
    {
        // The cast truncates towards zero, so x and y must not be negative if the fractions are to
        // lie between 0 and 1.
        int x0 = (int)x, y0 = (int)y;
        float fx = x - x0, fy = y - y0;
        fx = MathUtil.SmoothStep01(fx); fy = MathUtil.SmoothStep01(fy);
        float G(int gx, int gy) => grid[(gy & 7) * 8 + (gx & 7)];
        float a = G(x0, y0) + (G(x0 + 1, y0) - G(x0, y0)) * fx;
        float b = G(x0, y0 + 1) + (G(x0 + 1, y0 + 1) - G(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }
}

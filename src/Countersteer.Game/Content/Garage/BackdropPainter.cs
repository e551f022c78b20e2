/*
 * Paints six pictures in code, each on a Raster of its own that is turned into a texture at the
 * end. Later strokes cover earlier ones, so the order of calls is the order of depth: background,
 * shapes, lettering, then shading. Random and noise seeds are fixed, so a picture painted again
 * matches the one before, which ContentKeeping counts on when it lets backdrops go. PaintNoise,
 * NeonLine and CenteredText serve single looks.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Pictures;
using Countersteer.Game.Content.Props;

namespace Countersteer.Game.Content.Garage;

/// <summary>Paints the garage backdrops: wide pictures that wrap round the room's curved wall (twice round the circle).</summary>
public static class BackdropPainter
{
    /// <summary>
    /// Many positions below are literal pixels (the horizon at 300, the hazard band at 352), so
    /// changing these sizes does not scale the layouts.
    /// </summary>
    public const int Width = 1024, Height = 512;

    /// <summary>Concrete panels, a tool wall and a hazard stripe: the free workshop look.</summary>
    public static Texture Workshop()
    {
        var r = new Raster(Width, Height);
        var noise = new ValueNoise(501);
        // Goes first because it touches every pixel and would tint whatever was already drawn.
        PaintNoise(r, noise, new Color(0.46f, 0.46f, 0.45f), 0.12f, 60f);
        // Panel joints.
        for (int x = 0; x <= Width; x += 128) r.FillRect(x - 1, 0, 2, Height, new Color(0.3f, 0.3f, 0.3f));
        r.FillRect(0, 255, Width, 2, new Color(0.32f, 0.32f, 0.32f));
        // A yellow and black hazard band at waist height.
        r.FillRect(0, 352, Width, 40, new Color(0.95f, 0.75f, 0.1f));
        // Each black stripe is 20 px wide in a step of 40 and leans 20 px to the right over the
        // band's height. The loop overruns the width so that stripes cut by the right edge are
        // drawn too.
        for (int x = -40; x < Width + 40; x += 40)
            r.FillPolygon(new[] { new Vector2(x, 392), new Vector2(x + 20, 392), new Vector2(x + 40, 352), new Vector2(x + 20, 352) }, new Color(0.08f, 0.08f, 0.08f));
        // Starts where the hazard band ends, 352 + 40 = 392.
        r.FillRect(0, 392, Width, Height - 392, new Color(0.2f, 0.21f, 0.22f));
        // Two pegboards with tools, and the name over them.
        foreach (int bx in new[] { 96, 608 })
        {
            // The boards start at 96 and 608, half the width apart, so each half of the picture
            // holds one at the same place.
            r.FillRect(bx, 120, 320, 200, new Color(0.55f, 0.42f, 0.28f));
            for (int y = 132; y < 316; y += 16)
                for (int x = bx + 12; x < bx + 316; x += 16) r.FillCircle(new Vector2(x, y), 1.6f, new Color(0.3f, 0.22f, 0.14f));
            var tool = new Color(0.12f, 0.13f, 0.15f);
            for (int k = 0; k < 6; k++)
            {
                // Lengths cycle through 60, 85 and 110; the longest ends at y 260, just above the
                // boxes drawn from 262 and 270.
                float x = bx + 30 + k * 48, len = 60 + (k % 3) * 25;
                r.StrokePolyline(new[] { new Vector2(x, 150), new Vector2(x, 150 + len) }, 7, tool);
                r.FillCircle(new Vector2(x, 150), 11, tool);
                // Repeats the board's colour to make the tool's head look like a ring, so the two
                // colours have to change together.
                r.FillCircle(new Vector2(x, 150), 5, new Color(0.55f, 0.42f, 0.28f));
            }
            r.FillRect(bx + 24, 270, 120, 36, new Color(0.7f, 0.12f, 0.1f));
            r.FillRect(bx + 170, 262, 120, 44, new Color(0.2f, 0.35f, 0.6f));
        }
        CenteredText(r, "COUNTERSTEER", 52, 34, new Color(0.92f, 0.92f, 0.9f));
        CenteredText(r, "GARAGE", 236 + 220, 22, new Color(0.85f, 0.85f, 0.82f));
        r.Vignette(0.25f);
        return r.ToTexture("Backdrop Workshop");
    }

    /// <summary>Dark brick with glowing neon tubes.</summary>
    public static Texture NeonAlley()
    {
        var r = new Raster(Width, Height);
        var random = new ContentRandom(502);
        r.Fill(new Color(0.07f, 0.06f, 0.08f));
        // Odd rows shift right by half a brick (32 px), so columns start at -1 to fill the gap at
        // the left edge. Bricks are painted 60 by 20 in cells of 64 by 24, and the dark fill left
        // between them is the mortar.
        for (int row = 0; row * 24 < Height; row++)
            for (int col = -1; col * 64 < Width; col++)
            {
                float x = col * 64 + (row % 2) * 32, y = row * 24;
                // Draws one number per brick, even for those wholly off the left edge, so changing
                // the loops' order or bounds reshuffles all the later shades.
                float k = 0.8f + random.Range(0f, 0.4f);
                r.FillRect(x + 2, y + 2, 60, 20, new Color(0.2f * k, 0.1f * k, 0.11f * k));
            }
        var pink = new Color(1f, 0.2f, 0.65f); var cyan = new Color(0.2f, 0.9f, 1f);
        NeonLine(r, new[] { new Vector2(80, 330), new Vector2(300, 330), new Vector2(360, 250), new Vector2(660, 250), new Vector2(720, 330), new Vector2(940, 330) }, pink);
        NeonLine(r, new[] { new Vector2(120, 380), new Vector2(900, 380) }, cyan);
        // Measured with the bright lettering's size and its 0.12; the wide dim copy is drawn first
        // at the same origin, so it shows as a halo round the letters.
        float w = StrokeFont.Measure("DRIFT CLUB", 70, 0.12f);
        r.DrawText("DRIFT CLUB", new Vector2((Width - w) * 0.5f, 120), 70, cyan * 0.35f, 0.3f);
        r.DrawText("DRIFT CLUB", new Vector2((Width - w) * 0.5f, 120), 70, new Color(0.85f, 1f, 1f), 0.12f);
        r.Glow(new Vector2(Width * 0.5f, 155), 320, cyan, 0.35f);
        r.Glow(new Vector2(Width * 0.5f, 300), 420, pink, 0.2f);
        r.Vignette(0.35f);
        return r.ToTexture("Backdrop Neon Alley");
    }

    /// <summary>A striped setting sun over a glowing grid and dark hills.</summary>
    public static Texture SunsetGrid()
    {
        var r = new Raster(Width, Height);
        r.LinearGradient(new Vector2(0, 0), new Vector2(0, 300), new Color(0.1f, 0.04f, 0.22f), new Color(0.95f, 0.35f, 0.45f));
        var sunC = new Vector2(Width * 0.5f, 250);
        r.Glow(sunC, 260, new Color(1f, 0.5f, 0.3f), 0.5f);
        r.FillCircle(sunC, 130, new Color(1f, 0.82f, 0.35f));
        // Bars start at y 200, 217, 236, 257, 280 and 305 and thicken from 3 to 8 px, so the sun
        // breaks up more towards the horizon. They are 280 px wide to cross its full 260 px
        // diameter.
        for (int k = 0; k < 6; k++) r.FillRect(sunC.X - 140, 200 + k * 16 + k * k, 280, 3 + k, new Color(0.95f, 0.38f, 0.45f));
        var hills = new List<Vector2> { new(0, 300) };
        var random = new ContentRandom(503);
        // Ridge heights fall between y 245 and 290, always above the horizon at 300 where the
        // outline closes.
        for (int x = 0; x <= Width; x += 32) hills.Add(new Vector2(x, 270 + random.Range(-25f, 20f)));
        hills.Add(new Vector2(Width, 300));
        r.FillPolygon(hills, new Color(0.15f, 0.05f, 0.22f));
        // Hides the lower part of the sun, which reaches down to y 380, so it has to come after
        // the sun and before the grid.
        r.FillRect(0, 300, Width, Height - 300, new Color(0.06f, 0.02f, 0.12f));
        var grid = new Color(1f, 0.3f, 0.8f);
        for (int k = 0; k < 12; k++)
        {
            // The power crowds the lines at the horizon as perspective does: k 1 lies about 1 px
            // below y 300, while k 10 and k 11 are some 40 px apart, the last at 512.
            float y = 300 + MathF.Pow(k / 11f, 2.2f) * 212;
            r.FillRect(0, y, Width, 1.5f + k * 0.2f, grid * (0.5f + k * 0.04f));
        }
        // Lines fan out from 8 px apart at the horizon to 90 px at the bottom. From k 6 on they
        // leave through the sides, filling the areas left and right.
        for (int k = -16; k <= 16; k++)
            r.StrokePolyline(new[] { new Vector2(Width * 0.5f + k * 8, 300), new Vector2(Width * 0.5f + k * 90, Height) }, 1.5f, grid * 0.7f);
        return r.ToTexture("Backdrop Sunset Grid");
    }

    /// <summary>Carbon-fibre weave crossed by red and white racing stripes.</summary>
    public static Texture CarbonWorks()
    {
        var r = new Raster(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Cells of 8 px alternate like a chessboard between threads shaded across x and
                // across y. Lightness runs from 0.07 at a cell's edge to 0.13 at its middle, which
                // makes each thread look round.
                int cx = x / 8, cy = y / 8;
                bool along = ((cx + cy) & 1) == 0;
                float t = along ? (x % 8) / 8f : (y % 8) / 8f;
                float l = 0.07f + 0.06f * MathF.Sin(t * MathF.PI);
                r.Blend(x, y, new Color(l, l, l * 1.1f));
            }
        // Both stripes climb 120 px over the width and so stay parallel: red is 70 px high, then
        // 15 px of weave, then 15 px of white.
        r.FillPolygon(new[] { new Vector2(0, 300), new Vector2(Width, 180), new Vector2(Width, 250), new Vector2(0, 370) }, new Color(0.8f, 0.1f, 0.08f));
        r.FillPolygon(new[] { new Vector2(0, 385), new Vector2(Width, 265), new Vector2(Width, 280), new Vector2(0, 400) }, new Color(0.92f, 0.92f, 0.9f));
        for (int k = 0; k < 5; k++)
        {
            float x = 120 + k * 44;
            r.FillPolygon(new[] { new Vector2(x, 120), new Vector2(x + 24, 120), new Vector2(x + 52, 160), new Vector2(x + 24, 200), new Vector2(x, 200), new Vector2(x + 28, 160) }, new Color(0.8f, 0.1f, 0.08f) * (1f - k * 0.12f));
        }
        r.DrawText("WORKS TEAM", new Vector2(560, 130), 44, new Color(0.9f, 0.9f, 0.88f));
        r.Vignette(0.3f);
        return r.ToTexture("Backdrop Carbon Works");
    }

    /// <summary>A waving chequered flag.</summary>
    public static Texture Chequered()
    {
        var r = new Raster(Width, Height);
        r.Fill(new Color(0.9f, 0.9f, 0.88f));
        const float Cell = 48f;
        // One row and column too many on each side, because the wave moves corners up to 18 px and
        // would otherwise bare the edges.
        for (int row = -1; row < Height / Cell + 2; row++)
            for (int col = -1; col < Width / Cell + 2; col++)
            {
                if (((row + col) & 1) != 0) continue;
                // Neighbouring squares pass the same corner through the same function, so their
                // corners still meet after the shift.
                Vector2 Wave(float x, float y) => new(x, y + 18f * MathF.Sin(x / 130f + y / 260f));
                float x0 = col * Cell, y0 = row * Cell;
                r.FillPolygon(new[] { Wave(x0, y0), Wave(x0 + Cell, y0), Wave(x0 + Cell, y0 + Cell), Wave(x0, y0 + Cell) }, new Color(0.06f, 0.06f, 0.07f));
            }
        for (int x = 0; x < Width; x++)
        {
            // The cosine follows the slope of the wave's sine in x, so light and dark sit on
            // opposite flanks of each fold, from 1.0 down to 0.64.
            float shade = 0.82f + 0.18f * MathF.Cos(x / 130f);
            for (int y = 0; y < Height; y++)
            {
                var c = r.Get(x, y);
                r.Blend(x, y, c * shade);
            }
        }
        return r.ToTexture("Backdrop Chequered");
    }

    /// <summary>Layers of mountains in the morning haze.</summary>
    public static Texture AlpineDawn()
    {
        var r = new Raster(Width, Height);
        r.LinearGradient(new Vector2(0, 0), new Vector2(0, Height), new Color(0.45f, 0.62f, 0.85f), new Color(0.98f, 0.83f, 0.7f));
        r.Glow(new Vector2(700, 260), 300, new Color(1f, 0.85f, 0.6f), 0.45f);
        var random = new ContentRandom(506);
        // Far to near: the base line drops from y 230 to 425 while the amplitude shrinks from 120
        // to 54, and each layer is filled down to the bottom edge so it covers the feet of the one
        // behind.
        for (int layer = 0; layer < 4; layer++)
        {
            var pts = new List<Vector2> { new(0, Height) };
            float baseY = 230 + layer * 65, amp = 120 - layer * 22;
            float phase = random.Range(0f, 10f);
            for (int x = 0; x <= Width; x += 8)
            {
                // The absolute value folds the slow sine into peaks with sharp valleys; the quick
                // one adds small bumps. Together they reach at most 0.82 of the amplitude, about
                // 98 px in the farthest layer.
                float h = MathF.Abs(MathF.Sin(x / 170f + phase)) * amp * 0.7f + MathF.Sin(x / 47f + phase * 2) * amp * 0.12f;
                pts.Add(new Vector2(x, baseY - h));
            }
            pts.Add(new Vector2(Width, Height));
            var c = Color.Lerp(new Color(0.55f, 0.62f, 0.75f), new Color(0.12f, 0.2f, 0.18f), layer / 3f);
            r.FillPolygon(pts, c);
        }
        return r.ToTexture("Backdrop Alpine Dawn");
    }

    /// <summary>
    /// Noise of 0.5 leaves the colour as it is; with amount 0.12, 0 gives 0.88 of it and 1 gives
    /// 1.12. The repeat is worked out from Width, so the raster has to be that wide.
    /// </summary>
    private static void PaintNoise(Raster r, ValueNoise noise, Color c, float amount, float scale)
    {
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                float n = noise.FractalTiled(x / scale, y / scale, (int)(Width / scale), 4);
                r.Blend(x, y, c * (1f + (n - 0.5f) * 2f * amount));
            }
    }

    /// <summary>
    /// Widest and dimmest first, so the narrow core, blended 60 % towards white, ends up on top of
    /// its own glow.
    /// </summary>
    private static void NeonLine(Raster r, Vector2[] points, Color c)
    {
        r.StrokePolyline(points, 26, c * 0.15f);
        r.StrokePolyline(points, 12, c * 0.45f);
        r.StrokePolyline(points, 5, Color.Lerp(c, Color.White, 0.6f));
    }

    /// <summary>
    /// Text 200 px wide starts at x 156 and 668. Text wider than half the picture, 512 px, would
    /// run into its other copy.
    /// </summary>
    private static void CenteredText(Raster r, string text, float y, float size, Color c)
    {
        // The wall shows the picture twice round the room, so the text sits in each half.
        float w = StrokeFont.Measure(text, size);
        r.DrawText(text, new Vector2((Width * 0.5f - w) * 0.5f, y), size, c);
        r.DrawText(text, new Vector2(Width * 0.5f + (Width * 0.5f - w) * 0.5f, y), size, c);
    }
}

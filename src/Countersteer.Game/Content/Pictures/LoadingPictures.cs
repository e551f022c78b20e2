using System.Globalization;
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Props;
using Countersteer.Game.Content.Tracks;

namespace Countersteer.Game.Content.Pictures;

/// <summary>
/// The loading pictures: one per track (the track's name, its road seen from above in a three-quarter view, its facts)
/// and several for the way back to the garage (<see cref="ToMenu"/>), all generated and kept after first use.
/// </summary>
public static class LoadingPictures
{
    public const int Width = 1024, Height = 576;

    private static readonly PictureTheme[] TrackThemes =
    {
        new(Color.FromHex(0x0B2233), Color.FromHex(0x0F4C5C), Color.FromHex(0xF2B134), Color.FromHex(0x39414A), Color.FromHex(0x3FA7D6), Color.White),
        new(Color.FromHex(0x1A0B0E), Color.FromHex(0x5A1216), Color.FromHex(0xE8E6E0), Color.FromHex(0x3A3A40), Color.FromHex(0xE0302B), Color.White),
        new(Color.FromHex(0x17140F), Color.FromHex(0x4A3A22), Color.FromHex(0xF28C28), Color.FromHex(0x3C3C3A), Color.FromHex(0xF2A23A), Color.White),
        new(Color.FromHex(0x0C1A14), Color.FromHex(0x2E5A44), Color.FromHex(0xC8E06A), Color.FromHex(0x3B4240), Color.FromHex(0x8FD694), Color.White),
    };

    private static readonly ReleasableContent<Texture>[] ToMenuPictures =
    {
        new(() => ToMenuPicture(0, "BACK TO THE GARAGE", "SPEND YOUR WINNINGS ON POWER, GRIP AND PAINT", new PictureTheme(Color.FromHex(0x0E0F14), Color.FromHex(0x2A2D38), Color.FromHex(0xF2B134), default, Color.FromHex(0xF2B134), Color.White))),
        new(() => ToMenuPicture(1, "NICE RUN", "TIP: HOLD THE HANDBRAKE TO START A SLIDE", new PictureTheme(Color.FromHex(0x120812), Color.FromHex(0x4A1538), Color.FromHex(0xFF4FA3), default, Color.FromHex(0xFF4FA3), Color.White))),
        new(() => ToMenuPicture(2, "HEADING HOME", "TIP: 30000 POINTS ON A TRACK OPENS THE NEXT ONE", new PictureTheme(Color.FromHex(0x081318), Color.FromHex(0x164050), Color.FromHex(0x54D2F0), default, Color.FromHex(0x54D2F0), Color.White))),
        new(() => ToMenuPicture(3, "PIT STOP", "TIP: ANGLE AND SPEED BOTH COUNT: KEEP IT SIDEWAYS", new PictureTheme(Color.FromHex(0x141008), Color.FromHex(0x4A3310), Color.FromHex(0xF28C28), default, Color.FromHex(0xF28C28), Color.White))),
    };

    /// <summary>Pictures for loading the garage; one is chosen at random each time. Each is made on first use and kept until its holder in <see cref="ToMenuHolders"/> lets go of it.</summary>
    public static IReadOnlyList<Texture> ToMenu
    {
        get
        {
            var list = new Texture[ToMenuPictures.Length];
            for (int i = 0; i < list.Length; i++) list[i] = ToMenuPictures[i].Value;
            return list;
        }
    }

    /// <summary>One picture of <see cref="ToMenu"/>, made (or awaited from a worker making it) when it is not held.</summary>
    public static Texture ToMenuPicture(int index) => ToMenuPictures[index].Value;

    /// <summary>
    /// Hold the pictures of <see cref="ToMenu"/>, one each: only a track run and the way back to the garage need them,
    /// and a run that knows which one its way back shows holds that one alone.
    /// </summary>
    public static IReadOnlyList<ReleasableContent<Texture>> ToMenuHolders => ToMenuPictures;

    /// <summary>How many pictures <see cref="ToMenu"/> holds (known without painting them).</summary>
    public const int ToMenuCount = 4;

    private static readonly Lazy<Texture[]> Unpainted = new(() =>
    {
        var stand = new Texture[ToMenuCount];
        for (int i = 0; i < stand.Length; i++) stand[i] = new Texture($"Way to the garage {i} (not painted)", 1, 1);
        return stand;
    });

    /// <summary>
    /// Stand-ins for <see cref="ToMenu"/> where nothing is seen (headless): one 1×1 texture per picture, so the loading
    /// screen draws its random choice from as many as with a window and a headless run goes the same way.
    /// </summary>
    public static Texture[] ToMenuStandIns => (Texture[])Unpainted.Value.Clone();

    /// <summary>Makes a track's loading picture (use <see cref="TrackDefinition.LoadingPicture"/>, which keeps it).</summary>
    public static Texture ForTrack(TrackDefinition track)
    {
        int number = IndexOf(track);
        var theme = TrackThemes[Math.Max(0, number) % TrackThemes.Length];
        var r = new Raster(Width, Height);
        r.LinearGradient(new Vector2(0, 0), new Vector2(Width * 0.35f, Height), theme.Top, theme.Bottom);
        SpeedStripes(r, theme.Glow, (ulong)(number + 11));

        // The road, turned and tilted into a three-quarter view, on the right.
        var map = new TrackMapPainter(track.Layout, -28f + number * 17f, 0.58f, 0.9f);
        map.Fit(490, 60, 500, 450);
        r.Glow(new Vector2(740, 290), 330, theme.Glow, 0.18f);
        foreach (var w in track.WaterAreas) PaintWater(r, map, w, theme.Glow);
        var shadowLine = map.CenterLine();
        for (int i = 0; i < shadowLine.Length; i++) shadowLine[i] += new Vector2(10, 14);
        r.StrokePolyline(shadowLine, MathF.Max(4f, track.Layout.Widths[0] * map.Scale) + 10f, new Color(0, 0, 0, 0.35f), closed: true);
        map.PaintRoad(r, theme.Glow, new Color(0.04f, 0.04f, 0.05f), theme.Road, theme.Accent);
        int k = 1;
        foreach (var cp in track.CheckpointLocations)
        {
            var p = map.Project(cp.Position);
            r.FillCircle(p, 9, new Color(0.04f, 0.04f, 0.05f));
            r.FillCircle(p, 6.5f, theme.Accent);
            k++;
        }

        // Name, number and facts on the left.
        r.FillRect(0, 0, 10, Height, theme.Accent);
        r.DrawText($"TRACK {number + 1:00}", new Vector2(56, 62), 22, theme.Accent, 0.16f);
        var words = track.name.ToUpperInvariant().Split(' ');
        float y = 104, size = words.Length > 2 ? 50f : 64f;
        foreach (var word in words)
        {
            r.DrawText(word, new Vector2(50, y + 4), size, new Color(0, 0, 0, 0.45f), 0.17f);
            r.DrawText(word, new Vector2(46, y), size, theme.Text, 0.17f);
            y += size * 1.3f;
        }
        y += 10;
        r.FillRect(50, y, 300, 4, theme.Accent);
        y += 28;
        foreach (var line in Wrap(track.description.ToUpperInvariant(), 27))
        {
            r.DrawText(line, new Vector2(52, y), 14, theme.Text * 0.85f, 0.15f, 0.12f, 0.3f);
            y += 26;
        }
        y += 16;
        int corners = CountCorners(track.Layout);
        Fact(r, new Vector2(52, y), "LAP", $"{track.LapLength / 1000f:0.00} KM", theme);
        Fact(r, new Vector2(236, y), "CORNERS", corners.ToString(CultureInfo.InvariantCulture), theme);
        Fact(r, new Vector2(372, y), "WIDTH", $"{track.Layout.Widths[0]:0} M", theme);
        r.Vignette(0.35f);
        r.Grain(0.018f, (ulong)(number + 1));
        return r.ToTexture($"Loading {track.name}");
    }

    private static Texture ToMenuPicture(int index, string title, string tip, PictureTheme theme)
    {
        var r = new Raster(Width, Height);
        r.LinearGradient(new Vector2(0, 0), new Vector2(0, Height), theme.Top, theme.Bottom);
        SpeedStripes(r, theme.Glow, (ulong)(40 + index));
        // A garage door with its slats, and a car sliding out of it.
        r.Glow(new Vector2(Width * 0.5f, 300), 420, theme.Glow, 0.2f);
        r.FillRect(262, 110, 500, 300, new Color(0.06f, 0.06f, 0.08f));
        for (int s = 0; s < 12; s++) r.FillRect(272, 120 + s * 24, 480, 18, new Color(0.16f, 0.17f, 0.2f) * (1f + s * 0.03f));
        r.FillRect(262, 400, 500, 10, theme.Accent);
        CarSilhouette(r, new Vector2(512, 392), 1.25f - index * 0.05f, index % 2 == 0 ? 1 : -1, theme.Accent);
        float w = StrokeFont.Measure(title, 54, 0.17f);
        r.DrawText(title, new Vector2((Width - w) * 0.5f + 4, 444), 54, new Color(0, 0, 0, 0.5f), 0.17f);
        r.DrawText(title, new Vector2((Width - w) * 0.5f, 440), 54, theme.Text, 0.17f);
        float tw = StrokeFont.Measure(tip, 16, 0.15f, 0.3f);
        r.DrawText(tip, new Vector2((Width - tw) * 0.5f, 516), 16, theme.Accent, 0.15f, 0.12f, 0.3f);
        r.DrawText("COUNTERSTEER", new Vector2(40, 36), 20, theme.Text * 0.7f, 0.16f);
        r.Vignette(0.4f);
        r.Grain(0.018f, (ulong)(90 + index));
        return r.ToTexture($"Loading garage {index}");
    }

    /// <summary>A side view of a low coupé, facing <paramref name="facing"/> (1 right, −1 left), its wheels on <paramref name="ground"/>.</summary>
    private static void CarSilhouette(Raster r, Vector2 ground, float scale, int facing, Color accent)
    {
        Vector2 P(float x, float y) => ground + new Vector2(x * facing, -y) * scale;
        var body = new[] { P(-150, 18), P(-156, 44), P(-132, 60), P(-70, 66), P(-30, 98), P(48, 100), P(92, 70), P(150, 58), P(162, 36), P(156, 18) };
        r.FillPolygon(Raster.Oriented(body), new Color(0.9f, 0.9f, 0.92f));
        var glass = new[] { P(-52, 68), P(-22, 92), P(40, 93), P(74, 69) };
        r.FillPolygon(Raster.Oriented(glass), new Color(0.12f, 0.14f, 0.18f));
        r.FillPolygon(Raster.Oriented(new[] { P(-150, 34), P(156, 34), P(154, 28), P(-150, 28) }), accent);
        foreach (float x in new[] { -96f, 100f })
        {
            r.FillCircle(P(x, 20), 27 * scale, new Color(0.05f, 0.05f, 0.06f));
            r.FillCircle(P(x, 20), 16 * scale, new Color(0.6f, 0.62f, 0.66f));
            r.FillCircle(P(x, 20), 5 * scale, new Color(0.2f, 0.2f, 0.22f));
        }
        // Tyre smoke behind the rear wheel.
        for (int k = 0; k < 7; k++)
            r.FillCircle(P(-130 - k * 28, 22 + k * 6), (18 + k * 7) * scale, new Color(0.85f, 0.85f, 0.88f, 0.22f - k * 0.025f));
    }

    private static void PaintWater(Raster r, TrackMapPainter map, WaterArea w, Color glow)
    {
        if (!w.Quay)
        {
            // A lake is drawn as the oval it is carved as, where it does not run under the lettering.
            var oval = new Vector2[40];
            float cx = (w.MinX + w.MaxX) * 0.5f, cz = (w.MinZ + w.MaxZ) * 0.5f, hx = (w.MaxX - w.MinX) * 0.4f, hz = (w.MaxZ - w.MinZ) * 0.4f;
            for (int i = 0; i < oval.Length; i++)
            {
                float a = i * MathF.Tau / oval.Length;
                oval[i] = map.Project(new Vector3(cx + hx * MathF.Cos(a), w.SurfaceY, cz + hz * MathF.Sin(a)));
                if (oval[i].X < 470f) return;
            }
            r.FillPolygon(Raster.Oriented(oval), Color.Lerp(new Color(0.08f, 0.3f, 0.45f), glow, 0.3f).WithAlpha(0.7f));
            return;
        }
        // Sea beyond the map's reach is clipped to a band along the shore.
        float margin = 140f;
        float minX = MathF.Max(w.MinX, -margin - 400), maxX = MathF.Min(w.MaxX, 800), minZ = MathF.Max(w.MinZ, -400), maxZ = MathF.Min(w.MaxZ, w.MinZ + margin);
        var pts = new[] { map.Project(new Vector3(minX, w.SurfaceY, minZ)), map.Project(new Vector3(maxX, w.SurfaceY, minZ)), map.Project(new Vector3(maxX, w.SurfaceY, maxZ)), map.Project(new Vector3(minX, w.SurfaceY, maxZ)) };
        r.FillPolygon(Raster.Oriented(pts), Color.Lerp(new Color(0.08f, 0.3f, 0.45f), glow, 0.3f).WithAlpha(0.7f));
    }

    private static void SpeedStripes(Raster r, Color c, ulong seed)
    {
        var random = new ContentRandom(seed);
        for (int k = 0; k < 14; k++)
        {
            float y = random.Range(0f, Height), len = random.Range(160f, 520f), x = random.Range(-100f, Width);
            float t = random.Range(1.5f, 5f);
            r.FillPolygon(new[] { new Vector2(x, y), new Vector2(x + len, y - len * 0.18f), new Vector2(x + len, y - len * 0.18f + t), new Vector2(x, y + t) }, c.WithAlpha(0.08f + random.Range(0f, 0.08f)));
        }
    }

    private static void Fact(Raster r, Vector2 at, string label, string value, PictureTheme theme)
    {
        r.DrawText(label, at, 12, theme.Accent, 0.15f, 0.12f, 0.3f);
        r.DrawText(value, at + new Vector2(0, 22), 24, theme.Text, 0.16f);
    }

    private static int CountCorners(TrackLayout l)
    {
        int corners = 0;
        bool inCorner = false;
        for (int i = 0; i < l.Count; i++)
        {
            bool bend = MathF.Abs(l.Curvatures[i]) > 1f / 90f;
            if (bend && !inCorner) corners++;
            inCorner = bend;
        }
        return corners;
    }

    private static IEnumerable<string> Wrap(string text, int width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width) { yield return line; line = word; }
            else line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) yield return line;
    }

    private static int IndexOf(TrackDefinition track)
    {
        var list = TrackLibrary.Tracks;
        for (int i = 0; i < list.Count; i++) if (list[i] == track) return i;
        return 0;
    }
}

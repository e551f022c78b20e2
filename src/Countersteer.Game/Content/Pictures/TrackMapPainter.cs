using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Tracks;

namespace Countersteer.Game.Content.Pictures;

/// <summary>Paints a track's road seen from above (optionally turned and tilted, heights lifting it) into a rectangle of a picture.</summary>
public sealed class TrackMapPainter
{
    private readonly TrackLayout _layout;
    private readonly float _cos, _sin, _tilt, _lift;
    private float _scale;
    private Vector2 _offset;

    /// <param name="layout">The road.</param>
    /// <param name="rotationDegrees">Turn of the map on the picture.</param>
    /// <param name="tilt">Vertical squash (1 straight from above, 0.5 a steep three-quarter view).</param>
    /// <param name="lift">Screen pixels per metre of road height, as a fraction of the horizontal scale.</param>
    public TrackMapPainter(TrackLayout layout, float rotationDegrees, float tilt, float lift)
    {
        _layout = layout;
        _cos = MathF.Cos(rotationDegrees * MathUtil.Deg2Rad);
        _sin = MathF.Sin(rotationDegrees * MathUtil.Deg2Rad);
        _tilt = tilt;
        _lift = lift;
    }

    /// <summary>Scales and places the map so the whole road fits the rectangle.</summary>
    public void Fit(float x, float y, float width, float height)
    {
        _scale = 1f; _offset = Vector2.Zero;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in _layout.Positions)
        {
            var s = Project(p);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        _scale = MathF.Min(width / (maxX - minX), height / (maxY - minY));
        _offset = new Vector2(x + (width - (maxX - minX) * _scale) * 0.5f - minX * _scale, y + (height - (maxY - minY) * _scale) * 0.5f - minY * _scale);
    }

    /// <summary>Pixels per metre on the picture.</summary>
    public float Scale => _scale;

    /// <summary>A world point on the picture.</summary>
    public Vector2 Project(Vector3 p)
    {
        float rx = p.X * _cos - p.Z * _sin, rz = p.X * _sin + p.Z * _cos;
        var s = new Vector2(rx, -rz * _tilt - p.Y * _lift);
        return s * _scale + _offset;
    }

    /// <summary>The road's centre line on the picture, closed.</summary>
    public Vector2[] CenterLine(int step = 2)
    {
        var list = new List<Vector2>();
        for (int i = 0; i < _layout.Count; i += step) list.Add(Project(_layout.Positions[i]));
        return list.ToArray();
    }

    /// <summary>Paints the road: a soft glow, a dark casing, the surface and a dashed centre line, then the start line.</summary>
    public void PaintRoad(Raster raster, Color glow, Color casing, Color surface, Color dashes)
    {
        var line = CenterLine();
        float roadWidth = MathF.Max(3f, _layout.Widths[0] * _scale);
        raster.StrokePolyline(line, roadWidth * 3.2f, glow.WithAlpha(glow.a * 0.25f), closed: true);
        raster.StrokePolyline(line, roadWidth * 2.0f, glow.WithAlpha(glow.a * 0.45f), closed: true);
        raster.StrokePolyline(line, roadWidth + 6f, casing, closed: true);
        raster.StrokePolyline(line, roadWidth, surface, closed: true);
        var contours = new List<IReadOnlyList<Vector2>>();
        int dash = Math.Max(2, (int)(12f / TrackLayout.Spacing));
        for (int i = 0; i + dash < _layout.Count; i += dash * 2)
        {
            var seg = new[] { Project(_layout.Positions[i]), Project(_layout.Positions[i + dash]) };
            Raster.AddStroke(contours, seg, MathF.Max(1.2f, roadWidth * 0.12f), closed: false, roundJoins: true);
        }
        raster.FillPolygons(contours, dashes);
        PaintStartLine(raster, roadWidth);
    }

    private void PaintStartLine(Raster raster, float roadWidth)
    {
        var p = Project(_layout.Positions[0]);
        var q = Project(_layout.Positions[_layout.Wrap(3)]);
        var dir = Vector2.Normalize(q - p);
        var across = new Vector2(-dir.Y, dir.X);
        float sq = MathF.Max(2f, roadWidth * 0.22f);
        int n = Math.Max(2, (int)MathF.Round(roadWidth * 1.4f / sq));
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < n; c++)
            {
                var origin = p + across * ((c - n * 0.5f) * sq) + dir * (r * sq);
                var col = ((r + c) & 1) == 0 ? Color.White : new Color(0.05f, 0.05f, 0.06f);
                raster.FillPolygon(new[] { origin, origin + across * sq, origin + across * sq + dir * sq, origin + dir * sq }, col);
            }
    }
}

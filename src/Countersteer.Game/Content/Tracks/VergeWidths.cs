namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// How far the verge reaches beyond the road edge on each side of each sample (m): as wide as the style allows, but
/// narrower inside tight bends, next to another stretch of the same road and next to water, so verges never overlap.
/// </summary>
public sealed class VergeWidths
{
    private readonly float[] _left, _right;

    private VergeWidths(float[] left, float[] right) { _left = left; _right = right; }

    /// <summary>Verge width on a side (−1 left, +1 right) at a sample.</summary>
    public float At(int sample, int side) => side < 0 ? _left[sample] : _right[sample];

    public static VergeWidths Compute(TrackLayout layout, TrackTerrain terrain, float max)
    {
        int n = layout.Count;
        var raw = new[] { new float[n], new float[n] };
        int skip = (int)(40f / TrackLayout.Spacing);
        for (int i = 0; i < n; i++)
        {
            float k = layout.Curvatures[i];
            float half = layout.Widths[i] * 0.5f;
            for (int s = 0; s < 2; s++)
            {
                int side = s == 0 ? -1 : 1;
                float w = max;
                // The inside of a bend (right bend: right side) runs out of room at its centre.
                if (MathF.Abs(k) > 1e-4f && MathF.Sign(k) == side) w = MathF.Min(w, (1f / MathF.Abs(k) - half) * 0.85f);
                var edge = layout.Edge(i, side);
                float other = terrain.Proximity.DistanceToOtherRoad(edge, i, skip, max * 2f + 10f);
                w = MathF.Min(w, other * 0.5f - 0.5f);
                w = MathF.Min(w, terrain.DistanceToWater(edge.X, edge.Z) - 0.3f);
                raw[s][i] = MathF.Max(w, 0.6f);
            }
        }
        var result = new[] { new float[n], new float[n] };
        for (int s = 0; s < 2; s++)
        {
            // A running minimum keeps a narrow spot narrow for its neighbours, then an average smooths the outline.
            var min = new float[n];
            for (int i = 0; i < n; i++)
            {
                float m = float.MaxValue;
                for (int d = -4; d <= 4; d++) m = MathF.Min(m, raw[s][layout.Wrap(i + d)]);
                min[i] = m;
            }
            for (int i = 0; i < n; i++)
            {
                float sum = 0;
                for (int d = -3; d <= 3; d++) sum += min[layout.Wrap(i + d)];
                result[s][i] = MathF.Min(sum / 7f, raw[s][i]);
            }
        }
        return new VergeWidths(result[0], result[1]);
    }
}

namespace Countersteer.Game.Content.Sounds;

/// <summary>
/// A small room for the music loops (four damped comb filters into two all-passes). It runs over the loop twice and
/// keeps the second pass, so the tail of the last bar rings on into the first and the loop stays seamless; the tails
/// also fill the short gaps between hits that would otherwise be digital silence.
/// </summary>
public static class LoopReverb
{
    private static readonly int[] CombDelays = { 1557, 1617, 1491, 1422 };
    private static readonly int[] AllPassDelays = { 556, 225 };
    private const float Feedback = 0.8f, Damping = 0.3f, AllPassGain = 0.5f;

    /// <summary>Adds the room to <paramref name="loop"/> at <paramref name="wet"/> (0..1) of the dry level.</summary>
    public static void Apply(float[] loop, float wet)
    {
        int n = loop.Length;
        if (n == 0 || wet <= 0) return;
        var combs = new float[CombDelays.Length][];
        var combAt = new int[CombDelays.Length];
        var combLow = new float[CombDelays.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[CombDelays[c]];
        var passes = new float[AllPassDelays.Length][];
        var passAt = new int[AllPassDelays.Length];
        for (int a = 0; a < passes.Length; a++) passes[a] = new float[AllPassDelays[a]];
        var room = new float[n];
        for (int round = 0; round < 2; round++)
            for (int i = 0; i < n; i++)
            {
                float x = loop[i] * 0.25f, y = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    float delayed = line[combAt[c]];
                    combLow[c] = delayed + (combLow[c] - delayed) * Damping;
                    line[combAt[c]] = x + combLow[c] * Feedback;
                    combAt[c] = (combAt[c] + 1) % line.Length;
                    y += delayed;
                }
                for (int a = 0; a < passes.Length; a++)
                {
                    var line = passes[a];
                    float delayed = line[passAt[a]];
                    line[passAt[a]] = y + delayed * AllPassGain;
                    passAt[a] = (passAt[a] + 1) % line.Length;
                    y = delayed - y * AllPassGain;
                }
                if (round == 1) room[i] = y;
            }
        for (int i = 0; i < n; i++) loop[i] += room[i] * wet;
    }
}

namespace Countersteer.Bench;

/// <summary>
/// Figures of the offline audio render: the drift mix's clipped samples (at or past full scale), its peak and mean (as
/// sample values), the longest run of digital silence inside the looped music (ms), and loudness in dB(A) relative to
/// full scale: per bus over the drift, per music loop, and the loudest the tyres got next to the engine while sliding.
/// </summary>
public sealed record AudioResult(
    int clippedSamples,
    double peak,
    double dc,
    double longestSilenceMs,
    Dictionary<string, double> loudnessDbA,
    Dictionary<string, double> loopLoudnessDbA,
    double tyresOverEngineWhileSlidingDb,
    double limiterLowestGain);

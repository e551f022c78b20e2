namespace Countersteer.Bench;

/// <summary>Figures of one headless autopilot run on a track.</summary>
public sealed record HeadlessTrackResult(
    string track, double simSeconds, double wallSeconds, double realtimeFactor,
    double frameMeanUs, double frameP99Us, double physicsStepMeanUs, double allocBytesPerFrame, double score);

namespace Countersteer.Bench;

/// <summary>
/// Figures of one headless autopilot run on a track; <c>hiddenFrames</c> of the <c>chaseFrames</c> (frames in the chase
/// view) had scenery between the camera and the car's centre.
/// </summary>
public sealed record HeadlessTrackResult(
    string track, double simSeconds, double wallSeconds, double realtimeFactor,
    double frameMeanUs, double frameP99Us, double physicsStepMeanUs, double allocBytesPerFrame, double score,
    int chaseFrames, int hiddenFrames);

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// A barrier along part of the lap: from one fraction of the lap to another (0..1, may wrap past 1), on one side
/// (−1 left, +1 right), a set distance beyond the road edge (m; pulled closer where the verge is narrower).
/// </summary>
public readonly record struct BarrierRun(float From, float To, int Side, float Offset, BarrierKind Kind);

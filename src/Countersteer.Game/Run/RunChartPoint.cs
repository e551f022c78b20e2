namespace Countersteer.Game.Run;

/// <summary>One banked combo of a run: when it was banked, the run score after it, and the combo's own points.</summary>
public readonly record struct RunChartPoint(float Seconds, float Score, float Combo);

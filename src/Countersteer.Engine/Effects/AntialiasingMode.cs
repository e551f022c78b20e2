/*
 * Selects the effects layer's edge smoothing; None, the zero value, is its default.
 */
namespace Countersteer.Engine;

public enum AntialiasingMode { None, FastApproximateAntialiasing }

/*
 * Selects how a Light shines; zero is Directional, yet a new Light starts as Point.
 */
namespace Countersteer.Engine;

public enum LightType { Directional, Point, Spot }

/*
 * Values index InputState's three-slot button arrays; "Fire1" reads slot 0, Left.
 */
namespace Countersteer.Engine;

public enum MouseButton { Left, Right, Middle }

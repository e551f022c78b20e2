using Countersteer.Engine;
using RlKey = Raylib_cs.KeyboardKey;

namespace Countersteer.Raylib.Input;

/// <summary>The raylib keys behind each engine <see cref="Key"/>: a primary key and an optional second one (the keypad's Enter).</summary>
public static class KeyMap
{
    private static readonly RlKey[] Primary = Build(out Secondary);
    private static readonly RlKey[] Secondary;

    /// <summary>Every engine key except <see cref="Key.None"/>, in enum order.</summary>
    public static readonly Key[] AllKeys = BuildAll();

    /// <summary>The main raylib key for an engine key (<see cref="RlKey.Null"/> for <see cref="Key.None"/>).</summary>
    public static RlKey ToRaylib(Key key) => Primary[(int)key];

    /// <summary>A second raylib key that also counts as the engine key, or <see cref="RlKey.Null"/>.</summary>
    public static RlKey Alternate(Key key) => Secondary[(int)key];

    private static Key[] BuildAll()
    {
        var values = Enum.GetValues<Key>();
        var list = new List<Key>(values.Length);
        foreach (var k in values) if (k != Key.None) list.Add(k);
        return list.ToArray();
    }

    private static RlKey[] Build(out RlKey[] secondary)
    {
        int n = (int)Key.End + 1;
        var map = new RlKey[n];
        secondary = new RlKey[n];
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = RlKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = RlKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = RlKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = RlKey.Space;
        map[(int)Key.Enter] = RlKey.Enter;
        secondary[(int)Key.Enter] = RlKey.KpEnter;
        map[(int)Key.Escape] = RlKey.Escape;
        map[(int)Key.Tab] = RlKey.Tab;
        map[(int)Key.Backspace] = RlKey.Backspace;
        map[(int)Key.Up] = RlKey.Up;
        map[(int)Key.Down] = RlKey.Down;
        map[(int)Key.Left] = RlKey.Left;
        map[(int)Key.Right] = RlKey.Right;
        map[(int)Key.LeftShift] = RlKey.LeftShift;
        map[(int)Key.RightShift] = RlKey.RightShift;
        map[(int)Key.LeftCtrl] = RlKey.LeftControl;
        map[(int)Key.RightCtrl] = RlKey.RightControl;
        map[(int)Key.LeftAlt] = RlKey.LeftAlt;
        map[(int)Key.RightAlt] = RlKey.RightAlt;
        map[(int)Key.PageUp] = RlKey.PageUp;
        map[(int)Key.PageDown] = RlKey.PageDown;
        map[(int)Key.Home] = RlKey.Home;
        map[(int)Key.End] = RlKey.End;
        return map;
    }
}

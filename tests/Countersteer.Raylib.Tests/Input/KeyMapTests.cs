/*
 * Checks the table from engine keys to raylib keys: complete, without duplicates, right for a
 * sample of keys, and with the keypad's Enter as a second key for Enter.
 */
using Countersteer.Engine;
using Countersteer.Raylib.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace Countersteer.Raylib.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var seen = new HashSet<RlKey>();
        foreach (var key in KeyMap.AllKeys)
        {
            var rl = KeyMap.ToRaylib(key);
            Assert.True(rl != RlKey.Null, $"{key} has no raylib key");
            Assert.True(seen.Add(rl), $"{key} shares raylib key {rl} with another engine key");
        }
        Assert.DoesNotContain(Key.None, KeyMap.AllKeys);
        // One less than the enum because None is left out. Together with the duplicate check
        // above, which also catches a key listed twice, the count shows that no engine key was
        // forgotten.
        Assert.Equal(Enum.GetValues<Key>().Length - 1, KeyMap.AllKeys.Length);
    }

    /// <summary>
    /// The samples take both ends of the letters, digits and function keys, where a shifted range
    /// would show, and keys whose names differ between the two enums.
    /// </summary>
    [Theory]
    [InlineData(Key.A, RlKey.A)]
    [InlineData(Key.Z, RlKey.Z)]
    [InlineData(Key.Alpha0, RlKey.Zero)]
    [InlineData(Key.Alpha9, RlKey.Nine)]
    [InlineData(Key.F1, RlKey.F1)]
    [InlineData(Key.F12, RlKey.F12)]
    [InlineData(Key.Escape, RlKey.Escape)]
    [InlineData(Key.LeftCtrl, RlKey.LeftControl)]
    [InlineData(Key.RightAlt, RlKey.RightAlt)]
    [InlineData(Key.PageDown, RlKey.PageDown)]
    [InlineData(Key.End, RlKey.End)]
    public void KeysMapByName(Key key, RlKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));

    [Fact]
    public void KeypadEnterAlsoCountsAsEnter()
    {
        Assert.Equal(RlKey.KpEnter, KeyMap.Alternate(Key.Enter));
        // Null means the key has no second raylib key, so callers have to test for it.
        Assert.Equal(RlKey.Null, KeyMap.Alternate(Key.Space));
    }
}

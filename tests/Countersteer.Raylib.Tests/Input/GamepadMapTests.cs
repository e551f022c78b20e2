/*
 * Checks the translation from raylib gamepads to the engine's. Shape turns raw axis values into 0
 * to 1 for triggers and -1 to 1 for sticks, with dead zones, and ToRaylib gives each engine button
 * its own raylib button.
 */
using Countersteer.Engine;
using Countersteer.Raylib.Input;
using RlButton = Raylib_cs.GamepadButton;

namespace Countersteer.Raylib.Tests.Input;

public class GamepadMapTests
{
    /// <summary>
    /// Triggers go from -1..1 to 0..1, so 0 becomes 0.5 and -0.97 becomes 0.015, which the dead
    /// zone cuts to 0. The stick value 0.55 fits a dead zone of 0.1: (0.55 - 0.1) / (1 - 0.1) =
    /// 0.5. NaN must come out as 0 so that it cannot spread into the steering.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.RightTrigger, -1f, 0f)]   // raylib's rest position
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f)]
    [InlineData(GamepadAxis.LeftTrigger, 0f, 0.5f)]
    [InlineData(GamepadAxis.LeftTrigger, -0.97f, 0f)] // inside the trigger dead zone
    [InlineData(GamepadAxis.LeftX, 0.05f, 0f)]        // stick drift
    [InlineData(GamepadAxis.LeftX, 1f, 1f)]
    [InlineData(GamepadAxis.LeftX, -1f, -1f)]
    [InlineData(GamepadAxis.LeftY, 0.55f, 0.5f)]      // rescaled past the dead zone
    [InlineData(GamepadAxis.RightY, 3f, 1f)]          // clamped
    [InlineData(GamepadAxis.RightX, float.NaN, 0f)]
    public void AxisValuesAreShapedIntoTheEngineRange(GamepadAxis axis, float raw, float expected) =>
        Assert.Equal(expected, GamepadMap.Shape(axis, raw), 4);

    [Fact]
    public void ButtonsFollowTheCommonLayoutAndAreDistinct()
    {
        Assert.Equal(RlButton.RightFaceDown, GamepadMap.ToRaylib(GamepadButton.A));
        Assert.Equal(RlButton.RightFaceUp, GamepadMap.ToRaylib(GamepadButton.Y));
        Assert.Equal(RlButton.LeftFaceUp, GamepadMap.ToRaylib(GamepadButton.DpadUp));
        Assert.Equal(RlButton.MiddleRight, GamepadMap.ToRaylib(GamepadButton.Start));
        var seen = new HashSet<RlButton>();
        foreach (var b in GamepadMap.AllButtons)
        {
            Assert.NotEqual(RlButton.Unknown, GamepadMap.ToRaylib(b));
            // Add returns false for a button already seen; a shared one would make a single press
            // count as two engine buttons.
            Assert.True(seen.Add(GamepadMap.ToRaylib(b)), $"{b} shares a raylib button");
        }
    }
}

using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>Gives the keyboard and gamepad focus to <see cref="target"/> whenever nothing visible holds it.</summary>
public sealed class DefaultFocus : Component
{
    /// <summary>The widget Enter or the gamepad's A presses when nothing else is focused.</summary>
    public Widget? target;

    protected override void OnAfterFrame()
    {
        var ui = World.Ui;
        if (target == null || target.IsDestroyed || !target.IsVisible) return;
        if (ui.Focused == null || !ui.Focused.IsVisible) ui.Focused = target;
    }
}

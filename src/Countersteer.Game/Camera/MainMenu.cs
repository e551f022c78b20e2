namespace Countersteer.Game.CameraRig;

/// <summary>The garage's swipe orbit: drags count only when they begin on the swipe bar (<see cref="PanelTouched"/>).</summary>
public sealed class MainMenu : SwipeOrbit
{
}

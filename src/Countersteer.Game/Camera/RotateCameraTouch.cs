namespace Countersteer.Game.CameraRig;

/// <summary>A swipe orbit for scenes where every drag turns the view: nothing writes <see cref="SwipeOrbit.swipeBarTouched"/>, the scene sets it.</summary>
public sealed class RotateCameraTouch : SwipeOrbit
{
}

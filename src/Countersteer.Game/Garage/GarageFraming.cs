using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Garage;

/// <summary>
/// Keeps the car clear of the panels: while a card is open at the right of the screen the camera turns a few degrees
/// so the car sits left of centre; with only the menu at the left, so it sits right of centre. Eased; runs after the
/// camera rig has placed the camera.
/// </summary>
public sealed class GarageFraming : Component
{
    /// <summary>Degrees the view turns while a card is open.</summary>
    public float cardShift = 7f;
    /// <summary>Degrees the view turns while no card is open (the menu's buttons are at the left).</summary>
    public float menuShift = -5f;
    /// <summary>Panels that count as a card at the right.</summary>
    public readonly List<SceneObject> cards = new();
    private float _shift;
    private Quaternion _applied = Quaternion.Identity;

    // The garage opens on the main menu: framed for it from the first frame.
    protected override void OnFirstFrame() => _shift = menuShift;

    // The turn is taken off again before the rig places the camera: the rig eases from the camera's own heading, and
    // would otherwise count the turn as its own and keep adding it.
    protected override void OnFrame()
    {
        Transform.Rotation = Quaternion.Inverse(_applied) * Transform.Rotation;
        _applied = Quaternion.Identity;
    }

    protected override void OnAfterFrame()
    {
        bool open = false;
        for (int i = 0; i < cards.Count && !open; i++) open = cards[i].ActiveInHierarchy;
        float target = open ? cardShift : menuShift;
        _shift = MathUtil.Lerp(_shift, target, 6f * World.Time.UnscaledDeltaTime);
        _applied = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _shift * MathF.PI / 180f);
        Transform.Rotation = _applied * Transform.Rotation;
    }
}

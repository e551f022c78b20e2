using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Garage;

/// <summary>
/// Keeps the car clear of the cards: while a card is open at the right of the screen the camera turns a few degrees
/// so the car sits left of centre, and back when it closes, eased. Runs after the camera rig has placed the camera.
/// </summary>
public sealed class GarageFraming : Component
{
    /// <summary>Degrees the view turns while a card is open.</summary>
    public float cardShift = 7f;
    /// <summary>Panels that count as a card at the right.</summary>
    public readonly List<SceneObject> cards = new();
    private float _shift;

    protected override void OnAfterFrame()
    {
        bool open = false;
        for (int i = 0; i < cards.Count && !open; i++) open = cards[i].ActiveInHierarchy;
        float target = open ? cardShift : 0f;
        _shift = MathUtil.Lerp(_shift, target, 6f * World.Time.UnscaledDeltaTime);
        if (MathF.Abs(_shift) < 1e-3f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _shift * MathF.PI / 180f) * Transform.Rotation;
    }
}

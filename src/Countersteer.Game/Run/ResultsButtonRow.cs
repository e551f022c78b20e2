using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>
/// Keeps the results panel's buttons in one centred row. It sits on the double-money button, which the run and the
/// ad manager show and hide: while the offer shows, it and the menu button stand side by side, centred as a pair;
/// when it is hidden (no rewarded ad, or the reward paid), the menu button moves to the middle on its own.
/// </summary>
public sealed class ResultsButtonRow : Component
{
    /// <summary>Room between the two buttons, reference pixels.</summary>
    public const float Gap = 40f;

    /// <summary>The menu button, moved to suit.</summary>
    public Button? menu;

    protected override void OnCreated() => Arrange();
    protected override void OnActivated() => Arrange();
    protected override void OnDeactivated() => Arrange();

    /// <summary>Places the offer and the menu button for whether the offer shows now.</summary>
    public void Arrange()
    {
        var offer = SceneObject.GetComponent<Button>();
        if (!Exists(menu) || offer == null) return;
        if (!SceneObject.ActiveInHierarchy)
        {
            menu!.Position = new Vector2(0f, menu.Position.Y);
            return;
        }
        float total = offer.Size.X + Gap + menu!.Size.X;
        offer.Position = new Vector2(-total * 0.5f + offer.Size.X * 0.5f, offer.Position.Y);
        menu.Position = new Vector2(total * 0.5f - menu.Size.X * 0.5f, menu.Position.Y);
    }
}

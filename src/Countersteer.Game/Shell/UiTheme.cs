/*
 * Supplies fixed colours and sizes that WidgetFactory falls back on when a caller passes none, so
 * an edit here restyles those widgets too.
 */
using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>The colours and sizes the game's screens share: a dark theme with one warm accent.</summary>
public static class UiTheme
{
    public static readonly Color Accent = new(0.95f, 0.42f, 0.12f, 1f);
    /// <summary>
    /// Repeats the red, green and blue of Accent at alpha 0.35; nothing links the two, so change
    /// them together.
    /// </summary>
    public static readonly Color AccentSoft = new(0.95f, 0.42f, 0.12f, 0.35f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color TextMuted = new(0.66f, 0.7f, 0.78f, 1f);
    public static readonly Color PanelDark = new(0.06f, 0.07f, 0.09f, 0.9f);
    public static readonly Color PanelGlass = new(0.06f, 0.07f, 0.09f, 0.62f);
    public static readonly Color PanelRow = new(1f, 1f, 1f, 0.05f);
    public static readonly Color Scrim = new(0.01f, 0.01f, 0.02f, 0.6f);
    public static readonly Color Background = new(0.05f, 0.055f, 0.07f, 1f);
    public static readonly Color BarTrack = new(1f, 1f, 1f, 0.12f);

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    /// <summary>
    /// Must stay const: WidgetFactory uses it as a default parameter value, which C# requires to be
    /// a compile-time constant.
    /// </summary>
    public const float BodySize = 30f;
    public const float CaptionSize = 22f;
    public const float ButtonHeight = 76f;
}

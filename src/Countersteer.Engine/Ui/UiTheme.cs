namespace Countersteer.Engine;

/// <summary>
/// The dark interface theme with one warm accent: the colours and measures (in reference pixels) the game's screens are
/// laid out with and the backend draws every widget with.
/// </summary>
public static class UiTheme
{
    public static readonly Color Accent = new(0.95f, 0.42f, 0.12f, 1f);
    public static readonly Color AccentSoft = new(0.95f, 0.42f, 0.12f, 0.35f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color TextDim = new(0.66f, 0.7f, 0.78f, 1f);
    public static readonly Color PanelDark = new(0.06f, 0.07f, 0.09f, 0.9f);
    public static readonly Color PanelGlass = new(0.06f, 0.07f, 0.09f, 0.62f);
    public static readonly Color PanelRow = new(1f, 1f, 1f, 0.05f);
    public static readonly Color Scrim = new(0.01f, 0.01f, 0.02f, 0.6f);
    public static readonly Color Background = new(0.05f, 0.055f, 0.07f, 1f);

    /// <summary>The empty part of sliders and progress bars.</summary>
    public static readonly Color Track = new(1f, 1f, 1f, 0.12f);
    public static readonly Color FocusRing = new(1f, 0.78f, 0.45f, 0.95f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.38f);
    public static readonly Color Field = new(0.13f, 0.145f, 0.175f, 0.96f);
    public static readonly Color ListBackground = new(0.10f, 0.11f, 0.135f, 0.98f);
    public static readonly Color Highlight = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Knob = new(0.97f, 0.97f, 0.98f);

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 30f;
    /// <summary>The captions of toggles and the text of dropdowns and their lists.</summary>
    public const float CaptionSize = 28f;
    /// <summary>Small captions over and under values: hints, notices, column heads.</summary>
    public const float SmallCaptionSize = 22f;
    public const float ButtonHeight = 76f;

    /// <summary>Soft shadow under panels and popups, reference pixels of blur and drop.</summary>
    public const float ShadowBlur = 18f, ShadowDrop = 6f;
    public const float FocusRingWidth = 3f, FocusRingGap = 3f;
    public const float SliderTrackHeight = 8f, SliderKnobRadius = 13f;
    public const float ToggleWidth = 62f, ToggleHeight = 34f;
    public const float FieldPadding = 18f;

    /// <summary>Hover lightens, press darkens; disabled widgets fade.</summary>
    public static Color StateColor(Color c, bool hovered, bool pressed, bool enabled)
    {
        if (!enabled) return new Color(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, c.a * 0.5f);
        if (pressed) return new Color(c.r * 0.78f, c.g * 0.78f, c.b * 0.78f, c.a);
        if (hovered) return Color.Lerp(c, new Color(1f, 1f, 1f, c.a), 0.14f);
        return c;
    }
}

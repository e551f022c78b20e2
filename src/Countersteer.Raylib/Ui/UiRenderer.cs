/*
 * Turns the widgets of a world into quads once per Draw call. Draw opens the batch, sends each
 * active widget to the method for its type, adds the open dropdown's list and closes the batch,
 * which is when the drawing happens. Text from labels, toggles and dropdowns passes through
 * DrawText, which wraps, aligns and hands each line to the FontSet. List order is paint order, so
 * within a method too the shadow comes before the face and the face before its details.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;
using RColor = Raylib_cs.Color;
using UiImage = Countersteer.Engine.Image;

namespace Countersteer.Raylib.Ui;

/// <summary>
/// Draws the world's interface (its draw list, in order) in the dark theme: panels, images (with fill), labels, buttons,
/// sliders, toggles and dropdowns, then the open dropdown's list on top. Sizes scale with <see cref="UiSystem.Scale"/>.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiBatch _batch;
    private readonly FontSet _fonts;
    /// <summary>
    /// Scratch list reused by each DrawText call; Wrap clears it first, so its ranges hold until
    /// the next call.
    /// </summary>
    private readonly List<(int start, int length)> _lines = new();

    public UiRenderer(Log log)
    {
        _batch = new UiBatch(log);
        _fonts = new FontSet(log);
    }

    /// <summary>
    /// Shared so that others can measure with the same fonts; this class still disposes them.
    /// </summary>
    public FontSet Fonts => _fonts;

    public void Draw(World world, TextureCache textures)
    {
        var ui = world.Ui;
        var list = ui.DrawList;
        // Returns before Begin, so with an empty list nothing is uploaded and no GL state changes.
        if (list.Count == 0) return;
        float s = ui.Scale;
        _batch.Begin(world.Screen.Width, world.Screen.Height);
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.IsActiveAndEnabled) continue;
            switch (w)
            {
                case Panel p: DrawPanel(p, s); break;
                case UiImage img: DrawImage(img, s, textures); break;
                case Label l: DrawLabel(l, s); break;
                case Button b: DrawButton(b, ui, s, textures); break;
                case Slider sl: DrawSlider(sl, ui, s); break;
                case Toggle t: DrawToggle(t, ui, s); break;
                case Dropdown d: DrawDropdown(d, ui, s); break;
            }
        }
        // Drawn after the whole list, so the options cover widgets that come later than their
        // dropdown.
        if (ui.OpenDropdown is Dropdown open && open.IsVisible) DrawOptions(open, ui, s, world.Input.MousePosition);
        _batch.End();
    }

    private void DrawPanel(Panel p, float s)
    {
        var r = p.ScreenRect;
        float radius = p.CornerRadius * s;
        // Faint panels get no shadow, since it would show through them.
        if (p.Color.a > 0.4f)
            _batch.Box(r.X, r.Y + UiTheme.ShadowDrop * s, r.Width, r.Height, radius + 4 * s, Rgba(UiTheme.Shadow, p.Color.a), UiTheme.ShadowBlur * s);
        _batch.Box(r.X, r.Y, r.Width, r.Height, radius, Rgba(p.Color));
        if (p.BorderColor.a > 0) _batch.Ring(r.X, r.Y, r.Width, r.Height, radius, MathF.Max(1f, s * 1.5f), Rgba(p.BorderColor));
    }

    private void DrawImage(UiImage img, float s, TextureCache textures)
    {
        var r = img.ScreenRect;
        // Without a fill direction the amount is ignored and the image is whole.
        float fill = img.Fill == FillDirection.None ? 1f : MathUtil.Clamp01(img.FillAmount);
        if (fill <= 0f) return;
        var tint = Rgba(img.Color);
        if (img.Texture == null)
        {
            float radius = img.CornerRadius * s;
            switch (img.Fill)
            {
                case FillDirection.Horizontal: _batch.Box(r.X, r.Y, r.Width * fill, r.Height, radius, tint); break;
                // Grows upward from the bottom edge: with a height of 200, a bottom at 300 and a
                // fill of 0.25, the box starts at 250 and is 50 high.
                case FillDirection.Vertical: _batch.Box(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill, radius, tint); break;
                // A full radial image falls through to the plain box and so gets its rounded
                // corners, which Pie does not draw.
                case FillDirection.Radial when fill < 1f: _batch.Pie(r.X, r.Y, r.Width, r.Height, fill, tint); break;
                default: _batch.Box(r.X, r.Y, r.Width, r.Height, radius, tint); break;
            }
            return;
        }
        var tex = img.Texture;
        uint id = textures.GetForBox(tex, r.Width, r.Height);
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (img.Cover && tex.Width > 0 && tex.Height > 0 && r.Width > 0 && r.Height > 0)
        {
            // Crops the longer direction evenly on both sides instead of stretching. A 200 by 100
            // texture in a square has aspects 2 and 1, so keep is 0.5 and u runs from 0.25 to
            // 0.75.
            float texAspect = tex.Width / (float)tex.Height, rectAspect = r.Width / r.Height;
            if (texAspect > rectAspect) { float keep = rectAspect / texAspect; u0 = (1 - keep) / 2; u1 = u0 + keep; }
            else { float keep = texAspect / rectAspect; v0 = (1 - keep) / 2; v1 = v0 + keep; }
        }
        // A camera's render texture is drawn bottom-up by GL.
        if (tex is RenderTexture) (v0, v1) = (1 - v0, 1 - v1);
        // Horizontal and vertical fills cut the texture range along with the rectangle, so the
        // picture is uncovered and not squeezed. Vertical keeps the v1 end at the bottom, which
        // also holds when v is flipped: from 1 to 0 with a fill of 0.25, the top edge gets 0.25.
        switch (img.Fill)
        {
            case FillDirection.Horizontal:
                _batch.Textured(id, r.X, r.Y, r.Width * fill, r.Height, u0, v0, u0 + (u1 - u0) * fill, v1, tint);
                break;
            case FillDirection.Vertical:
                _batch.Textured(id, r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill, u0, v1 - (v1 - v0) * fill, u1, v1, tint);
                break;
            default:
                _batch.Textured(id, r.X, r.Y, r.Width, r.Height, u0, v0, u1, v1, tint);
                break;
        }
    }

    private void DrawLabel(Label l, float s)
    {
        if (string.IsNullOrEmpty(l.Text)) return;
        float alpha = 1f;
        // The label is a widget of its own, so it looks at its parent button to fade along with
        // it.
        if (l.ParentWidget is Button { Interactable: false }) alpha = 0.45f;
        var r = l.ScreenRect;
        float size = MathF.Max(4f, l.FontSize * s);
        if (l.Shadow)
        {
            var shadow = new RColor((byte)0, (byte)0, (byte)0, ColorBytes.ToByte(0.35f * l.Color.a * alpha));
            // The offset grows with the text but is at least one pixel: size 32 gives 1.92. The
            // second copy, at 0.96 across and 3.07 down, makes the shadow longer, and the text
            // itself is drawn last to cover both.
            float o = MathF.Max(1f, size * 0.06f);
            DrawText(l.Text, r, size, l.Bold, l.Alignment, shadow, o, o);
            DrawText(l.Text, r, size, l.Bold, l.Alignment, shadow, o * 0.5f, o * 1.6f);
        }
        DrawText(l.Text, r, size, l.Bold, l.Alignment, Rgba(l.Color, alpha), 0, 0);
    }

    private void DrawText(string text, Rect r, float size, bool bold, TextAlign align, RColor color, float dx, float dy)
    {
        // At size 20 a line takes 24 pixels, and wrapping starts at a height of 43.2, about what
        // two lines need (44).
        float lineHeight = size * 1.2f;
        // Wrap only where the rectangle has room for more than one line.
        float maxWidth = r.Height >= lineHeight * 1.8f ? r.Width : 0f;
        // The metrics must match the weight drawn below, or bold lines would be broken at regular
        // widths.
        TextLayout.Wrap(text, maxWidth, bold ? BoldMetrics : (IGlyphMetrics)_fonts, size, _lines);
        // The last line counts without its spacing: three lines at size 20 take 68 pixels, so in a
        // height of 100 the first starts 16 below the top.
        float total = size + (_lines.Count - 1) * lineHeight;
        float y = r.Y + (r.Height - total) * 0.5f + dy;
        for (int i = 0; i < _lines.Count; i++)
        {
            var (start, length) = _lines[i];
            float w = _fonts.Measure(text, start, length, size, bold);
            float x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.Right - w,
                _ => r.X + (r.Width - w) * 0.5f,
            } + dx;
            // Whole pixels keep glyph edges crisp. The running y itself stays unrounded, so the
            // error does not add up from line to line.
            _fonts.DrawLine(_batch, text, start, length, MathF.Round(x), MathF.Round(y), size, bold, color);
            y += lineHeight;
        }
    }

    private IGlyphMetrics? _boldMetrics;
    private IGlyphMetrics BoldMetrics => _boldMetrics ??= new BoldGlyphs(_fonts);

    /// <summary>
    /// TextLayout measures through IGlyphMetrics, which has no notion of weight, so this adapter
    /// fixes bold to true. It is created when bold text is first drawn.
    /// </summary>
    private sealed class BoldGlyphs : IGlyphMetrics
    {
        private readonly FontSet _f;
        public BoldGlyphs(FontSet f) { _f = f; }
        public float Advance(char c, float size) => _f.Advance(c, size, true);
    }

    private void DrawButton(Button b, UiSystem ui, float s, TextureCache textures)
    {
        var r = b.ScreenRect;
        // A press shows only while the pointer is still over the button; dragging off releases the
        // look.
        bool hovered = ui.Hovered == b, pressed = ui.Pressed == b && hovered;
        var baseColor = b.Primary ? b.AccentColor : b.Color;
        var c = UiTheme.StateColor(baseColor, hovered, pressed, b.Interactable);
        float radius = b.CornerRadius * s;
        // The face, outline and icon move down together when pressed while the shadow stays, which
        // makes the button appear to sink.
        float drop = pressed ? s : 0f;
        if (b.Interactable && c.a > 0.3f)
            _batch.Box(r.X, r.Y + 3 * s, r.Width, r.Height, radius, Rgba(UiTheme.Shadow, 0.6f * c.a), 8 * s);
        _batch.Box(r.X, r.Y + drop, r.Width, r.Height, radius, Rgba(c));
        // A faint top light gives the button some body.
        _batch.Ring(r.X, r.Y + drop, r.Width, r.Height, radius, MathF.Max(1f, s), Rgba(new Color(1f, 1f, 1f, b.Primary ? 0.18f : 0.07f)));
        if (b.Icon != null)
        {
            float size = MathF.Min(r.Width, r.Height) * 0.6f;
            // No text is drawn here; the label only decides where the icon goes. On a 200 by 50
            // button the icon is 30 wide, 10 from the left with text and 85, centred, without.
            bool hasText = b.Label is Label { Text.Length: > 0 };
            float x = hasText ? r.X + r.Height * 0.2f : r.X + (r.Width - size) / 2;
            _batch.Textured(textures.GetForBox(b.Icon, size, size), x, r.Y + (r.Height - size) / 2 + drop, size, size, 0, 0, 1, 1, Rgba(Color.White, b.Interactable ? 1f : 0.5f));
        }
        if (ui.Focused == b) FocusRing(r, radius, s);
    }

    private void DrawSlider(Slider sl, UiSystem ui, float s)
    {
        var r = sl.ScreenRect;
        float trackH = UiTheme.SliderTrackHeight * s, knobR = UiTheme.SliderKnobRadius * s;
        // The track is inset by the knob's radius, so the resting knob stays inside the rectangle
        // at both ends. With a width of 220 and a radius of 10, the track is 200 long and a value
        // of 0.25 puts the knob 60 from the left.
        float left = r.X + knobR, width = MathF.Max(1f, r.Width - 2 * knobR);
        float cy = r.Y + r.Height * 0.5f;
        float t = MathUtil.Clamp01(sl.NormalizedValue);
        // Pressed counts as hovered, so the knob stays enlarged when a drag leaves the slider.
        bool hovered = ui.Hovered == sl || ui.Pressed == sl;
        float alpha = sl.Interactable ? 1f : 0.45f;
        _batch.Box(left, cy - trackH / 2, width, trackH, trackH / 2, Rgba(UiTheme.Track, alpha));
        _batch.Box(left, cy - trackH / 2, width * t, trackH, trackH / 2, Rgba(sl.FillColor, alpha));
        float kx = left + width * t;
        float kr = hovered ? knobR * 1.12f : knobR;
        _batch.Box(kx - kr, cy - kr + 2 * s, 2 * kr, 2 * kr, kr, Rgba(UiTheme.Shadow, alpha), 4 * s);
        _batch.Box(kx - kr, cy - kr, 2 * kr, 2 * kr, kr, Rgba(UiTheme.Knob, alpha));
        if (ui.Focused == sl) FocusRing(new Rect(kx - kr, cy - kr, 2 * kr, 2 * kr), kr, s);
    }

    private void DrawToggle(Toggle t, UiSystem ui, float s)
    {
        var r = t.ScreenRect;
        float w = UiTheme.ToggleWidth * s, h = UiTheme.ToggleHeight * s;
        float x = r.X, y = r.Y + (r.Height - h) * 0.5f;
        bool hovered = ui.Hovered == t;
        float alpha = t.Interactable ? 1f : 0.45f;
        var track = t.IsOn ? UiTheme.Accent : new Color(0.3f, 0.32f, 0.37f, 1f);
        _batch.Box(x, y, w, h, h / 2, Rgba(UiTheme.StateColor(track, hovered, false, t.Interactable)));
        // Leaves a rim of 3 scaled pixels around the knob: a height of 30 at scale 1 gives a
        // radius of 12. The knob's centre sits half the height from either end, in line with the
        // rounded caps.
        float kr = h * 0.5f - 3 * s;
        float kx = t.IsOn ? x + w - h / 2 : x + h / 2;
        _batch.Box(kx - kr, y + h / 2 - kr, 2 * kr, 2 * kr, kr, Rgba(UiTheme.Knob, alpha));
        if (ui.Focused == t) FocusRing(new Rect(x, y, w, h), h / 2, s);
        if (t.Caption.Length > 0)
        {
            float gap = 16 * s;
            // The caption takes what is left of the widget's width after the switch and gap, held
            // at zero in a narrow widget.
            var captionRect = new Rect(x + w + gap, r.Y, MathF.Max(0f, r.Width - w - gap), r.Height);
            DrawText(t.Caption, captionRect, UiTheme.CaptionSize * s, false, TextAlign.Left, Rgba(UiTheme.Text, alpha), 0, 0);
        }
    }

    private void DrawDropdown(Dropdown d, UiSystem ui, float s)
    {
        var r = d.ScreenRect;
        bool hovered = ui.Hovered == d;
        float radius = 10 * s;
        _batch.Box(r.X, r.Y, r.Width, r.Height, radius, Rgba(UiTheme.StateColor(UiTheme.Field, hovered, false, d.Interactable)));
        _batch.Ring(r.X, r.Y, r.Width, r.Height, radius, MathF.Max(1f, s), Rgba(new Color(1f, 1f, 1f, 0.1f)));
        float pad = UiTheme.FieldPadding * s;
        // Limits text to 0.55 of the field's height. When that limit applies, DrawText would need
        // 0.55 × 1.2 × 1.8 = 1.188 heights to wrap, so the text stays on one line.
        float size = MathF.Min(UiTheme.CaptionSize * s, r.Height * 0.55f);
        var text = d.SelectedText ?? "";
        // One padding is kept on the left and two on the right, where the chevron sits.
        DrawText(text, new Rect(r.X + pad, r.Y, MathF.Max(0f, r.Width - pad * 3), r.Height), size, false, TextAlign.Left, Rgba(UiTheme.Text, d.Interactable ? 1f : 0.5f), 0, 0);
        // Chevron, pointing up while the list is open.
        float cx = r.Right - pad - 6 * s, cy = r.Y + r.Height / 2, k = 7 * s;
        bool open = ui.OpenDropdown == d;
        var chevron = Rgba(UiTheme.TextDim);
        // y grows downward, so the tip is above the base when k is subtracted. The two chevrons
        // have opposite windings, which works because UiBatch draws with culling off.
        if (open) _batch.Triangle(new Vector2(cx - k, cy + k * 0.5f), new Vector2(cx + k, cy + k * 0.5f), new Vector2(cx, cy - k * 0.6f), chevron);
        else _batch.Triangle(new Vector2(cx - k, cy - k * 0.5f), new Vector2(cx + k, cy - k * 0.5f), new Vector2(cx, cy + k * 0.6f), chevron);
        if (ui.Focused == d) FocusRing(r, radius, s);
    }

    private void DrawOptions(Dropdown d, UiSystem ui, float s, Vector2 mouse)
    {
        // The rectangles of the first and last options size the whole list, so there must be at
        // least one.
        if (d.Options.Count == 0) return;
        var first = ui.OptionRect(d, 0);
        var last = ui.OptionRect(d, d.Options.Count - 1);
        float radius = 10 * s;
        // One background spans from the first row's top to the last row's bottom, which relies on
        // the rows being stacked in index order.
        float top = first.Y, height = last.Bottom - first.Y;
        _batch.Box(first.X, top + UiTheme.ShadowDrop * s, first.Width, height, radius, Rgba(UiTheme.Shadow), UiTheme.ShadowBlur * s);
        _batch.Box(first.X, top, first.Width, height, radius, Rgba(UiTheme.ListBackground));
        _batch.Ring(first.X, top, first.Width, height, radius, MathF.Max(1f, s), Rgba(new Color(1f, 1f, 1f, 0.1f)));
        float pad = UiTheme.FieldPadding * s;
        float size = MathF.Min(UiTheme.CaptionSize * s, first.Height * 0.55f);
        for (int i = 0; i < d.Options.Count; i++)
        {
            var o = ui.OptionRect(d, i);
            bool selected = i == d.Value;
            // The highlight is inset from the row and drawn before the accent bar and text so that
            // both stay visible. It follows the mouse position directly, and a row can be
            // highlighted and selected at once.
            if (o.Contains(mouse)) _batch.Box(o.X + 4 * s, o.Y + 2 * s, o.Width - 8 * s, o.Height - 4 * s, 8 * s, Rgba(UiTheme.Highlight));
            if (selected) _batch.Box(o.X + 6 * s, o.Y + o.Height * 0.25f, 4 * s, o.Height * 0.5f, 2 * s, Rgba(UiTheme.Accent));
            DrawText(d.Options[i], new Rect(o.X + pad, o.Y, MathF.Max(0f, o.Width - pad * 2), o.Height), size, selected,
                TextAlign.Left, Rgba(selected ? UiTheme.Text : UiTheme.TextDim), 0, 0);
        }
    }

    private void FocusRing(Rect r, float radius, float s)
    {
        float gap = UiTheme.FocusRingGap * s, width = MathF.Max(2f, UiTheme.FocusRingWidth * s);
        // Ring draws inward from its edge, so the rectangle grows by gap plus width on each side
        // to leave the gap clear. A gap of 3 and a width of 2 turn 100 by 40 into 110 by 50, and
        // the radius grows by the same 5 to stay concentric.
        _batch.Ring(r.X - gap - width, r.Y - gap - width, r.Width + 2 * (gap + width), r.Height + 2 * (gap + width), radius + gap + width, width, Rgba(UiTheme.FocusRing));
    }

    private static RColor Rgba(Color c, float alpha = 1f) => ColorBytes.ToRaylib(c, alpha);

    /// <summary>
    /// Releases the batch and fonts created in the constructor; the texture cache is passed to Draw
    /// and is not disposed here.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _fonts.Dispose();
    }
}

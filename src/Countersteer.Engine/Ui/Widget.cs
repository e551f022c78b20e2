using System.Numerics;

namespace Countersteer.Engine;

/// <summary>
/// Base of every interface element. Layout follows the usual anchored model in the 1920×1080 reference resolution,
/// origin top-left, y down: the anchors pick a rectangle of the parent widget (0..1), the pivot a point of this widget,
/// <see cref="Position"/> offsets the pivot from the anchor point and <see cref="Size"/> adds to the anchored size,
/// both in reference pixels scaled to the window. A widget without a widget parent lays out against the screen.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, reference pixels.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Size added to the anchored rectangle, reference pixels (the full size when both anchors meet).</summary>
    public Vector2 Size { get; set; } = new(100, 40);
    /// <summary>Receives pointer and focus; non-interactive widgets let clicks through.</summary>
    public virtual bool IsInteractive => false;
    /// <summary>Drawing order among siblings is creation order; this adds a bias for overlays (higher on top).</summary>
    public int SortBias { get; set; }

    /// <summary>The screen rectangle computed by the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Places the widget at a fixed size: anchor and pivot at the same relative point.</summary>
    public Widget Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = anchor; Position = position; Size = size;
        return this;
    }

    /// <summary>Stretches the widget over its parent with margins (left, top, right, bottom) in reference pixels.</summary>
    public Widget Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        Position = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>The nearest widget up the hierarchy, or null.</summary>
    public Widget? ParentWidget
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var w = t.SceneObject.GetComponent<Widget>();
                if (w != null) return w;
            }
            return null;
        }
    }

    /// <summary>The canvas this widget belongs to, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>Shown: active in the hierarchy, enabled, and its canvas drawing.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var canvas = Canvas;
            return canvas == null || canvas.IsActiveAndEnabled;
        }
    }

    /// <summary>Computes the rectangle of this widget inside <paramref name="parent"/> at the given scale (pixels per reference pixel).</summary>
    public Rect Layout(Rect parent, float scale)
    {
        float ax0 = parent.X + parent.Width * AnchorMin.X, ay0 = parent.Y + parent.Height * AnchorMin.Y;
        float ax1 = parent.X + parent.Width * AnchorMax.X, ay1 = parent.Y + parent.Height * AnchorMax.Y;
        float w = (ax1 - ax0) + Size.X * scale, h = (ay1 - ay0) + Size.Y * scale;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X * scale;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y * scale;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}

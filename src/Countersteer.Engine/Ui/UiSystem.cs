using System.Numerics;

namespace Countersteer.Engine;

/// <summary>
/// Lays out the widgets every frame, keeps the draw order the backend follows, routes the pointer to the top-most
/// widget under it and moves a keyboard/gamepad focus between interactive widgets (Tab or arrows move, Enter or A press).
/// </summary>
public sealed class UiSystem
{
    /// <summary>The reference resolution layouts are written in.</summary>
    public static readonly Vector2 Reference = new(1920, 1080);

    private readonly World _world;
    private readonly List<Widget> _widgets = new();
    private readonly List<Widget> _drawList = new();
    private readonly List<Canvas> _canvases = new();
    private Widget? _pressed;

    internal UiSystem(World world) { _world = world; }

    /// <summary>Visible widgets in drawing order (bottom first), as of the last layout.</summary>
    public IReadOnlyList<Widget> DrawList => _drawList;
    /// <summary>Pixels per reference pixel for the current screen.</summary>
    public float Scale { get; private set; } = 1f;
    /// <summary>The widget under the pointer, if interactive.</summary>
    public Widget? Hovered { get; private set; }
    /// <summary>The widget the pointer is holding down.</summary>
    public Widget? Pressed => _pressed;
    /// <summary>The widget that Enter or the gamepad's A presses.</summary>
    public Widget? Focused { get; set; }
    /// <summary>When false, arrow keys are left to the game (driving) and only Tab moves the focus.</summary>
    public bool ArrowKeysNavigate { get; set; } = true;
    /// <summary>Open dropdown whose option list is drawn on top.</summary>
    public Dropdown? OpenDropdown { get; private set; }

    internal void Add(Widget w) => _widgets.Add(w);
    internal void Remove(Widget w)
    {
        _widgets.Remove(w);
        if (Focused == w) Focused = null;
        if (_pressed == w) _pressed = null;
        if (OpenDropdown == w) OpenDropdown = null;
    }

    /// <summary>Scale for a screen size: the reference fits inside the screen.</summary>
    public static float ScaleFor(float width, float height) => MathF.Min(width / Reference.X, height / Reference.Y);

    /// <summary>Recomputes every visible widget's rectangle and the draw list for the current screen size.</summary>
    public void LayoutAll()
    {
        float w = _world.Screen.Width, h = _world.Screen.Height;
        Scale = ScaleFor(w, h);
        var screen = new Rect(0, 0, w, h);
        _drawList.Clear();
        _canvases.Clear();
        foreach (var x in _widgets)
            if (x is Canvas c && c.IsActiveAndEnabled && c.ParentWidget == null) _canvases.Add(c);
        // Stable sort by order, then creation.
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.order.CompareTo(b.order));
        foreach (var c in _canvases) LayoutTree(c.SceneObject, screen);
        // Free widgets without a canvas draw last.
        // The parent test first: it stops at the nearest widget above, which nearly every widget has.
        foreach (var x in _widgets)
            if (x is not Canvas && x.ParentWidget == null && x.Canvas == null && x.IsActiveAndEnabled) LayoutTree(x.SceneObject, screen);
        // Overlays (positive bias) go last while keeping the tree order otherwise: a stable insertion sort,
        // cheap for a list that is already almost in order, and free of allocation.
        for (int i = 1; i < _drawList.Count; i++)
        {
            var item = _drawList[i];
            int j = i - 1;
            while (j >= 0 && _drawList[j].SortBias > item.SortBias) { _drawList[j + 1] = _drawList[j]; j--; }
            _drawList[j + 1] = item;
        }
    }

    private void LayoutTree(SceneObject o, Rect parent)
    {
        if (!o.ActiveSelf) return;
        var rect = parent;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w || w.IsDestroyed) continue;
            w.ScreenRect = w.Layout(parent, Scale);
            rect = w.ScreenRect;
            if (w.Enabled && w is not Canvas) _drawList.Add(w);
            if (w is Canvas && !w.Enabled) return;
            break;
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) LayoutTree(children[i].SceneObject, rect);
    }

    /// <summary>The top-most widget under a screen point that takes the pointer (interactive or blocking), or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var w = _drawList[i];
            if (!w.ScreenRect.Contains(point)) continue;
            if (w.IsInteractive) return w;
            if (w is Panel { BlocksPointer: true } || w is Image { BlocksPointer: true }) return null;
        }
        return null;
    }

    /// <summary>Screen rectangle of option <paramref name="index"/> of an open dropdown.</summary>
    public Rect OptionRect(Dropdown d, int index)
    {
        var r = d.ScreenRect;
        return new Rect(r.X, r.Bottom + index * r.Height, r.Width, r.Height);
    }

    /// <summary>Interactive widgets that are shown, in drawing order.</summary>
    public List<Widget> Focusable()
    {
        var list = new List<Widget>();
        foreach (var w in _drawList) if (w.IsInteractive && w.IsVisible) list.Add(w);
        return list;
    }

    /// <summary>Moves the focus to the nearest focusable widget in a direction (x, y in screen axes), or the next one for Tab.</summary>
    public void MoveFocus(Vector2 direction)
    {
        var all = Focusable();
        if (all.Count == 0) { Focused = null; return; }
        if (Focused == null || !all.Contains(Focused)) { Focused = all[0]; return; }
        if (direction == Vector2.Zero)
        {
            Focused = all[(all.IndexOf(Focused) + 1) % all.Count];
            return;
        }
        var from = Focused.ScreenRect.Center;
        Widget? best = null;
        float bestScore = float.MaxValue;
        foreach (var w in all)
        {
            if (w == Focused) continue;
            var d = w.ScreenRect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = w; }
        }
        if (best != null) Focused = best;
    }

    /// <summary>Activates a widget as a click or the Enter key would.</summary>
    public void Activate(Widget w)
    {
        switch (w)
        {
            case Button b: b.Press(); break;
            case Toggle t when t.Interactable && t.IsVisible: t.IsOn = !t.IsOn; break;
            case Dropdown d when d.Interactable && d.IsVisible:
                d.Expanded = !d.Expanded;
                OpenDropdown = d.Expanded ? d : null;
                break;
        }
    }

    internal void Update()
    {
        LayoutAll();
        var input = _world.Input;
        var mouse = input.MousePosition;
        Hovered = HitTest(mouse);

        if (OpenDropdown != null && (!OpenDropdown.IsVisible || !OpenDropdown.Expanded)) { if (OpenDropdown != null) OpenDropdown.Expanded = false; OpenDropdown = null; }

        if (input.WasMousePressed(MouseButton.Left))
        {
            if (OpenDropdown != null)
            {
                var d = OpenDropdown;
                for (int i = 0; i < d.Options.Count; i++)
                    if (OptionRect(d, i).Contains(mouse)) { d.Expanded = false; OpenDropdown = null; d.Value = i; return; }
                if (!d.ScreenRect.Contains(mouse)) { d.Expanded = false; OpenDropdown = null; }
            }
            _pressed = Hovered;
            if (_pressed != null) Focused = _pressed;
            if (_pressed is Slider s) DragSlider(s, mouse.X);
        }
        else if (_pressed != null && input.IsMouseDown(MouseButton.Left))
        {
            if (_pressed is Slider s) DragSlider(s, mouse.X);
        }
        if (input.WasMouseReleased(MouseButton.Left) && _pressed != null)
        {
            var p = _pressed;
            _pressed = null;
            if (p is not Slider && p.ScreenRect.Contains(mouse)) Activate(p);
        }

        // Keyboard and gamepad focus.
        if (input.WasKeyPressed(Key.Tab)) MoveFocus(Vector2.Zero);
        if (ArrowKeysNavigate)
        {
            if (input.WasKeyPressed(Key.Up) || input.WasGamepadPressed(GamepadButton.DpadUp)) MoveFocus(new Vector2(0, -1));
            if (input.WasKeyPressed(Key.Down) || input.WasGamepadPressed(GamepadButton.DpadDown)) MoveFocus(new Vector2(0, 1));
            bool left = input.WasKeyPressed(Key.Left) || input.WasGamepadPressed(GamepadButton.DpadLeft);
            bool right = input.WasKeyPressed(Key.Right) || input.WasGamepadPressed(GamepadButton.DpadRight);
            if (Focused is Slider fs && (left || right))
                fs.Value += (right ? 1 : -1) * (fs.WholeNumbers ? 1 : (fs.MaxValue - fs.MinValue) * 0.05f);
            else if (left) MoveFocus(new Vector2(-1, 0));
            else if (right) MoveFocus(new Vector2(1, 0));
        }
        if (Focused != null && !Focused.IsVisible) Focused = null;
        if (Focused != null && (input.WasKeyPressed(Key.Enter) || input.WasGamepadPressed(GamepadButton.A)))
        {
            if (Focused is Dropdown d && d.Expanded) { d.Expanded = false; OpenDropdown = null; }
            else Activate(Focused);
        }
    }

    private static void DragSlider(Slider s, float x)
    {
        if (!s.Interactable) return;
        var r = s.ScreenRect;
        s.NormalizedValue = r.Width <= 0 ? 0 : (x - r.X) / r.Width;
    }
}

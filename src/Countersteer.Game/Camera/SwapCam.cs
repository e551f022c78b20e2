using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.CameraRig;

/// <summary>
/// A camera that stays where it is and turns to watch one of <see cref="LookObjects"/>; its on-screen "Swap" button moves
/// its attention to the next object of the list (after the last, the first again). Smoothly, each frame closes
/// dt × <see cref="damping"/> of the remaining turn; a frame of 1/<see cref="damping"/> s or longer snaps.
/// </summary>
public sealed class SwapCam : Component
{
    /// <summary>Caption of the swap button.</summary>
    public const string SwapCaption = "Swap";

    /// <summary>The objects to watch, in swap order.</summary>
    public Transform?[] LookObjects = Array.Empty<Transform?>();
    /// <summary>Index of the watched object.</summary>
    public int CamNum;
    /// <summary>Last valid index; recomputed at the first frame.</summary>
    public int MaxCam = 1;
    /// <summary>Multipliers of the button rectangle: left x·10, top y·70, width b·50, height c·30 screen pixels.</summary>
    public int x = 1, y = 1, b = 1, c = 1;
    /// <summary>The object watched in the current frame.</summary>
    public Transform? target;
    /// <summary>Turning rate of the smooth mode, per second.</summary>
    public float damping = 6f;
    /// <summary>Turn smoothly instead of snapping.</summary>
    public bool smooth = true;
    /// <summary>Take <see cref="target"/> from entry <see cref="CamNum"/> of <see cref="LookObjects"/> every frame; when false the scene sets it.</summary>
    public bool Getswap = true;

    /// <summary>The "Swap" button, placed in screen pixels at every interface pass.</summary>
    public Button? swapButton;

    protected override void OnCreated()
    {
        var world = World;
        var o = world.CreateObject("Swap Button", Transform);
        swapButton = o.AddComponent<Button>();
        swapButton.AnchorMin = swapButton.AnchorMax = swapButton.Pivot = Vector2.Zero;
        swapButton.CornerRadius = 6f;
        var label = world.CreateObject("Swap Text", o.Transform).AddComponent<Label>();
        label.Stretch();
        label.Text = SwapCaption;
        label.FontSize = 22f;
        label.Bold = true;
        swapButton.OnClick.AddListener(Swap);
        PlaceButton();
    }

    protected override void OnFirstFrame()
    {
        MaxCam = LookObjects.Length - 1;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.freezeRotation = true;
    }

    protected override void OnAfterFrame()
    {
        if (Getswap) target = CamNum >= 0 && CamNum < LookObjects.Length ? LookObjects[CamNum] : null;
        if (target == null || target.SceneObject.IsDestroyed) return;
        var from = Transform.Position;
        var to = target.Position;
        if (to == from) return;
        if (!smooth)
        {
            Transform.LookAt(to);
            return;
        }
        var wanted = MathUtil.LookRotation(to - from, Vector3.UnitY);
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, wanted, World.Time.DeltaTime * damping);
    }

    // The button's rectangle is in screen pixels; widgets are laid out in reference pixels times the interface scale.
    protected override void OnGuiPass() => PlaceButton();

    /// <summary>The button's screen rectangle: left x·10, top y·70, width b·50, height c·30 pixels.</summary>
    public Rect ButtonRect => new(x * 10, y * 70, b * 50, c * 30);

    /// <summary>The button's handler: the next object of the list, after the last the first.</summary>
    public void Swap() => CamNum = CamNum == MaxCam ? 0 : CamNum + 1;

    private void PlaceButton()
    {
        if (swapButton == null) return;
        float scale = World.Ui.Scale > 0 ? World.Ui.Scale : 1f;
        var r = ButtonRect;
        swapButton.Position = new Vector2(r.X, r.Y) / scale;
        swapButton.Size = new Vector2(r.Width, r.Height) / scale;
    }
}

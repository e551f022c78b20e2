using System.Globalization;
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Ads;

/// <summary>
/// Ticks the ad network every frame and draws the showing ad: a full-screen card for one house ad on a survivor canvas
/// above everything else, with a countdown (a bar that empties as the seconds shown count down) and a close button that
/// appears after a few seconds.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Above every game canvas.</summary>
    public const int CanvasSortOrder = 10000;

    private static readonly Color Accent = new(0.95f, 0.42f, 0.12f);
    private static readonly Color Muted = new(0.72f, 0.75f, 0.8f);

    private FullScreenAd? _drawn;
    private int _shownSecondsLeft = -1;
    private bool _closeShown;

    /// <summary>The network this overlay drives.</summary>
    public AdNetwork Network { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public Label Title { get; private set; } = null!;
    public Label Line { get; private set; } = null!;
    public Label Price { get; private set; } = null!;
    /// <summary>"Ad closes in 4 s" for an interstitial, "Reward in 7 s" for a rewarded ad.</summary>
    public Label Status { get; private set; } = null!;
    public Image Picture { get; private set; } = null!;
    public Label PictureInitial { get; private set; } = null!;
    public Image Progress { get; private set; } = null!;
    /// <summary>Closes the ad; shown once the close delay has passed. Closing a rewarded ad early forfeits the reward.</summary>
    public Button CloseButton { get; private set; } = null!;

    internal static AdOverlay Create(AdNetwork network)
    {
        var world = network.World;
        var root = world.CreateObject("AdNetwork");
        world.KeepAcrossLoads(root);
        var overlay = root.AddComponent<AdOverlay>();
        overlay.Network = network;
        overlay.Build(world, root);
        return overlay;
    }

    private void Build(World world, SceneObject root)
    {
        var canvasObj = world.CreateObject("AdCanvas", root.Transform);
        Canvas = canvasObj.AddComponent<Canvas>();
        Canvas.SortOrder = CanvasSortOrder;
        Canvas.Enabled = false;

        var backdrop = world.CreateObject("Backdrop", canvasObj.Transform).AddComponent<Image>();
        backdrop.Stretch();
        backdrop.Color = new Color(0.02f, 0.02f, 0.03f, 0.97f);
        backdrop.BlocksPointer = true;

        var cardObj = world.CreateObject("Card", canvasObj.Transform);
        var card = cardObj.AddComponent<Panel>();
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240, 700));
        card.Color = new Color(0.1f, 0.11f, 0.14f, 1f);
        card.CornerRadius = 24;

        var sponsor = AddLabel(world, cardObj, "Sponsor", new Vector2(0, 0), new Vector2(40, 28), new Vector2(400, 40), 26, TextAlign.Left);
        sponsor.Text = "Sponsored: Countersteer garage";
        sponsor.Color = Muted;

        var pictureObj = world.CreateObject("Picture", cardObj.Transform);
        Picture = pictureObj.AddComponent<Image>();
        Picture.Place(new Vector2(0, 0.5f), new Vector2(40, 10), new Vector2(520, 420));
        Picture.Cover = true;
        Picture.CornerRadius = 16;
        PictureInitial = AddLabel(world, pictureObj, "Initial", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 420), 180, TextAlign.Center);
        PictureInitial.Bold = true;

        Title = AddLabel(world, cardObj, "Title", new Vector2(1, 0), new Vector2(-40, 150), new Vector2(600, 80), 56, TextAlign.Left);
        Title.Bold = true;
        Line = AddLabel(world, cardObj, "Line", new Vector2(1, 0), new Vector2(-40, 250), new Vector2(600, 110), 30, TextAlign.Left);
        Line.Color = Muted;
        Price = AddLabel(world, cardObj, "Price", new Vector2(1, 0), new Vector2(-40, 380), new Vector2(600, 70), 52, TextAlign.Left);
        Price.Color = Accent;
        Price.Bold = true;

        Status = AddLabel(world, cardObj, "Status", new Vector2(0, 1), new Vector2(40, -60), new Vector2(700, 44), 30, TextAlign.Left);
        Status.Color = Muted;

        var track = world.CreateObject("ProgressTrack", cardObj.Transform).AddComponent<Image>();
        track.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(1160, 10));
        track.Color = new Color(1, 1, 1, 0.12f);
        track.CornerRadius = 5;
        Progress = world.CreateObject("Progress", track.SceneObject.Transform).AddComponent<Image>();
        Progress.Stretch();
        Progress.Color = Accent;
        Progress.Fill = FillDirection.Horizontal;
        Progress.FillAmount = 0;

        var closeObj = world.CreateObject("Close", canvasObj.Transform);
        CloseButton = closeObj.AddComponent<Button>();
        CloseButton.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(340, 80));
        AddLabel(world, closeObj, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 80), 32, TextAlign.Center).Text = "Close";
        CloseButton.OnClick.AddListener(OnClosePressed);
        closeObj.SetActive(false);
    }

    private static Label AddLabel(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlign align)
    {
        var label = world.CreateObject(name, parent.Transform).AddComponent<Label>();
        label.Place(anchor, position, size);
        label.FontSize = fontSize;
        label.Alignment = align;
        return label;
    }

    private void OnClosePressed() => Network.Close();

    protected override void OnFrame() => Network.Tick(World.Time.UnscaledDeltaTime);

    // After the interface handlers, so a close pressed this frame hides the card before it is drawn again.
    protected override void OnGuiPass() => Refresh();

    /// <summary>Brings the widgets in line with the network's showing ad.</summary>
    public void Refresh()
    {
        var ad = Network.ShowingAd;
        if (ad != _drawn)
        {
            _drawn = ad;
            _shownSecondsLeft = -1;
            _closeShown = false;
            CloseButton.SceneObject.SetActive(false);
            Canvas.Enabled = ad != null;
            if (ad != null) ShowCreative(ad);
            else if (World.Ui.Focused == CloseButton) World.Ui.Focused = null;
        }
        if (ad == null) return;

        // The bar holds the time left and the text its whole seconds rounded up: "1 s" over the last bit of bar.
        float duration = Network.ShowingDuration;
        float remaining = MathF.Max(0, duration - Network.ShowingSeconds);
        Progress.FillAmount = MathUtil.Clamp01(remaining / duration);
        int left = (int)MathF.Ceiling(remaining);
        if (left != _shownSecondsLeft)
        {
            _shownSecondsLeft = left;
            string n = left.ToString(CultureInfo.InvariantCulture);
            Status.Text = ad is RewardedAd ? "Reward in " + n + " s" : "Ad closes in " + n + " s";
        }
        if (!_closeShown && Network.CloseButtonShown)
        {
            _closeShown = true;
            CloseButton.SceneObject.SetActive(true);
        }
        // Keyboard and gamepad stay on the ad while it covers the game.
        if (World.Ui.Focused != null && World.Ui.Focused != CloseButton) World.Ui.Focused = _closeShown ? CloseButton : null;
        else if (World.Ui.Focused == null && _closeShown) World.Ui.Focused = CloseButton;
    }

    private void ShowCreative(FullScreenAd ad)
    {
        var c = ad.Creative;
        Title.Text = c.Title;
        Line.Text = c.Line;
        Price.Text = c.PriceText;
        var picture = c.ShownPicture;
        Picture.Texture = picture;
        Picture.Color = picture != null ? Color.White : new Color(0.2f, 0.24f, 0.3f);
        PictureInitial.Text = picture != null || c.Title.Length == 0 ? "" : c.Title.Substring(0, 1).ToUpperInvariant();
        var closeLabel = CloseButton.Label;
        if (closeLabel != null) closeLabel.Text = ad is RewardedAd ? "Close (no reward)" : "Close";
    }
}

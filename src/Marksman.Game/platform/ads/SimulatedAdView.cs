/*
 * Builds the canvas, ad card and banner strip once in the constructor, hidden, and afterwards only
 * changes their texts, position and active flags. SimulatedAdService drives it: Open at the start
 * of a show, SetCountdown and ShowDismiss as time passes, Close at the end. Presses travel the
 * other way, through the Dismiss and LearnMore buttons the service subscribes to. The view keeps
 * no time and decides no outcome.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;

namespace Marksman.Game.Platform.Ads;

/// <summary>
/// The screens of the house ad: a full-screen card with a countdown and a dismiss button, and a banner strip.
/// Built once under the ad service's object, so it survives scene loads with it.
/// </summary>
internal sealed class SimulatedAdView
{
    /// <summary>
    /// BannerCentre also uses this size, so the strip keeps its margin when the size changes.
    /// </summary>
    static readonly Vector2 bannerSize = new(760, 150);
    /// <summary>
    /// Offset from the canvas centre, with y growing upwards.
    /// </summary>
    static readonly Vector2 dismissAt = new(340, 840);
    const float Radius = 28;

    readonly GameObject ad;
    readonly GameObject banner;
    readonly Text tag;
    readonly Text slogan;
    readonly Text learnMoreCaption;
    readonly Text countdown;
    readonly Text dismissCaption;
    readonly Text bannerCaption;
    /// <summary>
    /// Read once at construction; the canvas origin, the dimmer's size and the banner offsets
    /// derive from it.
    /// </summary>
    readonly Vector2 canvasSize;

    public SimulatedAdView(Runtime runtime, Transform parent, int sortingOrder)
    {
        canvasSize = runtime.CanvasSize;
        var canvas = runtime.CreateObject("AdCanvas", parent);
        // Moves the origin to the middle of the canvas, so the positions of its direct children
        // count from the centre.
        canvas.transform.localPosition = new Vector3(canvasSize / 2, 0);
        canvas.AddComponent<Canvas>().sortingOrder = sortingOrder;

        // Child of the canvas rather than of the ad object, so opening or closing an ad leaves the
        // banner's visibility alone.
        banner = Panel(canvas.transform, "Banner", Vector2.Zero, bannerSize, Palette.Secondary, 20, 4).gameObject;
        bannerCaption = Label(banner.transform, "Text", Vector2.Zero, bannerSize, 40, Palette.Paper);
        banner.SetActive(false);

        ad = runtime.CreateObject("Ad", canvas.transform);
        // The dimmer catches every press, so nothing of the game under the ad can be pressed.
        var dimmer = Panel(ad.transform, "Dimmer", Vector2.Zero, canvasSize, Palette.Ink.WithAlpha(0.94f), 0, 0);
        dimmer.raycastTarget = true;

        var card = Panel(ad.transform, "Card", new Vector2(0, 40), new Vector2(860, 1180), Palette.Paper, Radius, 6).transform;
        // The corner radius of 36 is half the height of 72, which rounds the ends fully.
        var pill = Panel(card, "Tag", new Vector2(-230, 520), new Vector2(340, 72), Palette.Secondary, 36, 0).transform;
        tag = Label(pill, "Text", Vector2.Zero, new Vector2(340, 72), 34, Palette.Paper);
        Emblem(card, new Vector2(0, 210));
        var title = Label(card, "Title", new Vector2(0, -90), new Vector2(800, 130), 96, Palette.Primary);
        title.text = "MARKSMAN";
        title.outlineWidth = 5;
        slogan = Label(card, "Slogan", new Vector2(0, -250), new Vector2(740, 170), 46, Palette.Ink);
        slogan.outlineWidth = 0;
        slogan.wrap = true;
        var learnMore = Panel(card, "LearnMore", new Vector2(0, -450), new Vector2(520, 130), Palette.Primary, Radius, 6);
        // Panel switches raycastTarget off, so a panel meant to be pressed has to switch it on
        // again.
        learnMore.raycastTarget = true;
        LearnMore = learnMore.gameObject.AddComponent<Button>();
        learnMoreCaption = Label(learnMore.transform, "Text", Vector2.Zero, learnMore.size, 52, Palette.Paper);

        countdown = Label(ad.transform, "Countdown", new Vector2(0, -690), new Vector2(960, 80), 44, Palette.Paper);
        var dismiss = Panel(ad.transform, "Dismiss", dismissAt, new Vector2(320, 110), Palette.Secondary, Radius, 6);
        dismiss.raycastTarget = true;
        Dismiss = dismiss.gameObject.AddComponent<Button>();
        dismissCaption = Label(dismiss.transform, "Text", Vector2.Zero, dismiss.size, 48, Palette.Paper);
        Dismiss.gameObject.SetActive(false);
        ad.SetActive(false);
    }

    /// <summary>Skips the ad, or closes it once it has played out.</summary>
    public Button Dismiss { get; }

    /// <summary>The advertiser's call to action: a press counts as a click on the ad.</summary>
    public Button LearnMore { get; }

    public bool IsOpen => ad.active;

    /// <summary>
    /// Tests both flags because Close deactivates only the ad object and leaves the button's own
    /// flag as it was.
    /// </summary>
    public bool DismissVisible => ad.active && Dismiss.gameObject.active;

    /// <summary>Where the dismiss button sits on the canvas.</summary>
    public Vector2 DismissPosition => new(Dismiss.transform.position.X, Dismiss.transform.position.Y);

    /// <summary>
    /// Clears what the previous show left, the countdown and the dismiss button, before the card
    /// appears. The service calls Play(0) right after, which fills in the first countdown text.
    /// </summary>
    public void Open(string tagText, string sloganText, string learnMoreText)
    {
        tag.text = tagText;
        slogan.text = sloganText;
        learnMoreCaption.text = learnMoreText;
        countdown.text = "";
        Dismiss.gameObject.SetActive(false);
        ad.SetActive(true);
    }

    public void Close() => ad.SetActive(false);

    public void SetCountdown(string text) => countdown.text = text;

    public void ShowDismiss(string caption)
    {
        // Play calls this on every frame once the button is due, so the text is assigned only when
        // it changes, as from skip to close.
        if (dismissCaption.text != caption) dismissCaption.text = caption;
        Dismiss.gameObject.SetActive(true);
    }

    /// <summary>
    /// Reuses the one strip: a call while it is visible moves it and replaces its caption.
    /// </summary>
    public void ShowBanner(BannerPosition position, string caption)
    {
        bannerCaption.text = caption;
        banner.transform.localPosition = new Vector3(BannerCentre(position), 0);
        banner.SetActive(true);
    }

    Vector2 BannerCentre(BannerPosition position)
    {
        // Half the free width less a margin of 20. On a canvas 1080 wide, (1080 - 760) / 2 - 20 =
        // 140, so the strip's right edge lies at 140 + 380 = 520, 20 short of the edge at 540.
        var dx = (canvasSize.X - bannerSize.X) / 2 - 20;
        var dy = (canvasSize.Y - bannerSize.Y) / 2 - 20;
        var x = position switch
        {
            BannerPosition.TopLeft or BannerPosition.BottomLeft => -dx,
            BannerPosition.TopRight or BannerPosition.BottomRight => dx,
            _ => 0,
        };
        // The default arm serves the three bottom positions; Center needs its own arm here, while
        // for x it falls to the default of 0.
        var y = position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => dy,
            BannerPosition.Center => 0,
            _ => -dy,
        };
        return new Vector2(x, y);
    }

    // A target in rings with a cross-hair: the game's own mark.
    static void Emblem(Transform card, Vector2 centre)
    {
        // Listed from largest to smallest so that each disc leaves a band of the one before it
        // visible, for example (400 - 310) / 2 = 45 wide.
        var rings = new[] { (400f, Palette.Danger), (310f, Palette.Paper), (220f, Palette.Danger), (130f, Palette.Paper), (50f, Palette.Danger) };
        // A corner radius of half the side turns the square panel into a circle.
        foreach (var (diameter, colour) in rings)
            Panel(card, "Ring", centre, new Vector2(diameter), colour, diameter / 2, 0);
        // At 460 long, the bars reach 30 past the outer ring on each side.
        Panel(card, "CrossH", centre, new Vector2(460, 8), Palette.Ink, 4, 0);
        Panel(card, "CrossV", centre, new Vector2(8, 460), Palette.Ink, 4, 0);
    }

    /// <summary>
    /// Creates an image at a position relative to its parent; it ignores presses unless the caller
    /// sets raycastTarget afterwards.
    /// </summary>
    static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color, float cornerRadius, float shadeDepth)
    {
        var go = parent.gameObject.runtime.CreateObject(name, parent);
        go.transform.localPosition = new Vector3(position, 0);
        var image = go.AddComponent<Image>();
        image.size = size;
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.shadeDepth = shadeDepth;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Gives each label an ink outline of 3; the constructor overrides that afterwards for the
    /// title (5) and the slogan (0).
    /// </summary>
    static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var go = parent.gameObject.runtime.CreateObject(name, parent);
        go.transform.localPosition = new Vector3(position, 0);
        var label = go.AddComponent<Text>();
        label.size = size;
        label.fontSize = fontSize;
        label.color = color;
        label.outlineColor = Palette.Ink;
        label.outlineWidth = 3;
        return label;
    }
}

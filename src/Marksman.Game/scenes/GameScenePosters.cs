/*
 * Lays out the wanted-poster panel and returns its handler, wired. The layout and board sizes,
 * board pictures and close buttons are indexed by poster count minus one, and the sizes derive
 * from a single poster's. Build creates the handler early, because the buttons subscribe to its
 * methods, then makes the slots, buttons and poster components, and gives the handler its
 * references to them at the end. One fading overlay is shared by the handler and the GameManager.
 * Warm asks for the same pictures before the scene loads.
 */
using System.Globalization;
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Intro;
using Marksman.Game.Posters;
using Marksman.Game.Services.Ads;
using Marksman.Game.Stage;

namespace Marksman.Game.Scenes;

/// <summary>
/// The poster panel of the play scene: a cork board with up to three wanted posters that slides up over a dim
/// overlay at every stage start, the open-poster button at the bottom of the screen, and the per-count tables
/// (entry i for i + 1 posters). The panel has a canvas of its own above the play screen's.
/// </summary>
public static class GameScenePosters
{
    // The poster: its paper at 75 % of the picture, the face in the paper's frame, the two buttons underneath.
    const float PaperScale = 0.75f;
    const float PaperWidth = 420 * PaperScale;
    const float PaperHeight = 560 * PaperScale;
    const float ButtonGap = 10;
    static readonly Vector2 PosterButton = new(152, 94);
    /// <summary>
    /// The paper comes to 315 by 420, so a whole poster is 315 wide and 420 + 10 + 94 = 524 tall,
    /// buttons included.
    /// </summary>
    static readonly Vector2 PosterSize = new(PaperWidth, PaperHeight + ButtonGap + PosterButton.Y);

    // Inside the paper, from its picture: the heading band centred 84 px and the face frame 292 px from the top.
    const float HeadingY = (280 - 84) * PaperScale;
    const float FaceY = (280 - 292) * PaperScale;

    /// <summary>The 256 px avatar frame shown this big; its head sits 22 frame pixels above the frame's middle.</summary>
    const float FeatureSize = 300;

    /// <summary>
    /// The picture is lowered so that the head, not the frame's middle, lands on FaceY: 22 / 256 *
    /// 300 is about 25.8, giving -9 - 25.8 = -34.8.
    /// </summary>
    const float FeatureY = FaceY - 22f / 256 * FeatureSize;
    const float StampSize = 300;
    const float StampTilt = -14;

    // The board around the posters, and the panel's slide.
    static readonly Vector2 BoardPadding = new(46, 46);
    static readonly float[] Spacing = [0, 18, 18];
    static readonly Vector2 CloseButton = new(104, 104);
    const float PanelOpenY = -10;
    const float SlideFrames = 21;

    // The overlay fades in or out over 11 steps of 0.02 s.
    const float FadeStep = 0.1f;
    const float FadeWait = 0.02f;

    static readonly Vector2 OpenButtonPosition = new(0, -840);
    static readonly Vector2 OpenButtonSize = new(470, 140);

    /// <summary>
    /// For one, two and three posters the heights are 524, 1066 and 1608, with j gaps between j + 1
    /// posters. Static fields are initialised in the order they are written, so this must stay
    /// below PosterSize and Spacing, and boardSizes below this.
    /// </summary>
    static readonly Vector2[] layoutSizes = [.. Enumerable.Range(0, 3).Select(j => new Vector2(PosterSize.X, (j + 1) * PosterSize.Y + j * Spacing[j]))];
    /// <summary>
    /// Padding counts on both sides, so a board is 407 wide and 616, 1158 or 1700 tall.
    /// </summary>
    static readonly Vector2[] boardSizes = [.. layoutSizes.Select(size => size + 2 * BoardPadding)];
    static PosterPanelArt Pictures => ArtRegistry.Get(nameof(PosterPanelArt), () => new PosterPanelArt(boardSizes, PosterButton, GameArt.Shared.Props.Icons));

    /// <summary>Makes the panel's pictures ahead of the scene's load; returns them.</summary>
    internal static Sprite[] Warm()
    {
        var pictures = Pictures;
        return [.. pictures.Boards, pictures.ScanOn, pictures.ScanOff, pictures.Reward, pictures.Dim];
    }

    /// <summary>Builds the panel; the stage flow darkens its overlay during a stage transition.</summary>
    public static WantedPosterHandler Build(Runtime runtime, Transform canvas, GameManager game)
    {
        var pictures = Pictures;
        var posterCanvas = SceneKit.Canvas(runtime, "PosterCanvas", 1);

        var dim = SceneKit.Picture(posterCanvas, "OffScreen", Vector2.Zero, runtime.CanvasSize, pictures.Dim);
        // The picture has to stretch to whatever shape the canvas has, and it starts fully
        // transparent so that play stays visible until a fade.
        dim.preserveAspect = false;
        dim.color = dim.color.WithAlpha(0);
        var offScreen = dim.gameObject.AddComponent(new FadeInOut
        {
            speedFade = FadeStep,
            timeToWaitFade = FadeWait,
        });
        game.offScreen = offScreen;

        // One canvas height below centre, the top edge of a canvas-sized panel just meets the
        // bottom of the screen, so it is out of sight. The anchor starts at the same height.
        var closedY = -runtime.CanvasSize.Y;
        var anchor = SceneKit.Node(posterCanvas, "PanelAnchor", new Vector2(0, closedY)).transform;
        var panel = SceneKit.Panel(posterCanvas, "WantedPosterPanel", new Vector2(0, closedY), runtime.CanvasSize, Palette.Paper.WithAlpha(0));
        panel.raycastTarget = false;
        // offsetY is the canvas's aspect ratio times the camera's half-height, plus a canvas
        // height, plus 10 because PanelOpenY is negative. For a canvas of 1000 by 2000 and a
        // half-height of 5 that is 2.5 + 2000 + 10 = 2012.5. The size tables are handed over as
        // copies, so the static ones here stay as they are.
        var handler = panel.gameObject.AddComponent(new WantedPosterHandler
        {
            isOpen = false,
            backgroundPerson = [.. pictures.Boards],
            backgroundSize = [.. boardSizes],
            layoutSize = [.. layoutSizes],
            spaceBetweenElements = [.. Spacing],
            offScreen = offScreen,
            speedAnimation = SlideFrames,
            offsetY = runtime.CanvasSize.X / runtime.CanvasSize.Y * GameSceneTuning.CameraHalfHeight + runtime.CanvasSize.Y - PanelOpenY,
            anchor = anchor,
        });
        // These are the pictures that can replace the ones on show: the board starts with the
        // largest and the scan buttons with ScanOn.
        panel.gameObject.AddComponent(new SwapSprites { sprites = [.. pictures.Boards, pictures.ScanOff] });

        var board = SceneKit.Picture(panel.transform, "Background", Vector2.Zero, boardSizes[^1], pictures.Boards[^1]);
        board.preserveAspect = false;
        var column = SceneKit.Panel(board.transform, "Layout", Vector2.Zero, layoutSizes[^1], Palette.Paper.WithAlpha(0));
        column.raycastTarget = false;
        var layout = column.gameObject.AddComponent(new VerticalLayoutGroup { fitHeight = false });

        var slots = new PosterParts[3];
        for (var i = 0; i < slots.Length; i++) slots[i] = Poster(column.transform, i, pictures);

        var closes = new GameObject?[boardSizes.Length];
        for (var j = 0; j < closes.Length; j++)
        {
            // The board's corner moves with its height, hence a close button per poster count. Set
            // 24 units in from the corner, they sit at x 179.5 and y 284, 555 and 826. They all
            // start hidden.
            var corner = boardSizes[j] / 2 - new Vector2(24, 24);
            var close = SceneKit.IconButton(board.transform, "BtnClose" + (j + 1), GameArt.Shared.Props.Icons.Close, corner, CloseButton, Palette.Paper);
            close.GetComponent<Image>()!.cornerRadius = CloseButton.X / 2;
            close.onClick.Subscribe(handler.DisplayWantedPoster);
            close.onClick.Subscribe(handler.CallFadeInOut);
            close.gameObject.SetActive(false);
            closes[j] = close.gameObject;
        }

        var open = OpenButton(canvas);
        // Opening and closing subscribe the same two methods in the same order, with nothing to
        // say which button was pressed, so the handler has to tell from its own state which way to
        // go.
        open.onClick.Subscribe(handler.DisplayWantedPoster);
        open.onClick.Subscribe(handler.CallFadeInOut);

        var rewarded = SceneAds.Record<RewardedAds>(AdRecords.Rewarded);
        var posters = new WantedPoster[slots.Length];
        for (var i = 0; i < posters.Length; i++)
        {
            var parts = slots[i];
            // The component sits on its own object under the panel, outside the slot it is given,
            // so deactivating the slot or its paper does not deactivate the component. The index i
            // ties it to slot i.
            posters[i] = runtime.CreateObject("WantedPoster" + i, panel.transform).AddComponent(new WantedPoster
            {
                posterHandler = handler,
                head = parts.head,
                hair = parts.hair,
                eyes = parts.eyes,
                mouth = parts.mouth,
                eliminated = parts.stamp,
                currentPoster = i,
                activePoster = parts.paper,
                slot = parts.slot,
                btnScan = parts.scan,
                btnReward3 = parts.reward,
                tripleRewardMark = parts.tripleMark,
                scanOn = pictures.ScanOn,
                scanOff = pictures.ScanOff,
                _ads = rewarded,
            });
        }

        // Built inside the panel, after it.
        handler.posters = posters;
        // Until these are set the handler has no buttons, board or layout, so nothing may drive it
        // before Build reaches this point.
        handler.btnOpenPoster = open.gameObject;
        handler.btnCloses = closes;
        handler.background = board;
        handler.layout = layout;
        return handler;
    }

    readonly record struct PosterParts(GameObject slot, GameObject paper, Image head, Image hair, Image eyes, Image mouth, Image stamp, Button scan, Button reward, GameObject tripleMark);

    static PosterParts Poster(Transform column, int index, PosterPanelArt pictures)
    {
        var art = GameArt.Shared;
        var slot = SceneKit.Panel(column, "Slot" + index, Vector2.Zero, PosterSize, Palette.Paper.WithAlpha(0));
        slot.raycastTarget = false;

        // Raised by (524 - 420) / 2 = 52, the paper's top meets the slot's top and the lower 104
        // units stay free for the gap and the buttons.
        var paper = SceneKit.Picture(slot.transform, "Poster", new Vector2(0, (PosterSize.Y - PaperHeight) / 2), new Vector2(PaperWidth, PaperHeight), art.Props.Poster);
        SceneText.Translated(paper.transform, "Heading", "PROCURADO", "WANTED", new Vector2(0, HeadingY), new Vector2(PaperWidth - 50, 64), 46, Palette.Ink, 0);

        var face = new Vector2(0, FeatureY);
        var size = new Vector2(FeatureSize, FeatureSize);
        var head = SceneKit.Picture(paper.transform, "Head", face, size, art.Avatars.Heads[0]);
        var hair = SceneKit.Picture(paper.transform, "Hair", face, size, art.Avatars.Hairs[0]);
        var eyes = SceneKit.Picture(paper.transform, "Eyes", face, size, art.Avatars.Eyes[0]);
        var mouth = SceneKit.Picture(paper.transform, "Mouth", face, size, art.Avatars.Mouths[0]);

        // Centred on the printed face frame, so it uses FaceY and not the lowered FeatureY.
        var stamp = SceneKit.Picture(paper.transform, "Eliminated", new Vector2(0, FaceY), new Vector2(StampSize, StampSize), art.Props.Stamp);
        stamp.transform.localRotation = StampTilt;
        // The word sits on paper inside the stamp's band (304 × 68 of its 400 px), readable over the grey face.
        var band = new Vector2(304, 68) * (StampSize / 400);
        // Scaled by 300 / 400 the band is 228 by 51. As children of the stamp, the strip and the
        // word take its tilt and are hidden with it.
        SceneKit.Panel(stamp.transform, "Band", Vector2.Zero, band, Palette.Paper.WithAlpha(0.92f), 6);
        SceneText.Translated(stamp.transform, "Word", "ELIMINADO", "ELIMINATED", Vector2.Zero, band, 32, Palette.Danger, 0);
        stamp.gameObject.SetActive(false);

        // While the stage pays triple: a crystal-blue tag on the paper's free strip under the face.
        var badge = SceneKit.Panel(paper.transform, "TripleReward", new Vector2(0, -PaperHeight / 2 + 42), new Vector2(190, 62), Palette.Reward, 31, 4);
        badge.raycastTarget = false;
        SceneKit.Picture(badge.transform, "Crystal", new Vector2(-42, 2), new Vector2(48, 48), art.Props.Icons.Crystal);
        SceneKit.Label(badge.transform, "Times", "x3", new Vector2(26, 4), new Vector2(90, 60), 48).raycastTarget = false;
        badge.gameObject.SetActive(false);

        // The buttons' centre lands at -215, so they fill the slot's bottom 94 units. Sideways
        // each is 76 + 5 = 81 from the middle, which leaves 10 between them and just fits: 314 of
        // 315.
        var buttonsY = -(PosterSize.Y - PosterButton.Y) / 2;
        var scan = PictureButton(slot.transform, "BtnScan", new Vector2(-(PosterButton.X / 2 + 5), buttonsY), pictures.ScanOn);
        var price = PowerUpRecords.Shared[PowerUpManager.ScanPosition].powerUpPrice;
        SceneKit.Label(scan.transform, "Price", price.ToString(CultureInfo.InvariantCulture),
            new Vector2(-2, PosterPanelArt.ButtonShade / 2f), new Vector2(60, 60), 40);
        var reward = PictureButton(slot.transform, "BtnReward3", new Vector2(PosterButton.X / 2 + 5, buttonsY), pictures.Reward);
        SceneKit.Label(reward.transform, "Times", "x3", new Vector2(-4, PosterPanelArt.ButtonShade / 2f), new Vector2(60, 60), 44);

        return new PosterParts(slot.gameObject, paper.gameObject, head, hair, eyes, mouth, stamp, scan, reward, badge.gameObject);
    }

    static Button PictureButton(Transform parent, string name, Vector2 position, Sprite picture)
    {
        // raycastTarget is asked for because the picture itself is the surface the player presses.
        var image = SceneKit.Picture(parent, name, position, PosterButton, picture, raycastTarget: true);
        return image.gameObject.AddComponent<Button>();
    }

    static Button OpenButton(Transform canvas)
    {
        // Placed on the play screen's canvas, so it stays put while the panel slides on the canvas
        // above.
        var button = SceneKit.Button(canvas, "BtnOpenPoster", "", OpenButtonPosition, OpenButtonSize, Palette.Primary);
        SceneKit.Picture(button.transform, "Poster", new Vector2(-170, 2), new Vector2(84, 112), GameArt.Shared.Props.Poster);
        SceneText.Translated(button.transform, "Text", "PROCURADOS", "WANTED", new Vector2(48, 0), new Vector2(340, 120), 54, Palette.Paper, 4);
        return button;
    }
}

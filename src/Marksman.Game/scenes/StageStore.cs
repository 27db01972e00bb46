using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Posters;
using Marksman.Game.Services.Ads;

namespace Marksman.Game.Scenes;

/// <summary>The in-stage store: a growing card of power-up rows, a close button and an ad that pays crystals.</summary>
public static class StageStore
{
    /// <summary>The name the store goes by, for tests and scripts.</summary>
    public const string StoreName = "MenuStore";

    const float StoreBackdropScale = 12f;
    static readonly Color Tile = Color.Lerp(Palette.Paper, Palette.PanelShade, 0.45f);

    public readonly record struct StoreParts(GameObject root, Transform items, Button close, AdButton ad);

    public static StoreParts Build(Transform canvas, GameArt art, RewardedAds? rewarded)
    {
        // The store grows from nothing; its backdrop is oversized so that it covers the screen from the first
        // frame of the growth (a tenth of the way) while the card zooms in.
        var root = SceneKit.FullScreen(canvas, StoreName, Palette.Ink.WithAlpha(0.6f), raycastTarget: true);
        root.size *= StoreBackdropScale;
        var (card, ribbon) = SceneKit.RibbonCard(root.transform, new Vector2(0, 20), new Vector2(960, 1320), 650, new Vector2(620, 150), Palette.Primary);
        SceneKit.Picture(ribbon, "Icon", new Vector2(-200, 2), new Vector2(96, 96), art.Props.Icons.Cart);
        SceneKit.Label(ribbon, "Txt_Heading", LocalizationManager.Pick("LOJA", "STORE"), new Vector2(40, 4), new Vector2(400, 130), 80);
        var close = SceneKit.IconButton(card, "BtnCloseStore", art.Props.Icons.Close, new Vector2(420, 640), new Vector2(120, 120), Palette.Danger);
        var hint = SceneKit.Label(card, "Txt_Hint", LocalizationManager.Pick("Compre ajudas com cristais", "Buy helps with crystals"),
            new Vector2(0, 520), new Vector2(880, 60), 40, Palette.Ink);
        hint.outlineWidth = 0;

        var items = SceneKit.Column(card, "PowerUps", new Vector2(0, 100), 880, 26);

        // The right end shows what the ad pays.
        var ad = SceneKit.WatchAdButton(card, "BtnWatchAdStore", new Vector2(0, -400), new Vector2(860, 140), 140, art, rewarded);
        SceneKit.Picture(ad.transform, "Crystal", new Vector2(250, 0), new Vector2(64, 64), art.Props.Icons.Crystal);
        SceneKit.Label(ad.transform, "Txt_Reward", "+" + GameSceneScreens.StoreAdReward, new Vector2(340, 0), new Vector2(120, 90), 52, Palette.Paper);

        var paused = SceneKit.Label(card, "Txt_Paused", LocalizationManager.Pick("O jogo está pausado", "The game is paused"),
            new Vector2(0, -560), new Vector2(880, 60), 36, Palette.Ink.WithAlpha(0.7f));
        paused.outlineWidth = 0;
        root.gameObject.SetActive(false);
        return new StoreParts(root.gameObject, items.transform, close, ad);
    }

    // One store row: the icon on a paper disc, name and description, and a buy button with the price.
    public static Prefab Item(GameArt art) => new("PowerUpItem", runtime =>
    {
        var root = runtime.CreateObject("PowerUpItem");
        root.AddComponent(new Image
        {
            size = new Vector2(880, 230),
            color = Tile,
            cornerRadius = SceneKit.ButtonRadius,
            shadeDepth = 6,
        });

        var disc = SceneKit.Panel(root.transform, "Disc", new Vector2(-340, 0), new Vector2(170, 170), Palette.Paper, 85, 5);
        var icon = SceneKit.Picture(disc.transform, "Icon", Vector2.Zero, new Vector2(130, 130), null);
        var name = SceneKit.Label(root.transform, "Txt_Name", "", new Vector2(-20, 52), new Vector2(420, 70), 54, Palette.Ink, TextAlign.Left);
        name.outlineWidth = 0;
        var description = SceneKit.Label(root.transform, "Txt_Description", "", new Vector2(-20, -36), new Vector2(420, 100), 32, Palette.Ink, TextAlign.Left);
        description.outlineWidth = 0;
        description.wrap = true;

        var buy = SceneKit.Button(root.transform, "BtnBuy", "", new Vector2(318, 0), new Vector2(210, 130));
        SceneKit.Picture(buy.transform, "Crystal", new Vector2(-52, 0), new Vector2(60, 60), art.Props.Icons.Crystal);
        var price = SceneKit.Label(buy.transform, "Txt_Price", "", new Vector2(30, 0), new Vector2(110, 90), 54);
        root.AddComponent(new UIPowerUp
        {
            powerUpIcon = icon,
            powerUpName = name,
            powerUpDescription = description,
            btnPowerUp = buy,
            powerUpPrice = price,
        });
        return root;
    });
}

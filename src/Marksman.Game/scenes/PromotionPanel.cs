using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Services.Promotion;

namespace Marksman.Game.Scenes;

/// <summary>The menu's cross-promotion panel: a card over the whole menu with the caption, the game's picture as a button and its name.</summary>
public static class PromotionPanel
{
    /// <summary>Builds the panel, hidden until its draw shows it, with its <see cref="PromotionManager"/>; returns the close button.</summary>
    public static Button Build(Transform canvas)
    {
        var promotions = Promotions.Shared;
        var dimmer = SceneKit.FullScreen(canvas, "PromotionPanel", Palette.Ink.WithAlpha(0.75f), raycastTarget: true);
        var card = SceneKit.Panel(dimmer.transform, "Card", new Vector2(0, 40), new Vector2(900, 1120), Palette.Paper, SceneKit.ButtonRadius, 8);
        var caption = SceneKit.Label(card.transform, "PromCode", "Outro jogo de zubra games", new Vector2(0, 395), new Vector2(760, 70), 44, Palette.Ink);
        caption.outlineWidth = 0;
        var picture = SceneKit.Picture(card.transform, "BtnGame", new Vector2(0, 20), new Vector2(PromotionArt.Size * 1.25f, PromotionArt.Size * 1.25f), null, raycastTarget: true);
        var game = picture.gameObject.AddComponent<Button>();
        var name = SceneKit.Label(card.transform, "GameName", "", new Vector2(0, -410), new Vector2(820, 120), 76, Palette.Ink);
        name.outlineWidth = 0;
        var close = SceneKit.IconButton(card.transform, "BtnClose", GameArt.Shared.Props.Icons.Close, new Vector2(380, 490), new Vector2(120, 120), Palette.Danger);
        dimmer.gameObject.SetActive(false);

        canvas.gameObject.runtime.CreateObject("PromotionManager").AddComponent(new PromotionManager
        {
            panel = dimmer.gameObject,
            closeBt = close,
            gameBt = game,
            gameNameTxt = name,
            gamePromCodeTxt = caption,
            gameNames = promotions.Names,
            gameLink = promotions.Links,
            gameImgs = promotions.Pictures,
        });
        return close;
    }
}

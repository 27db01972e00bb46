using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Services.Ads;

namespace Marksman.Game.Scenes;

/// <summary>The building blocks every scene builder uses, in the house style: rounded panels, outlined labels, sinking buttons.</summary>
public static class SceneKit
{
    public const float ButtonRadius = 28;
    public const float ButtonDepth = 6;

    public static Camera Camera(Runtime runtime, Color background, float halfHeight = 8f)
    {
        return runtime.CreateObject("Main Camera").AddComponent(new Camera
        {
            orthographicSize = halfHeight,
            backgroundColor = background,
        });
    }

    /// <summary>A screen-interface root whose origin is the centre of the canvas.</summary>
    public static Transform Canvas(Runtime runtime, string name, int sortingOrder = 0)
    {
        var go = runtime.CreateObject(name);
        go.transform.localPosition = new Vector3(runtime.CanvasSize / 2, 0);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go.transform;
    }

    public static GameObject Node(Transform parent, string name, Vector2 position)
    {
        var go = parent.gameObject.runtime.CreateObject(name, parent);
        go.transform.localPosition = new Vector3(position, 0);
        return go;
    }

    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color, float cornerRadius = ButtonRadius, float shadeDepth = 0)
    {
        return Node(parent, name, position).AddComponent(new Image
        {
            size = size,
            color = color,
            cornerRadius = cornerRadius,
            shadeDepth = shadeDepth,
        });
    }

    public static Image Picture(Transform parent, string name, Vector2 position, Vector2 size, Sprite? sprite, bool raycastTarget = false)
    {
        return Node(parent, name, position).AddComponent(new Image
        {
            size = size,
            sprite = sprite,
            raycastTarget = raycastTarget,
        });
    }

    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAlign alignment = TextAlign.Center)
    {
        return Node(parent, name, position).AddComponent(new Text
        {
            size = size,
            text = text,
            fontSize = fontSize,
            color = color ?? Palette.Paper,
            alignment = alignment,
            outlineColor = Palette.Ink,
            outlineWidth = fontSize >= 40 ? 4 : 3,
        });
    }

    /// <summary>Keeps a label that can grow long on one line inside its box: it shrinks down to <paramref name="minFontSize"/>, then is cut.</summary>
    public static void FitOneLine(Text label, float minFontSize)
    {
        label.fitOneLine = true;
        label.minFontSize = minFontSize;
    }

    /// <summary>A rounded button with a darker lower edge and a paper label outlined in ink.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 position, Vector2 size, Color? color = null, float fontSize = 56)
    {
        var image = Panel(parent, name, position, size, color ?? Palette.Primary, ButtonRadius, ButtonDepth);
        var button = image.gameObject.AddComponent<Button>();
        if (caption.Length > 0) Label(image.transform, "Text", caption, Vector2.Zero, size, fontSize);
        return button;
    }

    /// <summary>A button showing an icon instead of a caption.</summary>
    public static Button IconButton(Transform parent, string name, Sprite? icon, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Panel(parent, name, position, size, color ?? Palette.Secondary, ButtonRadius, ButtonDepth);
        var button = image.gameObject.AddComponent<Button>();
        Picture(image.transform, "Icon", Vector2.Zero, size * 0.7f, icon);
        return button;
    }

    /// <summary>A column <paramref name="width"/> wide whose children stack from its top, <paramref name="spacing"/> apart.</summary>
    public static GameObject Column(Transform parent, string name, Vector2 position, float width, float spacing)
    {
        var column = Node(parent, name, position);
        column.AddComponent(new Image
        {
            color = Color.Clear,
            raycastTarget = false,
            size = new Vector2(width, 0),
        });
        column.AddComponent<VerticalLayoutGroup>().spacing = spacing;
        return column;
    }

    /// <summary>
    /// A "watch an ad" button: the play icon at its left end and the caption beside it, leaving
    /// <paramref name="keepRight"/> of the right end free for what the caller adds there.
    /// </summary>
    public static AdButton WatchAdButton(Transform parent, string name, Vector2 position, Vector2 size, float keepRight, GameArt art, RewardedAds? rewarded)
    {
        var button = Button(parent, name, "", position, size, Palette.Secondary);
        var iconX = -size.X / 2 + 90;
        var iconSize = size.Y * 0.6f;
        Picture(button.transform, "Icon", new Vector2(iconX, 0), new Vector2(iconSize, iconSize), art.Props.Icons.Play);
        var captionLeft = iconX + 40;
        var captionRight = size.X / 2 - 70 - keepRight;
        Label(button.transform, "Text", LocalizationManager.Pick("ASSISTIR ANÚNCIO", "WATCH AN AD"),
            new Vector2((captionLeft + captionRight) / 2, 0), new Vector2(captionRight - captionLeft, 100), 52);
        return button.gameObject.AddComponent(new AdButton { _advertisement = rewarded });
    }

    /// <summary>A full-screen rectangle, e.g. a dimmer or a fade panel.</summary>
    public static Image FullScreen(Transform canvas, string name, Color color, bool raycastTarget = false)
    {
        var image = Panel(canvas, name, Vector2.Zero, canvas.gameObject.runtime.CanvasSize, color, 0);
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>
    /// A paper card with a coloured ribbon across its top edge, the way the game-over screens and the in-stage
    /// store head their cards; returns the card and the ribbon that carries the heading.
    /// </summary>
    public static (Transform card, Transform ribbon) RibbonCard(Transform parent, Vector2 position, Vector2 size, float ribbonY, Vector2 ribbonSize, Color ribbonColor)
    {
        var card = Panel(parent, "Card", position, size, Palette.Paper, 44, 12);
        var ribbon = Panel(card.transform, "Ribbon", new Vector2(0, ribbonY), ribbonSize, ribbonColor, ButtonRadius, 8);
        return (card.transform, ribbon.transform);
    }
}

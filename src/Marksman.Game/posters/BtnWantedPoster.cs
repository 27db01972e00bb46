using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Frontend.Intro;
using Marksman.Game.Stage;

namespace Marksman.Game.Posters;

/// <summary>
/// A single poster that slides open and closed through its own button, or closes with a downward swipe that
/// starts on it. Closing clears the stage pause only when both of the panel's static flags are set.
/// </summary>
public sealed class BtnWantedPoster : Component
{
    public Button? btnWanted;
    public Image? img_btnWanted;
    public Sprite? openWantedSprite;
    public Sprite? closeWantedSprite;
    public bool isOpen;
    public float speedAnimation;
    public FadeInOut? offScreen;
    public float offsetY;

    /// <summary>Where the last press on this poster began and ended, in screen pixels.</summary>
    public Vector2 startPos, finalPos;

    protected override void Awake()
    {
        if (GetComponent<PointerEvents>() is not { } events) return;
        Listen(events.OnPointerDown, OnPointerDown);
        Listen(events.OnPointerUp, OnPointerUp);
    }

    protected override void Start()
    {
        if (btnWanted is null) return;
        btnWanted.onClick.Subscribe(DisplayWantedPoster);
        btnWanted.onClick.Subscribe(CallFadeInOut);
    }

    public void DisplayWantedPoster()
    {
        var game = GameManager.Instance;
        if (game is { gameOver: true } or { onStore: true }) return;
        if (isOpen)
        {
            isOpen = false;
            if (img_btnWanted is not null) img_btnWanted.sprite = closeWantedSprite;
            Slide(CalculateClosePosY());
            if (game is not null && WantedPosterHandler.posterHasOpen && WantedPosterHandler.hasOnePosterOpen) game.pause = false;
        }
        else
        {
            isOpen = true;
            if (img_btnWanted is not null) img_btnWanted.sprite = openWantedSprite;
            Slide(CalculateOpenPosY());
            if (game is not null) game.pause = true;
        }
    }

    public void CallFadeInOut()
    {
        var game = GameManager.Instance;
        if (game is { gameOver: true } or { onStore: true }) return;
        if (!offScreen.IsAlive()) return;
        if (game is { pause: true })
        {
            if (!WantedPosterHandler.posterHasOpen) offScreen.CallFadeIn();
        }
        else
        {
            offScreen.CallFadeOut();
        }
    }

    public float CalculateOpenPosY()
    {
        var limitScreen = LimitManager.Instance?.limitScreen ?? 0;
        return limitScreen - offsetY + Size().Y;
    }

    /// <summary>The centre of its own rectangle in its local space; elements are centred on their position.</summary>
    public float CalculateClosePosY()
    {
        var local = Rect.FromCenter(Vector2.Zero, Size());
        return local.y + local.height / 2;
    }

    public void OnPointerDown(Vector2 position) => startPos = position;

    public void OnPointerUp(Vector2 position)
    {
        finalPos = position;
        if (finalPos.Y < startPos.Y && isOpen)
        {
            DisplayWantedPoster();
            CallFadeInOut();
        }
    }

    Vector2 Size() => GetComponent<UIElement>()?.size ?? Vector2.Zero;

    void Slide(float y)
    {
        runtime.Tweens.Kill(transform);
        runtime.Tweens.MoveLocalY(transform, y, speedAnimation * runtime.Time.deltaTime);
    }
}

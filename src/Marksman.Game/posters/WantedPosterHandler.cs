using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Frontend.Intro;
using Marksman.Game.Stage;

namespace Marksman.Game.Posters;

/// <summary>
/// The sliding panel of the three wanted posters. It opens at the start of every stage and pauses the stage
/// while open; a button or a downward swipe anywhere closes it. Its background, size and spacing follow the
/// number of posters shown, from per-count tables indexed by poster position (entry 0 for one poster).
/// </summary>
public sealed class WantedPosterHandler : Component
{
    /// <summary>Read only by <see cref="BtnWantedPoster"/>; nothing sets them.</summary>
    public static bool posterHasOpen { get => posterOpen.Value; set => posterOpen.Value = value; }

    public static bool hasOnePosterOpen { get => onePosterOpen.Value; set => onePosterOpen.Value = value; }

    static readonly RuntimeLocal<bool> posterOpen = new(static () => false);
    static readonly RuntimeLocal<bool> onePosterOpen = new(static () => false);

    /// <summary>Position i shows target slot i.</summary>
    public WantedPoster[] posters = [];

    /// <summary>Nothing reads it.</summary>
    public BtnWantedPoster?[] btnPosters = new BtnWantedPoster?[3];

    public bool isOpen;

    /// <summary>Visible only while the panel is closed.</summary>
    public GameObject? btnOpenPoster;

    public Sprite?[] backgroundPerson = [];
    public Vector2[] backgroundSize = [];
    public Vector2[] layoutSize = [];
    public float[] spaceBetweenElements = [];

    /// <summary>One close button per poster count; only the one for the count shown is visible.</summary>
    public GameObject?[] btnCloses = [];

    public FadeInOut? offScreen;
    public Image? background;
    public VerticalLayoutGroup? layout;

    /// <summary>A slide lasts this many times the current frame's scaled duration.</summary>
    public float speedAnimation;

    /// <summary>Subtracted from the open position.</summary>
    public float offsetY;

    /// <summary>Its local Y is the closed position.</summary>
    public Transform? anchor;

    /// <summary>Where the last press began and ended, in viewport coordinates.</summary>
    public Vector3 startPos, finalPos;

    // A swipe closes the panel only if it was already open when the press began.
    bool pressBeganOpen;

    // The new stage's posters wait for the in-stage store to close.
    bool stageOpenPending;

    protected override void Start()
    {
        if (GameManager.Instance is { } game)
        {
            Listen(game.OnPosterOpen, ActivePosters);
            Listen(game.OnPosterOpen, OpenForStage);
        }
        DisplayWantedPoster();
        CallFadeInOut();
        ActivePosters();
    }

    protected override void Update()
    {
        if (stageOpenPending) OpenForStage();
        var input = runtime.Input;
        if (input.primaryPressBegan) StartSwipe();
        if (input.primaryPressEnded) FinishSwipe();
    }

    /// <summary>
    /// A new stage begins: the panel opens (an open panel stays open) and the stage is released to the player.
    /// While the store or a game-over screen is up, the opening waits until it has gone.
    /// </summary>
    void OpenForStage()
    {
        var game = GameManager.Instance;
        stageOpenPending = game is { gameOver: true } or { onStore: true };
        if (stageOpenPending) return;
        if (!isOpen) DisplayWantedPoster();
        game?.PostersOpenedForStage();
    }

    /// <summary>Opens a closed panel (pausing the stage) or closes an open one; ignored after a failure or in the store.</summary>
    public void DisplayWantedPoster()
    {
        var game = GameManager.Instance;
        if (game is { gameOver: true } or { onStore: true }) return;
        isOpen = !isOpen;
        btnOpenPoster?.SetActive(!isOpen);
        // The close buttons stay on the board when it slides away; Esc and the pointer may press them only while it shows.
        foreach (var close in btnCloses)
            if (close?.GetComponent<Button>() is { } button) button.interactable = isOpen;
        Slide(isOpen ? CalculateOpenPosY() : CalculateClosePosY());
        if (game is not null) game.pause = isOpen;
    }

    /// <summary>Fades the overlay in while the stage is paused and out otherwise.</summary>
    public void CallFadeInOut()
    {
        var game = GameManager.Instance;
        if (game is { gameOver: true } or { onStore: true }) return;
        if (!offScreen.IsAlive()) return;
        if (game is { pause: true }) offScreen.CallFadeIn();
        else offScreen.CallFadeOut();
    }

    public float CalculateOpenPosY()
    {
        var limitScreen = LimitManager.Instance?.limitScreen ?? 0;
        var height = GetComponent<UIElement>()?.size.Y ?? 0;
        return limitScreen - offsetY + height;
    }

    public float CalculateClosePosY() => anchor?.localPosition.Y ?? transform.localPosition.Y;

    /// <summary>Refreshes every poster and lays the panel out for the number shown.</summary>
    void ActivePosters()
    {
        var shown = 0;
        for (var j = 0; j < posters.Length; j++)
        {
            var poster = posters[j];
            if (!poster.IsAlive()) continue;
            poster.ActivePoster();
            if (poster.activePoster is not { activeInHierarchy: true }) continue;
            SetCloseButton(shown, false);
            shown++;
            if (background is not null && j < backgroundSize.Length) background.size = backgroundSize[j];
            if (layout is not null)
            {
                if (j < layoutSize.Length && layout.GetComponent<UIElement>() is { } column) column.size = layoutSize[j];
                layout.transform.localPosition = Vector3.Zero;
                if (j < spaceBetweenElements.Length) layout.spacing = spaceBetweenElements[j];
            }
            if (background is not null && j < backgroundPerson.Length) background.sprite = backgroundPerson[j];
        }
        // A stage can have fewer targets than the one before: the close buttons for more posters go too.
        for (var n = shown; n < btnCloses.Length; n++) SetCloseButton(n, false);
        SetCloseButton(shown - 1, true);
    }

    void StartSwipe()
    {
        startPos = ViewportPointer();
        pressBeganOpen = isOpen;
    }

    void FinishSwipe()
    {
        finalPos = ViewportPointer();
        OnSwipe();
    }

    // Any release lower than a press that began on the open panel closes it; there is no minimum distance.
    void OnSwipe()
    {
        if (finalPos.Y < startPos.Y && isOpen && pressBeganOpen)
        {
            DisplayWantedPoster();
            CallFadeInOut();
        }
    }

    Vector3 ViewportPointer()
    {
        var pointer = runtime.Input.pointerPosition;
        var viewport = runtime.MainCamera?.ScreenToViewportPoint(pointer) ?? pointer / runtime.CanvasSize;
        return new Vector3(viewport, 0);
    }

    void SetCloseButton(int index, bool active)
    {
        if (index >= 0 && index < btnCloses.Length) btnCloses[index]?.SetActive(active);
    }

    // A new slide replaces one still running, so the panel always ends where the last toggle sent it.
    void Slide(float y)
    {
        runtime.Tweens.Kill(transform);
        runtime.Tweens.MoveLocalY(transform, y, speedAnimation * runtime.Time.deltaTime);
    }
}

using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Input;
using Marksman.Engine.UI;

namespace Marksman.Game.Stage;

/// <summary>
/// Aiming without a mouse: the arrows, WASD or a gamepad's left stick move a crosshair over the crowd, starting
/// slowly and easing up to full speed, and Space or Enter (South on a pad) fires at it. While the stage can be
/// shot at, the crosshair has those keys to itself; the mouse taking over hides it until the next key.
/// </summary>
public sealed class Crosshair : Component
{
    /// <summary>Full speed, in canvas pixels a second.</summary>
    public const float TopSpeed = 1100f;

    /// <summary>The share of full speed a fresh press starts at, so a short tap nudges the aim.</summary>
    public const float StartShare = 0.15f;

    /// <summary>Seconds from a fresh press to full speed.</summary>
    public const float EaseTime = 0.6f;

    /// <summary>How far past the crowd's bounds the aim may go, in world units: heads stand above the feet.</summary>
    public const float AreaMargin = 1.2f;

    static readonly InstanceSlot<Crosshair> slot = new();

    /// <summary>The drawn crosshair, moved with the aim.</summary>
    public Image? marker;

    /// <summary>Whether the crowd can be shot at now; set with the scene.</summary>
    public Func<bool> canAim = static () => true;

    /// <summary>Where the aim is, in canvas pixels.</summary>
    public Vector2 position;

    float heldFor;
    Rect bounds;

    public static Crosshair? Instance => slot.Current;

    /// <summary>The crowd can be shot at this frame.</summary>
    public bool aiming { get; private set; }

    /// <summary>The keys or the pad aimed last, so the aim is the crosshair and not the mouse.</summary>
    public bool shown { get; private set; }

    /// <summary>A shot was fired at the crosshair this frame.</summary>
    public bool fired { get; private set; }

    /// <summary>Where the crowd can be aimed at, in canvas pixels.</summary>
    public Rect area => bounds;

    protected override void Awake() => slot.ClaimOrDestroy(this);

    protected override void Start()
    {
        bounds = CrowdArea();
        position = bounds.center;
    }

    protected override void Update()
    {
        fired = false;
        aiming = canAim();
        if (!aiming)
        {
            heldFor = 0;
            ShowMarker(false);
            return;
        }
        runtime.UI.ClaimNavigation();
        var input = runtime.Input;
        if (input.pointerMoved || input.primaryPressBegan) shown = false;
        Move(input);
        if (input.TakeKeyPress(Key.Space) | input.TakeConfirmPress())
        {
            fired = true;
            shown = true;
        }
        ShowMarker(shown);
    }

    void Move(InputState input)
    {
        var push = KeyDirection(input);
        push = push == Vector2.Zero ? input.leftStick : Vector2.Normalize(push);
        if (push == Vector2.Zero)
        {
            heldFor = 0;
            return;
        }
        shown = true;
        var dt = runtime.Time.unscaledDeltaTime;
        heldFor += dt;
        var t = MathF.Min(1, heldFor / EaseTime);
        var speed = TopSpeed * (StartShare + (1 - StartShare) * t * t * (3 - 2 * t));
        position = Vector2.Clamp(position + push * speed * dt, new Vector2(bounds.x, bounds.y), new Vector2(bounds.xMax, bounds.yMax));
    }

    static Vector2 KeyDirection(InputState input)
    {
        var d = Vector2.Zero;
        if (input.KeyHeld(Key.Up) || input.KeyHeld(Key.W)) d.Y += 1;
        if (input.KeyHeld(Key.Down) || input.KeyHeld(Key.S)) d.Y -= 1;
        if (input.KeyHeld(Key.Right) || input.KeyHeld(Key.D)) d.X += 1;
        if (input.KeyHeld(Key.Left) || input.KeyHeld(Key.A)) d.X -= 1;
        return d;
    }

    void ShowMarker(bool show)
    {
        if (marker is null) return;
        if (marker.gameObject.active != show) marker.gameObject.SetActive(show);
        if (show) marker.transform.position = new Vector3(position, 0);
    }

    // The crowd's rectangle on the canvas, or the whole canvas without a camera or limits.
    Rect CrowdArea()
    {
        var camera = runtime.MainCamera;
        if (camera is null || LimitManager.Instance is not { } limits) return new Rect(0, 0, runtime.CanvasSize.X, runtime.CanvasSize.Y);
        var low = camera.WorldToScreenPoint(new Vector3(limits.minX - AreaMargin, limits.minY - AreaMargin, 0));
        var high = camera.WorldToScreenPoint(new Vector3(limits.maxX + AreaMargin, limits.maxY + AreaMargin, 0));
        low = Vector2.Max(low, Vector2.Zero);
        high = Vector2.Min(high, runtime.CanvasSize);
        return new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }
}

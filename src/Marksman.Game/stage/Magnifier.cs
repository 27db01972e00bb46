using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Game.Frontend.Settings;

namespace Marksman.Game.Stage;

/// <summary>
/// The loupe: while the right mouse button, Shift or a gamepad's left trigger is held over the crowd, a round
/// magnifier shows what lies under the aim larger. Only a picture: the shot still lands where the aim really is.
/// The "Loupe" setting turns it off.
/// </summary>
public sealed class Magnifier : Component
{
    public const float Zoom = 2.5f;

    /// <summary>The loupe's width as a share of the canvas's.</summary>
    public const float WidthShare = 0.2f;

    public Crosshair? crosshair;

    protected override void Update()
    {
        if (crosshair is not { aiming: true } aim || !Held(runtime.Input) || !PlayerSettings.LoupeOn) return;
        var centre = aim.shown ? aim.position : runtime.Input.pointerPosition;
        if (!aim.area.Contains(centre)) return;
        runtime.Loupe.Show(centre, runtime.CanvasSize.X * WidthShare / 2, Zoom);
    }

    static bool Held(InputState input) =>
        input.secondaryHeld || input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift) || input.GamepadHeld(GamepadButton.LeftTrigger);
}

using System.Numerics;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Game.Frontend.Sound;

namespace Marksman.Game.Stage;

/// <summary>The steps the play scene's gun and the lesson's gun take alike: reloading, aiming a tap and placing the scope.</summary>
public static class GunSteps
{
    /// <summary>
    /// Loads the gun once the counter has reached the reload time, with the reload sound once per shot; otherwise
    /// counts on. The counter also runs while loaded, so a shot long after the last reload is reloaded in the next frame.
    /// </summary>
    public static void Reload(ref float countShot, ref bool canShot, ref bool rechargeFeedback, float timeToShot, AudioClip? sfxRecharge, float deltaTime)
    {
        if (countShot >= timeToShot && !canShot)
        {
            countShot = 0;
            canShot = true;
            if (rechargeFeedback) return;
            rechargeFeedback = true;
            SoundManager.Instance?.PlayFeedback(sfxRecharge);
            return;
        }
        countShot += deltaTime;
    }

    /// <summary>
    /// Whether a loaded gun fires this frame and at which world point: in the frame a press begins, the pointer's;
    /// in the frame the crosshair fires, the crosshair's. <paramref name="onControl"/> tells a press on a control of
    /// the screen, which the press also works, so that landing on nobody there is no shot into the ground.
    /// </summary>
    public static bool Fired(Runtime runtime, bool canShot, out Vector2 world, out bool onControl)
    {
        var input = runtime.Input;
        var camera = runtime.MainCamera;
        world = default;
        onControl = false;
        if (!canShot || camera is null) return false;
        Vector2 at;
        if (input.primaryPressBegan)
        {
            at = input.pointerPosition;
            onControl = runtime.UI.PressBeganOverUI;
        }
        else if (Crosshair.Instance is { fired: true } crosshair) at = crosshair.position;
        else return false;
        var point = camera.ScreenToWorldPoint(at);
        world = new Vector2(point.X, point.Y);
        return true;
    }

    public static void ShowScope(GameObject? scope, float x, float y)
    {
        if (scope is null) return;
        scope.transform.position = new Vector3(x, y, 0);
        scope.SetActive(true);
    }
}

using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Scenes;

/// <summary>A player's keyboard and gamepad on a real scene: a key or button down for one frame and up in the next.</summary>
public static class Keys
{
    public static void Tap(Runtime runtime, Key key, bool shift = false)
    {
        if (shift) runtime.Input.SetKey(Key.LeftShift, true);
        runtime.Input.SetKey(key, true);
        runtime.Step(SceneSession.Frame);
        runtime.Input.SetKey(key, false);
        runtime.Input.SetKey(Key.LeftShift, false);
        runtime.Step(SceneSession.Frame);
    }

    public static void Tap(Runtime runtime, GamepadButton button)
    {
        runtime.Input.SetGamepadButton(button, true);
        runtime.Step(SceneSession.Frame);
        runtime.Input.SetGamepadButton(button, false);
        runtime.Step(SceneSession.Frame);
    }
}

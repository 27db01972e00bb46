using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Scenes;

/// <summary>A player's finger on the real play scene: quick taps on screen elements.</summary>
public static class Finger
{
    /// <summary>Where an element is once the stacks are laid out, as they are before every press.</summary>
    public static Vector2 Centre(Component element)
    {
        element.runtime.UI.ElementAt(Vector2.Zero);
        return element.GetComponent<UIElement>()!.rect.center;
    }

    /// <summary>Presses for one frame and releases in the next, as a quick tap does.</summary>
    public static void Tap(this PlayScene play, Vector2 canvasPoint)
    {
        play.Runtime.Input.SetPointer(canvasPoint, true);
        play.Runtime.Step(PlayScene.Frame);
        play.Runtime.Input.SetPointer(canvasPoint, false);
        play.Runtime.Step(PlayScene.Frame);
    }

    public static void Click(this PlayScene play, Component button) => play.Tap(Centre(button));
}

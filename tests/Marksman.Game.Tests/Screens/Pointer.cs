using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Screens;

/// <summary>A player's finger on the real play scene: taps on screen elements and the swipe that closes the posters.</summary>
public static class Pointer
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

    /// <summary>Lets the first frame open the poster panel, then closes it with a downward swipe.</summary>
    public static void ClosePosters(this PlayScene play)
    {
        if (play.Runtime.Time.frameCount == 0) play.Frames(1);
        if (!play.Game.pause) return;
        var input = play.Runtime.Input;
        input.SetPointer(new Vector2(540, 1100), true);
        play.Runtime.Step(PlayScene.Frame);
        input.SetPointer(new Vector2(540, 900), false);
        play.Runtime.Step(PlayScene.Frame);
        Assert.False(play.Game.pause, "the swipe did not close the poster panel");
    }
}

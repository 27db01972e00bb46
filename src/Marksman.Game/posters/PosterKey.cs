using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Game.Stage;

namespace Marksman.Game.Posters;

/// <summary>Tab, or North on a gamepad, opens and closes the poster panel, as its open and close buttons do.</summary>
public sealed class PosterKey : Component
{
    public WantedPosterHandler? posters;

    protected override void Update()
    {
        if (posters is null || !StagePlay.UnderWay || StagePause.Instance is { paused: true }) return;
        var input = runtime.Input;
        if (!(input.TakeKeyPress(Key.Tab) | input.TakeGamepadPress(GamepadButton.North))) return;
        posters.DisplayWantedPoster();
        posters.CallFadeInOut();
    }
}

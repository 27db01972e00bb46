using Marksman.Game.Stage;

namespace Marksman.Game.Economy;

/// <summary>Continues a run that ran out of time with ten more seconds; a second expiry ends it again.</summary>
public sealed class PowerUpExtraTime : PowerUpBase
{
    public const float ExtraSeconds = 10f;

    public override void Execute()
    {
        if (PowerUpManager.StageScreens() is { } screens) screens.gameOverTimeOver?.SetActive(false);
        if (TimerController.Instance is { } timer)
        {
            timer.calledEvent = false;
            timer.timeRemaining += ExtraSeconds;
        }
        if (GameManager.Instance is { } game)
        {
            game.gameOver = false;
            game.pause = false;
        }
    }
}

using Marksman.Game.Stage;

namespace Marksman.Game.Economy;

/// <summary>Continues a run after a wrong person was shot; the stage goes on without that person.</summary>
public sealed class PowerUpMoreBullet : PowerUpBase
{
    public override void Execute()
    {
        if (PowerUpManager.StageScreens() is { } screens) screens.gameOverWrongTarget?.SetActive(false);
        if (GameManager.Instance is { } game)
        {
            game.gameOver = false;
            game.pause = false;
        }
    }
}

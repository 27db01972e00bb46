using Marksman.Game.Platform.Ads;

namespace Marksman.Game.Stage;

/// <summary>Whether the play scene's stage is under way with nothing in front of it.</summary>
public static class StagePlay
{
    /// <summary>An ad covers the screen (and holds scaled time).</summary>
    public static bool AdShowing => SimulatedAdService.Instance is { IsShowing: true };

    /// <summary>
    /// The stage is under way, though the poster panel or the player's pause may hold it: no store, game-over
    /// screen, stage being wound up or ad.
    /// </summary>
    public static bool UnderWay => GameManager.Instance is { onStore: false, gameOver: false, stageWon: false } && !AdShowing;

    /// <summary>
    /// The stage runs and its crowd can be shot at: no poster panel, store, game-over screen or pause, no stage
    /// being wound up, no ad.
    /// </summary>
    public static bool Running => GameManager.Instance is { pause: false } && UnderWay;
}

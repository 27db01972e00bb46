using Marksman.Game.Platform.Ads;

namespace Marksman.Game.Stage;

/// <summary>Whether the play scene's stage is under way with nothing in front of it.</summary>
public static class StagePlay
{
    /// <summary>An ad covers the screen (and holds scaled time).</summary>
    public static bool AdShowing => SimulatedAdService.Instance is { IsShowing: true };

    /// <summary>
    /// The stage runs and its crowd can be shot at: no poster panel, store, game-over screen or pause, no stage
    /// being wound up, no ad.
    /// </summary>
    public static bool Running => GameManager.Instance is { pause: false, onStore: false, gameOver: false, stageWon: false } && !AdShowing;
}

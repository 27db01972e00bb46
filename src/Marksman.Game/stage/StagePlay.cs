using Marksman.Engine.Timing;
using Marksman.Game.Platform.Ads;

namespace Marksman.Game.Stage;

/// <summary>Whether the play scene's stage is under way with nothing in front of it.</summary>
public static class StagePlay
{
    static readonly Func<bool> clockRuns = static () => GameManager.Instance is not { pause: true };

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

    /// <summary>
    /// A wait in the stage's own time: like the stage timer it stands still while the stage is held (the player's
    /// pause, the posters, the store, a game-over screen) and goes on after it, so what the player paid for or
    /// is shown is not spent behind a screen.
    /// </summary>
    public static Wait Seconds(float seconds) => Wait.Seconds(seconds, clockRuns);
}

/*
 * Lets an AutoPlayer play the stage scene in three ways, winning, shooting wrongly and idling, and
 * checks the live scene, the reported events and the stored values. The winning and wrong runs
 * call GameSetup.Open on the run's folder before they read the stores, so those values come from
 * disk. The idle run reads its score without reopening.
 */
using System.Globalization;
using Marksman.Game.Autoplay;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Stage;
using ZUBRA.SaveSystem;

namespace Marksman.Game.Tests.Autoplay;

/// <summary>
/// The headless runs of the desktop program, through the same host calls: the bot before every frame, 60 frames
/// a second. The stores are read back from their files afterwards, as the next launch would read them.
/// </summary>
public sealed class AutoplayRunTests
{
    [Fact]
    public void Ten_minutes_of_winning_clear_stage_after_stage_and_pay_for_every_target()
    {
        using var play = new PlayScene(seed: 1, simulatedAds: true);
        var bot = new AutoPlayer(AutoplayMode.Win, seed: 1);

        play.Frames(36000, bot);
        GameSetup.Open(play.Runtime, play.Folder);

        var cleared = play.Events.Where(e => e.StartsWith("Reach_Level:", StringComparison.Ordinal)).Select(e => int.Parse(e["Reach_Level:".Length..], CultureInfo.InvariantCulture)).ToList();
        var last = play.Game.stages.Length - 1;
        // Cleared stages must count up from 0 without a gap and then repeat the last one: with
        // three stages, 0, 1, 2, 2, 2.
        Assert.Equal(cleared.Select((_, i) => Math.Min(i, last)), cleared);
        Assert.True(SettingsStore.GetInt(StoredKeys.HighScore) >= 10);
        // Each clear pays for all targets of its stage, repeats of the last stage included.
        // Clearing stages with 1 and 2 targets at 5 crystals each would leave 15, provided nothing
        // is spent.
        var paid = cleared.Sum(stage => play.Game.stages[stage].targetQuantity) * play.Wallet.crystalPerTarget;
        Assert.Equal(paid, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.False(play.Game.gameOver);
        Assert.True(bot.AdsSkipped > 0, "no interstitial was skipped");
        Assert.Empty(play.Errors);
    }

    [Fact]
    public void Shooting_a_normal_person_ends_the_run_on_the_first_stage()
    {
        using var play = new PlayScene(seed: 1, simulatedAds: true);
        var bot = new AutoPlayer(AutoplayMode.Wrong, seed: 1);

        play.FramesUntil(() => play.Game.gameOver, maxFrames: 600, player: bot);
        GameSetup.Open(play.Runtime, play.Folder);

        Assert.Equal(1, bot.Shots);
        Assert.Equal(0, play.Game.currentStage);
        // A zero alone would not show that a score was written, so the key is checked first; the
        // total score below is checked the same way.
        Assert.True(SettingsStore.HasKey(StoredKeys.Score));
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Score));
        Assert.True(SaveFileStore.HasKey(StoredKeys.TotalScore));
        Assert.Equal(0, DataManager.LoadDataInt(StoredKeys.TotalScore));
        Assert.DoesNotContain(play.Events, e => e.StartsWith("Reach_Level", StringComparison.Ordinal));
        Assert.True(play.Timer.timeRemaining > 0);
    }

    [Fact]
    public void A_player_who_never_shoots_runs_out_of_time()
    {
        using var play = new PlayScene(seed: 1, simulatedAds: true);
        var bot = new AutoPlayer(AutoplayMode.Idle, seed: 1);
        var time = play.Game.stages[0].timePerStage;

        // The countdown starts once the bot has read the posters and swiped them away.
        play.FramesUntil(() => play.Runtime.Time.frameCount > 0 && !play.Posters.isOpen, maxFrames: 600, player: bot);
        var frames = play.FramesUntil(() => play.Game.gameOver, maxFrames: 60 * 60, player: bot);

        // The stage time is in seconds and a second is 60 frames: a time of 30 must end the run
        // after 1800 to 1803 frames.
        Assert.InRange(frames, time * 60, time * 60 + 3);
        Assert.Equal(0f, play.Timer.timeRemaining);
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Score));
        Assert.Equal(0, bot.Shots);
    }
}

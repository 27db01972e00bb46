/*
 * Checks that the run history lives on disk and not just in memory. The constructor opens it on
 * the test's own folder, a test adds runs, and another Open on the same folder plays the part of a
 * restart. RunHistory is static, so the open folder and its list are shared state, and the last
 * test reads from the play scene's folder instead.
 */
using Marksman.Game.Platform;
using Marksman.Game.Tests.Stage;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Platform;

public sealed class RunHistoryTests : StorageFolder
{
    static readonly DateTime morning = new(2026, 12, 24, 9, 0, 0);
    string HistoryPath => Path.Combine(Folder, RunHistory.FileName);

    public RunHistoryTests() => RunHistory.Open(Folder);

    [Fact]
    public void The_last_twenty_runs_survive_a_restart_oldest_first()
    {
        // Stages 0 to 24 go in, so keeping twenty drops 0 to 4 and leaves 5 as the oldest and 24
        // as the last.
        for (var i = 0; i < 25; i++) RunHistory.Add(new RunRecord(i, morning.AddMinutes(i)));

        RunHistory.Open(Folder);

        Assert.Equal(Enumerable.Range(5, 20), RunHistory.Runs.Select(r => r.stage));
        Assert.Equal(morning.AddMinutes(24), RunHistory.Runs[^1].ended);
        RunHistory.Close();
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"stage\": 3}")]
    public void A_damaged_history_is_set_aside_and_the_game_starts_a_new_one(string contents)
    {
        // The constructor has already opened the folder, so only the next Open reads this text.
        File.WriteAllText(HistoryPath, contents);

        RunHistory.Open(Folder);
        RunHistory.Add(new RunRecord(2, morning));
        RunHistory.Open(Folder);

        Assert.Equal([2], RunHistory.Runs.Select(r => r.stage));
        Assert.Equal(contents, File.ReadAllText(Assert.Single(Directory.GetFiles(Folder, RunHistory.FileName + ".*.damaged"))));
        Assert.Contains(Errors, e => e.Contains(HistoryPath, StringComparison.Ordinal));
        RunHistory.Close();
    }

    [Fact]
    public void A_run_that_fails_again_after_a_continue_stays_one_entry_with_the_later_stage()
    {
        using var play = new PlayScene();
        play.Frames(2);

        play.Game.OnFailedMission.Raise();
        play.Game.currentStage = 4;
        // No new run starts between the two failures, so this one must change the entry to stage
        // 4, not add another.
        play.Game.OnFailedMission.Raise();

        Assert.Equal([4], RunHistory.Runs.Select(r => r.stage));
        RunHistory.Open(play.Folder);
        Assert.Equal([4], RunHistory.Runs.Select(r => r.stage));
    }
}

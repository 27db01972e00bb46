/*
 * Plays stages to a win or a failure and checks what the run leaves behind: interstitial requests,
 * crystals, scores, analytics events, the map and the robot's place. Most tests put stored values
 * in place through beforeLoad, so that the scene finds them when it loads, then call WinStage,
 * which returns once the next posters have opened. Results are read from the stores as well as
 * from the live managers. Failures are caused by hitting a normal person after a win.
 */
using Marksman.Engine.Graphics;
using Marksman.Game.Art;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Services.Ads;
using Marksman.Game.Stage;
using ZUBRA.SaveSystem;

namespace Marksman.Game.Tests.Stage;

public sealed class StageFlowTests
{
    /// <summary>
    /// The two stages differ in people, targets and time, so a test can tell from any of these
    /// numbers which one is loaded.
    /// </summary>
    static readonly StageData[] twoStages =
    [
        new() { personQuantity = 6, targetQuantity = 1, timePerStage = 30 },
        new() { personQuantity = 8, targetQuantity = 2, timePerStage = 20 },
    ];

    /// <summary>
    /// With 2 stages between ads the third, sixth and ninth transitions ask for one; with 0 each
    /// transition does.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 3, 6, 9 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void Interstitials_come_at_every_stages_between_plus_one_th_transition(int between, int[] expected)
    {
        using var play = new PlayScene();
        var ads = play.Ads;
        play.Game._interstitialBetweenStages = between;
        var shownAt = new List<int>();

        for (var transition = 1; transition <= 9; transition++)
        {
            // The recorder keeps one growing list, so a longer list after the win means that this
            // transition asked for an ad.
            var before = ads.Shown.Count;
            play.WinStage();
            if (ads.Shown.Count > before) shownAt.Add(transition);
        }

        Assert.Equal(expected, shownAt);
        Assert.All(ads.Shown, id => Assert.Equal(AdRecords.Interstitial, id));
    }

    [Fact]
    public void Clearing_the_last_stage_pays_its_targets_and_plays_it_again()
    {
        using var play = new PlayScene(stages: twoStages);

        play.WinStage();
        // Stage indexes start at 0, so the first win leads to 1, and its single target pays 10
        // crystals.
        Assert.Equal((1, 10), (play.Game.currentStage, SettingsStore.GetInt(StoredKeys.Crystal)));
        play.WinStage();
        // The table has no third stage, so index 1 is played again and its two targets pay another
        // 20, which makes 50 in total.
        play.WinStage();

        Assert.Equal(1, play.Game.currentStage);
        Assert.Equal(10 + 20 + 20, SettingsStore.GetInt(StoredKeys.Crystal));
        // The event carries the index of the stage that was cleared, hence 1 twice.
        Assert.Equal(["Reach_Level:0", "Reach_Level:1", "Reach_Level:1"], play.Events);
        Assert.Equal(8, play.People().Count);
        Assert.Equal(2, play.Crowd.targetQuantity);
        Assert.Equal(20f, play.Timer.timeRemaining, 0.1f);
    }

    [Fact]
    public void A_triple_reward_target_pays_five_more_targets_and_the_next_stage_starts_without_bonus()
    {
        using var play = new PlayScene(stages: twoStages);
        play.Frames(1);
        // The whole active crowd is marked so that the target is among them; normal people are not
        // hit and add nothing.
        foreach (var person in play.People()) person.TripleReward = true;

        play.WinStage();

        // One target plus a bonus of 5 counts as six targets at 10 crystals, so 60.
        Assert.Equal(10 * (1 + 5), SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(0, play.Game.bonus);
    }

    /// <summary>
    /// One win scores 1: it beats 0, equals 1 and stays below 2, where the stored value is kept and
    /// nothing is announced.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    public void The_high_score_is_stored_and_announced_when_reached_or_equalled(int stored, int expected, bool announced)
    {
        using var play = new PlayScene(stages: twoStages, beforeLoad: () => SettingsStore.SetInt(StoredKeys.HighScore, stored));

        play.WinStage();

        Assert.Equal(expected, SettingsStore.GetInt(StoredKeys.HighScore));
        Assert.Equal(announced, play.Game.TxtHighscore!.active);
    }

    [Fact]
    public void Every_failure_stores_the_stage_and_the_targets_hit_over_all_runs()
    {
        using var play = new PlayScene(stages: twoStages, beforeLoad: () => DataManager.SaveData(StoredKeys.TotalScore, 7));
        // The stored total is already loaded here, before the first frame.
        Assert.Equal(7, play.Save.TotalStreak);
        play.Frames(1);

        play.WinStage();
        // The second stage's posters are open at this point, but OnHit does not pass through the
        // gun, so the hits still count.
        play.People().First(p => p.personType == PersonType.TARGET).OnHit();
        play.People().First(p => p.personType == PersonType.NORMAL).OnHit();

        Assert.True(play.Game.gameOver);
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.Score));
        // The 7 stored targets, the one of the first stage and one of the second make 9. The
        // current streak holds just the 2 of this run.
        Assert.Equal(9, DataManager.LoadDataInt(StoredKeys.TotalScore));
        Assert.Equal(2, play.Save.currentStreak);
        // A start date is written together with a newly created total; here a total already
        // existed.
        Assert.False(SaveFileStore.HasKey(StoredKeys.Start));
    }

    [Fact]
    public void The_score_keeper_still_hears_a_failure_after_it_was_disabled_and_enabled_again()
    {
        using var play = new PlayScene(stages: twoStages, beforeLoad: () => DataManager.SaveData(StoredKeys.TotalScore, 7));
        play.Frames(1);
        // A failure that went unheard after this switch would leave the stored total without this
        // run's two hits.
        play.Save.enabled = false;
        play.Save.enabled = true;

        play.WinStage();
        play.People().First(p => p.personType == PersonType.TARGET).OnHit();
        play.People().First(p => p.personType == PersonType.NORMAL).OnHit();

        Assert.True(play.Game.gameOver);
        Assert.Equal(9, DataManager.LoadDataInt(StoredKeys.TotalScore));
    }

    [Fact]
    public void The_first_run_creates_the_target_count_with_its_date()
    {
        using var play = new PlayScene();

        Assert.Equal(0, DataManager.LoadDataInt(StoredKeys.TotalScore));
        // The expected day is that of the clock PlayScene hands to its session, so it does not
        // depend on the machine.
        Assert.Equal(new DateTime(2026, 12, 23), SaveSystem.LoadData<DateTime>(StoredKeys.Start));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_random_map_draws_among_the_owned_maps_at_every_stage(bool ownAll)
    {
        using var play = new PlayScene(beforeLoad: () =>
        {
            SettingsStore.SetInt(StoredKeys.SelectedMap, (int)MapType.Random);
            if (!ownAll) return;
            foreach (var key in new[] { StoredKeys.MapTypeTatooine, StoredKeys.MapTypeFuturistic, StoredKeys.MapTypeAquarium })
                SettingsStore.SetInt(key, 1);
        });
        var background = play.Game.mapBackground!.GetComponent<SpriteRenderer>()!;
        // The first stage's map is included, so eight wins give nine looks at the background. The
        // fixed default seed makes the draws repeatable.
        var shown = new HashSet<Sprite> { background.sprite! };

        for (var i = 0; i < 8; i++)
        {
            play.WinStage();
            shown.Add(background.sprite!);
        }

        // Three added maps and the default make four to draw from; without them the default must
        // be the sole sprite seen.
        if (ownAll) Assert.True(shown.Count > 2);
        else Assert.Equal([GameArt.Shared.Maps.Default], shown);
    }

    [Fact]
    public void The_robot_moves_at_every_stage_and_a_hit_on_it_is_announced()
    {
        using var play = new PlayScene(stages: twoStages);
        play.Frames(1);
        var robot = play.Runtime.FindObjectOfType<BuyBot>()!;
        var hits = 0;
        // A named local function lets the same handler be passed to Subscribe and Unsubscribe.
        void Count() => hits++;
        BuyBot.OnHasHitted.Subscribe(Count);
        try
        {
            var before = robot.transform.position;
            play.WinStage();
            Assert.NotEqual(before, robot.transform.position);
            Assert.Equal(0f, robot.transform.position.Z);

            robot.OnHit();
            Assert.Equal(1, hits);
        }
        finally
        {
            // The event is static and outlives the scene, so the handler is removed even when an
            // assertion fails.
            BuyBot.OnHasHitted.Unsubscribe(Count);
        }
    }
}

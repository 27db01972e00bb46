/*
 * Drives the PowerUpManager singleton, mostly inside a whole PlayScene whose stocks and crystals
 * are written to SettingsStore before it loads. The tests use, add, spend or buy a power-up and
 * compare the quantity in memory, the stored key and the label, which do not always agree. The
 * same position constant indexes powerUps, currentPowerUps and the stored keys. The scan tests let
 * time pass and watch the highlights, with Start and End as a matching pair that holds and
 * releases the stage.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Game.Economy;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Posters;
using Marksman.Game.Services.Ads;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Economy;

/// <summary>The power-up manager in the real play scene: stocks, the three ways a use is paid, the restock and the scan.</summary>
public sealed class PowerUpManagerTests
{
    /// <summary>
    /// Read afresh at each use, so it follows the scene now loaded. It is null until a test has
    /// created its scene.
    /// </summary>
    static PowerUpManager Manager => PowerUpManager.Instance!;

    /// <summary>
    /// Zero writes no key, which lets a test tell with HasKey whether the game itself stored
    /// something. It must run in beforeLoad, since the manager takes its stock from the store when
    /// it loads.
    /// </summary>
    static void Stock(int position, int quantity, int crystals)
    {
        if (quantity != 0) SettingsStore.SetInt(StoredKeys.PowerUp(position), quantity);
        if (crystals != 0) SettingsStore.SetInt(StoredKeys.Crystal, crystals);
    }

    /// <summary>
    /// Brings the game to its time-over state. Posters hold the stage while they are open, so they
    /// are closed first; otherwise the 0.02 s left would not run out within five frames.
    /// </summary>
    static void RunOutOfTime(PlayScene play)
    {
        play.ClosePosters();
        play.Timer.timeRemaining = 0.02f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 5);
    }

    [Theory]
    [InlineData(2, 0, 1, false, false)] // from stock, crystals untouched
    [InlineData(0, 7, 0, true, false)] // bought with crystals, then used
    [InlineData(0, 0, 0, true, false)] // exactly the price
    [InlineData(0, -1, 0, false, true)] // one crystal short: granted with an ad
    public void Using_extra_time_takes_stock_then_crystals_then_an_ad(int stock, int crystalsOverPrice, int stockAfter, bool paid, bool ad)
    {
        // The cases are offsets from the price in the shared records, so they survive a new price.
        // In the first case the player could also pay the full price, which shows that stock is
        // taken before crystals.
        var price = PowerUpRecords.Shared[PowerUpManager.ExtraTimePosition].powerUpPrice;
        var crystals = price + crystalsOverPrice;
        using var play = new PlayScene(beforeLoad: () => Stock(PowerUpManager.ExtraTimePosition, stock, crystals));
        RunOutOfTime(play);
        var label = Manager.currentPowerUps[PowerUpManager.ExtraTimePosition].txtQuantity!;
        Assert.Equal("x " + stock, label.text);

        Manager.UsePowerUp(Manager.powerUps[PowerUpManager.ExtraTimePosition]);

        Assert.Equal(stockAfter, SettingsStore.GetInt(StoredKeys.PowerUp0));
        Assert.Equal("x " + stockAfter, label.text);
        // Only a purchase lowers the crystals. In the ad case the player keeps the price minus
        // one.
        Assert.Equal(paid ? crystals - price : crystals, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(ad ? [AdRecords.RewardedPowerUp] : [], play.Ads.Shown);
        // No frame is stepped after the use, so the ten seconds granted are still whole.
        Assert.Equal(10f, play.Timer.timeRemaining);
        Assert.False(play.Game.gameOver || play.Game.pause);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void Completing_a_stage_restores_one_scan_in_memory_only(int stored)
    {
        using var play = new PlayScene(beforeLoad: () => Stock(PowerUpManager.ScanPosition, stored, 0));
        var scan = Manager.currentPowerUps[PowerUpManager.ScanPosition];
        Assert.Equal(stored, scan.quantity);

        play.WinStage();

        // The quantity is set to one, not raised by one: 3 drops to 1 and 0 rises to 1.
        Assert.Equal(1, scan.quantity);
        Assert.Equal(stored, SettingsStore.GetInt(StoredKeys.PowerUp2));
        // With 0 the key was never written, and winning the stage must not create it.
        Assert.Equal(stored != 0, SettingsStore.HasKey(StoredKeys.PowerUp2));

        // The next add stores the restored value plus one.
        Manager.AddPowerUp(Manager.powerUps[PowerUpManager.ScanPosition]);
        // With 3 stored, the saved stock ends at 2 and not 4, because the value in memory replaces
        // it.
        Assert.Equal(2, SettingsStore.GetInt(StoredKeys.PowerUp2));
    }

    /// <summary>
    /// Adding one to the largest value but one reaches the limit, and adding to the limit stays
    /// there. Both negative stocks count as 0, so one more makes 1.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, int.MaxValue - 1, int.MaxValue, false)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, false)]
    [InlineData(-5, 0, 1, true)]
    [InlineData(int.MinValue, 0, 1, true)]
    public void A_stock_stops_at_the_largest_value_and_a_negative_stored_one_loads_as_zero_with_a_warning(int stored, int loaded, int afterAdd, bool warns)
    {
        using var play = new PlayScene(beforeLoad: () => SettingsStore.SetInt(StoredKeys.PowerUp(PowerUpManager.MoreBulletPosition), stored));
        var entry = Manager.currentPowerUps[PowerUpManager.MoreBulletPosition];
        Assert.Equal(loaded, entry.quantity);
        Assert.Equal("x " + loaded, PowerUpManager.StoredQuantityText(PowerUpManager.MoreBulletPosition));
        // The warning has to quote the stored number, and the two large stocks must load without
        // one.
        Assert.Equal(warns, play.Lines.Any(l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Text.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));

        Manager.AddPowerUp(Manager.powerUps[PowerUpManager.MoreBulletPosition]);

        Assert.Equal(afterAdd, entry.quantity);
        Assert.Equal(afterAdd, SettingsStore.GetInt(StoredKeys.PowerUp1));
        Assert.Equal("x " + afterAdd, entry.txtQuantity!.text);
    }

    [Fact]
    public void A_game_over_label_follows_its_stock_while_hidden_and_lets_go_when_its_scene_goes()
    {
        using var play = new PlayScene();
        play.Frames(2);
        var label = Manager.currentPowerUps[PowerUpManager.ExtraTimePosition].txtQuantity!;

        // The label sits on the hidden game-over screen, so an update of its own each frame could
        // not be relied on. The change reaches it through OnStockChanged.
        Manager.ChangeStock(PowerUpManager.ExtraTimePosition, 3);
        Assert.False(label.gameObject.activeInHierarchy);
        Assert.Equal("x 3", label.text);

        play.Runtime.Scenes.Register("Empty", _ => { });
        play.Runtime.Scenes.LoadNow("Empty");
        // The event is static and outlives the scene, so a handler left behind would keep the
        // destroyed label and be called again later.
        Assert.Equal(0, PowerUpManager.OnStockChanged.Count);
    }

    [Fact]
    public void Spending_an_empty_stock_or_buying_without_crystals_changes_nothing()
    {
        // Five crystals are less than the price, so neither stock nor money can pay.
        using var play = new PlayScene(beforeLoad: () => Stock(PowerUpManager.MoreBulletPosition, 0, 5));
        RunOutOfTime(play);
        var bullet = Manager.powerUps[PowerUpManager.MoreBulletPosition];

        Manager.SpendPowerUp(bullet);
        Manager.BuyPowerUp(bullet);

        Assert.Equal(0, Manager.currentPowerUps[PowerUpManager.MoreBulletPosition].quantity);
        // Not even a 0 is written: a refused spend or purchase leaves the store without the key.
        Assert.False(SettingsStore.HasKey(StoredKeys.PowerUp1));
        Assert.Equal(5, play.Wallet.crystalsQuantity);
        Assert.True(play.Game.gameOver);
    }

    [Fact]
    public void The_scan_highlights_the_selection_over_a_grey_screen_for_its_duration_while_the_stage_runs()
    {
        using var play = new PlayScene(beforeLoad: () => Stock(PowerUpManager.ScanPosition, 2, 0));
        play.ClosePosters();
        play.Crowd.SelectTargets(0);
        // Takes the highlight objects now, so the same ones are checked during the scan and after
        // it.
        var selected = play.Crowd.selected.Select(p => p!.visualController!.highlight!).ToArray();
        var gray = Manager.grayScreen!;
        var frame = gray.transform.GetChild(0).gameObject;
        var timeBefore = play.Timer.timeRemaining;

        // Execute runs the effect alone, without taking stock or payment, which is why the
        // quantity below is still 2.
        Manager.powerUps[PowerUpManager.ScanPosition].Execute();
        play.Seconds(1f);

        Assert.All(selected, h => Assert.True(h.active));
        Assert.True(frame.active);
        Assert.True(gray.GetComponent<Engine.Graphics.SpriteRenderer>()!.color.a >= 1);
        // After one second the timer must have dropped by more than 0.9 s; the rest is a margin
        // for frame steps.
        Assert.True(play.Timer.timeRemaining < timeBefore - 0.9f, "the scan paused the stage");
        Assert.Equal(2, Manager.currentPowerUps[PowerUpManager.ScanPosition].quantity);

        // One second has already run, so a full duration more goes past the end of the scan.
        play.Seconds(Manager.duration);

        Assert.All(selected, h => Assert.False(h.active));
        Assert.False(frame.active);
        Assert.True(gray.GetComponent<Engine.Graphics.SpriteRenderer>()!.color.a <= 0);
    }

    /// <summary>
    /// Four ways the stage can be held during a scan. A new value needs a case in both Start and
    /// End.
    /// </summary>
    public enum Hold { PlayerPause, Posters, Store, WrongTarget }

    /// <summary>
    /// Puts the stage on hold. Each case must set Game.pause, which the test checks before it lets
    /// time pass.
    /// </summary>
    static void Start(PlayScene play, Hold hold)
    {
        switch (hold)
        {
            case Hold.PlayerPause: StagePause.Instance!.Pause(); break;
            case Hold.Posters: play.Posters.DisplayWantedPoster(); break;
            case Hold.Store: play.Screens.OnStore(); break;
            case Hold.WrongTarget: play.People().First(p => p.personType == PersonType.NORMAL).OnHit(); break;
        }
    }

    /// <summary>
    /// Undoes Start for the same value. Posters and store are toggles, so the same call closes
    /// them, while a wrong hit is lifted by using the more-bullet power-up to continue the game.
    /// </summary>
    static void End(PlayScene play, Hold hold)
    {
        switch (hold)
        {
            case Hold.PlayerPause: StagePause.Instance!.Resume(); break;
            case Hold.Posters: play.Posters.DisplayWantedPoster(); break;
            case Hold.Store: play.Screens.OnStore(); break;
            case Hold.WrongTarget: Manager.UsePowerUp(Manager.powerUps[PowerUpManager.MoreBulletPosition]); break;
        }
    }

    [Theory]
    [InlineData(Hold.PlayerPause)]
    [InlineData(Hold.Posters)]
    [InlineData(Hold.Store)]
    [InlineData(Hold.WrongTarget)]
    public void A_paid_scan_stands_still_while_the_stage_is_held_and_runs_its_full_time_after(Hold hold)
    {
        using var play = new PlayScene(beforeLoad: () => Stock(PowerUpManager.ScanPosition, 2, 0));
        play.ClosePosters();
        play.Crowd.SelectTargets(0);
        var selected = play.Crowd.selected.Select(p => p!.visualController!.highlight!).ToArray();

        Manager.powerUps[PowerUpManager.ScanPosition].Execute();
        play.Seconds(1f);
        Start(play, hold);
        Assert.True(play.Game.pause);
        // The hold lasts longer than the whole scan, so a scan that kept counting through it would
        // have switched off.
        play.Seconds(Manager.duration + 5);
        Assert.All(selected, h => Assert.True(h.active));
        End(play, hold);
        Assert.False(play.Game.pause);

        // One second ran before the hold, so this brings the scan to 0.1 s before its end. The 0.2
        // s that follows takes it 0.1 s past.
        play.Seconds(Manager.duration - 1.1f);
        Assert.All(selected, h => Assert.True(h.active));
        play.Seconds(0.2f);
        Assert.All(selected, h => Assert.False(h.active));
    }

    [Fact]
    public void A_scan_ends_with_its_stage_and_leaves_no_one_of_the_next_crowd_highlighted()
    {
        using var play = new PlayScene(beforeLoad: () => Stock(PowerUpManager.ScanPosition, 2, 0));
        play.ClosePosters();
        play.Crowd.SelectTargets(0);
        Manager.powerUps[PowerUpManager.ScanPosition].Execute();
        var frame = Manager.grayScreen!.transform.GetChild(0).gameObject;

        // Wins the stage with the scan's time still to run, so only the change of stage can end
        // it.
        play.WinStage();

        Assert.DoesNotContain(play.Everyone(), p => p.visualController!.highlight!.active);
        Assert.False(frame.active);
        play.ClosePosters();
        // The posters are closed so that stage time runs again. A scan left over from the last
        // stage then gets a full duration in which to show itself.
        play.Seconds(Manager.duration);
        Assert.DoesNotContain(play.Everyone(), p => p.visualController!.highlight!.active);
    }

    [Fact]
    public void In_the_shop_no_stage_completion_handler_is_subscribed()
    {
        using var runtime = new Runtime(new SeededRandom(1));
        // Registered under the shop's own scene name with just the two managers. The shop flag is
        // expected to be true although nothing here sets it.
        runtime.Scenes.Register(SceneNames.Shop, rt =>
        {
            rt.CreateObject("GameManager").AddComponent<GameManager>();
            rt.CreateObject("PowerUpManager").AddComponent<PowerUpManager>().currentPowerUps = PowerUpRecords.Shared.NewStock();
        });
        runtime.Scenes.LoadNow(SceneNames.Shop);
        runtime.Step(FrameTime.TargetFrameDuration);

        Assert.True(PowerUpManager.Instance!.shop);
        Assert.Equal(1, GameManager.Instance!.OnCompleteMission.Count);
    }

    [Fact]
    public void A_scene_without_stage_screens_still_gets_the_continue_flags_cleared()
    {
        using var play = new PlayScene();
        RunOutOfTime(play);
        // Removes the stage screens after the game is over, and the next frame lets the removal
        // finish. The continue must then clear gameOver and pause without their help.
        play.Runtime.Destroy(play.Runtime.FindObjectOfType<UIController>()!.gameObject);
        play.Frames(1);

        Manager.UsePowerUp(Manager.powerUps[PowerUpManager.MoreBulletPosition]);

        Assert.False(play.Game.gameOver || play.Game.pause);
    }
}

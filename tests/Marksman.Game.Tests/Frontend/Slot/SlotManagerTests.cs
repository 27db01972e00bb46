/*
 * Plays the shop's daily wheel through taps and frames, and checks the stored date, the button,
 * the countdown, the turning and the payout. Each test opens a ShopVisit, often with a delegate
 * that puts settings in place, then taps Btn_Slot before BtnSpin. The date of the next spin is
 * kept in SettingsStore as three integers, which Store writes and StoredDate reads back. Time has
 * two sides here: frames turn the wheel, while visit.Clock decides dates and countdown and is
 * moved by hand. RunUntilStopped bridges the spin wherever a test needs its result.
 */
using Marksman.Engine.Input;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Economy;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Frontend.Shop;
using Marksman.Game.Frontend.Slot;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Frontend.Shop;

namespace Marksman.Game.Tests.Frontend.Slot;

/// <summary>The daily wheel on the real shop screen: the date rule, the countdown, the spin's course and its prizes.</summary>
public sealed class SlotManagerTests
{
    /// <summary>
    /// Five hours before midnight, which is why the untouched countdown reads "5h 0m 0s" in these
    /// tests.
    /// </summary>
    static readonly DateTime Evening = new(2026, 12, 23, 19, 0, 0);

    [Fact]
    public void The_first_visit_ever_spins_once_and_from_that_tap_the_button_looks_spent_and_counts_down_to_midnight()
    {
        // Nothing is seeded, so the date checked next was stored by opening the shop alone: today,
        // which makes a spin due.
        using var visit = new ShopVisit();
        Assert.Equal(new DateTime(2026, 12, 23), StoredDate());
        visit.Tap("Btn_Slot");
        Assert.NotNull(visit.Runtime.FindObject("SpinDue"));
        AssertSpent(visit, false);

        // The date moves to tomorrow on the tap, not at the payout, so the spin is already used up
        // while the wheel still turns.
        visit.Tap("BtnSpin");
        Assert.True(visit.Slot.rotate);
        Assert.Null(visit.Runtime.FindObject("SpinDue"));
        Assert.Equal(new DateTime(2026, 12, 24), StoredDate());
        AssertSpent(visit, true);
        Assert.Equal("5h 0m 0s", Countdown(visit));

        // The wheel has to stop first: rotate staying false after the next tap then shows a
        // refusal, not a spin still under way.
        RunUntilStopped(visit);
        visit.Tap("BtnSpin");
        Assert.False(visit.Slot.rotate);
        AssertSpent(visit, true);

        // At 1.5 seconds past 19:00 there are 4h 59m 58.5s left; the fraction is cut off, not
        // rounded, giving 58.
        visit.Clock.Now = Evening.AddSeconds(1.5);
        visit.Frames(1);
        Assert.Equal("4h 59m 58s", Countdown(visit));
        Assert.Equal(new DateTime(2026, 12, 24), StoredDate());
    }

    [Theory]
    [InlineData(-3, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void A_spin_is_due_once_the_stored_day_has_come(int storedDaysFromToday, bool spins)
    {
        // From 23 December, -3 gives the 20th and 3 gives the 26th. The stored value is a
        // midnight, so with 0 it already lies 19 hours back and the spin is due.
        var stored = Evening.Date.AddDays(storedDaysFromToday);
        using var visit = new ShopVisit(Evening, () => Store(stored));
        visit.Tap("Btn_Slot");
        Assert.Equal(spins, visit.Runtime.FindObject("SpinDue") is not null);
        AssertSpent(visit, !spins);

        visit.Tap("BtnSpin");

        Assert.Equal(spins, visit.Slot.rotate);
        // The next date is counted from today, not from the stored day: with -3 it becomes 24
        // December, not the 21st. A refused spin leaves the stored date as it was.
        Assert.Equal(spins ? Evening.Date.AddDays(1) : stored, StoredDate());
        // Whole days are not shown: a clock set back shows only hours, minutes and seconds.
        if (!spins) Assert.Equal("5h 0m 0s", Countdown(visit));
    }

    [Fact]
    public void A_screen_left_open_past_midnight_counts_below_zero_and_keeps_refusing()
    {
        // Two seconds before midnight. The many frames of the spin do not move visit.Clock, so the
        // countdown still shows 2s after the wheel has stopped.
        var lateNight = new DateTime(2026, 12, 23, 23, 59, 58);
        using var visit = new ShopVisit(lateNight, null);
        visit.Tap("Btn_Slot");
        visit.Tap("BtnSpin");
        RunUntilStopped(visit);
        visit.Tap("BtnSpin");
        Assert.Equal("0h 0m 2s", Countdown(visit));

        // 23:59:58 plus 7 seconds is 00:00:05 on 24 December, five seconds past the stored
        // midnight, hence the negative seconds.
        visit.Clock.Now = lateNight.AddSeconds(7);
        visit.Frames(1);
        Assert.Equal("0h 0m -5s", Countdown(visit));

        // The stored day has come by now, yet the open screen still refuses, and the refused tap
        // does not push the date on to the 25th.
        visit.Tap("BtnSpin");
        Assert.False(visit.Slot.rotate);
        Assert.Equal(new DateTime(2026, 12, 24), StoredDate());
    }

    [Fact]
    public void A_damaged_stored_date_is_logged_and_the_spin_allowed()
    {
        using var visit = new ShopVisit(Evening, () =>
        {
            // Day, month and year are each in range alone, but February has no 31st. The year lies
            // ahead of today, so a date taken as valid would refuse the spin; a turning wheel
            // shows it was rejected.
            SettingsStore.SetInt(StoredKeys.NextRewardDay, 31);
            SettingsStore.SetInt(StoredKeys.NextRewardMonth, 2);
            SettingsStore.SetInt(StoredKeys.NextRewardYear, 2027);
        });
        visit.Tap("Btn_Slot");

        visit.Tap("BtnSpin");

        Assert.True(visit.Slot.rotate);
        // One error for the opening and the spin together, naming the date as day/month/year
        // without leading zeros.
        Assert.Single(visit.Errors, e => e.Contains("31/2/2027", StringComparison.Ordinal));
        Assert.Equal(new DateTime(2026, 12, 24), StoredDate());
    }

    // At and just past each bound of a stored date. A valid date after "today" refuses the spin; a damaged one allows it.
    [Theory]
    [InlineData(2, 1, 1, true)]
    [InlineData(2, 1, 0, false)]
    [InlineData(2, 1, -1, false)]
    [InlineData(31, 12, 9999, true)]
    [InlineData(1, 1, 10000, false)]
    [InlineData(5, 1, 2027, true)]
    [InlineData(5, 0, 2027, false)]
    [InlineData(5, 12, 2027, true)]
    [InlineData(5, 13, 2027, false)]
    [InlineData(1, 3, 2027, true)]
    [InlineData(0, 3, 2027, false)]
    [InlineData(-1, 3, 2027, false)]
    [InlineData(31, 3, 2027, true)]
    [InlineData(32, 3, 2027, false)]
    [InlineData(30, 4, 2027, true)]
    [InlineData(31, 4, 2027, false)]
    [InlineData(28, 2, 2027, true)]
    [InlineData(29, 2, 2027, false)]
    [InlineData(29, 2, 2028, true)]
    [InlineData(30, 2, 2028, false)]
    public void A_stored_date_is_valid_within_the_calendars_bounds_only(int day, int month, int year, bool valid)
    {
        // Today is the first day DateTime can hold, so the valid rows, from 2/1/1 up to
        // 31/12/9999, all lie in the future and refuse. That makes "due" the exact opposite of
        // "valid" in this test.
        using var visit = new ShopVisit(new DateTime(1, 1, 1, 19, 0, 0), () =>
        {
            SettingsStore.SetInt(StoredKeys.NextRewardDay, day);
            SettingsStore.SetInt(StoredKeys.NextRewardMonth, month);
            SettingsStore.SetInt(StoredKeys.NextRewardYear, year);
        });

        // The rule is asked directly, before any tap, and then again through the button, so the
        // two answers have to agree.
        Assert.Equal(!valid, SlotManager.IsDue(DateTime.MinValue));
        visit.Tap("Btn_Slot");
        visit.Tap("BtnSpin");
        Assert.Equal(!valid, visit.Slot.rotate);
        // Day 0 is a date never set: the screen sets it to today when it opens, with nothing to report.
        Assert.Equal(valid || day == 0 ? [] : [$"{day}/{month}/{year}"], visit.Errors.Select(e => e.Split('(', ')')[1]));
    }

    [Fact]
    public void The_countdown_changes_its_text_when_a_whole_second_has_passed_and_not_in_between()
    {
        // With tomorrow stored, the tap on BtnSpin is refused and the countdown can be watched
        // without a turning wheel.
        using var visit = new ShopVisit(Evening, () => Store(Evening.Date.AddDays(1)));
        visit.Tap("Btn_Slot");
        visit.Tap("BtnSpin");
        var shown = Countdown(visit);
        Assert.Equal("5h 0m 0s", shown);

        // Half a second in, 4h 59m 59.5s are left, so the label has already dropped to 59.
        visit.Clock.Now = Evening.AddSeconds(0.5);
        Assert.Equal("4h 59m 59s", Countdown(visit));
        // Kept as an object for Assert.Same, which compares references: a new string with equal
        // text would fail. At 0.75, 0.9 and 0.99 the seconds left are 59.25, 59.1 and 59.01, still
        // 59 when cut.
        shown = visit.Slot.txtTimer!.text;
        foreach (var later in new[] { 0.75, 0.9, 0.99 })
        {
            visit.Clock.Now = Evening.AddSeconds(later);
            // The same second: the label keeps its string, no new text is made each frame.
            Assert.Same(shown, Countdown(visit));
        }
        // 58.99 seconds are left beyond the minutes, so a new text is due.
        visit.Clock.Now = Evening.AddSeconds(1.01);
        Assert.Equal("4h 59m 58s", Countdown(visit));
        // This is 23:59:59.5; the last half second is cut to zero and gets no minus sign.
        visit.Clock.Now = Evening.AddHours(4).AddMinutes(59).AddSeconds(59.5);
        Assert.Equal("0h 0m 0s", Countdown(visit));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_wheel_turns_at_full_speed_for_the_drawn_time_then_slows_for_240_frames(int framesPerSecond)
    {
        // Fixes the drawn full-speed time at 3.5 seconds and records the bounds it was drawn
        // between.
        var random = new FixedFloatRandom(3.5f);
        using var visit = new ShopVisit(Evening, () => SettingsStore.SetInt(StoredKeys.Crystal, 5), random);
        var frame = 1f / framesPerSecond;
        var sounds = GameArt.Shared.Sounds;
        visit.Tap("Btn_Slot");
        // Forgets the sounds of opening the screen, so that played[0] is the first sound after the
        // spin tap.
        visit.Audio.Played.Clear();

        visit.Tap("BtnSpin");
        // 3.5 seconds are 210 frames at 60 per second and 105 at 30, but the slow-down takes 240
        // frames at either rate. The wheel must still turn after 448 or 343 frames and have
        // stopped after 453 or 348; the narrow window leaves room for the frames of the tap and
        // for rounding.
        var fullSpeedFrames = (int)MathF.Ceiling(3.5f * framesPerSecond);
        visit.Frames(fullSpeedFrames + 238, frame);
        Assert.True(visit.Slot.rotate, "stopped before the slow-down was over");
        Assert.Null(visit.Runtime.FindObject("RewardPanel"));
        visit.Frames(5, frame);

        Assert.False(visit.Slot.rotate);
        // Exactly one float is drawn in the whole spin, between the two limits of SlotManager.
        Assert.Equal([(SlotManager.MinFullSpeedTime, SlotManager.MaxFullSpeedTime)], random.FloatDraws);
        Assert.NotNull(visit.Runtime.FindObject("RewardPanel"));
        // Order matters here: the whirr comes first, a stop stands directly before the slow-down
        // sound, and no whirr is started after it.
        var played = visit.Audio.Played;
        Assert.Equal("SoundManager:" + sounds.SlotWhirr.Name, played[0]);
        var slowing = played.IndexOf("SoundManager:" + sounds.SlotSlowing.Name);
        Assert.True(slowing > 0 && played[slowing - 1] == "SoundManager:stop", "the spin sound was not stopped before the slow-down sound");
        Assert.True(played.LastIndexOf("SoundManager:play:" + sounds.SlotWhirr.Name) < slowing, "the spin sound went on during the slow-down");
        // Coin ticks are left out because they may be recorded after the chime, which is otherwise
        // the last sound.
        Assert.Equal("SoundManager:" + sounds.Chime.Name, played.Last(p => !p.EndsWith(sounds.CoinTick.Name, StringComparison.Ordinal)));
        // The music source must be handed back without loop and clip, or the spin's sound could be
        // started again from it.
        var music = SoundManager.Instance!.audioMusic!;
        Assert.False(music.loop);
        Assert.Null(music.clip);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_prize_is_the_sector_the_wheel_stops_under_the_pointer(int seed)
    {
        // The seed fixes the spin, so a failing row can be repeated; five seeds try several
        // stopping places.
        using var visit = new ShopVisit(Evening, null, new SeededRandom(seed));
        visit.Tap("Btn_Slot");
        var sectors = visit.Slot.slotDropObjs.Count;

        visit.Tap("BtnSpin");
        RunUntilStopped(visit);

        // Sector i starts at 90° + i × 360° / count; the pointer is at 90°.
        var step = 360f / sectors;
        // Sector i is under the pointer when i × step + turned is a multiple of 360°, so i is
        // -turned / step, rounded. With 8 sectors the step is 45°: a turn of -90° gives 2, and
        // +45° gives -1. C#'s % keeps the minus sign, so the count is added and the remainder
        // taken again, making -1 into 7.
        var turned = visit.Slot.slotBg!.localRotation;
        var under = (((int)MathF.Round(-turned / step)) % sectors + sectors) % sectors;
        var prize = SlotPrize.Of(visit.Slot.slotDropObjs[under].name)!.Value;
        // Portuguese is expected because this visit never changes the language.
        Assert.Equal(prize.Portuguese, visit.Slot.txtResult!.text);
        // The prize picture is found by position as the panel's third child, so reordering the
        // panel's children breaks this check.
        Assert.Same(visit.Slot.rewardSprites[prize.Picture], visit.Slot.rewardPanel!.transform.GetChild(2).gameObject.GetComponent<Image>()!.sprite);
        // The sectors went round with the wheel and still read upright.
        Assert.All(visit.Slot.slotDropObjs, s => Assert.Equal(0, s.transform.rotation, 3));
    }

    [Theory]
    [InlineData(SlotPrize.Crystals1, false, 15, 1, 1, "Cristais")]
    [InlineData(SlotPrize.Crystals1, true, 15, 1, 1, "Crystals")]
    [InlineData(SlotPrize.Crystals2, false, 105, 1, 1, "Cristais")]
    [InlineData(SlotPrize.Bullet1, false, 5, 1, 2, "Bala Extra")]
    [InlineData(SlotPrize.Time1, false, 5, 2, 1, "Tempo Extra")]
    [InlineData(SlotPrize.Time2, false, 5, 3, 1, "Tempo Duplo")]
    [InlineData(SlotPrize.Time2, true, 5, 3, 1, "Double Time")]
    [InlineData(SlotPrize.Bullet1, true, 5, 1, 2, "Extra Bullet")]
    [InlineData("Jackpot", false, 5, 1, 1, "")]
    public void Each_sector_pays_its_prize(string sector, bool english, int crystals, int time, int bullets, string caption)
    {
        // The rows hold totals, not gains: starting from 5 crystals and one of each power-up,
        // Crystals1 adds 10 for 15, Crystals2 adds 100 for 105, and Time2 adds two for 3.
        using var visit = new ShopVisit(Evening, () =>
        {
            SettingsStore.SetInt(StoredKeys.Crystal, 5);
            SettingsStore.SetInt(StoredKeys.PowerUp0, 1);
            SettingsStore.SetInt(StoredKeys.PowerUp1, 1);
        });
        if (english) LocalizationManager.Instance!.ChangeLanguage(1);
        // A sector's name decides its prize, so giving them all the same name makes the result
        // independent of where the wheel stops.
        foreach (var s in visit.Slot.slotDropObjs) s.name = sector;
        var picture = visit.Slot.rewardPanel!.transform.GetChild(2).gameObject.GetComponent<Image>()!;
        // Kept for "Jackpot", a name SlotPrize.Of does not know: nothing is paid and the caption
        // is empty, but the panel still opens, with this picture unchanged.
        var before = picture.sprite;
        visit.Tap("Btn_Slot");

        visit.Tap("BtnSpin");
        RunUntilStopped(visit);

        // The amounts are checked in the running objects, in the settings and on the labels, since
        // a payout has to reach all three.
        Assert.Equal(crystals, visit.Wallet.crystalsQuantity);
        Assert.Equal(crystals, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(time, SettingsStore.GetInt(StoredKeys.PowerUp0));
        Assert.Equal(bullets, SettingsStore.GetInt(StoredKeys.PowerUp1));
        Assert.Equal(time, visit.PowerUps.currentPowerUps[PowerUpManager.ExtraTimePosition].quantity);
        Assert.Equal("x " + time, visit.PowerUps.currentPowerUps[PowerUpManager.ExtraTimePosition].txtQuantity!.text);
        Assert.Equal("x " + bullets, visit.PowerUps.currentPowerUps[PowerUpManager.MoreBulletPosition].txtQuantity!.text);
        Assert.Equal(caption, visit.Slot.txtResult!.text);
        Assert.True(visit.Slot.rewardPanel.active);
        var expected = SlotPrize.Of(sector) is { } prize ? visit.Slot.rewardSprites[prize.Picture] : before;
        Assert.Same(expected, picture.sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_while_the_wheel_turns_waits_until_it_has_stopped_and_paid(bool escape)
    {
        using var visit = new ShopVisit(Evening, () => SettingsStore.SetInt(StoredKeys.Crystal, 5));
        visit.Tap("Btn_Slot");
        visit.Tap("BtnSpin");
        visit.Frames(30);

        if (escape)
        {
            // The key is down for a single frame, which makes one press of it.
            visit.Runtime.Input.SetKey(Key.Escape, true);
            visit.Frames(1);
            visit.Runtime.Input.SetKey(Key.Escape, false);
        }
        else
        {
            visit.Tap("BtnBack");
        }
        // A second later the shop is still there and the wheel still turns: the request to leave
        // is held back, not carried out or dropped.
        visit.Frames(60);
        Assert.Equal(SceneNames.Shop, visit.Runtime.Scenes.activeSceneName);
        Assert.True(visit.Slot.rotate);

        RunUntilStopped(visit);
        // Back is not pressed again; the waiting request takes effect once the prize has had its
        // time, with two frames to spare for the change of scene.
        visit.Frames(PrizeFrames + 2);

        Assert.Equal(SceneNames.Menu, visit.Runtime.Scenes.activeSceneName);
        // Any sector may win, so the gains are added up: 10 crystals count as 15 - 5 = 10, an
        // extra bullet as 1.
        var prizes = SettingsStore.GetInt(StoredKeys.Crystal) - 5 + SettingsStore.GetInt(StoredKeys.PowerUp0) + SettingsStore.GetInt(StoredKeys.PowerUp1);
        Assert.True(prizes > 0, "the spin paid nothing");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("BtnBack")]
    [InlineData("Escape")]
    public void After_a_back_pressed_while_the_wheel_turned_the_prize_shows_until_its_time_is_up_or_back_is_pressed_again(string? again)
    {
        using var visit = new ShopVisit(Evening);
        visit.Tap("Btn_Slot");
        visit.Tap("BtnSpin");
        visit.Frames(30);
        visit.Tap("BtnBack");
        RunUntilStopped(visit);

        // Ten frames short of the limit the prize must still be on show, although back was pressed
        // long before.
        visit.Frames(PrizeFrames - 10);
        Assert.Equal(SceneNames.Shop, visit.Runtime.Scenes.activeSceneName);
        Assert.True(visit.Slot.rewardPanel!.active);
        Assert.NotEqual("", visit.Slot.txtResult!.text);

        // A second press has to leave straight away, ahead of the time limit. Without one, 12 more
        // frames pass the limit by two.
        if (again == "Escape")
        {
            visit.Runtime.Input.SetKey(Key.Escape, true);
            visit.Frames(1);
        }
        else if (again is not null)
        {
            visit.Tap(again);
        }
        else
        {
            visit.Frames(12);
        }
        Assert.Equal(SceneNames.Menu, visit.Runtime.Scenes.activeSceneName);
    }

    /// <summary>
    /// The prize's time in frames at 60 per second, rounded up so that it is not cut short.
    /// </summary>
    static readonly int PrizeFrames = (int)MathF.Ceiling(ShopManager.PrizeShownSeconds * 60);

    static void RunUntilStopped(ShopVisit visit)
    {
        // The limit of 2000 frames, about 33 seconds at 60 per second, turns an endless spin into
        // a failure. A wheel that never started passes at once, so whether it turned needs its own
        // check.
        for (var i = 0; i < 2000 && visit.Slot.rotate; i++) visit.Frames(1);
        Assert.False(visit.Slot.rotate, "the wheel never stopped");
    }

    /// <summary>
    /// The signs of a used spin change together: the button's colour, one caption in place of the
    /// other, and the appear flag.
    /// </summary>
    static void AssertSpent(ShopVisit visit, bool spent)
    {
        var slot = visit.Slot;
        Assert.Equal(spent ? Palette.Spent : Palette.Primary, slot.spinImage!.color);
        Assert.Equal(spent, slot.spentCaption!.active);
        Assert.Equal(!spent, slot.spinCaption!.active);
        Assert.Equal(spent, slot.appear);
    }

    /// <summary>
    /// Runs a frame first, because the label takes up a changed clock only when a frame runs. The
    /// clock itself is not moved by this.
    /// </summary>
    static string Countdown(ShopVisit visit)
    {
        visit.Frames(1);
        Assert.NotNull(visit.Runtime.FindObject("Countdown"));
        return visit.Slot.txtTimer!.text;
    }

    /// <summary>
    /// The constructor throws if the three numbers form no real date, such as zeros from unset
    /// keys, so this is for tests that expect a valid date.
    /// </summary>
    static DateTime StoredDate() => new(
        SettingsStore.GetInt(StoredKeys.NextRewardYear),
        SettingsStore.GetInt(StoredKeys.NextRewardMonth),
        SettingsStore.GetInt(StoredKeys.NextRewardDay));

    /// <summary>
    /// Saves the day only; a time of day in the argument is lost.
    /// </summary>
    static void Store(DateTime date)
    {
        SettingsStore.SetInt(StoredKeys.NextRewardDay, date.Day);
        SettingsStore.SetInt(StoredKeys.NextRewardMonth, date.Month);
        SettingsStore.SetInt(StoredKeys.NextRewardYear, date.Year);
    }
}

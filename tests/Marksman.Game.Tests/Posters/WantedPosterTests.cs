/*
 * Runs the real play scene through PlayScene and checks what its wanted posters show and what
 * their two buttons do. Each test builds its own stages, steps frames so the posters fill from the
 * crowd's target slots, then acts by a click, a direct hit on a person or a call on the poster.
 * Poster i belongs to target slot i, so the checks compare the two lists by index. The scan tests
 * follow crystals, panel, pause and highlight together, while the reward tests follow the mark
 * from the ad's end to the stage's payout.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Economy;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Posters;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Scenes;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Posters;

/// <summary>The wanted posters of the real play scene: faces from the target slots, the eliminated stamp, the scan and the triple reward.</summary>
public sealed class WantedPosterTests
{
    /// <summary>
    /// What desaturating makes of pure white: 0.32 * 1 + 0.08 * 1 = 0.4 in each channel. Hair, eyes
    /// and mouth are compared with it because a live poster draws them untinted.
    /// </summary>
    static readonly Color Grey = new(0.4f, 0.4f, 0.4f, 1);

    static StageData Stage(int people, int targets, float time = 30) => new() { personQuantity = people, targetQuantity = targets, timePerStage = time };

    /// <summary>
    /// Steps 0.6 s of frames before a test clicks a button on the open panel.
    /// </summary>
    static void Settle(PlayScene play) => play.Seconds(0.6f);

    /// <summary>
    /// Read from the shared record, so the wallet tests follow a change of price by themselves.
    /// </summary>
    static int ScanPrice => PowerUpRecords.Shared[PowerUpManager.ScanPosition].powerUpPrice;

    /// <summary>
    /// Sprites are compared by reference, so an equal-looking copy would fail. Only the head takes
    /// the slot's skin colour; the hair must stay white, which also proves that no grey is left
    /// from an earlier elimination.
    /// </summary>
    static void AssertShowsSlot(WantedPoster poster, Target slot)
    {
        Assert.Same(slot.head, poster.head!.sprite);
        Assert.Same(slot.hair, poster.hair!.sprite);
        Assert.Same(slot.eyes, poster.eyes!.sprite);
        Assert.Same(slot.mouth, poster.mouth!.sprite);
        Assert.Equal(slot.skin, poster.head.color);
        Assert.Equal(Color.White, poster.hair.color);
    }

    static void AssertLive(WantedPoster poster)
    {
        Assert.False(poster.eliminated!.gameObject.active);
        Assert.True(poster.btnScan!.enabled);
        Assert.True(poster.btnReward3!.enabled);
    }

    [Fact]
    public void A_one_target_stage_shows_poster_zero_with_the_slots_face_and_hides_the_empty_slots()
    {
        using var play = new PlayScene(stages: [Stage(6, 1)]);
        play.Frames(1);
        var posters = play.Posters.posters;

        AssertShowsSlot(posters[0], play.Crowd.targets[0]);
        AssertLive(posters[0]);
        Assert.True(posters[0].slot!.activeInHierarchy);
        // Reads each object's own active flag, not activeInHierarchy, so a hidden parent can't
        // make this pass for the children.
        Assert.All(posters[1..], p => Assert.False(p.slot!.active || p.activePoster!.active || p.btnScan!.gameObject.active));
    }

    [Fact]
    public void Poster_zero_stays_up_even_without_a_face_and_keeps_what_it_showed()
    {
        using var play = new PlayScene(stages: [Stage(6, 0)]);
        var poster = play.Posters.posters[0];
        // Taken before the first frame, so the check below can tell that a slot without a face
        // left the picture alone.
        var shown = poster.head!.sprite;

        play.Frames(1);

        Assert.False(poster.CheckAvatar());
        Assert.True(poster.activePoster!.activeInHierarchy);
        Assert.Same(shown, poster.head.sprite);
        // Poster zero is the exception: with no targets at all, the next poster is hidden as
        // usual.
        Assert.False(play.Posters.posters[1].activePoster!.activeInHierarchy);
    }

    [Fact]
    public void Shooting_a_target_stamps_its_own_poster_and_the_next_stage_shows_the_new_face_live()
    {
        using var play = new PlayScene(stages: [Stage(10, 2), Stage(10, 2)]);
        play.ClosePosters();
        var posters = play.Posters.posters;
        // Taken before the hit, because the expected shade of the stamped head is worked out from
        // the untouched skin colour.
        var skin = play.Crowd.targets[1].skin;

        // Calls the hit directly, so the test depends on neither aim nor bullets.
        play.Crowd.targets[1].controller!.OnHit();

        var hit = posters[1];
        Assert.True(hit.eliminated!.gameObject.active);
        Assert.False(hit.btnScan!.enabled);
        Assert.Same(hit.scanOff, hit.scanImg!.sprite);
        Assert.Equal(Grey, hit.hair!.color);
        Assert.Equal(Grey, hit.eyes!.color);
        Assert.Equal(Grey, hit.mouth!.color);
        var max = MathF.Max(skin.r, MathF.Max(skin.g, skin.b));
        // The green channel by the desaturation rule, 0.32 * max + 0.08 * channel. A skin of (0.9,
        // 0.7, 0.5) would give 0.288 + 0.056 = 0.344.
        Assert.Equal(0.32f * max + 0.08f * skin.g, hit.head!.color.g, 1e-4f);
        // The other poster must be untouched, which shows that the hit found its poster by slot.
        AssertLive(posters[0]);
        Assert.Equal(Color.White, posters[0].hair!.color);

        // The scan picture must stay off over later frames too, not only right after the hit.
        play.Frames(5);
        Assert.Same(hit.scanOff, hit.scanImg.sprite);

        play.WinStage();

        Assert.True(play.Posters.isOpen);
        // The same poster objects serve the next stage, so the stamp, the grey and the disabled
        // scan button must all have been undone.
        AssertShowsSlot(posters[0], play.Crowd.targets[0]);
        AssertShowsSlot(posters[1], play.Crowd.targets[1]);
        AssertLive(posters[1]);
    }

    [Theory]
    [InlineData(1, 1, 1, 0.4f, 0.4f, 0.4f)]
    [InlineData(0.9f, 0.7f, 0.5f, 0.36f, 0.344f, 0.328f)]
    [InlineData(1, 0, 0, 0.4f, 0.32f, 0.32f)]
    [InlineData(0.2f, 0.4f, 1, 0.336f, 0.352f, 0.4f)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void Desaturating_darkens_to_forty_percent_and_keeps_a_fifth_of_the_saturation(float r, float g, float b, float er, float eg, float eb)
    {
        // A bare runtime is enough here, since the method under test needs only an Image.
        using var runtime = new Runtime(new SeededRandom(1), new FixedClock(new DateTime(2026, 12, 23)));
        var image = runtime.CreateObject("Face").AddComponent<Image>();
        // Half transparent on purpose: the last check expects alpha 1, which an image that started
        // opaque could not prove.
        image.color = new Color(r, g, b, 0.5f);

        WantedPoster.ColorDesaturate(image);

        // Every row follows 0.4 * (0.8 * max + 0.2 * channel). For (0.2, 0.4, 1) the maximum is 1,
        // so red is 0.32 + 0.016 = 0.336 and blue 0.32 + 0.08 = 0.4. Black stays black because its
        // maximum is 0.
        Assert.Equal(er, image.color.r, 1e-5f);
        Assert.Equal(eg, image.color.g, 1e-5f);
        Assert.Equal(eb, image.color.b, 1e-5f);
        Assert.Equal(1f, image.color.a);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void The_scan_spends_its_price_only_when_the_wallet_can_pay_and_then_closes_the_panel_and_highlights(int extra, bool works)
    {
        // The two sides of the limit: exactly the price must be enough, and one crystal less must
        // not.
        var balance = ScanPrice + extra;
        using var play = new PlayScene(stages: [Stage(10, 1)], beforeLoad: () => SettingsStore.SetInt(StoredKeys.Crystal, balance));
        play.Frames(1);
        Settle(play);
        var poster = play.Posters.posters[0];
        var target = play.Crowd.targets[0].controller!;
        var stock = PowerUpManager.Instance!.currentPowerUps[PowerUpManager.ScanPosition].quantity;
        // The picture already tells before the click whether the wallet can pay.
        Assert.Same(works ? poster.scanOn : poster.scanOff, poster.scanImg!.sprite);

        play.Click(poster.btnScan!);

        // Paying from a balance equal to the price leaves 0; a refused scan leaves the balance
        // whole.
        Assert.Equal(works ? 0 : balance, play.Wallet.crystalsQuantity);
        Assert.Equal(!works, play.Posters.isOpen);
        Assert.Equal(!works, play.Game.pause);
        Assert.Equal(works, target.visualController!.highlight!.active);
        // The scan is paid in crystals alone, so the stock of scans must not move in either case.
        Assert.Equal(stock, PowerUpManager.Instance.currentPowerUps[PowerUpManager.ScanPosition].quantity);
        if (!works) return;
        Assert.Same(target, play.Crowd.selected[0]);
        // The target comes first in the selection and the rest must be ordinary people.
        Assert.All(play.Crowd.selected[1..], p => Assert.Equal(PersonType.NORMAL, p!.personType));
    }

    [Fact]
    public void Scanning_for_an_eliminated_target_spends_nothing()
    {
        using var play = new PlayScene(stages: [Stage(10, 2)], beforeLoad: () => SettingsStore.SetInt(StoredKeys.Crystal, 100));
        play.ClosePosters();
        play.Crowd.targets[0].controller!.OnHit();
        // The panel was closed for the shot, so it has to be opened again before its scan button
        // can be clicked.
        play.Click(play.Posters.btnOpenPoster!.GetComponent<Button>()!);
        Settle(play);
        var poster = play.Posters.posters[0];

        play.Click(poster.btnScan!);
        // Calls the scan past its disabled button, so the refusal must come from the method as
        // well.
        poster.UseScan();

        Assert.Equal(100, play.Wallet.crystalsQuantity);
        Assert.True(play.Posters.isOpen);
        Assert.Same(poster.scanOff, poster.scanImg!.sprite);
    }

    [Theory]
    [InlineData(ShowCompletionState.Completed)]
    [InlineData(ShowCompletionState.Skipped)]
    [InlineData(ShowCompletionState.Undetermined)]
    public void The_triple_reward_marks_the_targets_and_their_posters_when_the_ad_ends_watched_or_not_until_the_stage_pays_five_targets_more(ShowCompletionState outcome)
    {
        using var play = new PlayScene(stages: [Stage(10, 2), Stage(10, 1)], simulatedAds: true);
        play.Frames(1);
        Settle(play);
        var poster = play.Posters.posters[1];
        // Set before the click, because it decides how the next ad to be shown will end.
        SimulatedAdService.Instance!.CompleteNextShow(outcome);

        play.Click(poster.btnReward3!);

        // The button is used up as soon as it is clicked, while the outcome of the ad is still
        // open.
        Assert.False(poster.btnReward3!.enabled);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), poster.btnReward3.GetComponent<Image>()!.color);
        Assert.Contains(play.Lines, l => l.Text == "UseRewardTimes3");
        play.FramesUntil(() => !SimulatedAdService.Instance.IsShowing, maxFrames: 30);
        play.Frames(2);
        // Only poster one was clicked, yet both targets of the stage get the reward.
        Assert.All(play.Crowd.targets[..2], t => Assert.True(t.controller!.TripleReward));
        Assert.All(play.Posters.posters[..2], p => Assert.True(p.tripleRewardMark!.activeInHierarchy));

        play.WinStage();

        Assert.All(play.Posters.posters, p => Assert.False(p.tripleRewardMark!.active));

        // Two targets pay 2 and the reward adds 5, so the wallet holds seven times the price of
        // one target.
        Assert.Equal(play.Wallet.crystalPerTarget * (2 + 5), play.Wallet.crystalsQuantity);
        Assert.Equal(0, play.Game.bonus);
        // The next stage offers the reward again, with the button back to white.
        Assert.True(poster.btnReward3.enabled);
        Assert.Equal(Color.White, poster.btnReward3.GetComponent<Image>()!.color);
    }

    [Fact]
    public void An_ad_that_fails_to_show_grants_nothing_and_the_button_stays_used()
    {
        using var play = new PlayScene(stages: [Stage(10, 2), Stage(10, 1)], simulatedAds: true);
        play.Frames(1);
        Settle(play);
        var poster = play.Posters.posters[0];
        SimulatedAdService.Instance!.FailNextShow();

        play.Click(poster.btnReward3!);
        play.Frames(10);

        Assert.All(play.Crowd.targets[..2], t => Assert.False(t.controller!.TripleReward));
        Assert.All(play.Posters.posters, p => Assert.False(p.tripleRewardMark!.active));
        Assert.False(poster.btnReward3!.enabled);
        play.WinStage();
        // With no reward granted, the stage pays just its two targets.
        Assert.Equal(play.Wallet.crystalPerTarget * 2, play.Wallet.crystalsQuantity);
    }

    [Fact]
    public void The_mark_goes_to_the_slots_people_in_order_and_stops_at_the_first_empty_slot()
    {
        using var play = new PlayScene(stages: [Stage(10, 1)]);
        play.Frames(1);
        // Puts an ordinary person in slot 2 while slot 1 is empty, which makes a gap that the
        // marking must not cross.
        play.Crowd.targets[2].controller = play.People().First(p => p.personType == PersonType.NORMAL);

        play.Posters.posters[0].TriplicateReward();

        Assert.True(play.Crowd.targets[0].controller!.TripleReward);
        Assert.Null(play.Crowd.targets[1].controller);
        Assert.False(play.Crowd.targets[2].controller!.TripleReward);
    }

    [Fact]
    public void After_a_three_target_stage_the_mark_goes_only_to_the_target_of_a_one_target_stage()
    {
        using var play = new PlayScene(stages: [Stage(10, 3), Stage(10, 1)]);
        play.WinStage();
        // Slots 1 and 2 must still hold people although the stage now has one target; a null would
        // throw in the last check. They are copied before the marking, so the check looks at the
        // people who were there when it ran.
        var earlier = play.Crowd.targets[1..].Select(t => t.controller!).ToArray();

        play.Posters.posters[0].TriplicateReward();

        Assert.True(play.Crowd.targets[0].controller!.TripleReward);
        Assert.All(earlier, person => Assert.False(person.TripleReward));
    }
}

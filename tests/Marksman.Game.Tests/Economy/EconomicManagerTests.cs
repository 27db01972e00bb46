/*
 * Runs an EconomicManager in a small runtime with a label, a sound manager and an audio device
 * that records what is played. Each test calls Open first; it builds the objects, steps one frame
 * and sets the sounds of loading aside, so audio.Played then holds only what the test caused. A
 * change of balance is stored during the call, while the label catches up through a routine over
 * later frames. The tests therefore read SettingsStore at once but step before they expect a new
 * label.
 */
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Frontend.Sound;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Economy;

/// <summary>The wallet with its label and a sound manager over a recording device; frames of 1/60 s.</summary>
public sealed class EconomicManagerTests : IDisposable
{
    const float Frame = FrameTime.TargetFrameDuration;
    readonly Runtime runtime = new(new SeededRandom(1));
    readonly RecordingAudio audio = new();
    /// <summary>
    /// The label's texts in the order they appeared, one entry for each change and not for each
    /// frame.
    /// </summary>
    readonly List<string> shown = [];
    List<string> soundsOnLoad = [];
    EconomicManager wallet = null!;
    Text label = null!;

    public EconomicManagerTests()
    {
        // Sound is switched on in the store before Open creates the sound manager, as the tests
        // expect the wallet's clips to be heard.
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        runtime.Audio = audio;
    }

    /// <summary>
    /// Builds the scene around a stored balance. A balance of 0 writes no key, so those tests also
    /// cover a wallet that was never saved.
    /// </summary>
    void Open(int stored)
    {
        if (stored != 0) SettingsStore.SetInt(StoredKeys.Crystal, stored);
        var sound = runtime.CreateObject("Sound");
        sound.AddComponent<SoundManager>().audioGame = sound.AddComponent<AudioSource>();
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The label is not handed to the wallet, which has to find it by this name. It must
        // therefore exist before the first Step.
        label = runtime.CreateObject(EconomicManager.CounterName, canvas.transform).AddComponent<Text>();
        wallet = runtime.CreateObject("EconomicManager").AddComponent<EconomicManager>();
        // Set after AddComponent but before the first Step, in time for the load chime, which
        // plays sfxWinMoney.
        wallet.crystalPerTarget = 10;
        wallet.sfxWinMoney = new AudioClip("win", new float[10]);
        wallet.sfxSpentMoney = new AudioClip("spent", new float[10]);
        wallet.animationSpeed = 10;
        Step();
        // Copies the sounds before the clear, since both would otherwise refer to the same emptied
        // list.
        soundsOnLoad = [.. audio.Played];
        audio.Played.Clear();
    }

    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(Frame);
            if (shown.Count == 0 || shown[^1] != label.text) shown.Add(label.text);
        }
    }

    [Theory]
    [InlineData(0, "0", false)]
    [InlineData(5, "5", true)]
    public void Loading_shows_the_stored_balance_and_a_positive_one_chimes(int stored, string text, bool chimes)
    {
        Open(stored);

        Assert.Same(label, wallet.txtCrystalCount);
        Assert.Equal(text, label.text);
        // A recorded sound reads as object name and clip name, here "Sound" and "win".
        Assert.Equal(chimes ? ["Sound:win"] : [], soundsOnLoad);
    }

    [Fact]
    public void Earning_stores_at_once_and_the_label_counts_every_value_over_at_least_a_wait_each()
    {
        Open(stored: 3);
        // Drops the "3" recorded while loading. The check below puts it back in front, and
        // Distinct removes it if a later frame showed it again.
        shown.Clear();

        wallet.AddCrystal(20, 0.05f);
        // No frame has passed yet: the store already holds 3 + 20 = 23 while the label still shows
        // 3.
        Assert.Equal(23, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal("3", label.text);
        var frames = 0;
        // Waits for the routine to end as well as for the last text, because it may still be
        // waiting after it has written 23.
        while (label.text != "23" || runtime.Routines.Count > 0)
        {
            Step();
            frames++;
        }

        // Range(3, 21) is 3 to 23, so a label that skipped a value or ran past the end would fail.
        Assert.Equal(Enumerable.Range(3, 21).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown.Prepend("3").Distinct());
        // 21 values at 0.05 s each make 1.05 s, or 63 frames of 1/60 s. The small tolerance
        // absorbs float rounding.
        Assert.True(frames * Frame >= 1.05f - 1e-4f);
        Assert.Equal(["Sound:win"], audio.Played);
    }

    [Fact]
    public void A_price_equal_to_the_balance_is_affordable_and_spending_never_goes_below_zero()
    {
        Open(stored: 12);

        Assert.True(wallet.CanSpend(12));
        Assert.False(wallet.CanSpend(13));
        // Asks for 30 out of 12. The balance stops at 0 instead of reaching -18, and the sound
        // still plays.
        wallet.SpendCrystal(30, 0.05f);

        Assert.Equal(0, wallet.crystalsQuantity);
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(["Sound:spent"], audio.Played);
    }

    [Fact]
    public void Nothing_earned_is_silent_but_nothing_spent_still_sounds()
    {
        Open(stored: 4);

        wallet.AddCrystal(0, 0.05f);
        Assert.Empty(audio.Played);
        wallet.SpendCrystal(0, 0.05f);
        // Gives a routine ten frames in which to change the label, which must still read 4
        // afterwards.
        Step(10);

        Assert.Equal(["Sound:spent"], audio.Played);
        Assert.Equal(4, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal("4", label.text);
    }

    [Fact]
    public void A_round_reward_pays_per_target_and_closing_the_pop_up_pays_twenty_each_time()
    {
        Open(stored: 0);
        wallet.popUpCrystal = runtime.CreateObject("PopUp");

        wallet.RewardRound(3);
        wallet.CloseRewardPopUp();
        wallet.CloseRewardPopUp();
        Step(20);

        // Three targets at crystalPerTarget 10 give 30, and two closings at 20 give 40. The second
        // closing pays although the pop-up was already closed.
        Assert.Equal(30 + 40, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(-980f, wallet.popUpCrystal.transform.localPosition.Y);
    }

    [Fact]
    public void With_time_held_the_label_stops_counting_but_the_balance_is_final()
    {
        Open(stored: 0);
        wallet.AddCrystal(10, 0.05f);
        // Six frames are 0.1 s, two waits of 0.05 s, so the label is caught part of the way to 10.
        Step(6);
        var reached = label.text;

        runtime.Time.timeScale = 0;
        // 120 frames would be 2 s of running time, well over the 0.5 s or so the count needs, so
        // an unchanged label shows that its wait follows the time scale.
        Step(120);

        Assert.Equal(reached, label.text);
        Assert.Equal(10, SettingsStore.GetInt(StoredKeys.Crystal));
    }

    /// <summary>
    /// The cases are a sum that would pass the limit by 17, a balance already full, and a sum that
    /// lands exactly on the limit.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 3, 20, int.MaxValue)]
    [InlineData(int.MaxValue, 20, int.MaxValue)]
    [InlineData(int.MaxValue - 30, 30, int.MaxValue)]
    public void A_reward_near_the_limit_fills_the_balance_to_the_largest_value_and_the_label_stops_there(int stored, int reward, int expected)
    {
        Open(stored);

        wallet.AddCrystal(reward, 0.05f);
        // A wait of 0.05 s is three frames, so four for each crystal plus ten leaves room to
        // spare: 90 frames for a reward of 20.
        Step(reward * 4 + 10);

        Assert.Equal(expected, wallet.crystalsQuantity);
        Assert.Equal(expected, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
        // A counter that wrapped past int.MaxValue would keep its routine running, so the label's
        // text alone is not enough.
        Assert.Equal(0, runtime.Routines.Count);
    }

    [Fact]
    public void A_negative_stored_balance_loads_as_zero_with_a_warning()
    {
        // Capturing has to start before Open, because the warning is logged while the wallet
        // loads.
        using var log = new LogCapture();
        Open(stored: -40);
        var lines = log.Lines.Select(l => l.Text).ToList();

        Assert.Equal(0, wallet.crystalsQuantity);
        Assert.Equal("0", label.text);
        Assert.Empty(soundsOnLoad);
        Assert.True(wallet.CanSpend(0));
        Assert.False(wallet.CanSpend(1));
        Assert.Contains(lines, text => text.Contains("-40"));
        wallet.AddCrystal(5, 0.05f);
        // The reward is added to the corrected 0 and gives 5; added to the stored -40 it would
        // give -35.
        Assert.Equal(5, SettingsStore.GetInt(StoredKeys.Crystal));
    }

    public void Dispose()
    {
        runtime.Dispose();
    }
}

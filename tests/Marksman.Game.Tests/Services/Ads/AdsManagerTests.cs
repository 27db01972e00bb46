/*
 * Runs AdsManager and its ad records against the simulated ad service in the scene that AdsScene
 * builds, checking load results, show outcomes, held time and log lines. A test normally calls
 * Ready so that initialisation and loading are answered, calls Show on a record and steps frames
 * until the result arrives. An outcome or failure has to be arranged on the service before the
 * Show or load it is meant for.
 */
using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Services.Ads;

namespace Marksman.Game.Tests.Services.Ads;

public sealed class AdsManagerTests
{
    // Two records share one placement, as two screens offering the same rewarded ad would.
    readonly RewardedAds poster = new() { name = "Poster", _adId = "Rewarded" };
    readonly RewardedAds store = new() { name = "Store", _adId = "Rewarded" };
    readonly InterstitialAds between = new() { name = "Between", _adId = "Interstitial" };
    readonly BannerAds banner = new() { name = "Banner", _adId = "Banner", _bannerPosition = BannerPosition.TopCenter };

    /// <summary>
    /// The order matters: the two records that share a placement come first, and a test splits the
    /// counts at index 2.
    /// </summary>
    BaseAds[] All => [poster, store, between, banner];

    [Theory]
    [InlineData(ShowCompletionState.Completed, 1, 0)]
    [InlineData(ShowCompletionState.Skipped, 0, 1)]
    [InlineData(ShowCompletionState.Undetermined, 0, 1)]
    public void The_outcome_reaches_every_record_of_the_placement_and_only_those(ShowCompletionState state, int rewarded, int skipped)
    {
        using var scene = new AdsScene(All);
        scene.Ready();
        var counts = All.Select(ad => new AdEventCounts(ad)).ToArray();

        // The service ends the next show by itself with this state, so no dismiss button has to be
        // pressed.
        scene.Service.CompleteNextShow(state);
        poster.Show();
        scene.Frames(3);

        // Only poster was shown, yet store gets the same outcome because both carry the placement
        // id Rewarded.
        foreach (var c in counts[..2])
        {
            Assert.Equal(rewarded, c.Rewarded);
            Assert.Equal(skipped, c.Skipped);
        }
        foreach (var c in counts[2..]) Assert.Equal((0, 0), (c.Rewarded, c.Skipped));
    }

    /// <summary>
    /// The two times lie on either side of the point where the ad counts as watched: leaving after
    /// 3.5 seconds is a skip, after 6.5 seconds a reward.
    /// </summary>
    [Theory]
    [InlineData(3.5f, ShowCompletionState.Skipped)]
    [InlineData(6.5f, ShowCompletionState.Completed)]
    public void The_overlay_holds_scaled_time_and_skipping_early_is_not_watching(float watched, ShowCompletionState expected)
    {
        using var scene = new AdsScene(All);
        scene.Ready();
        var counts = new AdEventCounts(poster);

        poster.Show();
        scene.Frames(2);
        Assert.True(scene.Service.IsShowing);
        Assert.Equal(0, scene.TimeScale);
        var scaledTime = scene.Runtime.Time.time;
        // The dismiss button is still missing at about 2.5 seconds, but must be there by 3.5, the
        // earlier of the two presses.
        scene.Seconds(2.5f);
        Assert.Null(scene.Service.DismissButtonPosition);

        // Plays the rest of the time: 1 more second for 3.5, or 4 more for 6.5.
        scene.Seconds(watched - 2.5f);
        // Exact equality holds because steps taken at a time scale of 0 add nothing to scaled
        // time.
        Assert.Equal(scaledTime, scene.Runtime.Time.time);
        scene.Press(scene.Service.DismissButtonPosition!.Value);
        scene.Frames(1);

        Assert.False(scene.Service.IsShowing);
        Assert.Equal(1, scene.TimeScale);
        Assert.Equal(expected == ShowCompletionState.Completed ? (1, 0) : (0, 1), (counts.Rewarded, counts.Skipped));
    }

    [Fact]
    public void A_click_keeps_time_held_while_the_ad_plays_and_a_broken_show_ends_it_without_an_outcome()
    {
        using var scene = new AdsScene(All);
        scene.Ready();
        var counts = new AdEventCounts(poster);

        poster.Show();
        scene.Frames(2);
        scene.Press(scene.PositionOf("LearnMore"));
        scene.Frames(1);
        Assert.Equal(0, scene.TimeScale);
        Assert.True(scene.Service.IsShowing);
        Assert.Contains(scene.Lines, l => l == (LogLevel.Info, "Clicou no Ad Rewarded"));
        // Together with the frames before it this passes the 6.5 seconds that count as watched, so
        // the dismissal below gives a reward.
        scene.Seconds(7);
        Assert.Equal(0, scene.TimeScale);
        scene.Press(scene.Service.DismissButtonPosition!.Value);
        scene.Frames(2);
        Assert.Equal(1, scene.TimeScale);
        Assert.Equal(1, counts.Rewarded);

        // The completed show has reloaded the placement, so poster can be shown again, this time
        // to break off.
        scene.Service.FailNextShow();
        poster.Show();
        scene.Frames(1);
        Assert.Equal(0, scene.TimeScale);
        scene.Frames(1);
        Assert.Equal(1, scene.TimeScale);
        Assert.False(scene.Service.IsShowing);
        // The single reward is from the first show; the broken one adds neither a reward nor a
        // skip.
        Assert.Equal((1, 0), (counts.Rewarded, counts.Skipped));
        Assert.Contains(scene.Lines, l => l == (LogLevel.Error, "Erro ao mostrar: Rewarded - VideoPlayerError - the ad stopped playing"));
    }

    [Fact]
    public void After_a_failed_load_Show_does_nothing_until_a_later_load_succeeds()
    {
        using var scene = new AdsScene(All);
        // Has to come before Ready, whose frames let the loads run. The failure hits this
        // placement only, so poster still loads.
        scene.Service.FailNextLoad("Interstitial");
        scene.Ready();
        Assert.True(between.IsFailedLoaded);
        Assert.False(between.IsLoaded);
        Assert.True(poster.IsLoaded);

        between.Show();
        scene.Frames(3);
        Assert.False(scene.Service.IsShowing);
        Assert.Equal(1, scene.TimeScale);
        Assert.DoesNotContain(scene.Lines, l => l.Text.StartsWith("Chamou o Ad", StringComparison.Ordinal));

        // The failure was arranged for one load, so this one succeeds. The service is already
        // initialised, and one frame is enough for the answer.
        scene.Manager.LoadAds();
        scene.Frames(1);
        Assert.False(between.IsFailedLoaded);
        between.Show();
        scene.Frames(1);
        Assert.True(scene.Service.IsShowing);
    }

    [Fact]
    public void A_completed_show_reloads_every_placement_so_the_same_ad_can_show_again()
    {
        using var scene = new AdsScene(All);
        var counts = All.Select(ad => new AdEventCounts(ad)).ToArray();
        scene.Ready();
        Assert.All(counts, c => Assert.Equal(1, c.Loaded));

        scene.Service.CompleteNextShow(ShowCompletionState.Completed);
        between.Show();
        scene.Frames(3);
        // The second load reaches all four records, not just the interstitial that was shown.
        Assert.All(counts, c => Assert.Equal(2, c.Loaded));

        scene.Service.CompleteNextShow(ShowCompletionState.Completed);
        between.Show();
        scene.Frames(1);
        Assert.True(scene.Service.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_messages_are_logged_in_debug_mode_only(bool debugMode)
    {
        using var scene = new AdsScene(All, debugMode);
        scene.Service.FailNextLoad("Interstitial");
        scene.Ready();
        // With the failed load above, this skipped show produces every line listed below in a
        // single run.
        scene.Service.CompleteNextShow(ShowCompletionState.Skipped);
        poster.Show();
        scene.Frames(3);

        (LogLevel, string)[] expected =
        [
            (LogLevel.Info, "Inicialização do serviço de anúncios concluída"),
            (LogLevel.Info, "Banner carregado"),
            (LogLevel.Error, "Erro ao carregar: Interstitial - NoFill - no ad to fill the placement"),
            (LogLevel.Info, "O Ad Rewarded foi carregado"),
            (LogLevel.Info, "Chamou o Ad Rewarded para ser exibido"),
            (LogLevel.Info, "Começou a tocar o Ad Rewarded"),
            (LogLevel.Info, "Estado do Ad: Rewarded - Skipped"),
        ];
        // Level and text are compared together. Outside debug mode even the load error stays out
        // of the log.
        if (debugMode) Assert.All(expected, line => Assert.Contains(line, scene.Lines));
        else Assert.All(expected, line => Assert.DoesNotContain(line, scene.Lines));
    }
}

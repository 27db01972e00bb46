/*
 * Checks how an AdButton ties a UI button to a rewarded ad record: when it subscribes, what it
 * passes on and what happens without a record. Scene() builds a canvas with two such buttons, one
 * with a record and one without, and fills the fields the tests read. It must therefore be called
 * before adButton or bare is used.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.UI;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Services.Ads;

namespace Marksman.Game.Tests.Services.Ads;

public sealed class AdButtonTests
{
    static readonly Vector2 buttonAt = new(540, 400);
    /// <summary>
    /// Also given to the scene's ad records, so the button and the ad service work on the same
    /// object.
    /// </summary>
    readonly RewardedAds record = new() { name = "Continue", _adId = "Rewarded" };
    AdButton adButton = null!;
    AdButton bare = null!;

    AdsScene Scene() => new([record], alsoBuild: rt =>
    {
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        adButton = AddAdButton(rt, canvas, "BtnWatchAd", buttonAt);
        adButton._advertisement = record;
        bare = AddAdButton(rt, canvas, "BtnWatchAdStore", new Vector2(540, 200));
    });

    /// <summary>
    /// The Button goes on before the AdButton, which works with a Button on its own object.
    /// </summary>
    static AdButton AddAdButton(Runtime rt, GameObject canvas, string name, Vector2 at)
    {
        var go = rt.CreateObject(name, canvas.transform);
        // The press in the click test goes to this same point, the centre of a 400 by 120 image.
        go.transform.localPosition = new Vector3(at, 0);
        go.AddComponent<Image>().size = new Vector2(400, 120);
        go.AddComponent<Button>();
        return go.AddComponent<AdButton>();
    }

    [Fact]
    public void Enabling_and_disabling_leaves_exactly_one_subscription_while_enabled_and_none_while_disabled()
    {
        using var scene = Scene();
        // The three events of the record and the button's click are the lists that must gain and
        // lose one subscription together.
        var lists = new[] { record.OnRewardedAd, record.OnSkipAd, record.OnLoadedAd, adButton._btn!.onClick };
        for (var i = 0; i < 3; i++)
        {
            adButton.gameObject.SetActive(false);
            Assert.All(lists, list => Assert.Equal(0, list.Count));
            adButton.gameObject.SetActive(true);
            Assert.All(lists, list => Assert.Equal(1, list.Count));
        }
        // Switching off only the component, with its object still active, must unsubscribe as
        // well.
        adButton.enabled = false;
        Assert.All(lists, list => Assert.Equal(0, list.Count));
    }

    [Fact]
    public void A_click_shows_the_record_and_its_outcome_is_relayed_once()
    {
        using var scene = Scene();
        scene.Ready();
        var rewarded = 0;
        var loaded = 0;
        adButton.OnRewardedAd.Subscribe(() => rewarded++);
        adButton.OnLoadedAd.Subscribe(() => loaded++);
        // Off and on again before the click: a subscription left over from the first time would
        // make the counts below 2 instead of 1.
        adButton.gameObject.SetActive(false);
        adButton.gameObject.SetActive(true);

        // The outcome is set before the press, so the show already has its ending when it starts;
        // the two frames after the press let it arrive.
        scene.Service.CompleteNextShow(ShowCompletionState.Completed);
        scene.Press(buttonAt);
        Assert.True(scene.Service.IsShowing);
        scene.Frames(2);

        Assert.Equal(1, rewarded);
        // Counting began after Ready(), so an earlier load is not included.
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void A_button_without_a_record_logs_its_name_and_shows_nothing()
    {
        using var scene = Scene();
        scene.Ready();
        bare.ShowAd();
        scene.Frames(2);

        Assert.False(scene.Service.IsShowing);
        // The message ends with the object's name, which tells which button in the scene lacks its
        // record.
        Assert.Contains((LogLevel.Error, "Não colocou Ad no BtnWatchAdStore"), scene.Lines);
    }
}

using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.UI;

namespace Marksman.Game.Services.Ads;

/// <summary>
/// Turns the button of its object into an ad button: a click shows <see cref="_advertisement"/>, and the
/// record's outcome is relayed to this button's own event lists, whose listeners are set with the scene.
/// </summary>
public sealed class AdButton : Component
{
    public Button? _btn;
    public BaseAds? _advertisement;

    public readonly EventList OnRewardedAd = new();
    public readonly EventList OnSkippedAd = new();
    public readonly EventList OnLoadedAd = new();

    readonly Action relayRewarded;
    readonly Action relaySkipped;
    readonly Action relayLoaded;
    readonly Action showAd;

    // The record subscribed to, so a record swapped while enabled is still left cleanly.
    BaseAds? subscribed;

    public AdButton()
    {
        relayRewarded = OnRewardedAd.Raise;
        relaySkipped = OnSkippedAd.Raise;
        relayLoaded = OnLoadedAd.Raise;
        showAd = ShowAd;
    }

    protected override void Awake()
    {
        _btn = GetComponent<Button>();
        if (_btn is null) Log.Error("O AdButton de " + name + " precisa de um Button no mesmo objeto");
    }

    protected override void OnEnable()
    {
        subscribed = _advertisement;
        if (subscribed is not null)
        {
            subscribed.OnRewardedAd.Subscribe(relayRewarded);
            subscribed.OnSkipAd.Subscribe(relaySkipped);
            subscribed.OnLoadedAd.Subscribe(relayLoaded);
        }
        _btn?.onClick.Subscribe(showAd);
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.OnRewardedAd.Unsubscribe(relayRewarded);
            subscribed.OnSkipAd.Unsubscribe(relaySkipped);
            subscribed.OnLoadedAd.Unsubscribe(relayLoaded);
            subscribed = null;
        }
        _btn?.onClick.Unsubscribe(showAd);
    }

    public void ShowAd()
    {
        if (_advertisement is not null) _advertisement.Show();
        else Log.Error("Não colocou Ad no " + name);
    }
}

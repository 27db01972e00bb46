using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend.Sound;

namespace Marksman.Game.Frontend.Shop;

/// <summary>A tap the balance cannot pay shows "not enough crystals" for a moment, with the refusal sound.</summary>
public sealed class ShopRefusal : Component
{
    public ShopManager? shop;

    /// <summary>The message; hidden until a refusal, and again <see cref="showSeconds"/> after the last one.</summary>
    public GameObject? message;

    public AudioClip? sfxRefusal;
    public float showSeconds = 1.6f;

    Routine? showing;

    protected override void Awake()
    {
        message?.SetActive(false);
        if (shop is not null) Listen(shop.OnNotEnoughCrystals, Refuse);
    }

    void Refuse()
    {
        SoundManager.Instance?.PlayFeedback(sfxRefusal);
        StopCoroutine(showing);
        showing = StartCoroutine(Show());
    }

    IEnumerator<Wait> Show()
    {
        message?.SetActive(true);
        yield return Wait.Seconds(showSeconds);
        message?.SetActive(false);
    }
}

/*
 * Drives the real shop screen through taps on items the crystal balance cannot pay for, and checks
 * the refusal. ShopVisit builds the scene on a stored balance, each tap runs two frames, and the
 * tests then look up the message object, the recorded sounds and the settings file.
 */
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Tests.Frontend.Shop;

public sealed class ShopRefusalTests
{
    static readonly string RefusalSound = "SoundManager:" + GameArt.Shared.Sounds.Refusal.Name;

    /// <summary>
    /// The extra bullet costs 20, as the other test shows by going from 30 to 10, so the row with a
    /// balance of 20 pins that an exact balance is refused too.
    /// </summary>
    [Theory]
    [InlineData("BtnBuyExtraTime", 50)]
    [InlineData("BtnBuyExtraBullet", 20)]
    [InlineData("Bullet2", 299)]
    [InlineData("Map1", 149)]
    [InlineData("Map3", 0)]
    public void A_tap_the_balance_cannot_pay_says_so_for_a_moment_and_changes_nothing_else(string item, int balance)
    {
        using var visit = new ShopVisit(() => SettingsStore.SetInt(StoredKeys.Crystal, balance));
        var stored = File.ReadAllText(Path.Combine(visit.Folder, SettingsStore.FileName));
        // Opening the shop may already have recorded sounds; clearing them leaves the tap's own
        // requests.
        visit.Audio.Played.Clear();

        visit.Tap(item);

        var message = visit.Runtime.FindObject("NotEnoughCrystals");
        Assert.NotNull(message);
        Assert.Equal("Cristais insuficientes", message.GetComponentInChildren<Text>()!.text);
        Assert.Equal([RefusalSound], visit.Audio.Played.Where(p => p.StartsWith("SoundManager:", StringComparison.Ordinal)));
        Assert.Equal(stored, File.ReadAllText(Path.Combine(visit.Folder, SettingsStore.FileName)));
        Assert.Equal(balance, visit.Wallet.crystalsQuantity);

        visit.Frames(100);
        Assert.Null(visit.Runtime.FindObject("NotEnoughCrystals"));
    }

    [Fact]
    public void The_message_is_in_english_lasts_from_the_last_refusal_and_an_affordable_tap_raises_none()
    {
        using var visit = new ShopVisit(() => SettingsStore.SetInt(StoredKeys.Crystal, 30));
        LocalizationManager.Instance!.ChangeLanguage(1);

        visit.Tap("Map2");
        visit.Frames(60);
        visit.Tap("Map3");
        // By now over 120 frames have passed since the first refusal but about 60 since the
        // second. The message goes after at most 100, so seeing it here proves that the second tap
        // restarted its time.
        visit.Frames(60);

        Assert.Equal("Not enough crystals", visit.Runtime.FindObject("NotEnoughCrystals")?.GetComponentInChildren<Text>()!.text);
        visit.Frames(40);
        Assert.Null(visit.Runtime.FindObject("NotEnoughCrystals"));

        visit.Audio.Played.Clear();
        visit.Tap("BtnBuyExtraBullet");
        Assert.Null(visit.Runtime.FindObject("NotEnoughCrystals"));
        Assert.DoesNotContain(RefusalSound, visit.Audio.Played);
        Assert.Equal(10, SettingsStore.GetInt(StoredKeys.Crystal));
    }
}

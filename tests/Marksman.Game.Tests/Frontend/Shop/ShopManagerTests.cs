/*
 * Buys and chooses in the shop through ShopVisit, which opens the screen over a seeded settings
 * store and taps objects by name. Results are read from the stored keys, the sounds played and the
 * colours of an entry. Entries holds the keys and price of each item that can be bought, so the
 * tests work out the expected balance from it. The helpers at the end find an entry's parts by
 * child index, so reordering an entry's children means changing them too.
 */
using Marksman.Engine.Graphics;
using Marksman.Engine.Input;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Economy;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Frontend.Shop;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Tests.Frontend.Shop;

/// <summary>Buying and choosing through the real shop screen: every purchase is a tap on its entry or button.</summary>
public sealed class ShopManagerTests
{
    /// <summary>
    /// Played sounds are matched as whole strings made of the playing object, a colon and the clip
    /// name.
    /// </summary>
    static readonly string SpendSound = "SoundManager:" + GameArt.Shared.Sounds.CoinSpend.Name;

    // Entry object → owned-flag key, the key that stores the choice, its value, its price.
    static readonly Dictionary<string, (string Flag, string Choice, int Value, int Price)> Entries = new()
    {
        ["Bullet1"] = (StoredKeys.BulletTypeFire, StoredKeys.SelectedBullet, 1, 0),
        ["Bullet2"] = (StoredKeys.BulletTypeLightning, StoredKeys.SelectedBullet, 2, 300),
        ["Map1"] = (StoredKeys.MapTypeTatooine, StoredKeys.SelectedMap, 1, 150),
        ["Map2"] = (StoredKeys.MapTypeFuturistic, StoredKeys.SelectedMap, 2, 300),
        ["Map3"] = (StoredKeys.MapTypeAquarium, StoredKeys.SelectedMap, 3, 500),
    };

    /// <summary>
    /// The balance must be greater than the price, not equal to it: 50 buys no extra time at a
    /// price of 50, while 51 does and leaves 1. The same holds at 20 and 21 for bullets.
    /// </summary>
    [Theory]
    [InlineData("BtnBuyExtraTime", 50, 50, 2, 2)]
    [InlineData("BtnBuyExtraTime", 51, 1, 3, 2)]
    [InlineData("BtnBuyExtraBullet", 20, 20, 2, 2)]
    [InlineData("BtnBuyExtraBullet", 21, 1, 2, 3)]
    public void Power_ups_need_a_balance_above_their_price(string button, int balance, int balanceAfter, int time, int bullets)
    {
        using var visit = new ShopVisit(() =>
        {
            SettingsStore.SetInt(StoredKeys.Crystal, balance);
            // Both counters start at 2, so a purchase that raised the wrong one would show.
            SettingsStore.SetInt(StoredKeys.PowerUp0, 2);
            SettingsStore.SetInt(StoredKeys.PowerUp1, 2);
        });

        visit.Tap(button);

        // The wallet in memory, the stored balance and the labels are updated separately, so each
        // is checked.
        Assert.Equal(balanceAfter, visit.Wallet.crystalsQuantity);
        Assert.Equal(balanceAfter, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(time, SettingsStore.GetInt(StoredKeys.PowerUp0));
        Assert.Equal(bullets, SettingsStore.GetInt(StoredKeys.PowerUp1));
        Assert.Equal("x " + time, Label(visit, PowerUpManager.ExtraTimeCounterName).text);
        Assert.Equal("x " + bullets, Label(visit, PowerUpManager.ExtraBulletCounterName).text);
        Assert.Equal(balanceAfter != balance, visit.Audio.Played.Contains(SpendSound));
    }

    /// <summary>
    /// Here an equal balance is enough, unlike for power-ups: 299 is refused for Bullet2, while 300
    /// buys it and leaves 0.
    /// </summary>
    [Theory]
    [InlineData("Bullet2", 299)]
    [InlineData("Bullet2", 300)]
    [InlineData("Map1", 149)]
    [InlineData("Map1", 150)]
    [InlineData("Map2", 300)]
    [InlineData("Map3", 499)]
    [InlineData("Map3", 500)]
    public void A_look_or_a_map_is_bought_with_a_balance_at_least_its_price_and_chosen_at_once(string entry, int balance)
    {
        var (flag, choice, value, price) = Entries[entry];
        // No choice is stored, which reads as 0, so the first entry of the group is highlighted
        // until a purchase moves the highlight.
        var first = entry.StartsWith("Map", StringComparison.Ordinal) ? "Map0" : "Bullet0";
        using var visit = new ShopVisit(() => SettingsStore.SetInt(StoredKeys.Crystal, balance));

        visit.Tap(entry);

        var bought = balance >= price;
        Assert.Equal(bought ? 1 : 0, SettingsStore.GetInt(flag));
        // Buying also selects: the choice key takes the item's value at once, and a refused tap
        // leaves it at 0.
        Assert.Equal(bought ? value : 0, SettingsStore.GetInt(choice));
        Assert.Equal(bought ? balance - price : balance, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(bought, visit.Audio.Played.Contains(SpendSound));
        AssertHighlighted(visit, bought ? entry : first);
        AssertNotHighlighted(visit, bought ? first : entry);
    }

    [Fact]
    public void A_bought_map_reads_purchased_while_look_labels_keep_their_price()
    {
        // Enough for both purchases: 1000 less 300 and 150 leaves 550.
        using var visit = new ShopVisit(() => SettingsStore.SetInt(StoredKeys.Crystal, 1000));

        visit.Tap("Bullet2");
        visit.Tap("Map1");

        Assert.Equal(("Comprado", ShopManager.Owned), Status(visit, "Map1"));
        // A look shows that it is owned by colour alone and keeps its price text, whereas a map
        // swaps the price for a word.
        Assert.Equal(("300", ShopManager.Owned), Status(visit, "Bullet2"));
        Assert.Equal(ShopManager.NotOwned, Status(visit, "Map2").color);
        // This is child 3 of the first map, a different label from the child 6 that Status reads.
        Assert.Equal(ShopManager.FirstMapAfterPurchase, visit.Child<Text>("Map0", 3).color);
    }

    [Fact]
    public void The_next_visit_shows_what_was_bought_and_offers_the_free_look_again()
    {
        using var visit = new ShopVisit(() => SettingsStore.SetInt(StoredKeys.Crystal, 1000));
        visit.Tap("Bullet1");
        visit.Tap("Bullet2");
        visit.Tap("Map3");
        // Changed before the next visit, so the map's label also shows that opening the shop uses
        // the current language.
        LocalizationManager.Instance!.ChangeLanguage(1);

        visit.Open();

        // Opening the shop clears this flag, so Bullet1 is on offer again, while the paid items
        // keep theirs.
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.BulletTypeFire));
        Assert.Equal(ShopManager.NotOwned, Status(visit, "Bullet1").color);
        Assert.Equal(ShopManager.Owned, Status(visit, "Bullet2").color);
        Assert.Equal(("Purchased", ShopManager.Owned), Status(visit, "Map3"));
        Assert.Equal(ShopManager.NotOwned, Status(visit, "Map1").color);
        foreach (var always in new[] { "Bullet0", "Bullet3", "Map0", "Map4" })
            Assert.Equal(ShopManager.Owned, Status(visit, always).color);
        // Bullet2 was bought after Bullet1, so its choice replaced the earlier one.
        AssertHighlighted(visit, "Bullet2");
        AssertHighlighted(visit, "Map3");
    }

    [Fact]
    public void The_free_look_is_bought_again_for_nothing_on_every_visit()
    {
        using var visit = new ShopVisit(() =>
        {
            SettingsStore.SetInt(StoredKeys.Crystal, 40);
            // Stored as owned on purpose: opening the shop has to clear the flag but leave the
            // choice below untouched.
            SettingsStore.SetInt(StoredKeys.BulletTypeFire, 1);
            SettingsStore.SetInt(StoredKeys.SelectedBullet, 1);
        });
        // Still the stored choice, though no longer owned.
        AssertHighlighted(visit, "Bullet1");
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.BulletTypeFire));

        visit.Tap("Bullet1");

        // The sound marks a purchase, not a change of balance, so it plays even at a price of 0.
        Assert.Contains(SpendSound, visit.Audio.Played);
        Assert.Equal(40, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.BulletTypeFire));
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.SelectedBullet));
        Assert.Equal(ShopManager.Owned, Status(visit, "Bullet1").color);
    }

    /// <summary>
    /// Bullet0, Bullet3, Map0 and Map4 have no owned flag set below and can be chosen all the same.
    /// </summary>
    [Theory]
    [InlineData("Bullet0", 0)]
    [InlineData("Bullet2", 2)]
    [InlineData("Bullet3", 3)]
    [InlineData("Map0", 0)]
    [InlineData("Map2", 2)]
    [InlineData("Map4", 4)]
    public void Choosing_an_owned_look_or_map_stores_it_without_spending(string entry, int value)
    {
        using var visit = new ShopVisit(() =>
        {
            // Enough to pay for any item, so a tap wrongly treated as a purchase would lower the
            // balance and be noticed.
            SettingsStore.SetInt(StoredKeys.Crystal, 1000);
            SettingsStore.SetInt(StoredKeys.BulletTypeLightning, 1);
            SettingsStore.SetInt(StoredKeys.MapTypeFuturistic, 1);
            SettingsStore.SetInt(StoredKeys.MapTypeAquarium, 1);
            // The choices start at 1 and 3, which no row taps, so each tap has to change the
            // stored value and move the highlight.
            SettingsStore.SetInt(StoredKeys.SelectedBullet, 1);
            SettingsStore.SetInt(StoredKeys.SelectedMap, 3);
        });
        var map = entry.StartsWith("Map", StringComparison.Ordinal);

        visit.Tap(entry);

        Assert.Equal(value, SettingsStore.GetInt(map ? StoredKeys.SelectedMap : StoredKeys.SelectedBullet));
        Assert.Equal(1000, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.DoesNotContain(SpendSound, visit.Audio.Played);
        AssertHighlighted(visit, entry);
        AssertNotHighlighted(visit, map ? "Map3" : "Bullet1");
    }

    [Fact]
    public void A_stored_choice_outside_the_list_is_logged_and_the_shop_still_works()
    {
        using var visit = new ShopVisit(() =>
        {
            SettingsStore.SetInt(StoredKeys.Crystal, 200);
            // The looks are numbered 0 to 3, so 9 matches none. The shop must log it, highlight no
            // look, and still accept a new choice.
            SettingsStore.SetInt(StoredKeys.SelectedBullet, 9);
        });

        Assert.Contains(visit.Errors, e => e.Contains("selectedBullet", StringComparison.Ordinal));
        for (var i = 0; i < 4; i++) AssertNotHighlighted(visit, "Bullet" + i);

        visit.Tap("Bullet3");

        Assert.Equal(3, SettingsStore.GetInt(StoredKeys.SelectedBullet));
        AssertHighlighted(visit, "Bullet3");
    }

    [Fact]
    public void The_tabs_switch_between_the_item_list_and_the_wheel()
    {
        using var visit = new ShopVisit();
        Assert.NotNull(visit.Runtime.FindObject("ScrollPanel"));
        // A panel that is switched off is not found by name, so null here means hidden.
        Assert.Null(visit.Runtime.FindObject("SlotPanel"));

        visit.Tap("Btn_Slot");
        Assert.Null(visit.Runtime.FindObject("ScrollPanel"));
        Assert.NotNull(visit.Runtime.FindObject("SlotPanel"));

        visit.Tap("Btn_Items");
        Assert.NotNull(visit.Runtime.FindObject("ScrollPanel"));
        Assert.Null(visit.Runtime.FindObject("SlotPanel"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_button_and_Esc_return_to_the_menu(bool escape)
    {
        using var visit = new ShopVisit();

        if (escape)
        {
            // One frame with the key down is enough, so no release is needed before the scene is
            // checked.
            visit.Runtime.Input.SetKey(Key.Escape, true);
            visit.Frames(1);
        }
        else
        {
            visit.Tap("BtnBack");
        }

        Assert.Equal(SceneNames.Menu, visit.Runtime.Scenes.activeSceneName);
    }

    static Text Label(ShopVisit visit, string name) => visit.Runtime.FindObject(name)!.GetComponent<Text>()!;

    /// <summary>
    /// Child 6 holds the price or the purchased word, and its colour tells whether the entry is
    /// owned.
    /// </summary>
    static (string text, Color color) Status(ShopVisit visit, string entry)
    {
        var status = visit.Child<Text>(entry, 6);
        return (status.text, status.color);
    }

    // The icon is child 2 of its entry, the frame child 0.
    static void AssertHighlighted(ShopVisit visit, string entry)
    {
        // White means opposite things on the two parts: a chosen entry has a white icon and a
        // coloured frame, the others a white frame and a tinted icon. Both are checked, so a
        // half-updated entry fails.
        Assert.Equal(Color.White, visit.Child<Image>(entry, 2).color);
        Assert.Equal(ShopManager.SelectedFrame, visit.Child<Image>(entry, 0).color);
    }

    static void AssertNotHighlighted(ShopVisit visit, string entry)
    {
        Assert.Equal(ShopManager.NotSelectedIcon, visit.Child<Image>(entry, 2).color);
        Assert.Equal(Color.White, visit.Child<Image>(entry, 0).color);
    }
}

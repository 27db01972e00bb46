/*
 * Opens the in-stage store by hitting the bonus robot, by a tap or by calling OnHit, and checks
 * what it shows, sells and stops. While it is open the game is paused: the clock stands still and
 * the gun does not fire. Items are checked against PowerUpManager's records, whose order they must
 * follow, and purchases against the stored crystals and stock.
 */
using System.Globalization;
using System.Numerics;
using Marksman.Engine.UI;
using Marksman.Game.Economy;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Posters;
using Marksman.Game.Services.Ads;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Scenes;

/// <summary>The in-stage store that the bonus robot opens, in the real play scene.</summary>
public sealed class StoreTests
{
    /// <summary>
    /// Projects the robot's world position through the main camera to get the point to tap. It is
    /// called anew before each tap, so the point is where the robot is at that moment.
    /// </summary>
    static Vector2 RobotOnScreen(PlayScene play)
    {
        var robot = play.Runtime.FindObjectOfType<BuyBot>()!;
        return play.Runtime.MainCamera!.WorldToScreenPoint(robot.transform.position);
    }

    [Fact]
    public void Shooting_the_robot_opens_the_store_from_nothing_and_its_close_button_resumes_the_stage_at_once()
    {
        using var play = new PlayScene();
        var store = play.Screens.menuStore!;
        play.ClosePosters();
        play.Frames(60);

        play.Tap(RobotOnScreen(play));

        Assert.True(store.active);
        Assert.True(play.Game.onStore && play.Game.pause);
        // Right after the tap the panel is still close to zero size, so it grows from nothing
        // instead of appearing whole.
        Assert.InRange(store.transform.localScale.X, 0f, 0.2f);
        var time = play.Timer.timeRemaining;
        play.Seconds(1);
        Assert.Equal(Vector3.One, store.transform.localScale);
        // The panel reached full size during this second while the clock did not move, so its
        // growth does not depend on the paused stage.
        Assert.Equal(time, play.Timer.timeRemaining);

        play.Click(play.Screens.btnCloseStore!);

        Assert.False(store.active);
        Assert.False(play.Game.onStore || play.Game.pause);

        play.Frames(60);
        play.Tap(RobotOnScreen(play));
        Assert.True(store.active && play.Game.pause);
        // The first opening left the scale at one; the second must start near zero again.
        Assert.InRange(store.transform.localScale.X, 0f, 0.2f);
    }

    [Fact]
    public void While_the_store_is_open_the_gun_does_not_fire()
    {
        using var play = new PlayScene();
        play.ClosePosters();
        // Calling OnHit opens the store without firing, so the gun has not been used when the tap
        // below tests it.
        play.Runtime.FindObjectOfType<BuyBot>()!.OnHit();
        var target = play.People().First(p => p.personType == PersonType.TARGET);
        var people = play.People().Count;
        play.Frames(60);

        // Aimed at a target on purpose: if the shot went off, the crowd would lose a person or
        // canShot would change.
        play.Tap(play.Runtime.MainCamera!.WorldToScreenPoint(target.transform.position));

        Assert.Equal(people, play.People().Count);
        Assert.True(play.Gun.canShot);
    }

    [Theory]
    [InlineData(0, new[] { "Tempo Extra", "Bala Extra", "Scan" })]
    [InlineData(1, new[] { "Extra Time", "Extra Bullet", "Scan" })]
    public void The_store_names_and_describes_the_power_ups_in_the_current_language(int language, string[] names)
    {
        using var play = new PlayScene();
        play.Frames(1);
        LocalizationManager.Instance!.ChangeLanguage(language);
        // The scene is loaded again after the language change, so the items compared below are
        // built with that language already chosen.
        play.Runtime.Scenes.LoadNow(SceneNames.Game);
        play.Frames(1);
        var manager = PowerUpManager.Instance!;
        var items = Enumerable.Range(0, play.Screens.parentPowerUp!.childCount)
            .Select(i => play.Screens.parentPowerUp!.GetChild(i).gameObject.GetComponent<UIPowerUp>()!).ToList();

        Assert.Equal(names, items.Select(i => i.powerUpName!.text));
        // The expected text comes from the records, in the Br field for language 0 and the En
        // field for 1, so only the choice of language is tested and not the wording.
        Assert.Equal(manager.powerUps.Select(r => language == 0 ? r.powerUpDescriptionBr : r.powerUpDescriptionEn), items.Select(i => i.powerUpDescription!.text));
    }

    [Fact]
    public void The_store_holds_one_item_per_record_in_the_managers_order_and_an_item_buys_with_crystals()
    {
        using var play = new PlayScene(beforeLoad: () => SettingsStore.SetInt(StoredKeys.Crystal, 100));
        play.ClosePosters();
        play.Runtime.FindObjectOfType<BuyBot>()!.OnHit();
        play.Seconds(1);
        var manager = PowerUpManager.Instance!;
        var items = Enumerable.Range(0, play.Screens.parentPowerUp!.childCount)
            .Select(i => play.Screens.parentPowerUp!.GetChild(i).gameObject.GetComponent<UIPowerUp>()!).ToList();

        // Both sides are sequences, so a wrong order fails just as a wrong name, price, icon or
        // description does.
        Assert.Equal(manager.powerUps.Select(r => (r.powerUpName, r.powerUpPrice.ToString(CultureInfo.InvariantCulture), r.powerUpIcon, r.powerUpDescriptionBr)),
            items.Select(i => (i.powerUpName!.text, i.powerUpPrice!.text, i.powerUpIcon!.sprite, i.powerUpDescription!.text)));
        // The manager's own entries must point to these same objects in the same order, since
        // positions such as ScanPosition index both lists.
        Assert.Equal(items.Select(i => i.gameObject), manager.currentPowerUps.Select(e => e.btnBuyPowerUp));

        var scan = manager.powerUps[PowerUpManager.ScanPosition];
        play.Click(items[PowerUpManager.ScanPosition].btnPowerUp!);
        // A second purchase shows that the item stays on sale: two prices leave the balance, the
        // stock reaches 2 and the store is still open.
        play.Click(items[PowerUpManager.ScanPosition].btnPowerUp!);

        Assert.Equal(100 - 2 * scan.powerUpPrice, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(2, SettingsStore.GetInt(StoredKeys.PowerUp2));
        Assert.True(play.Game.onStore);
    }

    [Fact]
    public void Watching_the_stores_ad_to_the_end_pays_crystals()
    {
        using var play = new PlayScene();
        play.ClosePosters();
        play.Runtime.FindObjectOfType<BuyBot>()!.OnHit();
        play.Seconds(1);

        play.Click(play.Screens.btnWatchAdStore!.GetComponent<Button>()!);
        AdsManager.Instance!.OnAdShowComplete(AdRecords.RewardedPowerUp, ShowCompletionState.Completed);

        // No crystals were stored beforehand, so the whole balance is the reward.
        Assert.Equal(Game.Scenes.GameSceneScreens.StoreAdReward, SettingsStore.GetInt(StoredKeys.Crystal));
    }
}

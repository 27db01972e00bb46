using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Common;
using Marksman.Game.Daily;
using Marksman.Game.Economy;
using Marksman.Game.Frontend;
using Marksman.Game.Posters;
using Marksman.Game.Services.Ads;
using Marksman.Game.Services.Ranking;
using Marksman.Game.Stage;

namespace Marksman.Game.Scenes;

/// <summary>
/// The play scene's power-ups and stage screens, wired together: the power-up manager with the scan's grey screen,
/// the stage counter in the heads-up, and the two game-over screens and the in-stage store on a canvas above it.
/// </summary>
public static class GameSceneScreens
{
    // Tuning.
    public const float ScanDuration = 4f;

    /// <summary>The store grows over this many frames' worth of time (about a third of a second at 60 frames a second).</summary>
    public const float StoreAnimationFrames = 20f;

    /// <summary>Crystals paid for watching an ad from the store to its end.</summary>
    public const int StoreAdReward = 25;

    public const int ScreensSortingOrder = 20;

    public static UIController Build(Runtime runtime, Transform hudCanvas, GameManager game, DailyRun? daily)
    {
        var art = GameArt.Shared;
        var records = PowerUpRecords.Shared;
        var rewarded = SceneAds.Record<RewardedAds>(AdRecords.RewardedPowerUp);

        var screens = SceneKit.Canvas(runtime, "ScreensCanvas", ScreensSortingOrder);
        var wrong = GameOverScreens.WrongTarget(screens, art, records, rewarded);
        var timeOver = GameOverScreens.TimeOver(screens, art, records, rewarded);
        // A one-life run has no in-stage store.
        StageStore.StoreParts? store = daily is null ? StageStore.Build(screens, art, rewarded) : null;

        var manager = runtime.CreateObject("PowerUpManager").AddComponent(new PowerUpManager
        {
            powerUps = records.ToArray(),
            currentPowerUps = records.NewStock(),
            grayScreen = ScanScreen.Build(runtime),
            sfxScan = art.Sounds.Scan,
            duration = ScanDuration,
            _adPowerUp = rewarded,
        });
        var continues = daily is null;
        if (continues)
        {
            manager.currentPowerUps[PowerUpManager.ExtraTimePosition].txtQuantity = timeOver.count;
            manager.currentPowerUps[PowerUpManager.MoreBulletPosition].txtQuantity = wrong.count;
        }

        var ui = runtime.CreateObject("UIController").AddComponent(new UIController
        {
            gameOverWrongTarget = wrong.root,
            gameOverTimeOver = timeOver.root,
            btnMenu1 = wrong.menu,
            btnMenu2 = timeOver.menu,
            btnExtraShot = continues ? wrong.extra.gameObject : null,
            btnWatchAdShot = continues ? wrong.ad.gameObject : null,
            btnExtraTime = continues ? timeOver.extra.gameObject : null,
            btnWatchAdTime = continues ? timeOver.ad.gameObject : null,
            wrongPerson = wrong.hit,
            currentTargets = wrong.wanted,
            textStageCount = StageCounter(hudCanvas),
            menuStore = store?.root,
            parentPowerUp = store?.items,
            speedStoreAnimation = StoreAnimationFrames,
            powerUpItem = store is null ? null : StageStore.Item(art),
            quantityToSpawn = records.All.Count,
            btnCloseStore = store?.close,
            btnWatchAdStore = store?.ad.gameObject,
        });
        if (daily is not null) DailyLines(runtime, hudCanvas, daily, wrong, timeOver);

        // Scene wiring: continues through the power-ups, the menu buttons back to the menu, and the time-over
        // screen's faces of the targets that were being hunted.
        wrong.extra.onClick.Subscribe(() => PowerUpManager.Instance?.UsePowerUp(records[PowerUpManager.MoreBulletPosition]));
        timeOver.extra.onClick.Subscribe(() => PowerUpManager.Instance?.UsePowerUp(records[PowerUpManager.ExtraTimePosition]));
        wrong.ad.OnRewardedAd.Subscribe(() => Grant(records[PowerUpManager.MoreBulletPosition]));
        timeOver.ad.OnRewardedAd.Subscribe(() => Grant(records[PowerUpManager.ExtraTimePosition]));
        store?.ad.OnRewardedAd.Subscribe(static () => EconomicManager.Instance?.AddCrystal(StoreAdReward, SharedTuning.CounterStepSeconds));
        wrong.menu.onClick.Subscribe(static () => GameManager.Instance?.ChangeScene(SceneNames.Menu));
        timeOver.menu.onClick.Subscribe(static () => GameManager.Instance?.ChangeScene(SceneNames.Menu));
        game.OnFailedMission.Subscribe(() => UIController.ShowStageTargets(timeOver.wanted));

        // Over both game-over screens: Esc there asks before the run is given up.
        var leave = QuestionDialog.Build(screens, "LeaveRunDialog",
            new("Sair da partida?", "Leave the run?"), new("SAIR", "LEAVE"), new("FICAR", "STAY"));
        runtime.CreateObject("LeaveRunConfirmation").AddComponent(new LeaveRunConfirmation
        {
            dialog = leave.dialog,
            btnYes = leave.yes,
            btnNo = leave.no,
            menuButtons = [wrong.menu, timeOver.menu],
        });
        return ui;
    }

    // One life: the continue buttons go, the daily lines and COPY take their place; a banner says what the run counts for.
    static void DailyLines(Runtime runtime, Transform hudCanvas, DailyRun daily, GameOverScreens.GameOverParts wrong, GameOverScreens.GameOverParts timeOver)
    {
        foreach (var screen in new[] { wrong, timeOver })
        {
            runtime.Destroy(screen.extra.gameObject);
            runtime.Destroy(screen.ad.gameObject);
        }
        var banner = daily.counted
            ? SceneText.Translated(hudCanvas, "Txt_Daily", "DESAFIO DIÁRIO " + DailyRule.DateText(daily.date), "DAILY CHALLENGE " + DailyRule.DateText(daily.date),
                new Vector2(0, 905), new Vector2(900, 60), 40, Palette.ScanHighlight, 3)
            : SceneText.Translated(hudCanvas, "Txt_Daily", "TREINO: o desafio de hoje já conta", "PRACTICE: today's challenge is already in",
                new Vector2(0, 905), new Vector2(900, 60), 40, Palette.ScanHighlight, 3);
        banner.raycastTarget = false;
        var lines = new[] { DailyEndScreen.Build(wrong), DailyEndScreen.Build(timeOver) };
        var sender = runtime.CreateObject("DailyBoard");
        var board = sender.AddComponent(new DailyBoardSender
        {
            http = sender.AddComponent(new HttpRequest { url = RankingConnection.EndpointUrl }),
            boards = [.. lines.Select(l => l.board)],
        });
        runtime.CreateObject("DailyRunTracker").AddComponent(new DailyRunTracker
        {
            board = board,
            run = daily,
            resultLines = [.. lines.Select(l => l.result)],
            noteLines = [.. lines.Select(l => l.note)],
            copyButtons = [.. lines.Select(l => l.copy)],
        });
    }

    // A watched ad grants one and uses it at once.
    static void Grant(PowerUpBase record)
    {
        if (PowerUpManager.Instance is not { } manager) return;
        manager.AddPowerUp(record);
        manager.SpendPowerUp(record);
    }

    // Top left, mirroring the crystal counter on the right.
    static Text StageCounter(Transform canvas)
    {
        var panel = SceneKit.Panel(canvas, "StagePanel", new Vector2(-360, 800), new Vector2(280, 110), Palette.Ink.WithAlpha(0.75f));
        return SceneKit.Label(panel.transform, "Txt_StageCount", "", Vector2.Zero, new Vector2(260, 90), 46);
    }
}

using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Physics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Daily;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Frontend.Menu;
using Marksman.Game.Platform;
using Marksman.Game.Posters;
using Marksman.Game.Services.Ads;
using Marksman.Game.Stage;

namespace Marksman.Game.Scenes;

/// <summary>
/// The play scene "Game". Objects are created in the order their first frames must run: the stage flow
/// subscribes to its own events before the crowd, so the stage has advanced when the crowd respawns.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// The load waits for the first read of Stages. Lazy also keeps an exception from its factory,
    /// so a load that fails is not tried again in the same process. The table is loaded with the
    /// same PoolSize that later sets the crowd's initial spawn.
    /// </summary>
    static readonly Lazy<StageData[]> stageTable = new(() => StageTable.Load(StageTable.DefaultPath, GameSceneTuning.PoolSize));

    /// <summary>The stage table shipped with the game, read once per process.</summary>
    public static StageData[] Stages => stageTable.Value;

    // The sizes of the labels shown as the scene opens, their outlines' widths with them.
    static readonly TextSize[] openingTexts = [new(80, 0), new(56, 4), new(54, 4), new(46, 4), new(46, 0), new(44, 4), new(40, 4)];

    /// <summary>
    /// Makes what the scene reads once per process (the stage table, the poster panel's pictures, the power-up
    /// and ad records, the save file's serializer), so the frame that loads the scene does not: the intro hands it
    /// to the window, which runs it on the thread pool while the clip plays. A load that comes first waits for
    /// whatever is still being made. Returns what the scene shows as it opens, for the window to ready before the load.
    /// </summary>
    public static SceneOpening Warm()
    {
        _ = Stages;
        _ = PowerUpRecords.Shared;
        _ = AdRecords.Shared;
        SaveFileStore.Warm();
        return new SceneOpening([GameArt.Shared.Maps.Default, .. GameScenePosters.Warm()], openingTexts);
    }

    public static void Build(Runtime runtime) => Build(runtime, null);

    /// <summary>The day's run: seeded from the date, one life, no store.</summary>
    public static void BuildDaily(Runtime runtime) => Build(runtime, DailyChallenge.Begin(runtime));

    static void Build(Runtime runtime, DailyRun? daily)
    {
        PersistentServices.Add(runtime);
        var art = GameArt.Shared;
        var stages = Stages;
        var first = stages[Math.Min(GameSceneTuning.StartStage, stages.Length - 1)];

        SceneKit.Camera(runtime, Palette.Ink, GameSceneTuning.CameraHalfHeight);
        StageScenePieces.Sound(runtime);
        StageScenePieces.Limits(runtime);
        var map = StageScenePieces.World(runtime, "MapBackground", art.Maps.Default, GameSceneTuning.MapDepth, 0);

        var canvas = SceneKit.Canvas(runtime, "Canvas");
        var hud = Hud(canvas, first);

        var game = runtime.CreateObject("GameManager").AddComponent(new GameManager
        {
            stages = stages,
            currentStage = GameSceneTuning.StartStage,
            timeTransition = GameSceneTuning.TransitionTime,
            _interstitialBetweenStages = GameSceneTuning.StagesBetweenInterstitials,
            sfxGameOver = art.Sounds.GameOver,
            mapBackground = map.gameObject,
            mapType = [.. art.Maps.All],
            TxtHighscore = hud.highScore,
            InterstitialAd = SceneAds.Record<InterstitialAds>(AdRecords.Interstitial),
        });

        runtime.CreateObject("SaveManager").AddComponent<SaveManager>();
        runtime.CreateObject("RunRecorder").AddComponent<RunRecorder>();

        runtime.CreateObject("TimerController").AddComponent(new TimerController
        {
            timeRemaining = first.timePerStage,
            timeText = hud.time,
        });

        runtime.CreateObject("EconomicManager").AddComponent(new EconomicManager
        {
            crystalPerTarget = GameSceneTuning.CrystalsPerTarget,
            sfxWinMoney = art.Sounds.CoinTick,
            sfxSpentMoney = art.Sounds.CoinSpend,
            txtCrystalCount = hud.crystals,
        });

        var people = runtime.CreateObject("PersonManager");
        people.AddComponent(new PersonManager
        {
            personTemplate = GameScenePerson.Template(art.Avatars),
            initalSpawn = GameSceneTuning.PoolSize,
            quantityToSpawn = first.personQuantity,
            targetQuantity = first.targetQuantity,
        });
        // The crowd walks in with the first step: its parts go up with the scene's load, whose collection then
        // hands their pixels back before the first frame makes anything else.
        people.AddComponent(new SwapSprites { sprites = [.. art.Avatars.Sprites] });

        if (daily is null) Robot(runtime, art, canvas);
        StageScenePieces.Aim(runtime, static () => StagePlay.Running);
        Gun(runtime, art);
        var posters = GameScenePosters.Build(runtime, canvas, game);
        var screens = GameSceneScreens.Build(runtime, canvas, game, daily);
        runtime.CreateObject("PosterKey").AddComponent(new PosterKey { posters = posters });
        PauseScreen.Build(runtime);
        BackKey(runtime, posters, screens);
    }

    // Esc closes the store or the posters, whichever shows in front; a game-over screen asks first (LeaveRunConfirmation).
    static void BackKey(Runtime runtime, WantedPosterHandler posters, UIController screens)
    {
        List<Button> buttons = [];
        if (screens.btnCloseStore is { } closeStore) buttons.Add(closeStore);
        foreach (var close in posters.btnCloses)
            if (close?.GetComponent<Button>() is { } button) buttons.Add(button);
        runtime.CreateObject("BackKey").AddComponent(new Frontend.Menu.BackKey { backButtons = [.. buttons] });
    }

    static void Robot(Runtime runtime, GameArt art, Transform canvas)
    {
        var robot = runtime.CreateObject("BuyBot");
        var look = StageScenePieces.World(runtime, "Sprite", art.Props.Robot[0], 0, 0, robot.transform);
        robot.AddComponent<BoxCollider2D>().size = new Vector2(look.sprite!.WorldWidth, look.sprite.WorldHeight) * 0.8f;
        robot.AddComponent<Animator>().runtimeAnimatorController = new RobotAnimation(art.Props.Robot[0], art.Props.Robot[1]);
        robot.AddComponent<BuyBot>();

        // Once ever: a note pointing at the robot, that shooting it opens the store.
        var hint = SceneKit.Node(canvas, "RobotHint", Vector2.Zero);
        SceneKit.Picture(hint.transform, "Arrow", new Vector2(0, 22), new Vector2(80, 80), art.Props.Icons.Down);
        var note = SceneKit.Panel(hint.transform, "Note", new Vector2(0, 112), new Vector2(620, 104), Palette.Paper, SceneKit.ButtonRadius, SceneKit.ButtonDepth);
        note.raycastTarget = false;
        SceneText.Translated(note.transform, "Text", "Acerte o robô para abrir a loja", "Shoot the robot to open the store", Vector2.Zero, new Vector2(580, 90), 38, Palette.Ink, 0).raycastTarget = false;
        runtime.CreateObject("RobotHint").AddComponent(new RobotHint
        {
            hint = hint,
            note = note,
            robot = robot.transform,
            above = look.sprite.WorldHeight * 60,
        });
    }

    static void Gun(Runtime runtime, GameArt art)
    {
        var (scope, blood) = StageScenePieces.ScopeAndEffect(runtime, art);

        runtime.CreateObject("PlayerController").AddComponent(new PlayerController
        {
            bulletType =
            [
                new HitEffectAnimation("HitDefault", art.Effects.Default, GameSceneTuning.HitEffectFrameTime),
                new HitEffectAnimation("HitFire", art.Effects.Fire, GameSceneTuning.HitEffectFrameTime),
                new HitEffectAnimation("HitLightning", art.Effects.Lightning, GameSceneTuning.HitEffectFrameTime),
            ],
            canShot = GameSceneTuning.LoadedAtStart,
            timeToShot = GameSceneTuning.ReloadTime,
            timeToShowScope = GameSceneTuning.ScopeTime,
            scope = scope,
            blood = blood,
            shotClips = [art.Sounds.ShotDefault, art.Sounds.ShotFire, art.Sounds.ShotLightning, art.Sounds.ShotDefault],
            sfxRecharge = art.Sounds.Reload,
            missMark = StageScenePieces.MissMark(runtime, art),
            sfxMiss = art.Sounds.Miss,
        });
    }

    /// <summary>
    /// Carries the three HUD pieces that managers change later; the high score is an object, not a
    /// text, because it is only shown or hidden.
    /// </summary>
    readonly record struct HudParts(Text time, Text crystals, GameObject highScore);

    // The heads-up sits above the crowd band (canvas y 1300 and up): timer in the middle, crystals on the right.
    static HudParts Hud(Transform canvas, StageData first)
    {
        var art = GameArt.Shared;
        var timerPanel = SceneKit.Panel(canvas, "TimerPanel", new Vector2(0, 800), new Vector2(300, 140), Palette.Paper, SceneKit.ButtonRadius, SceneKit.ButtonDepth);
        SceneKit.Picture(timerPanel.transform, "Clock", new Vector2(-95, 0), new Vector2(72, 72), art.Props.Icons.Clock);
        // The opening text is built from the whole seconds left after full minutes: 45.5 gives 45
        // and 90 gives 30.
        var time = SceneKit.Label(timerPanel.transform, "Txt_Timer", TimerController.Label(MathF.Floor(first.timePerStage % 60)),
            new Vector2(35, 0), new Vector2(200, 120), 80, Palette.Ink);
        time.outlineWidth = 0;

        // The timer panel ends 150 px right of the middle and this one starts at 360 - 130 = 230,
        // which leaves 80 px between them.
        var crystalPanel = SceneKit.Panel(canvas, "CrystalPanel", new Vector2(360, 800), new Vector2(260, 110), Palette.Ink.WithAlpha(0.75f));
        SceneKit.Picture(crystalPanel.transform, "Crystal", new Vector2(-80, 0), new Vector2(80, 80), art.Props.Icons.Crystal);
        var crystals = SceneKit.Label(crystalPanel.transform, EconomicManager.CounterName, "0", new Vector2(30, 0), new Vector2(150, 90), 56, Palette.Reward);
        SceneKit.FitOneLine(crystals, 22);

        // Spans 615 to 705, just under the timer panel's lower edge at 730. It starts hidden, and
        // the GameManager receives it as TxtHighscore.
        var highScore = SceneKit.Label(canvas, "TxtHighscore", LocalizationManager.Pick("NOVO RECORDE!", "NEW RECORD!"),
            new Vector2(0, 660), new Vector2(800, 90), 64, Palette.ScanHighlight).gameObject;
        highScore.SetActive(false);
        return new HudParts(time, crystals, highScore);
    }
}

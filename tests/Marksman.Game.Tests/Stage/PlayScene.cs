using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Game.Autoplay;
using Marksman.Game.Economy;
using Marksman.Game.Frontend;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Posters;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Ads;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Stage;

/// <summary>
/// The real play scene in a fresh engine, as the desktop host runs it: both stores opened on a temporary data
/// folder, analytics appended there, "Sound" on, the scene "Game" loaded (it adds the persistent services
/// itself, as any first scene does). Unless asked for the simulated ad service, ads only record their show
/// requests, so a test's transitions are never held by an ad waiting for its player. Frames are a sixtieth of a second.
/// </summary>
public sealed class PlayScene : SceneSession
{
    /// <param name="clock">The dates the run sees; a fixed moment of the morning when left out.</param>
    /// <param name="daily">Load the day's challenge instead of the plain scene "Game".</param>
    public PlayScene(int seed = 1, StageData[]? stages = null, Action? beforeLoad = null, bool simulatedAds = false, IClock? clock = null, bool daily = false)
        : base("marksman-play-", new SeededRandom(seed), clock ?? Morning(), beforeLoad)
    {
        Runtime.Scenes.Register(SceneNames.Game, GameScene.Build);
        Runtime.Scenes.Register(SceneNames.Daily, GameScene.BuildDaily);
        Runtime.Scenes.LoadNow(daily ? SceneNames.Daily : SceneNames.Game);
        if (!simulatedAds) AdsManager.Instance!.adService = Ads;
        if (stages is not null) UseStages(stages);
        Game.OnPosterOpen.Subscribe(() => Transitions++);
    }

    public RecordingAdService Ads { get; } = new();

    public GameManager Game => GameManager.Instance!;
    public PersonManager Crowd => PersonManager.Instance!;
    public TimerController Timer => TimerController.Instance!;
    public EconomicManager Wallet => EconomicManager.Instance!;
    public SaveManager Save => SaveManager.Instance!;
    public PlayerController Gun => Runtime.FindObjectOfType<PlayerController>()!;
    public WantedPosterHandler Posters => Runtime.FindObjectOfType<WantedPosterHandler>()!;
    public UIController Screens => Runtime.FindObjectOfType<UIController>()!;

    /// <summary>The analytics file's events, in order, as "name:values".</summary>
    public List<string> Events
    {
        get
        {
            var path = Path.Combine(Folder, JsonLinesAnalytics.FileName);
            if (!File.Exists(path)) return [];
            return [.. File.ReadAllLines(path).Select(line =>
            {
                var e = System.Text.Json.JsonDocument.Parse(line).RootElement;
                return e.GetProperty("event").GetString() + ":" + string.Join(",", e.GetProperty("values").EnumerateArray().Select(v => v.GetInt32()));
            })];
        }
    }

    /// <summary>Plays another table, as if the scene had been built with it (before the first frame).</summary>
    public void UseStages(StageData[] stages)
    {
        Game.stages = stages;
        Crowd.quantityToSpawn = stages[0].personQuantity;
        Crowd.targetQuantity = stages[0].targetQuantity;
        Timer.timeRemaining = stages[0].timePerStage;
    }

    public void Frames(int count, AutoPlayer? player = null)
    {
        for (var i = 0; i < count; i++)
        {
            player?.BeforeFrame(Runtime);
            Runtime.Step(Frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int FramesUntil(Func<bool> done, int maxFrames = 3600, AutoPlayer? player = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            player?.BeforeFrame(Runtime);
            Runtime.Step(Frame);
        }
        throw new TimeoutException($"Still waiting after {maxFrames} frames.");
    }

    /// <summary>Presses at <paramref name="from"/> for one frame and releases at <paramref name="to"/> in the next.</summary>
    public void Swipe(Vector2 from, Vector2 to)
    {
        Runtime.Input.SetPointer(from, true);
        Runtime.Step(Frame);
        Runtime.Input.SetPointer(to, false);
        Runtime.Step(Frame);
    }

    /// <summary>
    /// Closes the poster panel that opens with every stage, as the player does before playing: a swipe one pixel
    /// down beside the board (after the first frame, which opens it).
    /// </summary>
    public void ClosePosters()
    {
        if (Runtime.Time.frameCount == 0) Frames(1);
        if (Posters.isOpen) Swipe(new Vector2(150, 1250), new Vector2(150, 1249));
    }

    /// <summary>The active people of the stage.</summary>
    public List<PersonController> People()
    {
        var found = new List<PersonController>();
        Runtime.FindObjectsOfType(found);
        return found;
    }

    /// <summary>Every person of the pool, active or not.</summary>
    public List<PersonController> Everyone()
    {
        var found = new List<PersonController>();
        Runtime.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    /// <summary>Transitions that have run to their end (<see cref="GameManager.OnPosterOpen"/> raised).</summary>
    public int Transitions { get; private set; }

    /// <summary>Closes the posters, hits every current target directly, as the gun would, and waits for the end of the transition.</summary>
    public void WinStage()
    {
        ClosePosters();
        var before = Transitions;
        foreach (var person in People().Where(p => p.personType == PersonType.TARGET)) person.OnHit();
        FramesUntil(() => Transitions > before);
    }
}

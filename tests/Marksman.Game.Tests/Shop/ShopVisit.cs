using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Economy;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Scenes;
using Marksman.Game.Services;
using Marksman.Game.Tests.Frontend;

namespace Marksman.Game.Tests.Shop;

/// <summary>
/// The real scene "Shop" in a fresh engine on a temporary data folder, with "Sound" on, a clock the test moves
/// and a sound device that records requests. Stored keys are written by <c>before</c>, as an earlier launch would
/// have left them. Frames are a sixtieth of a second unless a test says otherwise.
/// </summary>
internal sealed class ShopVisit : IDisposable
{
    public const float Frame = 1 / 60f;
    readonly bool toConsole = Log.ToConsole;

    public ShopVisit(DateTime now, Action? before = null, IRandom? random = null)
    {
        Log.ToConsole = false;
        Log.Written += Capture;
        Directory.CreateDirectory(Folder);
        GameSetup.Open(Folder);
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        before?.Invoke();
        Clock = new MovableClock(now);
        Runtime = new Runtime(random ?? new SeededRandom(1), Clock) { Audio = Audio };
        Runtime.Scenes.Register(SceneNames.Shop, ShopScene.Build);
        Runtime.Scenes.Register(SceneNames.Menu, _ => { });
        Open();
    }

    public ShopVisit(Action? before = null) : this(new DateTime(2026, 12, 23, 19, 0, 0), before) { }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "marksman-shop-" + Guid.NewGuid().ToString("N"));
    public Runtime Runtime { get; }
    public MovableClock Clock { get; }
    public RecordingAudio Audio { get; } = new();
    public List<(LogLevel Level, string Text)> Lines { get; } = [];
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public ShopManager Shop => Runtime.FindObjectOfType<ShopManager>()!;
    public SlotManager Slot => Runtime.FindObjectOfType<SlotManager>()!;
    public EconomicManager Wallet => EconomicManager.Instance!;
    public PowerUpManager PowerUps => PowerUpManager.Instance!;

    /// <summary>A new visit: the scene is built again and runs its first frame.</summary>
    public void Open()
    {
        Runtime.Scenes.LoadNow(SceneNames.Shop);
        Runtime.Step(Frame);
    }

    public void Frames(int count, float frame = Frame)
    {
        for (var i = 0; i < count; i++) Runtime.Step(frame);
    }

    /// <summary>Presses for one frame and releases in the next, over the centre of the named object.</summary>
    public void Tap(string objectName)
    {
        var target = Runtime.FindObject(objectName) ?? throw new InvalidOperationException($"No active object \"{objectName}\" to tap.");
        Runtime.UI.ElementAt(Vector2.Zero);
        var point = target.GetComponent<UIElement>()!.rect.center;
        Runtime.Input.SetPointer(point, true);
        Runtime.Step(Frame);
        Runtime.Input.SetPointer(point, false);
        Runtime.Step(Frame);
    }

    public T Child<T>(string entryName, int index) where T : class =>
        Runtime.FindObject(entryName)!.transform.GetChild(index).gameObject.GetComponent<T>()!;

    void Capture(LogLevel level, string text) => Lines.Add((level, text));

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Written -= Capture;
        Log.ToConsole = toConsole;
        AnalyticsEvents.Service = NoAnalytics.Instance;
        SettingsStore.Close();
        SaveFileStore.Close();
        Directory.Delete(Folder, recursive: true);
    }
}

using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Economy;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Shop;
using Marksman.Game.Frontend.Slot;
using Marksman.Game.Scenes;
using Marksman.Game.Tests.Frontend.Sound;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Frontend.Shop;

/// <summary>
/// The real scene "Shop" in a fresh engine on a temporary data folder, with "Sound" on, a clock the test moves
/// and a sound device that records requests. Stored keys are written by <c>before</c>, as an earlier launch would
/// have left them. Frames are a sixtieth of a second unless a test says otherwise.
/// </summary>
internal sealed class ShopVisit : SceneSession
{
    public ShopVisit(DateTime now, Action? before = null, IRandom? random = null) : this(new MovableClock(now), before, random) { }

    ShopVisit(MovableClock clock, Action? before, IRandom? random)
        : base("marksman-shop-", random ?? new SeededRandom(1), clock, before)
    {
        Clock = clock;
        Runtime.Audio = Audio;
        Runtime.Scenes.Register(SceneNames.Shop, ShopScene.Build);
        Runtime.Scenes.Register(SceneNames.Menu, _ => { });
        Open();
    }

    public ShopVisit(Action? before = null) : this(new DateTime(2026, 12, 23, 19, 0, 0), before) { }

    public MovableClock Clock { get; }
    public RecordingAudio Audio { get; } = new();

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
}

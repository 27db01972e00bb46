using Marksman.Engine.Timing;
using Marksman.Game.Frontend;
using Marksman.Game.Scenes;
using Marksman.Game.Tests.Frontend.Shop;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Platform.Notifications;

/// <summary>The real scene "Menu" in a fresh engine on a temporary data folder, with a clock the test moves.</summary>
internal sealed class MenuVisit : SceneSession
{
    public MenuVisit(DateTime now, IRandom? random = null) : this(new MovableClock(now), random) { }

    MenuVisit(MovableClock clock, IRandom? random) : base("marksman-menu-", random ?? new SeededRandom(1), clock, null)
    {
        Clock = clock;
        Runtime.Scenes.Register(SceneNames.Menu, MenuScene.Build);
    }

    public MovableClock Clock { get; }

    /// <summary>Builds the menu again and runs its first frame, as a start of the scene does.</summary>
    public void Open()
    {
        Runtime.Scenes.LoadNow(SceneNames.Menu);
        Runtime.Step(Frame);
    }
}

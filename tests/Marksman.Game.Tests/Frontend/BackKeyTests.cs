/*
 * Sends Esc twice through a play scene: the first press closes the opening posters and lets the
 * stage run, the second leaves a failed run for the menu.
 */
using Marksman.Engine.Input;
using Marksman.Game.Frontend;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Frontend;

public sealed class BackKeyTests : IDisposable
{
    readonly PlayScene play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// The key is held for one frame and released for another, so the next call counts as a new
    /// press.
    /// </summary>
    void PressEscape()
    {
        play.Runtime.Input.SetKey(Key.Escape, true);
        play.Frames(1);
        play.Runtime.Input.SetKey(Key.Escape, false);
        play.Frames(1);
    }

    [Fact]
    public void Esc_closes_the_posters_then_leaves_a_failed_run_for_the_menu()
    {
        play.Frames(60);
        Assert.True(play.Posters.isOpen);

        PressEscape();
        Assert.False(play.Posters.isOpen);
        play.Frames(60);
        Assert.False(play.Game.pause);

        play.Game.OnFailedMission.Raise();
        play.Frames(30);
        // An empty menu is enough, as only the active scene's name is checked.
        play.Runtime.Scenes.Register(SceneNames.Menu, _ => { });
        PressEscape();

        Assert.Equal(SceneNames.Menu, play.Runtime.Scenes.activeSceneName);
    }
}

/*
 * Taps buttons in the registered scenes and counts the clicks that reach a recording sound device.
 * Visit connects the device before it loads the menu, then Tap and the key helper drive the input
 * frame by frame. The tests compare running totals, so each expected count includes the clicks
 * made earlier in the same visit.
 */
using System.Numerics;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Frontend.Sound;

/// <summary>Every button of the real scenes clicks, by pointer or key, through one source that outlives the scenes.</summary>
public sealed class ButtonClickSoundTests
{
    /// <summary>
    /// The form RecordingAudio gives a one-shot: the source's name, a colon, the clip's name.
    /// </summary>
    const string Click = "ButtonClickSound:click";

    sealed class Visit : SceneSession
    {
        public Visit() : base("marksman-clicks-", new SeededRandom(1), Morning(), null)
        {
            // Device is already set here, as C# runs property initialisers before the base
            // constructor.
            Runtime.Audio = Device;
            SceneCatalog.RegisterAll(Runtime);
            Runtime.Scenes.LoadNow(SceneNames.Menu);
            Frames(2);
        }

        public RecordingAudio Device { get; } = new();

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++) Runtime.Step(Frame);
        }

        public void Tap(string name)
        {
            Runtime.UI.ElementAt(Vector2.Zero);
            var point = Runtime.FindObject(name)!.GetComponent<UIElement>()!.rect.center;
            // Press and release get a frame each; set within one frame, the press would be
            // overwritten before a step could see it.
            Runtime.Input.SetPointer(point, true);
            Frames(1);
            Runtime.Input.SetPointer(point, false);
            Frames(1);
        }

        public int Clicks => Device.Played.Count(p => p == Click);
    }

    [Fact]
    public void A_tap_and_Enter_on_a_button_click_once_each_and_the_click_outlives_the_scene_it_left()
    {
        using var visit = new Visit();

        visit.Tap("BtnSettings");
        Assert.Equal(1, visit.Clicks);
        Scenes.Keys.Tap(visit.Runtime, Key.Tab);
        Scenes.Keys.Tap(visit.Runtime, Key.Enter);
        Assert.Equal(2, visit.Clicks);

        visit.Runtime.Scenes.LoadNow(SceneNames.Shop);
        visit.Frames(2);
        visit.Tap("BtnBack");

        Assert.Equal(3, visit.Clicks);
        // Distinct leaves one entry only if the source did nothing but click; a
        // "ButtonClickSound:stop" from a scene change would be a second.
        Assert.Single(visit.Device.Played.Where(p => p.StartsWith("ButtonClickSound:", StringComparison.Ordinal)).Distinct());
    }

    [Fact]
    public void The_sound_switch_clicks_when_it_turns_sound_on_and_no_button_clicks_while_sound_is_off()
    {
        using var visit = new Visit();

        // The new state decides: switching off is silent, switching on clicks.
        visit.Tap("BtnSound");
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Sound));
        Assert.Equal(0, visit.Clicks);
        visit.Tap("BtnSound");
        Assert.Equal(1, visit.Clicks);

        visit.Tap("BtnSound");
        visit.Tap("BtnSettings");
        Assert.Equal(1, visit.Clicks);
    }
}

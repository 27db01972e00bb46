/*
 * Checks how InputState turns raw keys and pad buttons into confirm and full-screen presses, and
 * that recorded input replays the same way. State is set first and read after a Step, which is
 * what turns a key being down into a press.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;

namespace Marksman.Engine.Tests;

public sealed class InputStateTests : EngineTest
{
    /// <summary>
    /// The columns are pad South, expected confirm, expected full screen, then the held keys. South
    /// counts as Enter, so South with Alt gives the chord and no confirm; Alt alone gives neither.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, Key.Enter)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true, Key.Enter, Key.LeftAlt)]
    [InlineData(false, false, true, Key.Enter, Key.RightAlt)]
    [InlineData(true, false, true, Key.LeftAlt)]
    [InlineData(false, false, true, Key.F11)]
    [InlineData(false, false, false, Key.LeftAlt)]
    public void Enter_confirms_unless_Alt_makes_it_the_full_screen_chord_and_taking_the_confirm_leaves_the_chord(
        bool padSouth, bool confirm, bool fullScreen, params Key[] keys)
    {
        var input = runtime.Input;
        foreach (var key in keys) input.SetKey(key, true);
        input.SetGamepadButton(GamepadButton.South, padSouth);
        Step();

        Assert.Equal((confirm, fullScreen), (input.confirmPressed, input.fullScreenPressed));
        Assert.Equal(confirm, input.TakeConfirmPress());
        Assert.Equal((false, fullScreen), (input.confirmPressed, input.fullScreenPressed));
    }

    [Fact]
    public void A_recorded_frame_keeps_a_press_the_game_took_so_its_replay_takes_it_too()
    {
        var taken = new List<bool>();
        void TakeEscape(Probe p) => taken.Add(p.runtime.Input.TakeKeyPress(Key.Escape));
        AddProbe("Pause").onUpdate = TakeEscape;
        var recorded = new List<InputFrame>();
        foreach (var down in new[] { false, true, true, false })
        {
            runtime.Input.SetKey(Key.Escape, down);
            Step();
            // A new frame for each step, since the list keeps them all until the replay.
            var frame = new InputFrame();
            runtime.Input.CopyTo(frame);
            recorded.Add(frame);
        }
        // Both runtimes write to the same list, so the live results are copied before it is
        // cleared.
        var live = taken.ToList();
        taken.Clear();

        using var playback = new Runtime(new SeededRandom(1));
        playback.CreateObject("Pause").AddComponent<Probe>().onUpdate = TakeEscape;
        foreach (var frame in recorded)
        {
            playback.Input.Replay(frame);
            playback.Step(Frame);
        }

        // Only the frame in which Escape goes down yields a press; the held frame after it gives
        // false.
        Assert.Equal([false, true, false, false], live);
        Assert.Equal(live, taken);
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;

namespace Marksman.Engine.Tests;

/// <summary>A recorded session played back frame by frame: the game must see every frame exactly as it was seen live.</summary>
public sealed class InputReplayTests : EngineTest
{
    /// <summary>Everything the game can read of the input in a frame, as one comparable line.</summary>
    static string Seen(InputState input)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"pointer {input.pointerPosition} held {input.primaryHeld} began {input.primaryPressBegan} ended {input.primaryPressEnded} moved {input.pointerMoved} ");
        s.Append(CultureInfo.InvariantCulture, $"right {input.secondaryHeld} stick {input.leftStick} focused {input.windowFocused} lost {input.focusLost} typed \"{string.Concat(input.typedCharacters)}\" keys");
        foreach (var key in Enum.GetValues<Key>())
            if (input.KeyHeld(key) || input.KeyPressed(key)) s.Append(CultureInfo.InvariantCulture, $" {key}{(input.KeyHeld(key) ? "+" : "")}{(input.KeyPressed(key) ? "!" : "")}");
        s.Append(" pad");
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (input.GamepadHeld(button) || input.GamepadPressed(button)) s.Append(CultureInfo.InvariantCulture, $" {button}{(input.GamepadHeld(button) ? "+" : "")}{(input.GamepadPressed(button) ? "!" : "")}");
        return s.ToString();
    }

    static string Recorded(InputFrame f) => string.Create(CultureInfo.InvariantCulture,
        $"{f.pointerPosition} {f.primaryHeld} {f.primaryPressBegan} {f.primaryPressEnded} {f.keysHeld:x} {f.keysPressed:x} \"{string.Concat(f.typed)}\" {f.gamepadHeld:x} {f.leftStick} {f.secondaryHeld} {f.windowFocused}");

    /// <summary>A random session's next frame: keys and pad buttons held for a few frames, text typed, the pointer, the stick and the focus.</summary>
    static void Play(InputState input, Random random)
    {
        var keys = Enum.GetValues<Key>();
        var buttons = Enum.GetValues<GamepadButton>();
        for (var i = 0; i < 3; i++) input.SetKey(keys[random.Next(keys.Length)], random.Next(2) == 0);
        for (var i = 0; i < 2; i++) input.SetGamepadButton(buttons[random.Next(buttons.Length)], random.Next(2) == 0);
        if (random.Next(3) == 0) foreach (var c in "Zé✓"[..random.Next(1, 4)]) input.TypeCharacter(c);
        if (random.Next(2) == 0) input.SetPointer(new Vector2(random.Next(1080), random.Next(1920)), random.Next(2) == 0);
        if (random.Next(4) == 0) input.SetSecondary(random.Next(2) == 0);
        if (random.Next(3) == 0) input.SetLeftStick(new Vector2(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1));
        if (random.Next(8) == 0) input.SetWindowFocused(random.Next(3) != 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_replayed_session_is_seen_frame_for_frame_as_it_was_live_and_live_input_goes_on_from_its_end(int seed)
    {
        var random = new Random(seed);
        var live = new List<string>();
        var recorded = new List<InputFrame>();
        for (var i = 0; i < 201; i++)
        {
            // The last recorded frame lets go of the pad: a key held with the button that stands for it is
            // recorded as one, and only the button's release tells them apart.
            if (i < 200) Play(runtime.Input, random);
            else foreach (var button in Enum.GetValues<GamepadButton>()) runtime.Input.SetGamepadButton(button, false);
            Step();
            live.Add(Seen(runtime.Input));
            var frame = new InputFrame();
            runtime.Input.CopyTo(frame);
            recorded.Add(frame);
        }
        // Then a few live frames in which nothing changes but the pads' Start, pressed and let go.
        foreach (var start in new[] { false, true, false })
        {
            runtime.Input.SetGamepadButton(GamepadButton.Start, start);
            Step();
            live.Add(Seen(runtime.Input));
        }

        using var playback = new Runtime(new SeededRandom(1));
        var seen = new List<string>();
        var again = new InputFrame();
        foreach (var frame in recorded)
        {
            playback.Input.Replay(frame);
            playback.Step(Frame);
            seen.Add(Seen(playback.Input));
            // Recording the playback gives the recording back.
            playback.Input.CopyTo(again);
            Assert.Equal(Recorded(frame), Recorded(again));
        }
        foreach (var start in new[] { false, true, false })
        {
            playback.Input.SetGamepadButton(GamepadButton.Start, start);
            playback.Step(Frame);
            seen.Add(Seen(playback.Input));
        }

        for (var i = 0; i < live.Count; i++) Assert.True(live[i] == seen[i], $"frame {i}:\n live   {live[i]}\n replay {seen[i]}");
    }

    // Live, before any recording: what a replay can only copy must be right in the first place.
    [Fact]
    public void Live_text_and_the_pointers_press_and_release_each_show_in_one_frame_only()
    {
        var input = runtime.Input;
        Assert.True(input.windowFocused);
        input.TypeCharacter('a');
        input.TypeCharacter('é');
        input.SetPointer(new(10, 20), true);
        Step();
        Assert.Equal(("aé", true, false, true, false), (string.Concat(input.typedCharacters), input.primaryPressBegan, input.primaryPressEnded, input.windowFocused, input.focusLost));

        input.TypeCharacter('b');
        Step();
        Assert.Equal(("b", false, false, true), (string.Concat(input.typedCharacters), input.primaryPressBegan, input.primaryPressEnded, input.primaryHeld));

        input.SetPointer(new(10, 20), false);
        Step();
        Assert.Equal(("", false, true, false), (string.Concat(input.typedCharacters), input.primaryPressBegan, input.primaryPressEnded, input.primaryHeld));
        Step();
        Assert.False(input.primaryPressEnded);
    }

    [Fact]
    public void A_pad_button_held_through_a_replay_reads_as_its_key_and_lets_it_go_with_the_button()
    {
        runtime.Input.SetGamepadButton(GamepadButton.DpadLeft, true);
        Step();
        var frame = new InputFrame();
        runtime.Input.CopyTo(frame);

        using var playback = new Runtime(new SeededRandom(1));
        var input = playback.Input;
        input.Replay(frame);
        playback.Step(Frame);
        Assert.True(input.KeyHeld(Key.Left) && input.KeyPressed(Key.Left) && input.GamepadHeld(GamepadButton.DpadLeft) && input.GamepadPressed(GamepadButton.DpadLeft));

        // Live again: the key was the button's, not a key of its own, so letting go of the button releases it.
        input.SetGamepadButton(GamepadButton.DpadLeft, false);
        playback.Step(Frame);
        Assert.False(input.KeyHeld(Key.Left) || input.GamepadHeld(GamepadButton.DpadLeft));
        Assert.Equal("", string.Concat(input.typedCharacters));
    }
}

/*
 * Feeds InputLatch the raw events that arrive between frames and checks what the game then reads
 * from the runtime's input. In each frame the events go into the latch first, Apply hands them to
 * the input, and Step runs the frame. The cases show that a press and release falling between two
 * frames still reach the game, spread over successive frames where needed.
 */
using System.Numerics;
using Marksman.Desktop.Backend;
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;

namespace Marksman.Desktop.Tests;

public sealed class InputLatchTests
{
    static readonly Vector2 a = new(100, 200), b = new(300, 400);

    /// <summary>Runs one frame per entry: the events collected before it, then what the game sees in it.</summary>
    static List<(bool began, bool held, bool ended, Vector2 at)> Frames(params Action<InputLatch>[] beforeEachFrame)
    {
        using var runtime = new Runtime();
        var latch = new InputLatch();
        var seen = new List<(bool, bool, bool, Vector2)>();
        foreach (var events in beforeEachFrame)
        {
            events(latch);
            // Apply comes before Step, so the values read after the step belong to the events
            // collected just before this frame.
            latch.Apply(runtime.Input, pointer: true);
            runtime.Step(FrameTime.TargetFrameDuration);
            var input = runtime.Input;
            seen.Add((input.primaryPressBegan, input.primaryHeld, input.primaryPressEnded, input.pointerPosition));
        }
        return seen;
    }

    static void Nothing(InputLatch _) { }

    [Fact]
    public void A_tap_between_two_frames_is_down_in_one_frame_and_up_in_the_next_where_it_was_pressed()
    {
        // The press shows in frame 0 and the release in frame 1, both at a. The later move to b is
        // held back until frame 2, so the tap does not end somewhere it never was.
        var seen = Frames(l => { l.PointerPressed(a); l.PointerReleased(a); l.PointerMoved(b); }, Nothing, Nothing);

        Assert.Equal([(true, true, false, a), (false, false, true, a), (false, false, false, b)], seen);
    }

    [Fact]
    public void Two_taps_between_two_frames_are_two_whole_taps_in_order()
    {
        // Four events from one gap take four frames, one change each; the three empty entries give
        // the latch frames in which to play out the rest.
        var seen = Frames(l => { l.PointerPressed(a); l.PointerReleased(a); l.PointerPressed(b); l.PointerReleased(b); }, Nothing, Nothing, Nothing);

        Assert.Equal([(true, true, false, a), (false, false, true, a), (true, true, false, b), (false, false, true, b)], seen);
    }

    [Fact]
    public void A_held_press_follows_the_pointer_and_a_repeated_state_changes_nothing()
    {
        // In frame 1 the second press starts no new press, yet the pointer moves to b. In frame 2
        // the first release ends the press at b, and the second one, at a, neither adds an end nor
        // moves the pointer.
        var seen = Frames(l => l.PointerPressed(a), l => { l.PointerPressed(b); l.PointerMoved(b); }, l => { l.PointerReleased(b); l.PointerReleased(a); });

        Assert.Equal([(true, true, false, a), (false, true, false, b), (false, false, true, b)], seen);
    }

    /// <summary>
    /// KeyPressed is true only in the frame where a press begins, so a key left down gives true,
    /// false, false. Two presses with no release between them still count as two, in frames 0 and
    /// 2, with a frame between them that reports none.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, new[] { true, false, false })]
    [InlineData(new[] { true }, new[] { true, false, false })]
    [InlineData(new[] { true, true }, new[] { true, false, true })]
    public void A_key_pressed_and_released_between_frames_is_pressed_once(bool[] events, bool[] pressedPerFrame)
    {
        using var runtime = new Runtime();
        var latch = new InputLatch();
        foreach (var down in events)
            if (down) latch.KeyPressed(Key.Escape);
            else latch.KeyReleased(Key.Escape);
        var seen = new List<bool>();
        foreach (var _ in pressedPerFrame)
        {
            latch.Apply(runtime.Input, pointer: true);
            runtime.Step(FrameTime.TargetFrameDuration);
            seen.Add(runtime.Input.KeyPressed(Key.Escape));
        }

        Assert.Equal(pressedPerFrame, seen);
    }

    [Fact]
    public void A_gamepad_button_pressed_and_released_between_frames_is_pressed_once_and_stands_for_its_key()
    {
        using var runtime = new Runtime();
        var latch = new InputLatch();
        // The South button also reads as the Enter key, in the same single frame.
        latch.ButtonPressed(GamepadButton.South);
        latch.ButtonReleased(GamepadButton.South);
        var seen = new List<(bool pressed, bool enter)>();
        for (var frame = 0; frame < 3; frame++)
        {
            latch.Apply(runtime.Input, pointer: true);
            runtime.Step(FrameTime.TargetFrameDuration);
            seen.Add((runtime.Input.GamepadPressed(GamepadButton.South), runtime.Input.KeyPressed(Key.Enter)));
        }

        Assert.Equal([(true, true), (false, false), (false, false)], seen);
    }
}

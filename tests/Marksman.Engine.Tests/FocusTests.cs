/*
 * Drives keyboard, gamepad and pointer input through whole frames and checks which button has the
 * focus ring and which clicks or steps result. The constructor builds the grid anew for each test;
 * Key and Pad play a press and its release, and Focused reads back the visible result. Tests that
 * need a held key or stick set the input themselves and step the runtime by hand. Since the first
 * navigation press only brings up the ring on A, many tests begin with a Tab that moves nothing.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Input;
using Marksman.Engine.UI;

namespace Marksman.Engine.Tests;

/// <summary>A two-by-two grid of buttons (A B over C D) and what the keys and the pad do with it.</summary>
public sealed class FocusTests : EngineTest
{
    readonly Transform canvas;
    readonly Button a, b, c, d;
    /// <summary>
    /// Names in the order clicked, so a test sees both which button fired and how often.
    /// </summary>
    readonly List<string> clicks = [];

    public FocusTests()
    {
        canvas = runtime.CreateObject("Canvas").AddComponent<Canvas>().transform;
        // Y grows upwards: A and B at 1200 form the upper row, C and D at 700 the lower one.
        a = Add("A", new Vector2(300, 1200));
        b = Add("B", new Vector2(780, 1200));
        c = Add("C", new Vector2(300, 700));
        d = Add("D", new Vector2(780, 700));
    }

    /// <summary>
    /// Without a parent the button goes on the shared canvas; the Image gives it the 300 by 160
    /// area that the covering tests rely on.
    /// </summary>
    Button Add(string name, Vector2 at, Transform? parent = null)
    {
        var go = runtime.CreateObject(name, parent ?? canvas);
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<Image>().size = new Vector2(300, 160);
        var button = go.AddComponent<Button>();
        button.onClick.Subscribe(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Takes two frames. The second one, with the key up, lets the next call with the same key
    /// count as a new press instead of a hold. Enum values are written Input.Key because this
    /// method's name hides the plain one.
    /// </summary>
    void Key(Input.Key key, bool shift = false)
    {
        runtime.Input.SetKey(Input.Key.LeftShift, shift);
        runtime.Input.SetKey(key, true);
        runtime.Step(Frame);
        runtime.Input.SetKey(key, false);
        runtime.Input.SetKey(Input.Key.LeftShift, false);
        runtime.Step(Frame);
    }

    void Pad(GamepadButton button)
    {
        runtime.Input.SetGamepadButton(button, true);
        runtime.Step(Frame);
        runtime.Input.SetGamepadButton(button, false);
        runtime.Step(Frame);
    }

    /// <summary>
    /// Null means that no ring is shown, even if a button is still remembered as focused.
    /// Visibility is tested first, so the name is read only while the ring is up.
    /// </summary>
    string? Focused => runtime.UI.FocusVisible ? runtime.UI.Focused!.gameObject.name : null;

    [Fact]
    public void The_first_key_shows_the_ring_on_the_first_button_then_Tab_and_Shift_Tab_step_round_and_Enter_presses()
    {
        runtime.Step(Frame);
        Assert.Null(Focused);

        Key(Input.Key.Tab);
        Assert.Equal("A", Focused);
        List<string> order = [];
        for (var i = 0; i < 4; i++)
        {
            Key(Input.Key.Tab);
            order.Add(Focused!);
        }
        // Going back from A wraps round to D, which is why Enter then clicks D.
        Key(Input.Key.Tab, shift: true);
        Key(Input.Key.Enter);

        Assert.Equal(["B", "C", "D", "A"], order);
        Assert.Equal(["D"], clicks);
    }

    [Fact]
    public void Focus_puts_the_ring_on_a_pressable_button_at_once_and_refuses_a_hidden_or_covered_one()
    {
        runtime.Step(Frame);

        // No frame is stepped between this call and the check, so the ring must appear within the
        // call itself.
        Assert.True(runtime.UI.Focus(d));
        Assert.Equal("D", Focused);
        Key(Input.Key.Enter);
        Assert.Equal(["D"], clicks);
        Key(Input.Key.Up);
        Assert.Equal("B", Focused);

        c.gameObject.SetActive(false);
        Assert.False(runtime.UI.Focus(c));
        // The cover spans x 100 to 500 and y 1000 to 1400. That hides A entirely but leaves B,
        // which starts at x 630, in the open.
        var cover = runtime.CreateObject("Cover", canvas);
        cover.transform.position = new Vector3(300, 1200, 0);
        cover.AddComponent<Image>().size = new Vector2(400, 400);
        Assert.False(runtime.UI.Focus(a));
        // A refused call leaves the earlier focus where it was.
        Assert.Equal("B", Focused);

        runtime.Input.SetPointer(new Vector2(540, 100), true);
        runtime.Step(Frame);
        Assert.Null(Focused);
    }

    [Theory]
    [InlineData(Input.Key.Right, "B")]
    [InlineData(Input.Key.Down, "C")]
    [InlineData(Input.Key.Left, "A")]
    [InlineData(Input.Key.Up, "A")]
    public void An_arrow_moves_to_the_nearest_button_that_way_and_stays_at_the_edge(Input.Key arrow, string lands)
    {
        // Puts the ring on A, the upper left corner, so Left and Up have nowhere to go and must
        // stay.
        Key(Input.Key.Tab);
        Key(arrow);
        Assert.Equal(lands, Focused);
    }

    [Fact]
    public void The_pad_moves_with_the_d_pad_and_the_stick_repeats_when_held_and_South_presses()
    {
        // With no ring yet, the first press only shows it on A; it does not also move down to C.
        Pad(GamepadButton.DpadDown);
        Assert.Equal("A", Focused);
        Pad(GamepadButton.DpadRight);
        Assert.Equal("B", Focused);

        runtime.Input.SetLeftStick(new Vector2(-0.9f, 0.1f));
        runtime.Step(Frame);
        Assert.Equal("A", Focused);
        // The stick swings from left to down without passing the centre, and the new direction
        // still counts as a fresh push.
        runtime.Input.SetLeftStick(new Vector2(0, -0.9f));
        runtime.Step(Frame);
        Assert.Equal("C", Focused);
        runtime.Input.SetLeftStick(new Vector2(0.9f, 0));
        // D is the rightmost button, so holding on for more frames must not move the focus again.
        for (var i = 0; i < 3; i++) runtime.Step(Frame);
        Assert.Equal("D", Focused);
        runtime.Input.SetLeftStick(Vector2.Zero);
        runtime.Step(Frame);
        Pad(GamepadButton.South);

        Assert.Equal(["D"], clicks);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_moment()
    {
        // E lies below both rows, giving a held Down a second place to go after C.
        var e = Add("E", new Vector2(540, 300));
        Key(Input.Key.Tab);
        runtime.Input.SetKey(Input.Key.Down, true);
        runtime.Step(Frame);
        Assert.Equal("C", Focused);
        // Six frames after the press are 6/32, about 0.19 seconds: too soon for a repeat. Ten more
        // make half a second, by which time the focus has moved on to E.
        for (var i = 0; i < 6; i++) runtime.Step(Frame);
        Assert.Equal("C", Focused);
        for (var i = 0; i < 10; i++) runtime.Step(Frame);
        Assert.Same(e, runtime.UI.Focused);
    }

    [Fact]
    public void A_focused_slider_takes_Left_and_Right_as_steps_that_repeat_when_held_while_Up_and_Down_move_on()
    {
        var steps = new List<int>();
        // Subscribing to onStep is what turns B into a slider here; the other buttons keep plain
        // left and right movement.
        b.onStep.Subscribe(steps.Add);
        Key(Input.Key.Tab);
        // This press starts on A, so it moves the focus to B and must not count as a step as well.
        Key(Input.Key.Right);
        Assert.Equal("B", Focused);
        Assert.Empty(steps);

        Key(Input.Key.Left);
        Pad(GamepadButton.DpadRight);
        runtime.Input.SetLeftStick(new Vector2(-0.9f, 0));
        runtime.Step(Frame);
        runtime.Input.SetLeftStick(Vector2.Zero);
        runtime.Step(Frame);
        // Held for half a second: the press, then one repeat after the delay.
        runtime.Input.SetKey(Input.Key.Right, true);
        // Half a second is 16 frames of 1/32. The press and its single repeat give the last two 1s
        // in the expected list.
        for (var i = 0; i < (int)(0.5f / Frame); i++) runtime.Step(Frame);
        runtime.Input.SetKey(Input.Key.Right, false);
        runtime.Step(Frame);

        Assert.Equal("B", Focused);
        Assert.Equal([-1, 1, -1, 1, 1], steps);
        // A lies to the left, yet B has no neighbour that way because it uses the horizontal axis
        // for its steps.
        Assert.Null(runtime.UI.FocusNeighbour(b, -Vector2.UnitX));
        Assert.Same(d, runtime.UI.FocusNeighbour(b, -Vector2.UnitY));
        Key(Input.Key.Down);
        Assert.Equal("D", Focused);
    }

    [Fact]
    public void A_screen_in_front_keeps_the_focus_and_buttons_off_the_canvas_or_disabled_take_none()
    {
        var screen = runtime.CreateObject("Screen").AddComponent<Canvas>();
        // The higher order puts this canvas in front, so its full-size cover takes A to D out of
        // reach.
        screen.sortingOrder = 5;
        var cover = runtime.CreateObject("Cover", screen.transform);
        cover.transform.position = new Vector3(540, 960, 0);
        cover.AddComponent<Image>().size = new Vector2(1080, 1920);
        var ok = Add("Ok", new Vector2(540, 960), cover.transform);
        // At y -400 and 160 high, this button ends at -320, wholly below the screen's lower edge
        // at 0.
        Add("Away", new Vector2(540, -400), cover.transform);
        Add("Off", new Vector2(540, 500), cover.transform).interactable = false;

        var reachable = new List<Button>();
        runtime.UI.FocusableButtons(reachable);

        Assert.Equal([ok], reachable);
        Key(Input.Key.Down);
        // The first Down shows the ring on Ok; this one finds no other reachable button and leaves
        // it there.
        Key(Input.Key.Down);
        Assert.Equal("Ok", Focused);
    }

    [Fact]
    public void A_mouse_press_hides_the_ring_and_a_claim_leaves_the_keys_to_the_game()
    {
        Key(Input.Key.Tab);
        // The point misses every button, so the press hides the ring without adding a click.
        runtime.Input.SetPointer(new Vector2(10, 10), true);
        runtime.Step(Frame);
        runtime.Input.SetPointer(new Vector2(10, 10), false);
        runtime.Step(Frame);
        Assert.Null(Focused);

        // Claims on every update, so both frames of each following key press are covered. Without
        // the claim, Tab would bring the ring back.
        AddProbe("Crosshair").onUpdate = p => p.runtime.UI.ClaimNavigation();
        Key(Input.Key.Tab);
        Key(Input.Key.Enter);
        Assert.Null(Focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focused_button_above_the_screen()
    {
        Key(Input.Key.Tab);
        var recorder = new RecordingRenderer();
        runtime.Draw(recorder);
        // The last call is painted over the others, so the ring must come at the very end.
        Assert.Equal("outline", recorder.Calls[^1]);
    }

    [Fact]
    public void Gamepad_buttons_read_as_their_keys_and_a_taken_press_is_gone_for_later_readers()
    {
        var seen = new List<string>();
        AddProbe("Game").onUpdate = p =>
        {
            var input = p.runtime.Input;
            if (input.KeyPressed(Input.Key.Escape)) seen.Add("escape");
            // The same button is read twice within one update: taking the press returns true once,
            // and the read after it must find nothing.
            if (input.TakeGamepadPress(GamepadButton.North)) seen.Add("north");
            if (input.GamepadPressed(GamepadButton.North)) seen.Add("north again");
        };
        Pad(GamepadButton.East);
        Pad(GamepadButton.North);
        runtime.Input.SetWindowFocused(false);
        runtime.Step(Frame);
        // Kept before the next step, because focusLost is true for one frame only while
        // windowFocused stays false.
        var lost = runtime.Input.focusLost;
        runtime.Step(Frame);

        Assert.Equal(["escape", "north"], seen);
        Assert.True(lost);
        Assert.False(runtime.Input.focusLost);
        Assert.False(runtime.Input.windowFocused);
    }

    [Fact]
    public void The_loupe_is_drawn_over_the_world_and_under_the_screen_interface_in_the_frame_it_was_asked_for()
    {
        runtime.CreateObject("Camera").AddComponent<Camera>();
        var world = runtime.CreateObject("Person").AddComponent<SpriteRenderer>();
        world.sprite = new Sprite("person", new PixelImage(2, 2), 100);
        runtime.CreateObject("Label", canvas).AddComponent<Text>().text = "HUD";
        // Asked for during Update, so the Draw after this same step must already show it.
        AddProbe("Loupe").onUpdate = p => p.runtime.Loupe.Show(new Vector2(500, 900), 108, 2.5f);
        runtime.Step(Frame);

        var recorder = new RecordingRenderer();
        runtime.Draw(recorder);

        // Outlines are left out, so only the order of world, loupe and interface is compared.
        Assert.Equal(["sprite person", "loupe", "text HUD"], recorder.Calls.Where(c => c is not "outline"));
        Assert.Equal([(new Vector2(500, 900), 108f, 2.5f)], recorder.Loupes);
    }
}

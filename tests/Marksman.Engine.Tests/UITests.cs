/*
 * Checks UI input, hit testing, layout and the dropdown on one canvas made anew for each test.
 * Element places a sized element on that canvas or under a given parent, and Tap sends a press and
 * a release through the runtime. Results are read from event subscriptions, from the element found
 * at a point, or from what a recording renderer was told to draw. Positions are element centres
 * with y pointing up, and later siblings lie in front of earlier ones.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Engine.Tests;

public sealed class UITests : EngineTest
{
    /// <summary>
    /// The middle of a 1080 by 1920 canvas, the size the recording renderer reports.
    /// </summary>
    static readonly Vector2 center = new(540, 960);
    static readonly Vector2 elsewhere = new(100, 100);
    readonly Transform canvas;

    public UITests() => canvas = runtime.CreateObject("Canvas").AddComponent<Canvas>().transform;

    /// <summary>
    /// The position is local to the parent, so a child at zero sits on its parent's centre.
    /// </summary>
    T Element<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : UIElement, new()
    {
        var go = runtime.CreateObject(name, parent ?? canvas);
        go.transform.localPosition = new Vector3(position, 0);
        var element = go.AddComponent<T>();
        element.size = size;
        return element;
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, false, 0)]
    public void A_button_clicks_only_when_the_press_begins_and_ends_on_it(bool pressOn, bool releaseOn, bool interactable, int clicks)
    {
        var button = Element<Image>("Play", center, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        // Covers the whole button, so each tap on it lands on the label first and must still reach
        // the button above it in the tree.
        Element<Text>("Label", Vector2.Zero, new Vector2(200, 100), button.transform);
        button.interactable = interactable;
        var clicked = 0;
        button.onClick.Subscribe(() => clicked++);
        var gameSawThePress = false;
        // Read from an ordinary Update, to show that the game sees the press even when a button
        // takes it.
        AddProbe("Tutorial").onUpdate = p => gameSawThePress |= p.runtime.Input.primaryPressBegan;

        // The two points lie near opposite corners, 90 and 40 from the centre against half sizes
        // of 100 and 50, so a click does not depend on staying in one spot.
        Tap(pressOn ? center + new Vector2(90, 40) : elsewhere, releaseOn ? center - new Vector2(90, 40) : elsewhere);

        Assert.Equal(clicks, clicked);
        Assert.True(gameSawThePress);
    }

    [Fact]
    public void Pointer_events_report_the_press_on_their_element_and_its_release_anywhere()
    {
        var panel = Element<Image>("Panel", center, new Vector2(600, 400));
        var pointer = panel.gameObject.AddComponent<PointerEvents>();
        // Lies over the panel's centre, so the press below hits a child and has to be passed up to
        // the panel.
        Element<Image>("Poster", Vector2.Zero, new Vector2(100, 100), panel.transform);
        var seen = new List<string>();
        pointer.OnPointerDown.Subscribe(p => seen.Add($"down {p}"));
        pointer.OnPointerUp.Subscribe(p => seen.Add($"up {p}"));

        Tap(elsewhere);
        // Released 700 below the centre, far outside the panel's half height of 200. The tap
        // before it began elsewhere, so neither its press nor its release may be reported.
        Tap(center, center - new Vector2(0, 700));

        Assert.Equal([$"down {center}", $"up {center - new Vector2(0, 700)}"], seen);
    }

    public enum TreeChange { Shown, Added, Hidden, Disabled, Destroyed, Moved }

    [Theory]
    [InlineData(TreeChange.Shown, "Late")]
    [InlineData(TreeChange.Added, "New")]
    [InlineData(TreeChange.Hidden, "Back")]
    [InlineData(TreeChange.Disabled, "Back")]
    [InlineData(TreeChange.Destroyed, "Back")]
    [InlineData(TreeChange.Moved, "Back")]
    public void A_change_to_the_tree_reaches_the_next_hit_test_within_the_frame(TreeChange change, string expected)
    {
        var back = Element<Image>("Back", center, new Vector2(200, 100));
        var front = Element<Image>("Front", center, new Vector2(200, 100));
        var late = Element<Image>("Late", center, new Vector2(200, 100));
        late.gameObject.SetActive(false);
        // The last child of the canvas, so whatever moves under it comes in front of Front.
        var top = runtime.CreateObject("Top", canvas);
        // Also makes one hit test before the change, so that an order remembered from it would
        // give the wrong answer afterwards.
        Assert.Equal("Front", runtime.UI.ElementAt(center)?.name);

        switch (change)
        {
            case TreeChange.Shown: late.gameObject.SetActive(true); break;
            case TreeChange.Added: Element<Image>("New", center, new Vector2(200, 100)); break;
            case TreeChange.Hidden: front.gameObject.SetActive(false); break;
            case TreeChange.Disabled: front.enabled = false; break;
            case TreeChange.Destroyed: runtime.Destroy(front.gameObject); break;
            case TreeChange.Moved: back.transform.SetParent(top.transform); break;
        }

        // No frame is stepped in between; the change has to count at once.
        Assert.Equal(expected, runtime.UI.ElementAt(center)?.name);
    }

    [Fact]
    public void A_vertical_layout_group_stacks_its_active_children_from_the_top()
    {
        var column = Element<Image>("Column", center, new Vector2(400, 0));
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.padding = 5;
        var first = Element<Image>("First", Vector2.Zero, new Vector2(300, 100), column.transform);
        var second = Element<Image>("Second", Vector2.Zero, new Vector2(300, 50), column.transform);
        Element<Image>("Hidden", Vector2.Zero, new Vector2(300, 80), column.transform).gameObject.SetActive(false);
        var third = Element<Image>("Third", Vector2.Zero, new Vector2(300, 30), column.transform);

        // The positions are read only after a draw, by which time the layout has to be done.
        runtime.Draw(new RecordingRenderer());

        // The column began with height 0 and grows to 210: two paddings, three active children and
        // the two gaps between them. The hidden child adds neither its height nor a gap.
        Assert.Equal(5 + 100 + 10 + 50 + 10 + 30 + 5, column.height);
        // Measured from the column's centre, the top is at 105. Less the padding of 5, First spans
        // 100 to 0 with its centre at 50; after a gap of 10, Second spans -10 to -60, and Third
        // -70 to -100.
        Assert.Equal([50f, -35f, -85f], [first.transform.localPosition.Y, second.transform.localPosition.Y, third.transform.localPosition.Y]);
    }

    [Fact]
    public void A_dropdown_opens_on_a_tap_and_chooses_the_option_tapped_next()
    {
        var dropdown = Element<Dropdown>("Language", center, new Vector2(300, 80));
        dropdown.options.AddRange(["Português", "English"]);
        var chosen = new List<int>();
        dropdown.onValueChanged.Subscribe(chosen.Add);
        // The list opens below the box, option 1 second; a later sibling lies under it and must not take the tap.
        var englishOption = center - new Vector2(0, 160);
        // Sits exactly where option 1 will appear: rows are 80 high, so option 0 is 80 below the
        // box and option 1 is 160 below.
        var play = Element<Image>("Play", englishOption, new Vector2(300, 80)).gameObject.AddComponent<Button>();
        var played = 0;
        play.onClick.Subscribe(() => played++);

        Tap(center);
        Assert.True(dropdown.expanded);
        // A tap outside closes the list without choosing, which is why only one choice is recorded
        // at the end.
        Tap(elsewhere);
        Assert.False(dropdown.expanded);

        Tap(center);
        Tap(englishOption);

        Assert.Equal([1], chosen);
        Assert.Equal(1, dropdown.value);
        Assert.False(dropdown.expanded);
        Assert.Equal(0, played);
        var renderer = new RecordingRenderer();
        runtime.Draw(renderer);
        // The list is closed by now, so this text comes from the box showing its chosen option.
        Assert.Contains("English", renderer.Texts);
    }
}

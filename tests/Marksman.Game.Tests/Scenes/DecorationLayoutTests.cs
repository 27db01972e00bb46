using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Scenes;

/// <summary>
/// The town square's props never show under or beside a control or a text: a prop may touch a see-through box,
/// a button or a label not at all, and an opaque panel or picture only by lying wholly under it.
/// </summary>
public sealed class DecorationLayoutTests
{
    [Fact]
    public void No_prop_shows_under_the_play_scenes_heads_up_or_buttons_with_the_posters_open_or_closed()
    {
        // The robot's one-time note floats over the crowd with the robot, like the people: not part of the layout.
        using var play = new PlayScene(beforeLoad: () => SettingsStore.SetInt(StoredKeys.RobotHint, 1));
        play.Frames(60);
        AssertNoPropUnderControls(play.Runtime, "posters open");
        play.ClosePosters();
        play.Frames(60);
        AssertNoPropUnderControls(play.Runtime, "posters closed");
    }

    [Fact]
    public void No_prop_shows_under_the_lessons_boxes_bubble_or_buttons()
    {
        using var tour = new SceneTour(SceneNames.Tutorial);
        AssertNoPropUnderControls(tour.Runtime, "lesson");
    }

    static void AssertNoPropUnderControls(Runtime runtime, string state)
    {
        var props = MapBackdrops.TownSquareProps.ToList();
        var elements = new List<UIElement>();
        runtime.FindObjectsOfType(elements);
        var panels = elements.Where(e => e is Image { color.a: >= 1 } && Visible(e, runtime)).ToList();
        var faults = new List<string>();
        foreach (var element in elements.Where(IsControlOrText))
            for (var t = element.transform; t.gameObject.GetComponent<Canvas>() is null; t = t.parent!)
            {
                if (t.gameObject.GetComponent<UIElement>() is not { } shown || !Visible(shown, runtime)) continue;
                // On a panel (its own parent or one laid under it, like a bubble under its text) nothing of the square shows.
                if (panels.Any(p => p != shown && Contains(p.rect, shown.rect))) break;
                var opaque = panels.Contains(shown);
                foreach (var prop in props)
                    if (Overlaps(shown.rect, prop) && !(opaque && Contains(shown.rect, prop)))
                        faults.Add($"{t.gameObject.name} {shown.rect} over the prop at {prop.center}");
                if (opaque) break;
            }
        Assert.True(faults.Count == 0, $"{state}: {string.Join("; ", faults.Distinct())}");
    }

    static bool IsControlOrText(UIElement e) =>
        e is Text { text.Length: > 0 } || e.gameObject.GetComponent<Button>() is not null;

    // Full-canvas shades and fades, and what has nothing to show, are not boxes.
    static bool Visible(UIElement e, Runtime runtime) =>
        e.rect.size != runtime.CanvasSize && e switch
        {
            Image i => i.color.a > 0,
            Text t => t.text.Length > 0 && t.color.a > 0,
            _ => true,
        };

    static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    static bool Contains(Rect outer, Rect inner) =>
        inner.x >= outer.x && inner.xMax <= outer.xMax && inner.y >= outer.y && inner.yMax <= outer.yMax;
}

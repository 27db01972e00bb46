using System.Numerics;
using Marksman.Engine.Graphics;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Stage;

/// <summary>
/// Who is drawn over whom decides whether a target's face is hidden behind another person: the drawn depth is the
/// height on screen plus the person's own depth, and the nearer person is drawn whole after the farther one.
/// </summary>
public sealed class DepthTests
{
    public static TheoryData<int, float, float, float, float, char> Pairs()
    {
        var rows = new TheoryData<int, float, float, float, float, char>();
        for (var map = 0; map < 4; map++)
        {
            // Lower on screen is nearer, whatever the own depths.
            rows.Add(map, -1.5f, 0.05f, 1.5f, 0f, 'A');
            rows.Add(map, 1.5f, 0f, -1.5f, 0.05f, 'B');
            // The lowest row of the rectangle against its highest.
            rows.Add(map, -2f, 0f, 2f, 0f, 'A');
            // At one height the own depth decides: the smaller is nearer.
            rows.Add(map, 0.5f, 0.01f, 0.5f, 0.04f, 'A');
            rows.Add(map, 0.5f, 0.04f, 0.5f, 0.01f, 'B');
            // The two add up: B stands a little higher, but A's own depth puts it farther still.
            rows.Add(map, 0f, 0.04f, 0.02f, 0f, 'B');
            rows.Add(map, 0f, 0f, 0.02f, 0.01f, 'A');
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_nearer_of_two_overlapping_people_is_drawn_whole_over_the_other_between_the_scans_grey_and_its_frame(
        int map, float heightA, float depthA, float heightB, float depthB, char onTop)
    {
        using var play = new PlayScene(stages: [new() { personQuantity = 6, targetQuantity = 1, timePerStage = 30 }], beforeLoad: () =>
        {
            SettingsStore.SetInt(StoredKeys.SelectedMap, map);
            foreach (var owned in new[] { StoredKeys.MapTypeTatooine, StoredKeys.MapTypeFuturistic, StoredKeys.MapTypeAquarium }) SettingsStore.SetInt(owned, 1);
        });
        play.Frames(1);
        var people = play.People();
        foreach (var other in people.Skip(2)) other.gameObject.SetActive(false);
        var a = Stand(people[0], "A", heightA, depthA);
        var b = Stand(people[1], "B", heightB, depthB);
        // Everything the world draws around the crowd, shown: the scan's grey and its frame, and the gun's scope.
        var gray = play.Runtime.FindObject("GrayScreen")!.GetComponent<SpriteRenderer>()!;
        gray.color = Color.White;
        var frame = gray.transform.Find("ScanFrame")!.gameObject;
        frame.SetActive(true);
        var scope = play.Gun.scope!;
        scope.SetActive(true);

        var renderer = new DrawOrderRenderer();
        play.Runtime.Draw(renderer);

        var drawn = renderer.Sprites;
        var background = play.Runtime.FindObject("MapBackground")!.GetComponent<SpriteRenderer>()!.sprite!;
        Assert.Same(play.Game.mapType[map], background);
        var (first, second) = onTop == 'A' ? (b, a) : (a, b);
        var order = drawn.Select(s => s.Name).Where(n => n.Length == 2 && n[0] is 'A' or 'B').ToList();
        // Each person whole, the farther one first: no layer of the near one falls under a layer of the far one.
        Assert.Equal([.. first.Select(s => s.Name), .. second.Select(s => s.Name)], order);
        var (farthest, nearest) = (drawn.IndexOf(first[0]), drawn.IndexOf(second[^1]));
        Assert.True(drawn.IndexOf(background) < drawn.IndexOf(gray.sprite!) && drawn.IndexOf(gray.sprite!) < farthest, "the map or the scan's grey is drawn over a person");
        var bracket = frame.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sprite!;
        Assert.True(drawn.IndexOf(bracket) > nearest, "a person is drawn over the scan's frame");
        Assert.True(drawn.LastIndexOf(scope.GetComponent<SpriteRenderer>()!.sprite!) > nearest, "a person is drawn over the scope");
    }

    /// <summary>Puts <paramref name="person"/> still at the given height and own depth, its layers renamed "A0", "A1", … in their drawing order.</summary>
    static List<Sprite> Stand(PersonController person, string name, float height, float depth)
    {
        person.isMoving = false;
        person.axisZ = depth;
        var spot = new Vector3(0.25f, height, depth);
        person.goalPosition = spot;
        // Standing on its goal, the walk's step sets the drawn depth from the height, as every frame of a walk does.
        person.transform.position = spot with { Z = -50 };
        Walking.Step(person.transform, spot, 0, depth, LimitManager.Instance);
        var layers = new List<SpriteRenderer>();
        person.gameObject.GetComponentsInChildren(layers);
        var sprites = new List<Sprite>();
        foreach (var layer in layers.OrderBy(l => l.sortingOrder))
        {
            layer.sprite = new Sprite(name + sprites.Count, new PixelImage(1, 1));
            sprites.Add(layer.sprite);
        }
        return sprites;
    }
}

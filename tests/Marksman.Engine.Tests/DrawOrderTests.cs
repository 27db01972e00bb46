/*
 * Checks the order in which sprites are drawn, by recording their names from a draw of the whole
 * runtime. Larger z counts as farther and is drawn first; equal z falls back to sorting order,
 * then to creation order.
 */
using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.Tests;

public sealed class DrawOrderTests : EngineTest
{
    SpriteRenderer Sprite(string name, float z, int order = 0)
    {
        var r = runtime.CreateObject(name).AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(name, new PixelImage(1, 1));
        r.sortingOrder = order;
        r.transform.localPosition = new Vector3(0, 0, z);
        return r;
    }

    /// <summary>
    /// A new recorder for each call keeps the names of earlier draws out of the list.
    /// </summary>
    List<string> Drawn()
    {
        var renderer = new RecordingRenderer();
        runtime.Draw(renderer);
        return renderer.Sprites;
    }

    [Fact]
    public void Far_to_near_then_by_order_then_by_creation_and_it_follows_later_moves()
    {
        runtime.CreateObject("Camera").AddComponent<Camera>();
        var back = Sprite("back", 5);
        Sprite("front", 1);
        Sprite("middleHigh", 3, order: 2);
        Sprite("middleLow", 3, order: 1);
        Sprite("middleLowLater", 3, order: 1);
        runtime.Step(Frame);
        Assert.Equal(["back", "middleLow", "middleLowLater", "middleHigh", "front"], Drawn());

        // No step runs from here on, so the draw itself must pick up the move, the new sprite and
        // the deactivation.
        back.transform.localPosition = new Vector3(0, 0, 0);
        Sprite("farthest", 9);
        Assert.Equal(["farthest", "middleLow", "middleLowLater", "middleHigh", "front", "back"], Drawn());

        back.gameObject.SetActive(false);
        Assert.Equal(["farthest", "middleLow", "middleLowLater", "middleHigh", "front"], Drawn());
    }
}

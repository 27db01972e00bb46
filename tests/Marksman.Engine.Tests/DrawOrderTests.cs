/*
 * Checks the order and the placement in which sprites reach the renderer. Each test builds a
 * camera and sprites, changes them, and draws into a new recording renderer, so a recording holds
 * one frame. Most changes are followed by a draw without a step between, which means the order and
 * the cached state must be brought up to date by the draw itself.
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

    List<string> Drawn() => Draw().Sprites;

    RecordingRenderer Draw()
    {
        var renderer = new RecordingRenderer();
        runtime.Draw(renderer);
        return renderer;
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
        // Greater z is drawn first; the two sprites with equal z and order keep the order they
        // were created in.
        Assert.Equal(["back", "middleLow", "middleLowLater", "middleHigh", "front"], Drawn());

        back.transform.localPosition = new Vector3(0, 0, 0);
        Sprite("farthest", 9);
        Assert.Equal(["farthest", "middleLow", "middleLowLater", "middleHigh", "front", "back"], Drawn());

        back.gameObject.SetActive(false);
        Assert.Equal(["farthest", "middleLow", "middleLowLater", "middleHigh", "front"], Drawn());
    }

    // Destroying most objects packs the transforms' store, so the sprites' transforms move in it.
    [Fact]
    public void Sprites_are_drawn_where_they_stand_after_most_objects_are_destroyed()
    {
        var ppu = runtime.CreateObject("Camera").AddComponent<Camera>().PixelsPerUnit;
        // Created before the sprites and 12 of the 15 objects, so destroying them leaves the store
        // mostly empty.
        var props = Enumerable.Range(0, 12).Select(i => runtime.CreateObject($"prop{i}")).ToList();
        var near = Sprite("near", 1);
        var far = Sprite("far", 2);
        // Draws once before the destruction, so anything the renderers remember from a draw
        // predates the move in the store.
        Assert.Equal(["far", "near"], Drawn());
        foreach (var prop in props) runtime.Destroy(prop);
        runtime.Step(Frame);

        near.transform.localPosition = new Vector3(3, 0, 5);
        // Adding to the position also reads it back, so a stale place in the store would show here
        // as well as in the drawing.
        far.transform.localPosition += new Vector3(1, 0, 0);
        var frame = Draw();
        Assert.Equal(["near", "far"], frame.Draws.Select(d => d.name));
        Assert.Equal(new Vector2(3, 0) * ppu + frame.CanvasSize / 2, frame.Draws[0].center);
        Assert.Equal(new Vector2(1, 0) * ppu + frame.CanvasSize / 2, frame.Draws[1].center);
    }

    [Fact]
    public void A_reshuffled_crowd_is_drawn_in_order_again()
    {
        runtime.CreateObject("Camera").AddComponent<Camera>();
        var crowd = Enumerable.Range(0, 40).Select(i => Sprite($"p{i:00}", i)).ToList();
        Assert.Equal(crowd.Select(r => r.name).Reverse(), Drawn());

        // Far more moves than the repair takes before it sorts the whole list.
        for (var i = 0; i < crowd.Count; i++) crowd[i].transform.localPosition = new Vector3(0, 0, (i * 17) % 40);
        // 17 and 40 share no factor, so the new depths (0, 17, 34, 11 and so on) are all different
        // and the expected order has no ties.
        Assert.Equal(crowd.OrderByDescending(r => r.transform.position.Z).Select(r => r.name), Drawn());
    }

    [Fact]
    public void A_sprite_is_drawn_as_it_stands_in_that_frame()
    {
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.transform.localPosition = new Vector3(1, 0, -10);
        var ppu = camera.PixelsPerUnit;
        var parent = runtime.CreateObject("parent");
        parent.transform.localPosition = new Vector3(2, 3, 0);
        parent.transform.localScale = new Vector3(2, 3, 1);
        parent.transform.localRotation = 10;
        var r = Sprite("face", 0);
        r.sprite = new Sprite("face", new PixelImage(4, 2), 2);
        // The sprite keeps its local position of zero, so it stands at the parent's (2, 3) and
        // takes on its scale and rotation.
        r.transform.SetParent(parent.transform);
        r.flipX = true;
        r.color = new Color(1, 0.5f, 0.25f);

        var (name, center, size, rotation, tint) = Assert.Single(Draw().Draws);
        Assert.Equal("face", name);
        // The camera stands at x = 1, so the sprite is 2 - 1 = 1 unit right of the centre and 3
        // from it in y; (540, 960) is half the canvas.
        Assert.Equal(new Vector2(1 * ppu + 540, 3 * ppu + 960), center);
        // 4 × 2 pixels at 2 per unit make 2 × 1 units, which the parent scales by 2 and 3; flipX
        // shows as a negative width.
        Assert.Equal(new Vector2(-2 * 2 * ppu, 1 * 3 * ppu), size);
        Assert.Equal(10, rotation);
        Assert.Equal(new Color(1, 0.5f, 0.25f), tint);

        r.flipX = false;
        r.color = Color.White;
        r.sprite = new Sprite("smile", new PixelImage(2, 2), 2);
        parent.transform.localRotation = 0;
        var next = Assert.Single(Draw().Draws);
        Assert.Equal(("smile", new Vector2(2 * ppu, 3 * ppu), 0f, Color.White), (next.name, next.size, next.rotation, next.tint));

        // A fully clear sprite is left out of the drawing altogether.
        r.color = Color.Clear;
        Assert.Empty(Drawn());
        // Changed while not drawn at all, then shown again.
        r.gameObject.SetActive(false);
        r.color = Color.Black;
        r.gameObject.SetActive(true);
        Assert.Equal(Color.Black, Assert.Single(Draw().Draws).tint);
        // The sprite must be gone from the next draw although no step has run since.
        runtime.Destroy(r.gameObject);
        Assert.Empty(Drawn());
    }
}

using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>
/// Draws the world far to near through the main camera, then the screen interface, then the overlay. The draw
/// order is kept from frame to frame and repaired with an insertion sort: people move a little each frame, so
/// the order is nearly right and the repair costs about one comparison a sprite. A crowd that reshuffles
/// a lot falls back to a full sort.
/// </summary>
internal sealed class SceneRenderer
{
    const int ShiftsPerItemBeforeFullSort = 8;
    static readonly Comparison<DrawItem> farToNear = static (a, b) => DrawItem.FarToNear(in a, in b);
    readonly List<SpriteRenderer> renderers = [];
    DrawItem[] order = [];
    bool membershipChanged;

    public IReadOnlyList<SpriteRenderer> Renderers => renderers;

    public void Add(SpriteRenderer r)
    {
        renderers.Add(r);
        membershipChanged = true;
    }

    public void Remove(SpriteRenderer r)
    {
        renderers.Remove(r);
        membershipChanged = true;
    }

    public void Draw(Runtime runtime, IRenderer renderer)
    {
        var camera = runtime.MainCamera;
        renderer.Clear(camera?.backgroundColor ?? Color.Black);
        if (camera is not null) DrawWorld(camera, renderer);
        if (runtime.Loupe is { Showing: true } loupe) renderer.DrawLoupe(loupe.Center, loupe.Radius, loupe.Zoom);
        runtime.UI.Draw(renderer);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var overlay = runtime.Overlay.Items;
        for (var i = 0; i < overlay.Count; i++)
        {
            var item = overlay[i];
            renderer.DrawText(item.Text, item.Rect, item.FontSize, item.Color, item.Align, Color.Black.WithAlpha(0.6f), 2, false);
        }
    }

    void DrawWorld(Camera camera, IRenderer renderer)
    {
        if (membershipChanged)
        {
            order = new DrawItem[renderers.Count];
            for (var i = 0; i < order.Length; i++) order[i] = new DrawItem(renderers[i], default, default, 0, 0, 0);
            membershipChanged = false;
        }
        for (var i = 0; i < order.Length; i++)
        {
            var r = order[i].Renderer;
            r.transform.GetWorld(out var position, out var scale, out var rotation);
            order[i] = new DrawItem(r, position, scale, rotation, r.sortingOrder, r.gameObject.CreationIndex);
        }
        InsertionSort(order);
        var ppu = camera.PixelsPerUnit;
        var eye = camera.transform.position;
        var centre = renderer.CanvasSize / 2;
        foreach (var item in order)
        {
            var r = item.Renderer;
            if (r.sprite is not { } sprite || r.IsDestroyed || r.color.a <= 0) continue;
            var size = new Vector2(sprite.WorldWidth * item.Scale.X * (r.flipX ? -1 : 1), sprite.WorldHeight * item.Scale.Y) * ppu;
            var screen = new Vector2(item.Position.X - eye.X, item.Position.Y - eye.Y) * ppu + centre;
            renderer.DrawSprite(sprite, screen, size, item.Rotation, r.color);
        }
    }

    static void InsertionSort(DrawItem[] items)
    {
        var budget = ShiftsPerItemBeforeFullSort * items.Length;
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && DrawItem.FarToNear(in items[j], in item) > 0)
            {
                items[j + 1] = items[j];
                j--;
                budget--;
            }
            items[j + 1] = item;
            if (budget >= 0) continue;
            Array.Sort(items, farToNear);
            return;
        }
    }
}

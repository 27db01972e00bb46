using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Engine.Graphics;

/// <summary>
/// Draws the world far to near through the main camera, then the screen interface, then the overlay. The draw
/// order is kept from frame to frame and repaired with an insertion sort: people move a little each frame, so
/// the order is nearly right and the repair costs about one comparison a sprite. A crowd that reshuffles
/// a lot falls back to a full sort. Each renderer's state is copied into a draw kept side by side with the others
/// as it changes, so a frame reads each sprite's transform values once, from the runtime's store in the order the
/// sprites were made, and then only the draws.
/// </summary>
internal sealed class SceneRenderer : IComparer<int>
{
    const int ShiftsPerItemBeforeFullSort = 8;
    const float OverlayMinScale = 0.5f;
    const int PrefetchAhead = 8;
    readonly List<SpriteRenderer> renderers = [];

    // A frame's draws by the renderers' place in the list, and those places far to near.
    DrawItem[] items = [];
    int[] order = [];
    bool membershipChanged;

    // The store's layout the draws' transform places were read in.
    int transformLayout = -1;

    // The last fit of each overlay line, by its place in the frame's list.
    readonly List<(string? From, float ForSize, float ForWidth, string Text, float Size)> overlayFits = [];

    public IReadOnlyList<SpriteRenderer> Renderers => renderers;

    public void Add(SpriteRenderer r)
    {
        renderers.Add(r);
        membershipChanged = true;
    }

    // The others keep their places in the draws until the next frame lays them out again.
    public void Remove(SpriteRenderer r)
    {
        renderers.Remove(r);
        r.DrawnBy = null;
        membershipChanged = true;
    }

    /// <summary>Copies the renderer's state into its draw.</summary>
    public void Restate(SpriteRenderer r)
    {
        ref var item = ref items[r.DrawSlot];
        item.Sprite = r.sprite;
        item.Tint = r.color;
        item.FlipX = r.flipX;
        item.Order = r.sortingOrder;
        item.Shown = r.sprite is not null && !r.IsDestroyed && !(r.color.a <= 0);
    }

    public void Draw(Runtime runtime, IRenderer renderer)
    {
        var camera = runtime.MainCamera;
        renderer.Clear(camera?.backgroundColor ?? Color.Black);
        if (camera is not null) DrawWorld(runtime.Transforms, camera, renderer);
        if (runtime.Loupe is { Showing: true } loupe) renderer.DrawLoupe(loupe.Center, loupe.Radius, loupe.Zoom);
        runtime.UI.Draw(renderer);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var overlay = runtime.Overlay.Items;
        for (var i = 0; i < overlay.Count; i++)
        {
            var item = overlay[i];
            var (text, size) = FitOverlay(renderer, i, item);
            renderer.DrawText(text, item.Rect, size, item.Color, item.Align, Color.Black.WithAlpha(0.6f), 2, false);
        }
    }

    // An overlay line stays on one line inside its rectangle, down to half its size; the fit is redone only when
    // the line's text, size or width changes, so a steady readout measures nothing.
    (string text, float size) FitOverlay(IRenderer renderer, int index, OverlayText item)
    {
        if (index == overlayFits.Count) overlayFits.Add(default);
        var fit = overlayFits[index];
        if (!ReferenceEquals(fit.From, item.Text) || fit.ForSize != item.FontSize || fit.ForWidth != item.Rect.width)
        {
            var (text, size) = OneLineFit.Fit(renderer, item.Text, item.FontSize, item.FontSize * OverlayMinScale, item.Rect.width);
            fit = (item.Text, item.FontSize, item.Rect.width, text, size);
            overlayFits[index] = fit;
        }
        return (fit.Text, fit.Size);
    }

    void DrawWorld(TransformStore store, Camera camera, IRenderer renderer)
    {
        if (membershipChanged) LayOut();
        if (transformLayout != store.Layout) FindTransforms(store);
        var ppu = camera.PixelsPerUnit;
        var eye = camera.transform.position;
        var centre = renderer.CanvasSize / 2;
        // In the list's order, which is the order the objects were made in and so their transforms' order in the
        // store: the walk reads one array nearly front to back.
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            Place(ref item, in store.Refreshed(item.Transform), ppu, eye, centre);
        }
        InsertionSort();
        for (var i = 0; i < order.Length; i++)
        {
            if (i + PrefetchAhead < order.Length) CacheHint.Prefetch(ref items[order[i + PrefetchAhead]]);
            ref readonly var item = ref items[order[i]];
            if (item.Shown) renderer.DrawSprite(item.Sprite!, item.Center, item.Size, item.Rotation, item.Tint);
        }
    }

    void LayOut()
    {
        items = new DrawItem[renderers.Count];
        order = new int[renderers.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var r = renderers[i];
            r.DrawnBy = this;
            r.DrawSlot = i;
            items[i].CreationIndex = r.gameObject.CreationIndex;
            Restate(r);
            order[i] = i;
        }
        membershipChanged = false;
        transformLayout = -1;
    }

    void FindTransforms(TransformStore store)
    {
        for (var i = 0; i < items.Length; i++) items[i].Transform = renderers[i].transform.Index;
        transformLayout = store.Layout;
    }

    static void Place(ref DrawItem item, in TransformData world, float ppu, Vector3 eye, Vector2 centre)
    {
        var position = world.WorldMatrix.Translation;
        item.Depth = world.WorldZ;
        if (!item.Shown) return;
        var sprite = item.Sprite!;
        var scale = world.WorldScale;
        item.Size = new Vector2(sprite.WorldWidth * scale.X * (item.FlipX ? -1 : 1), sprite.WorldHeight * scale.Y) * ppu;
        item.Center = new Vector2(position.X - eye.X, position.Y - eye.Y) * ppu + centre;
        item.Rotation = world.WorldRotation;
    }

    void InsertionSort()
    {
        var budget = ShiftsPerItemBeforeFullSort * order.Length;
        for (var i = 1; i < order.Length; i++)
        {
            if (i + PrefetchAhead < order.Length) CacheHint.Prefetch(ref items[order[i + PrefetchAhead]]);
            var index = order[i];
            var j = i - 1;
            while (j >= 0 && DrawItem.FarToNear(in items[order[j]], in items[index]) > 0)
            {
                order[j + 1] = order[j];
                j--;
                budget--;
            }
            order[j + 1] = index;
            if (budget >= 0) continue;
            Array.Sort(order, this);
            return;
        }
    }

    int IComparer<int>.Compare(int a, int b) => DrawItem.FarToNear(in items[a], in items[b]);
}

using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.UI;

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
    const float OverlayMinScale = 0.5f;
    static readonly Comparison<DrawItem> farToNear = static (a, b) => DrawItem.FarToNear(in a, in b);
    readonly List<SpriteRenderer> renderers = [];
    DrawItem[] order = [];
    bool membershipChanged;

    // The last fit of each overlay line, by its place in the frame's list.
    readonly List<(string? From, float ForSize, float ForWidth, string Text, float Size)> overlayFits = [];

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

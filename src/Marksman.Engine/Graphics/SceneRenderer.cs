using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>Draws the world far to near through the main camera, then the screen interface, then the overlay.</summary>
internal sealed class SceneRenderer
{
    static readonly Comparison<SpriteRenderer> farToNear = Compare;
    readonly List<SpriteRenderer> renderers = [];
    readonly List<SpriteRenderer> sorted = [];

    public IReadOnlyList<SpriteRenderer> Renderers => renderers;

    public void Add(SpriteRenderer r) => renderers.Add(r);
    public void Remove(SpriteRenderer r) => renderers.Remove(r);

    public void Draw(Runtime runtime, IRenderer renderer)
    {
        var camera = runtime.MainCamera;
        renderer.Clear(camera?.backgroundColor ?? Color.Black);
        if (camera is not null) DrawWorld(camera, renderer);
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
        sorted.Clear();
        foreach (var r in renderers)
            if (r.sprite is not null && !r.IsDestroyed && r.color.a > 0) sorted.Add(r);
        sorted.Sort(farToNear);
        var ppu = camera.PixelsPerUnit;
        foreach (var r in sorted)
        {
            var t = r.transform;
            var sprite = r.sprite!;
            var scale = t.lossyScale;
            var size = new Vector2(sprite.WorldWidth * scale.X * (r.flipX ? -1 : 1), sprite.WorldHeight * scale.Y) * ppu;
            renderer.DrawSprite(sprite, camera.WorldToScreenPoint(t.position), size, t.rotation, r.color);
        }
    }

    static int Compare(SpriteRenderer a, SpriteRenderer b)
    {
        var za = a.transform.position.Z;
        var zb = b.transform.position.Z;
        if (za != zb) return zb.CompareTo(za);
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        return a.gameObject.CreationIndex.CompareTo(b.gameObject.CreationIndex);
    }
}

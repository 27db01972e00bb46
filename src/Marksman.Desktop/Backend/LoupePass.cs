using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Draws the loupe from the picture being drawn: the disc under it is copied out of the render target into a
/// texture of its own (a target cannot be read while it is drawn into), then laid back over the disc, larger,
/// as a textured fan, with a rim. Positions are pixels of the target, y down; the rim's widths are canvas
/// pixels, times <c>scale</c> target pixels each.
/// </summary>
internal sealed class LoupePass : IDisposable
{
    const int Segments = 72;
    static readonly RlColor rim = new(26, 24, 40, 255);
    static readonly RlColor glint = new(255, 246, 224, 200);
    RenderTexture2D copy;

    public void Draw(RenderTexture2D target, Vector2 center, float radius, float zoom, float scale)
    {
        var side = (int)MathF.Ceiling(2 * radius);
        if (side <= 0 || zoom <= 0) return;
        if (copy.Texture.Width != side)
        {
            if (copy.Id != 0) Raylib.UnloadRenderTexture(copy);
            copy = Raylib.LoadRenderTexture(side, side);
            Raylib.SetTextureFilter(copy.Texture, TextureFilter.Bilinear);
        }

        // The source square, in the target texture's own rows (bottom up): a negative height turns it upright.
        var seen = 2 * radius / zoom;
        var source = new Rectangle(center.X - seen / 2, target.Texture.Height - center.Y - seen / 2, seen, -seen);
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(copy);
        Raylib.ClearBackground(rim);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, side, side), Vector2.Zero, 0, RlColor.White);
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(target);

        // After Begin: a change of drawing mode resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(copy.Texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < Segments; i++)
        {
            var a0 = i * MathF.Tau / Segments;
            var a1 = (i + 1) * MathF.Tau / Segments;
            Vertex(center, radius, 0, 0);
            Vertex(center, radius, MathF.Cos(a1), MathF.Sin(a1));
            Vertex(center, radius, MathF.Cos(a0), MathF.Sin(a0));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.DrawRing(center, radius - 2 * scale, radius + 8 * scale, 0, 360, Segments, rim);
        Raylib.DrawRing(center, radius - 6 * scale, radius - 2 * scale, 200, 250, 16, glint);
    }

    public void Dispose()
    {
        if (copy.Id != 0) Raylib.UnloadRenderTexture(copy);
    }

    // The copy is stored bottom up too, so its rows are read flipped.
    static void Vertex(Vector2 center, float radius, float cos, float sin)
    {
        Rlgl.TexCoord2f((1 + cos) / 2, 1 - (1 + sin) / 2);
        Rlgl.Vertex2f(center.X + cos * radius, center.Y + sin * radius);
    }
}

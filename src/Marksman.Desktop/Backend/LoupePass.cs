using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Draws the loupe from the picture being drawn: the disc under it is copied out of the window's back buffer
/// into a texture of its own, then laid back over the disc, larger, as a textured fan, with a rim. Positions
/// and the rim's widths are canvas pixels, y down, drawn through the canvas's matrix; <c>scale</c> and
/// <c>offset</c> place them in the window for the copy.
/// </summary>
internal sealed partial class LoupePass : IDisposable
{
    const int Segments = 72;
    const uint ReadFramebuffer = 0x8CA8;
    const uint DrawFramebuffer = 0x8CA9;
    const uint Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;
    static readonly RlColor rim = new(26, 24, 40, 255);
    static readonly RlColor glint = new(255, 246, 224, 200);
    RenderTexture2D copy;

    public void Draw(Vector2 center, float radius, float zoom, float scale, Vector2 offset)
    {
        var side = (int)MathF.Ceiling(2 * radius * scale);
        if (side <= 0 || zoom <= 0) return;
        if (copy.Texture.Width != side)
        {
            if (copy.Id != 0) Raylib.UnloadRenderTexture(copy);
            copy = Raylib.LoadRenderTexture(side, side);
            Raylib.SetTextureFilter(copy.Texture, TextureFilter.Bilinear);
        }

        // The source square in the back buffer's rows (bottom up, as the copy's are). Everything drawn so far
        // goes out first; the scissor would cut the clear and the copy, so it is off meanwhile.
        var seen = 2 * radius * scale / zoom;
        var x = offset.X + center.X * scale - seen / 2;
        var y = Raylib.GetScreenHeight() - offset.Y - center.Y * scale - seen / 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(DrawFramebuffer, copy.Id);
        Rlgl.ClearColor(rim.R, rim.G, rim.B, rim.A);
        Rlgl.ClearScreenBuffers();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        BlitFramebuffer((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(x + seen), (int)MathF.Round(y + seen), 0, 0, side, side, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        Rlgl.EnableScissorTest();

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
        Raylib.DrawRing(center, radius - 2, radius + 8, 0, 360, Segments, rim);
        Raylib.DrawRing(center, radius - 6, radius - 2, 200, 250, 16, glint);
    }

    public void Dispose()
    {
        if (copy.Id != 0) Raylib.UnloadRenderTexture(copy);
    }

    // Raylib-cs binds this one without its arguments; the corners are passed as x0, y0, x1, y1.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    // The copy is stored bottom up too, so its rows are read flipped.
    static void Vertex(Vector2 center, float radius, float cos, float sin)
    {
        Rlgl.TexCoord2f((1 + cos) / 2, 1 - (1 + sin) / 2);
        Rlgl.Vertex2f(center.X + cos * radius, center.Y + sin * radius);
    }
}

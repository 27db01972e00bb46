using System.Numerics;
using Marksman.Desktop.Backend;
using Marksman.Engine.Graphics;
using Raylib_cs;
using EngineColor = Marksman.Engine.Graphics.Color;
using RlColor = Raylib_cs.Color;

namespace Marksman.Desktop.Tests;

/// <summary>A picture whose clear border does not go up draws what the whole picture drew, at every size, turned and mirrored.</summary>
public class TrimmedPictureTests
{
    const int Side = 160;

    [DisplayFact]
    public unsafe void A_picture_without_its_clear_border_draws_as_the_whole_picture_did()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "trimmed");
        try
        {
            var image = OffCentrePicture();
            var whole = image.Pixels.ToArray();
            using var renderer = new RaylibRenderer(new Vector2(Side * 2, Side * 2));
            // Drawn at each copy's size (the renderer picks that copy) and between them, plain, turned and mirrored.
            foreach (var drawn in new[] { 160f, 130f, 80f, 40f })
                foreach (var (flipX, flipY, degrees) in new[] { (false, false, 0f), (true, false, 0f), (false, true, 17f), (true, true, -33f) })
                {
                    var size = new Vector2(flipX ? -drawn : drawn, flipY ? -drawn : drawn);
                    var ours = Drawn(() => renderer.DrawSprite(new Sprite("part", image), new Vector2(Side, Side), size, degrees, EngineColor.White));
                    var reference = Drawn(() => DrawWhole(whole, drawn, size, degrees));
                    var worst = 0;
                    for (var i = 0; i < ours.Length; i++) worst = Math.Max(worst, Math.Abs(ours[i] - reference[i]));
                    // Texture coordinates on the shared page round a hair apart from a texture of its own.
                    Assert.True(worst <= 1, $"drawn at {size} turned {degrees}°: a channel differs by {worst}");
                    Assert.Contains(ours, b => b > 200);
                }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // A red disc and a blue bar on clear texels, away from the centre and from every edge.
    static PixelImage OffCentrePicture()
    {
        var image = new PixelImage(Side, Side);
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var disc = (x - 60) * (x - 60) + (y - 50) * (y - 50) < 400;
                var bar = x is > 70 and < 120 && y is > 90 and < 104;
                if (disc) image.SetPixel(x, y, new EngineColor(0.9f, 0.1f, 0.1f, 1));
                else if (bar) image.SetPixel(x, y, new EngineColor(0.1f, 0.2f, 0.9f, 0.8f));
            }
        return image;
    }

    // The copy the renderer draws at this size, made the same way, from a texture of its own.
    static unsafe void DrawWhole(byte[] pixels, float drawn, Vector2 size, float degrees)
    {
        int width = Side, height = Side;
        var level = pixels;
        for (var s = (float)Side; drawn < s * 0.7071f && Math.Max(width, height) / 2 >= 24; s /= 2)
            level = HalfSize.Of(level, width, height, out width, out height)[..(width * height * 4)];
        Texture2D texture;
        fixed (byte* data = level)
            texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var source = new Rectangle(0, 0, size.X < 0 ? -width : width, size.Y < 0 ? -height : height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(Side, Side, drawn, drawn), new Vector2(drawn / 2, drawn / 2), -degrees, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(texture);
    }

    static byte[] Drawn(Action draw) => OffScreenPixels.Read(Side * 2, Side * 2, draw);
}

using System.Numerics;
using Marksman.Desktop.Backend;
using Marksman.Ranking.Shared;
using Raylib_cs;

namespace Marksman.Desktop.Tests;

/// <summary>The one-byte font atlases draw exactly what raylib's grey-and-alpha atlases drew.</summary>
public class FaceFontTests
{
    const string Text = "Ação: 0:44 PROCURADO ÿ Ç";

    [DisplayFact]
    public void Text_and_its_outline_draw_the_same_pixels_as_from_raylibs_own_font_atlas_at_half_the_texels()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "fonts");
        try
        {
            var file = File.ReadAllBytes(FontFinder.Find() ?? throw new InvalidOperationException("no TrueType font on this machine"));
            var codepoints = FontGlyphs.CodePoints();
            foreach (var pixels in new[] { 13, 32, 54 })
            {
                var ours = FaceFont.Load(file, pixels, codepoints);
                var raylibs = Raylib.LoadFontFromMemory(".ttf", file, pixels, codepoints, codepoints.Length);
                Raylib.SetTextureFilter(raylibs.Texture, TextureFilter.Bilinear);
                // Outlined from raylib's grey-and-alpha glyph pictures and from ours: the same rings.
                var ourOutline = OutlineFont.Build(ours, 2.25f);
                var theirOutline = OutlineFont.Build(raylibs, 2.25f);
                try
                {
                    Assert.Equal(PixelFormat.UncompressedGrayscale, ours.Texture.Format);
                    Assert.Equal(PixelFormat.UncompressedGrayscale, ourOutline.Texture.Format);
                    // Drawn a little below the atlas's size, as text mostly is, so the filter mixes texels.
                    var size = pixels * 0.9f;
                    Assert.Equal(Drawn(raylibs, size), Drawn(ours, size));
                    Assert.Equal(Drawn(theirOutline, size), Drawn(ourOutline, size));
                }
                finally
                {
                    foreach (var font in new[] { ours, raylibs, ourOutline, theirOutline }) Raylib.UnloadFont(font);
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The text in red over a grey ground.
    static byte[] Drawn(Font font, float size) =>
        OffScreenPixels.Read(720, 80, () => Raylib.DrawTextEx(font, Text, new Vector2(3.5f, 7), size, 0, new Color(230, 40, 40, 255)));
}

using Marksman.Engine.Diagnostics;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Loads a TrueType font at one pixel size as raylib's LoadFontFromMemory does, with two differences that halve
/// what it holds: the atlas goes up as a <see cref="CoverageTexture"/>, and the glyphs keep the one-byte pictures
/// they were rendered to (the outlines read them) instead of grey-and-alpha copies cut from the atlas.
/// </summary>
internal static unsafe class FaceFont
{
    // Clear pixels around each glyph in its atlas, as raylib leaves them: a glyph's quad is drawn with them.
    const int Padding = 4;

    /// <summary>The font, or raylib's own when the file yields no glyphs; unload it with raylib's UnloadFont.</summary>
    public static Font Load(byte[] file, int pixels, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, pixels, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            Log.Warning($"A fonte não carregou no tamanho {pixels}: usando a fonte embutida do raylib.");
            return Raylib.GetFontDefault();
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, Padding, 0);
        var texture = CoverageTexture.Load(atlas);
        Raylib.UnloadImage(atlas);
        return new Font { BaseSize = pixels, GlyphCount = codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }
}

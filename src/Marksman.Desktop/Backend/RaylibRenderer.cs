using System.Numerics;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Raylib_cs;
using EngineColor = Marksman.Engine.Graphics.Color;
using RlColor = Raylib_cs.Color;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Draws the engine's canvas with raylib into a render texture (y flipped: the engine is y up). Images are
/// uploaded on first use with mipmaps and trilinear filtering, so scaled sprites stay smooth.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    static readonly int[] fontSizes = [28, 40, 56, 80, 112];
    readonly Dictionary<int, Texture2D> textures = [];
    readonly Dictionary<(string, float, float), byte[][]> wrapped = [];
    readonly Utf8Cache utf8 = new();
    readonly Font[] fonts;
    readonly bool builtInFont;
    readonly RenderTexture2D target;
    readonly LoupePass loupe = new();

    /// <summary>Draws into <paramref name="target"/>, which the caller has begun drawing into.</summary>
    public RaylibRenderer(Vector2 canvasSize, RenderTexture2D target)
    {
        CanvasSize = canvasSize;
        this.target = target;
        var path = FontFinder.Find();
        if (path is null)
        {
            Log.Warning("No TrueType font found on this system: using raylib's built-in font.");
            fonts = [Raylib.GetFontDefault()];
            builtInFont = true;
            return;
        }
        var codepoints = FontGlyphs.CodePoints();
        fonts = new Font[fontSizes.Length];
        for (var i = 0; i < fontSizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, fontSizes[i], codepoints, codepoints.Length);
            Raylib.GenTextureMipmaps(ref fonts[i].Texture);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Trilinear);
        }
        Log.Info($"Font: {path}");
    }

    public Vector2 CanvasSize { get; }

    public void Clear(EngineColor color) => Raylib.ClearBackground(ToRaylib(color));

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, EngineColor tint)
    {
        var texture = TextureOf(sprite.Image);
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);
        var source = new Rectangle(0, 0, size.X < 0 ? -texture.Width : texture.Width, size.Y < 0 ? -texture.Height : texture.Height);
        var dest = new Rectangle(center.X, CanvasSize.Y - center.Y, w, h);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(w / 2, h / 2), -rotationDegrees, ToRaylib(tint));
    }

    public void FillRect(Rect rect, EngineColor color, float cornerRadius = 0)
    {
        var r = Flip(rect);
        if (cornerRadius <= 0) Raylib.DrawRectangleRec(r, ToRaylib(color));
        else Raylib.DrawRectangleRounded(r, Roundness(rect, cornerRadius), 12, ToRaylib(color));
    }

    public void DrawRectOutline(Rect rect, EngineColor color, float thickness, float cornerRadius = 0)
    {
        var r = Flip(rect);
        if (cornerRadius <= 0) Raylib.DrawRectangleLinesEx(r, thickness, ToRaylib(color));
        else Raylib.DrawRectangleRoundedLinesEx(r, Roundness(rect, cornerRadius), 12, thickness, ToRaylib(color));
    }

    public void DrawText(string text, Rect rect, float fontSize, EngineColor color, TextAlign align, EngineColor outline, float outlineWidth, bool wrap)
    {
        if (text.Length == 0 || color.a <= 0) return;
        var font = FontFor(fontSize);
        var spacing = Spacing(fontSize);
        var lines = wrap ? Wrap(text, fontSize, rect.width) : null;
        var lineCount = lines?.Length ?? 1;
        var lineHeight = fontSize * 1.15f;
        var top = CanvasSize.Y - rect.center.Y - lineHeight * lineCount / 2 + (lineHeight - fontSize) / 2;
        for (var i = 0; i < lineCount; i++)
        {
            var bytes = lines is null ? utf8.Get(text) : lines[i];
            fixed (byte* p = bytes)
            {
                var s = (sbyte*)p;
                var width = Raylib.MeasureTextEx(font, s, fontSize, spacing).X;
                var x = align switch
                {
                    TextAlign.Left => rect.x,
                    TextAlign.Right => rect.xMax - width,
                    _ => rect.center.X - width / 2,
                };
                var position = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
                if (outlineWidth > 0 && outline.a > 0)
                {
                    var o = ToRaylib(outline);
                    for (var k = 0; k < 8; k++)
                    {
                        var angle = k * MathF.PI / 4;
                        Raylib.DrawTextEx(font, s, position + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlineWidth, fontSize, spacing, o);
                    }
                }
                Raylib.DrawTextEx(font, s, position, fontSize, spacing, ToRaylib(color));
            }
        }
    }

    public void DrawLoupe(Vector2 center, float radius, float zoom) =>
        loupe.Draw(target, new Vector2(center.X, CanvasSize.Y - center.Y), radius, zoom);

    public Vector2 MeasureText(string text, float fontSize)
    {
        var bytes = utf8.Get(text);
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(FontFor(fontSize), (sbyte*)p, fontSize, Spacing(fontSize));
    }

    public void Dispose()
    {
        loupe.Dispose();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        if (!builtInFont)
            foreach (var f in fonts) Raylib.UnloadFont(f);
    }

    byte[][] Wrap(string text, float fontSize, float width)
    {
        var key = (text, fontSize, width);
        if (wrapped.TryGetValue(key, out var lines)) return lines;
        if (wrapped.Count > 512) wrapped.Clear();
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && MeasureText(candidate, fontSize).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            result.Add(line);
        }
        lines = [.. result.Select(l => utf8.Get(l))];
        wrapped[key] = lines;
        return lines;
    }

    Font FontFor(float size)
    {
        if (builtInFont) return fonts[0];
        for (var i = 0; i < fontSizes.Length; i++)
            if (fontSizes[i] >= size * 0.9f) return fonts[i];
        return fonts[^1];
    }

    float Spacing(float fontSize) => builtInFont ? fontSize / 10 : 0;

    Texture2D TextureOf(PixelImage image)
    {
        if (textures.TryGetValue(image.Id, out var texture)) return texture;
        fixed (byte* pixels = image.Pixels)
        {
            var cpu = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(cpu);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[image.Id] = texture;
        return texture;
    }

    Rectangle Flip(Rect r) => new(r.x, CanvasSize.Y - r.yMax, r.width, r.height);

    static float Roundness(Rect r, float radius) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.width, r.height)), 0, 1);

    static RlColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255));
}

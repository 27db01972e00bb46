using System.Buffers;
using System.Diagnostics;
using System.Numerics;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Storage;
using Marksman.Ranking.Shared;
using Raylib_cs;
using EngineColor = Marksman.Engine.Graphics.Color;
using RlColor = Raylib_cs.Color;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Draws the engine's canvas with raylib (y flipped: the engine is y up) into a target of the window's size,
/// the canvas scaled down to it by the matrix. Images are uploaded ahead of use where the host knows them,
/// and on first draw otherwise; their pixels are freed once uploaded. A picture goes up with copies of half,
/// a quarter, ... its size, and each draw samples the copy nearest its drawn size with plain bilinear
/// filtering: the GPU's own mipmaps cost several times more per pixel on a software renderer. The copies
/// are packed into a shared <see cref="TextureAtlas"/>, so a crowd draws in few batches; on its pages each
/// picture is only the part that shows (<see cref="ContentBounds"/>), drawn where it sits in the picture. Text comes
/// from font atlases at the pixel size it is drawn at, loaded as sizes are met; an outline is drawn in one
/// pass from an <see cref="OutlineFont"/> of that atlas.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // Atlases a quarter of an octave apart: no text is drawn more than 19 % below its atlas's size.
    const float FontStep = 1.18920712f;
    const float SmallestFont = 8;
    // 8 × 1.189^12 = 64 px: large enough that rounded glyph advances do not change where lines break.
    const int MeasuringStep = 12;
    // No smaller copies below this size: such pictures are small on screen whatever their scale.
    const int SmallestCopy = 24;
    // Freed pixels are handed back as soon as this many bytes have gone up.
    const long CollectAfter = 4 << 20;
    // A full collection costs a few milliseconds: fewer freed bytes than this wait for the next one.
    const long WorthCollecting = 1 << 20;
    static readonly int[] codepoints = FontGlyphs.CodePoints();
    readonly Dictionary<int, AtlasRegion[]> textures = [];
    // The reduced copies apart from the full-size pictures: a crowd drawn small then reads one texture.
    readonly TextureAtlas atlas = new();
    readonly TextureAtlas copies = new();
    readonly Queue<PixelImage> pending = new();
    readonly Queue<TextSize> pendingTexts = new();
    // Where each picture laid out but not yet uploaded goes, and the part of it that does: its full size, then its copies.
    readonly Dictionary<int, (AtlasSpot[] Spots, TexelBox[] Parts)> planned = [];
    readonly Dictionary<(string, float, float), byte[][]> wrapped = [];
    readonly Utf8Cache utf8 = new();
    readonly Dictionary<int, Font> fonts = [];
    Font? measuring;
    // By atlas step and radius in quarter pixels of that atlas.
    readonly Dictionary<(int, int), Font> outlines = [];
    // Far more than any system font: a larger file is not one.
    const int FontLimit = 64 << 20;
    readonly byte[]? fontFile;
    long freed;
    float scale = 1;
    float fontFor = -1;
    int lastStep;
    Font lastFont;
    readonly LoupePass loupe = new();

    public RaylibRenderer(Vector2 canvasSize)
    {
        CanvasSize = canvasSize;
        var path = FontFinder.Find();
        if (path is null)
        {
            Log.Warning("Nenhuma fonte TrueType encontrada no sistema: usando a fonte embutida do raylib.");
            return;
        }
        fontFile = ReadFont(path);
        if (fontFile is not null) Log.Info($"Fonte: {path}");
    }

    /// <summary>The font file's bytes, or null (logged) when it is not a regular file that can be read.</summary>
    internal static byte[]? ReadFont(string path)
    {
        try
        {
            return RegularFile.Read(path, FontLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"A fonte {path} não pôde ser lida ({e.Message}): usando a fonte embutida do raylib.");
            return null;
        }
    }

    /// <summary>Where the canvas's corner is in the window, in window pixels; the loupe reads the window there.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Window pixels per canvas pixel; text picks its atlas by it.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (value == scale) return;
            scale = value;
            fontFor = -1;
        }
    }

    public Vector2 CanvasSize { get; }

    public void Clear(EngineColor color) => Raylib.ClearBackground(ToRaylib(color));

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, EngineColor tint)
    {
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);
        var (texture, source, part) = TextureOf(sprite.Image, MathF.Max(w, h) * scale);
        // Where the part that went up sits in the picture's box, mirrored with the picture; the box turns about its centre.
        var left = size.X < 0 ? 1 - part.X - part.Width : part.X;
        var top = size.Y < 0 ? 1 - part.Y - part.Height : part.Y;
        if (size.X < 0) source.Width = -source.Width;
        if (size.Y < 0) source.Height = -source.Height;
        var dest = new Rectangle(center.X, CanvasSize.Y - center.Y, w * part.Width, h * part.Height);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(w / 2 - w * left, h / 2 - h * top), -rotationDegrees, ToRaylib(tint));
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
                // On whole window pixels, so the atlas's texels land one to one.
                var position = new Vector2(MathF.Round(x * scale), MathF.Round((top + i * lineHeight) * scale)) / scale;
                if (outlineWidth > 0 && outline.a > 0)
                {
                    var o = ToRaylib(outline);
                    if (fontFile is not null) Raylib.DrawTextEx(OutlineFor(fontSize, outlineWidth), s, position, fontSize, spacing, o);
                    else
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

    public void DrawLoupe(Vector2 center, float radius, float zoom)
    {
        loupe.Draw(new Vector2(center.X, CanvasSize.Y - center.Y), radius, zoom, scale, Offset);
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        var bytes = utf8.Get(text);
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(MeasuringFont(), (sbyte*)p, fontSize, Spacing(fontSize));
    }

    /// <summary>
    /// Queues what a coming scene shows as it opens, before the pictures queued so far: its pictures, whatever
    /// their size (those it shows at once would otherwise go up in its load's frame), and its text sizes' atlases.
    /// </summary>
    public void Prepare(SceneOpening opening)
    {
        var queued = pending.ToArray();
        pending.Clear();
        foreach (var sprite in opening.Pictures)
            if (sprite.HasImage && !textures.ContainsKey(sprite.Image.Id)) pending.Enqueue(sprite.Image);
        foreach (var image in queued) pending.Enqueue(image);
        foreach (var text in opening.Texts) pendingTexts.Enqueue(text);
    }

    /// <summary>Loads the font atlas, and the outline atlas if it has one, that text of this size will be drawn from.</summary>
    public void PrepareText(float fontSize, float outlineWidth)
    {
        if (outlineWidth > 0 && fontFile is not null) OutlineFor(fontSize, outlineWidth);
        else FontFor(fontSize);
    }

    /// <summary>
    /// Uploads a scene's pictures now, those not on the GPU already, and queues the atlas-sized pictures of
    /// <paramref name="ahead"/> to upload a few at a time with <see cref="UploadPending"/>: those are the ones a
    /// scene brings up as it plays (people, effects, icons). Backdrops and other large pictures wait for a scene
    /// that shows them to load: uploading them all ahead would hold memory for pictures this session may never
    /// show. Both are laid out together, the scene's first, so only the pages the scene fills are made now and the
    /// rest as the queue reaches them, while the pixels already up are handed back.
    /// </summary>
    public void Upload(IEnumerable<Sprite> sprites, IEnumerable<Sprite> ahead)
    {
        var now = sprites.Select(s => s.Image).Where(i => !textures.ContainsKey(i.Id)).DistinctBy(i => i.Id).ToList();
        var ids = now.Select(i => i.Id).ToHashSet();
        // Pictures of one size are mostly one set drawn together, a crowd's parts the largest: each set goes up in
        // one run, the largest first.
        var queue = ahead.Where(s => s.HasImage).Select(s => s.Image)
            .Where(i => !IsLarge(i) && !textures.ContainsKey(i.Id) && !planned.ContainsKey(i.Id) && !ids.Contains(i.Id))
            .DistinctBy(i => i.Id)
            .GroupBy(i => (i.Width, i.Height))
            .OrderByDescending(set => set.Count())
            .ThenByDescending(set => set.Key.Height)
            .SelectMany(set => set)
            .ToList();
        // Pictures queued by an earlier scene keep the places planned for them. Tallest first within the scene's:
        // a shelf is as high as its tallest picture.
        Plan([.. now.Where(i => !planned.ContainsKey(i.Id)).OrderByDescending(i => i.Height), .. queue]);
        foreach (var image in now) Upload(image);
        foreach (var image in queue) pending.Enqueue(image);
    }

    /// <summary>
    /// Uploads queued pictures, then loads queued text atlases, until <paramref name="budget"/> has passed, at
    /// least one. A collection of freed pixels costs about as much as a frame's uploads, so it is a call's work on
    /// its own: the first thing the next call does.
    /// </summary>
    public void UploadPending(TimeSpan budget)
    {
        if (freed >= CollectAfter || (pending.Count == 0 && freed >= WorthCollecting))
        {
            ReturnFreedPixelsNow();
            return;
        }
        var start = Stopwatch.GetTimestamp();
        do
        {
            if (pending.TryDequeue(out var image))
            {
                if (!textures.ContainsKey(image.Id)) Upload(image);
            }
            else if (pendingTexts.TryDequeue(out var text)) PrepareText(text.FontSize, text.OutlineWidth);
            else return;
        }
        while (freed < CollectAfter && Stopwatch.GetElapsedTime(start) < budget);
    }

    /// <summary>
    /// Hands the pixels freed by uploads back to the system now, not at some later collection: otherwise they and
    /// their GPU copies (process memory on a software renderer) are held together. A few small pictures' worth
    /// is left to the next collection.
    /// </summary>
    public void ReturnFreedPixels()
    {
        if (freed >= WorthCollecting) ReturnFreedPixelsNow();
    }

    void ReturnFreedPixelsNow()
    {
        freed = 0;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public void Dispose()
    {
        loupe.Dispose();
        atlas.Dispose();
        copies.Dispose();
        textures.Clear();
        foreach (var f in fonts.Values.Concat(outlines.Values)) Raylib.UnloadFont(f);
        if (measuring is { } metrics) Raylib.UnloadFont(metrics);
        fonts.Clear();
        outlines.Clear();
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

    // Layout measures with one size's metrics whatever the window's size, so text wraps the same in every window.
    Font MeasuringFont() => fontFile is null ? Raylib.GetFontDefault() : measuring ??= MetricsOnly();

    // The glyphs' advances and boxes without their atlas: measuring reads nothing else, and the atlas would
    // hold a texture no text is drawn from. Raylib measures nothing for a font without a texture, so it gets
    // one of a single pixel.
    Font MetricsOnly()
    {
        var pixels = PixelsAt(MeasuringStep);
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, fontFile!.Length, pixels, points, codepoints.Length, FontType.Default);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        for (var i = 0; i < codepoints.Length; i++)
        {
            recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var pixel = Raylib.GenImageColor(1, 1, RlColor.Blank);
        var texture = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
        return new Font { BaseSize = pixels, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs, Texture = texture };
    }

    Font FontFor(float size)
    {
        if (fontFile is null) return Raylib.GetFontDefault();
        if (size == fontFor) return lastFont;
        var step = (int)MathF.Max(0, MathF.Ceiling(MathF.Log(size * scale / SmallestFont, FontStep) - 0.01f));
        fontFor = size;
        lastStep = step;
        lastFont = Atlas(step);
        return lastFont;
    }

    // The outline of the atlas text of this size is drawn from, its radius in that atlas's pixels to a quarter.
    Font OutlineFor(float size, float width)
    {
        var face = FontFor(size);
        var quarters = (int)MathF.Round(width * face.BaseSize / size * 4);
        if (outlines.TryGetValue((lastStep, quarters), out var font)) return font;
        font = OutlineFont.Build(face, quarters / 4f);
        outlines[(lastStep, quarters)] = font;
        return font;
    }

    Font Atlas(int step)
    {
        if (fonts.TryGetValue(step, out var font)) return font;
        font = FaceFont.Load(fontFile!, PixelsAt(step), codepoints);
        fonts[step] = font;
        return font;
    }

    // The size in pixels of the font atlas at this step.
    static int PixelsAt(int step) => (int)MathF.Round(SmallestFont * MathF.Pow(FontStep, step));

    float Spacing(float fontSize) => fontFile is null ? fontSize / 10 : 0;

    AtlasRegion TextureOf(PixelImage image, float drawnPixels)
    {
        if (!textures.TryGetValue(image.Id, out var levels)) levels = Upload(image);
        // The copy nearest the drawn size, as a GPU picks a mipmap level, but once a sprite.
        var level = 0;
        var size = (float)Math.Max(image.Width, image.Height);
        while (level + 1 < levels.Length && drawnPixels < size * 0.7071f)
        {
            level++;
            size /= 2;
        }
        return levels[level];
    }

    AtlasRegion[] Upload(PixelImage image)
    {
        // A backdrop's copies are drawn alone: on the shared pages their tall shelves would push the crowd's
        // copies apart, onto pages a person's parts then switch between.
        var large = IsLarge(image);
        if (!large && !planned.ContainsKey(image.Id)) Plan([image]);
        var (spots, parts) = large ? ([], []) : planned[image.Id];
        planned.Remove(image.Id);
        var levels = new List<AtlasRegion>();
        var pixels = image.Pixels;
        byte[]? copy = null;
        int width = image.Width, height = image.Height;
        while (true)
        {
            var level = levels.Count;
            levels.Add(large ? (level == 0 ? atlas : copies).AddApart(pixels, width, height) : (level == 0 ? atlas : copies).Put(spots[level], pixels, width, height, parts[level]));
            if (level + 1 == LevelCount(image.Width, image.Height)) break;
            pixels = HalfSize.Of(pixels, width, height, out width, out height);
            if (copy is not null) ArrayPool<byte>.Shared.Return(copy);
            copy = pixels;
        }
        if (copy is not null) ArrayPool<byte>.Shared.Return(copy);
        AtlasRegion[] result = [.. levels];
        textures[image.Id] = result;
        image.FreePixels();
        if (!image.KeepPixels) freed += image.Width * image.Height * 4;
        return result;
    }

    // Lays out the pictures' full sizes on the atlas, in their order, and their copies on the copies' atlas: at
    // each size the part that shows, in its ring of clear texels.
    void Plan(IEnumerable<PixelImage> images)
    {
        var shared = images.Where(i => !IsLarge(i)).ToList();
        var parts = shared.Select(Parts).ToList();
        var full = parts.Select(p => (p[0].Width, p[0].Height)).ToList();
        var small = parts.SelectMany(p => p.Skip(1)).Select(p => (p.Width, p.Height)).ToList();
        // The copies tallest first: one picture's copies are of several heights, so the pictures' order would mix them on a shelf.
        var tallestFirst = Enumerable.Range(0, small.Count).OrderByDescending(i => small[i].Height).ToArray();
        var placed = copies.Plan([.. tallestFirst.Select(i => small[i])]);
        var smallSpots = new AtlasSpot[small.Count];
        for (var i = 0; i < tallestFirst.Length; i++) smallSpots[tallestFirst[i]] = placed[i];
        var fullSpots = atlas.Plan(full);
        var next = 0;
        for (var k = 0; k < shared.Count; k++)
        {
            var spots = new AtlasSpot[parts[k].Length];
            spots[0] = fullSpots[k];
            for (var level = 1; level < spots.Length; level++) spots[level] = smallSpots[next++];
            planned[shared[k].Id] = (spots, parts[k]);
        }
    }

    // The part of each size of the picture that goes up; all of it when nothing shows.
    static TexelBox[] Parts(PixelImage image)
    {
        var content = ContentBounds.Of(image.Pixels, image.Width, image.Height);
        return [.. Levels(image.Width, image.Height).Select((size, level) => content is { } shown
            ? ContentBounds.Kept(shown, level, size.Width, size.Height)
            : new TexelBox(0, 0, size.Width, size.Height))];
    }

    static bool IsLarge(PixelImage image) => image.Width > TextureAtlas.LargestPart || image.Height > TextureAtlas.LargestPart;

    // The sizes a picture goes up at: its own, then halves while a half is no smaller than the smallest copy.
    static IEnumerable<(int Width, int Height)> Levels(int width, int height)
    {
        yield return (width, height);
        while (Math.Max(width, height) / 2 >= SmallestCopy)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            yield return (width, height);
        }
    }

    static int LevelCount(int width, int height) => Levels(width, height).Count();

    Rectangle Flip(Rect r) => new(r.x, CanvasSize.Y - r.yMax, r.width, r.height);

    static float Roundness(Rect r, float radius) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.width, r.height)), 0, 1);

    static RlColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255));
}

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Marksman.Desktop.Backend;
using Raylib_cs;

namespace Marksman.Desktop.Benchmarks;

/// <summary>
/// The yardstick: a plain Raylib-cs program that opens a window of the game's size and draws what one of the
/// game's frames draws, the way the game's renderer draws it: a full-window backdrop as the first sprite, the
/// others person-sized from one atlas page (moving, some rotated), then untextured rectangles and text runs
/// (glyph quads from a font atlas of the game's own font) in turn, inside a scissor and under the game's blend
/// mode.
/// </summary>
internal static class RawProgram
{
    public const int Width = 540;
    public const int Height = 960;
    const int Page = 1024, Cell = 64, FontSize = 24;

    public static int Run(string[] args)
    {
        var a = new Arguments(args);
        var content = FrameContent.From(a);
        var frames = a.Int("--frames", 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "raw");
        if (!a.Flag("--uncapped")) Raylib.SetTargetFPS(60);
        var times = Frames(content, frames);
        Raylib.CloseWindow();
        if (a.Flag("--report"))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raw {content}, {frames} frames, median {Stats.Median(times):F3} ms"));
        return 0;
    }

    /// <summary>Draws <paramref name="frames"/> frames in the open window; the duration of each, in ms.</summary>
    public static unsafe List<double> Frames(FrameContent content, int frames)
    {
        var atlasImage = Raylib.GenImageChecked(Page, Page, Cell, Cell, Color.Orange, Color.SkyBlue);
        var atlas = Raylib.LoadTextureFromImage(atlasImage);
        Raylib.UnloadImage(atlasImage);
        var backdrop = Raylib.GenImageChecked(Width, Height, 32, 32, Color.DarkGreen, Color.Green);
        var back = Raylib.LoadTextureFromImage(backdrop);
        Raylib.UnloadImage(backdrop);
        var fontFile = FontFinder.Find();
        var font = fontFile is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(fontFile, FontSize, null, 0);
        var runs = Runs(content);
        const int cellsPerRow = Page / Cell;
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginScissorMode(0, 0, Width, Height);
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            if (content.Sprites > 0) Raylib.DrawTexture(back, 0, 0, Color.White);
            for (var i = 1; i < content.Sprites; i++)
            {
                var x = (i * 53 + f * 2) % Width;
                var y = (i * 97 + f) % Height;
                var cell = i % (cellsPerRow * cellsPerRow);
                var source = new Rectangle(cell % cellsPerRow * Cell, cell / cellsPerRow * Cell, Cell, Cell);
                Raylib.DrawTexturePro(atlas, source, new Rectangle(x, y, Cell, Cell), new Vector2(Cell / 2, Cell / 2), i % 4 == 0 ? f : 0, Color.White);
            }
            for (var i = 0; i < Math.Max(content.Rects, runs.Length); i++)
            {
                var y = 40 + i * 37 % (Height - 80);
                if (i < content.Rects) Raylib.DrawRectangleRec(new Rectangle(20, y, 200, 30), Color.DarkBlue);
                if (i >= runs.Length) continue;
                fixed (byte* text = runs[i]) Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(30, y), FontSize, 1, Color.White);
            }
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
            Raylib.EndDrawing();
            times.Add(clock.Elapsed.TotalMilliseconds - start);
        }
        if (fontFile is not null) Raylib.UnloadFont(font);
        Raylib.UnloadTexture(atlas);
        Raylib.UnloadTexture(back);
        return times;
    }

    // The text runs as NUL-ended UTF-8, the glyphs shared out among them.
    static byte[][] Runs(FrameContent content)
    {
        var runs = new byte[content.Runs][];
        for (var i = 0; i < runs.Length; i++)
        {
            var length = content.Glyphs / content.Runs + (i < content.Glyphs % content.Runs ? 1 : 0);
            var text = new StringBuilder(length);
            for (var k = 0; k < length; k++) text.Append((char)('A' + (i + k) % 26));
            runs[i] = Encoding.UTF8.GetBytes(text.Append('\0').ToString());
        }
        return runs;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Marksman.Desktop.Benchmarks;

/// <summary>
/// The yardstick: a plain Raylib-cs program that opens a window of the game's size and draws a number of
/// textured sprites a frame, a full-window backdrop and the rest person-sized, moving, some rotated.
/// </summary>
internal static class RawProgram
{
    public const int Width = 540;
    public const int Height = 960;

    public static int Run(string[] args)
    {
        var a = new Arguments(args);
        var sprites = a.Int("--sprites", 50);
        var frames = a.Int("--frames", 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "raw");
        if (!a.Flag("--uncapped")) Raylib.SetTargetFPS(60);
        var times = Frames(sprites, frames);
        Raylib.CloseWindow();
        if (a.Flag("--report"))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raw sprites={sprites} frames={frames} median_ms={Stats.Median(times):F3}"));
        return 0;
    }

    /// <summary>Draws <paramref name="frames"/> frames in the open window; the duration of each, in ms.</summary>
    public static List<double> Frames(int sprites, int frames)
    {
        var image = Raylib.GenImageGradientRadial(96, 96, 0.3f, Color.Orange, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var backdrop = Raylib.GenImageChecked(Width, Height, 32, 32, Color.DarkGreen, Color.Green);
        var back = Raylib.LoadTextureFromImage(backdrop);
        Raylib.UnloadImage(backdrop);
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexture(back, 0, 0, Color.White);
            for (var i = 1; i < sprites; i++)
            {
                var x = (i * 53 + f * 2) % Width;
                var y = (i * 97 + f) % Height;
                var dest = new Rectangle(x, y, 64, 64);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, new Vector2(32, 32), i % 4 == 0 ? f : 0, Color.White);
            }
            Raylib.EndDrawing();
            times.Add(clock.Elapsed.TotalMilliseconds - start);
        }
        Raylib.UnloadTexture(texture);
        Raylib.UnloadTexture(back);
        return times;
    }
}

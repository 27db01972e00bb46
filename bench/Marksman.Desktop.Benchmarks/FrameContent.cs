using System.Globalization;

namespace Marksman.Desktop.Benchmarks;

/// <summary>
/// What one of the game's frames draws, in the terms the raw program can repeat: textured sprites, untextured
/// rectangles, and text runs with their glyph quads (an outlined run draws its glyphs twice, outline and face).
/// </summary>
internal readonly record struct FrameContent(int Sprites, int Rects, int Runs, int Glyphs)
{
    public static FrameContent From(Arguments a) =>
        new(a.Int("--sprites", 50), a.Int("--rects", 0), a.Int("--runs", 0), a.Int("--glyphs", 0));

    /// <summary>The raw program's arguments that draw this content.</summary>
    public string[] Arguments() =>
        ["--sprites", Text(Sprites), "--rects", Text(Rects), "--runs", Text(Runs), "--glyphs", Text(Glyphs)];

    public override string ToString() => $"{Sprites} sprites, {Rects} rectangles, {Runs} text runs of {Glyphs} glyphs";

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

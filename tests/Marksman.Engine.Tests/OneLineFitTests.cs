/*
 * Checks how OneLineFit turns a text into a single line: line breaks become spaces, the font
 * shrinks down to a minimum, and what is still too wide is cut with an ellipsis. WideW replaces
 * the renderer with simple widths that can be worked out by hand, and records draws and
 * measurements. The last test goes through a Text label to see that it uses the fit and keeps its
 * result.
 */
using System.Numerics;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;

namespace Marksman.Engine.Tests;

public sealed class OneLineFitTests
{
    /// <summary>Measures like a real font: 'W' is twice as wide as the other characters.</summary>
    sealed class WideW : IRenderer
    {
        public readonly List<(string Text, float Size, Rect Rect, bool Wrap)> Drawn = [];
        public int Measures;

        public Vector2 CanvasSize => new(1080, 1920);
        public void Clear(Color color) { }
        public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) { }
        public void FillRect(Rect rect, Color color, float cornerRadius = 0) { }
        public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawLoupe(Vector2 center, float radius, float zoom) { }

        public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap) =>
            Drawn.Add((text, fontSize, rect, wrap));

        /// <summary>
        /// A 'W' is as wide as the font size and any other UTF-16 unit half of it: "Ana" at 50
        /// measures 75. Each call is counted, those made by the tests included.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize)
        {
            Measures++;
            return new(text.Sum(c => c == 'W' ? 1f : 0.5f) * fontSize, fontSize);
        }
    }

    [Theory]
    [InlineData("Ana", 50, "Ana")]
    [InlineData("WWWWWWWWWWWWWWW", 34.66f, "WWWWWWWWWWWWWWW")]
    [InlineData("Ana\nBob", 50, "Ana Bob")]
    [InlineData("Ana\r\n\u2028Bob", 50, "Ana Bob")]
    [InlineData("Ana\tB\u0085", 50, "Ana B ")]
    public void A_text_that_fits_after_shrinking_stays_whole_on_one_line(string text, float size, string shown)
    {
        var (line, fitted) = OneLineFit.Fit(new WideW(), text, 50, 34, 520);

        Assert.Equal(shown, line);
        Assert.InRange(fitted, size - 0.5f, size + 0.01f);
    }

    [Theory]
    [InlineData(300)]
    [InlineData(16)]
    public void A_text_too_wide_at_the_smallest_size_is_cut_with_an_ellipsis(int length)
    {
        var renderer = new WideW();
        // At length 16 this is 14 W and 2 breaks, 15 * 40 = 600 wide at the smallest size, so it
        // is only just too wide for 520.
        var text = string.Concat(Enumerable.Repeat("WWWWW\n", length / 5 + 1))[..length];

        var (line, size) = OneLineFit.Fit(renderer, text, 50, 40, 520);

        Assert.Equal(40, size);
        Assert.EndsWith(OneLineFit.Ellipsis, line);
        Assert.DoesNotContain('\n', line);
        // The unused space may be at most 40, the width of one W, so the cut drops no more than it
        // must.
        Assert.InRange(renderer.MeasureText(line, size).X, 520 - 40, 520);
    }

    [Fact]
    public void A_cut_never_splits_a_character_of_two_code_units()
    {
        // Each character takes two units, 50 wide in all, so 40 of them need 2000. Equal largest
        // and smallest sizes rule out shrinking and leave only the cut.
        var (line, _) = OneLineFit.Fit(new WideW(), string.Concat(Enumerable.Repeat("\U0001F3AF", 40)), 50, 50, 520);

        // Looks at the unit just before the ellipsis; a high surrogate there would have lost its
        // second half.
        Assert.False(char.IsHighSurrogate(line[^(OneLineFit.Ellipsis.Length + 1)]));
    }

    [Fact]
    public void A_fitted_label_draws_one_line_inside_its_width_and_measures_only_when_its_text_changes()
    {
        using var engine = new Core.Runtime(new Timing.SeededRandom(1));
        var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
        var label = engine.CreateObject("Name", canvas.transform).AddComponent<Text>();
        label.size = new Vector2(520, 100);
        label.fontSize = 50;
        // Wrapping is asked for on purpose: fitOneLine has to win, as the check of Wrap below
        // shows.
        label.wrap = true;
        label.fitOneLine = true;
        label.minFontSize = 34;
        label.text = new string('W', 15);
        var renderer = new WideW();

        engine.Draw(renderer);
        var measured = renderer.Measures;
        engine.Draw(renderer);
        // Must come before the width checks below, because those call MeasureText too and raise
        // the count.
        Assert.Equal(measured, renderer.Measures);
        label.text = "Ana\nBob";
        engine.Draw(renderer);

        Assert.Equal(3, renderer.Drawn.Count);
        Assert.All(renderer.Drawn, d => Assert.True(renderer.MeasureText(d.Text, d.Size).X <= d.Rect.width, d.Text));
        Assert.All(renderer.Drawn, d => Assert.False(d.Wrap));
        Assert.Equal("Ana Bob", renderer.Drawn[^1].Text);
    }
}

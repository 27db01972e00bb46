using System.Numerics;
using Marksman.Desktop.Backend;
using Raylib_cs;

namespace Marksman.Desktop.Tests;

public class TextMeasureTests
{
    /// <summary>Wrapping and one-line fits stand on measured widths: a font that measures nothing puts every text on one line.</summary>
    [DisplayFact]
    public void Text_is_measured_at_its_width_in_any_window()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(54, 96, "measure");
        try
        {
            using var renderer = new RaylibRenderer(new Vector2(1080, 1920));
            const string text = "Mais 10 segundos quando o tempo acabar.";
            var wide = renderer.MeasureText(text, 40);
            renderer.Scale = 0.05f;
            var small = renderer.MeasureText(text, 40);

            Assert.InRange(wide.X, 0.3f * 40 * text.Length, 0.8f * 40 * text.Length);
            Assert.Equal(40, wide.Y);
            Assert.Equal(wide, small);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}

using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Input;
using Marksman.Game.Common;

namespace Marksman.Game.Frontend;

/// <summary>
/// Frame time and rate in the top-left corner, smoothed over recent frames of real time (not capped like the
/// game's step, so a slow machine reads below 20 FPS), and beside them the frame's working time where the host
/// measures it, so spare capacity shows under the frame cap. The line fits the canvas width, above the stage's
/// heads-up panels. F3 shows and hides it; one instance lives across scene loads. The text is rebuilt only when
/// a shown value changes.
/// </summary>
public sealed class FPSDisplay : PersistentSingleton<FPSDisplay>
{
    /// <summary>Smoothed frame duration in seconds.</summary>
    public float deltaTime;

    /// <summary>Smoothed working time of a frame in seconds.</summary>
    public float workTime;

    public bool visible;

    // From the canvas edges, so neither end of the line is cut.
    const float Margin = 12;
    string text = "";
    int shownTenths = -1, shownFps = -1, shownWorkTenths = -1;

    /// <summary>The readout's font size for a screen of that height (integer arithmetic).</summary>
    public static int FontSize(int screenHeight) => screenHeight * 4 / 100;

    /// <summary>The readout's label rectangle (x, y, width, height) from the top-left corner.</summary>
    public static (int x, int y, int width, int height) LabelRect(int screenWidth, int screenHeight) => (0, 0, screenWidth, screenHeight * 2 / 100);

    public string Text => text;

    protected override void Update()
    {
        deltaTime += (runtime.Time.realDeltaTime - deltaTime) * 0.1f;
        workTime += (runtime.Time.workDuration - workTime) * 0.1f;
        if (runtime.Input.KeyPressed(Key.F3)) visible = !visible;
        if (!visible || deltaTime <= 0) return;
        Refresh();
        var w = (int)runtime.CanvasSize.X;
        var h = (int)runtime.CanvasSize.Y;
        var size = FontSize(h);
        runtime.Overlay.Label(new Rect(Margin, h - size * 1.2f, w - 2 * Margin, size * 1.2f), text, size, Color.White);
    }

    void Refresh()
    {
        var ms = deltaTime * 1000;
        var fps = 1 / deltaTime;
        var tenths = (int)MathF.Round(ms * 10);
        var wholeFps = (int)MathF.Round(fps);
        var work = workTime * 1000;
        var workTenths = (int)MathF.Round(work * 10);
        if (tenths == shownTenths && wholeFps == shownFps && workTenths == shownWorkTenths) return;
        shownTenths = tenths;
        shownFps = wholeFps;
        shownWorkTenths = workTenths;
        text = workTenths > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps), work {2:0.0} ms", ms, fps, work)
            : string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", ms, fps);
    }
}

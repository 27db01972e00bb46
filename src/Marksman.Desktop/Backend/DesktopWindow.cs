using System.Diagnostics;
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Input;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using PixelImage = Marksman.Engine.Graphics.PixelImage;
using Sprite = Marksman.Engine.Graphics.Sprite;

namespace Marksman.Desktop.Backend;

/// <summary>
/// The native window: draws the portrait canvas, scaled to the letterbox, into a render texture of the
/// letterbox's size, so a frame costs what the window holds rather than the full canvas; maps the mouse back
/// through the letterbox, and plays sound where there is a device.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    const int DefaultWidth = 540;
    const int DefaultHeight = 960;
    static readonly RlColor letterbox = new(22, 22, 38, 255);
    // Uploads ahead of use take at most this much of a frame.
    static readonly TimeSpan uploadBudget = TimeSpan.FromMilliseconds(4);
    readonly Vector2 canvas;
    readonly RaylibRenderer renderer;
    RenderTexture2D target;
    float scale = 1;
    Vector2 offset;
    int targetWidth, targetHeight;
    long frameStart;

    public DesktopWindow(Vector2 canvasSize, string title, WindowPlacement? placement)
    {
        canvas = canvasSize;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(placement?.Width ?? DefaultWidth, placement?.Height ?? DefaultHeight, title);
        if (placement is not null) Raylib.SetWindowPosition(placement.X, placement.Y);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        renderer = new RaylibRenderer(canvas);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) Audio = new RaylibAudio();
        else Log.Warning("No sound device: the game runs silently.");
    }

    /// <summary>The sound device, or null when there is none.</summary>
    public RaylibAudio? Audio { get; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public float FrameDuration => Raylib.GetFrameTime();

    /// <summary>The last frame's time from its input to handing the picture over, without the wait for the cap.</summary>
    public float WorkDuration { get; private set; }

    /// <summary>Reads the input; the frame's working time starts here.</summary>
    public void FeedInput(InputState input, bool pointer)
    {
        frameStart = Stopwatch.GetTimestamp();
        UpdateLetterbox();
        if (pointer)
        {
            var mouse = Raylib.GetMousePosition();
            var p = (mouse - offset) / scale;
            input.SetPointer(new Vector2(p.X, canvas.Y - p.Y), Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        input.SetKey(Key.Escape, Raylib.IsKeyDown(KeyboardKey.Escape));
        input.SetKey(Key.Enter, Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter));
        input.SetKey(Key.Backspace, Raylib.IsKeyDown(KeyboardKey.Backspace));
        input.SetKey(Key.F3, Raylib.IsKeyDown(KeyboardKey.F3));
        // The font holds Latin-1, so that is what can be typed.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 32 and < 127 or >= 0xA0 and <= 0xFF) input.TypeCharacter((char)c);
        input.SetKey(Key.F11, Raylib.IsKeyDown(KeyboardKey.F11));
        input.SetKey(Key.LeftAlt, Raylib.IsKeyDown(KeyboardKey.LeftAlt));
        input.SetKey(Key.RightAlt, Raylib.IsKeyDown(KeyboardKey.RightAlt));
    }

    /// <summary>
    /// Called as a scene loads: draws it once off screen, so what it shows first is uploaded now rather than
    /// in its first frame, and queues <paramref name="ahead"/> to upload a little each frame.
    /// </summary>
    public void PrepareScene(Runtime runtime, IEnumerable<Sprite> ahead)
    {
        DrawCanvas(runtime);
        renderer.Prepare(ahead);
    }

    /// <summary>Draws the frame; saves it to each path in <paramref name="screenshots"/> before it is shown.</summary>
    public void Present(Runtime runtime, IReadOnlyList<string> screenshots)
    {
        Audio?.Update();
        DrawCanvas(runtime);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(letterbox);
        var source = new Rectangle(0, 0, targetWidth, -targetHeight);
        Raylib.DrawTextureRec(target.Texture, source, offset, RlColor.White);
        if (screenshots.Count > 0)
        {
            // Drawing is batched: flush it so the screenshot reads this frame, not just the cleared screen.
            Rlgl.DrawRenderBatchActive();
            foreach (var path in screenshots) SaveScreenshot(path);
        }
        Rlgl.DrawRenderBatchActive();
        WorkDuration = (float)Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        Raylib.EndDrawing();
        renderer.UploadPending(uploadBudget);
    }

    void DrawCanvas(Runtime runtime)
    {
        UpdateLetterbox();
        renderer.Scale = scale;
        Raylib.BeginTextureMode(target);
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1);
        // Keep the canvas opaque: colour blends as usual, alpha accumulates towards 1.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        runtime.Draw(renderer);
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
    }

    /// <summary>Gives the window the game's icon; raylib copies the pixels.</summary>
    public unsafe void SetIcon(PixelImage icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Where the window is now; null while it fills the screen, so a full-screen size is not remembered.</summary>
    public WindowPlacement? Placement
    {
        get
        {
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return null;
            var p = Raylib.GetWindowPosition();
            return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public void Dispose()
    {
        Audio?.Dispose();
        if (Audio is not null) Raylib.CloseAudioDevice();
        renderer.Dispose();
        if (targetWidth > 0) Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }

    void UpdateLetterbox()
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        scale = MathF.Min(w / canvas.X, h / canvas.Y);
        var width = Math.Clamp((int)MathF.Round(canvas.X * scale), 1, w);
        var height = Math.Clamp((int)MathF.Round(canvas.Y * scale), 1, h);
        // Whole pixels, so the target lands on the screen one to one.
        offset = new Vector2((w - width) / 2, (h - height) / 2);
        if (width == targetWidth && height == targetHeight) return;
        if (targetWidth > 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        targetWidth = width;
        targetHeight = height;
    }

    static void SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            var saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (saved) Log.Info($"Screenshot saved: {path}");
            else Log.Error($"The screenshot {path} could not be written.");
        }
        catch (IOException e)
        {
            Log.Error($"The screenshot {path} could not be written: {e.Message}");
        }
    }
}

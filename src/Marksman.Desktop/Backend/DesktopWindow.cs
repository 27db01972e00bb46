using System.Diagnostics;
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Input;
using Marksman.Ranking.Shared;
using Raylib_cs;
using GamepadButton = Marksman.Engine.Input.GamepadButton;
using RlColor = Raylib_cs.Color;

namespace Marksman.Desktop.Backend;

/// <summary>
/// The native window: draws the portrait canvas straight into the window's back buffer, scaled to the
/// letterbox and cut to it, so a frame costs what the window holds and no more; maps the mouse back through
/// the letterbox, and plays sound where there is a device.
/// </summary>
internal sealed class DesktopWindow : IWindowMode, IDisposable
{
    const int DefaultWidth = 540;
    const int DefaultHeight = 960;

    // What the log says of the sound device at the start; the sound tests wait for it.
    public const string SoundDeviceOpened = "Dispositivo de som aberto.";
    public const string NoSoundDevice = "Nenhum dispositivo de som: o jogo roda em silêncio.";
    static readonly TimeSpan AudioCloseLimit = TimeSpan.FromSeconds(1);
    static readonly RlColor letterbox = new(22, 22, 38, 255);
    // Uploads ahead of use take at most this much of a frame.
    static readonly TimeSpan uploadBudget = TimeSpan.FromMilliseconds(4);
    readonly Vector2 canvas;
    readonly RaylibRenderer renderer;
    static readonly (Key key, KeyboardKey[] codes)[] keyCodes =
    [
        (Key.Escape, [KeyboardKey.Escape]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Backspace, [KeyboardKey.Backspace]),
        (Key.F3, [KeyboardKey.F3]),
        (Key.F11, [KeyboardKey.F11]),
        (Key.LeftAlt, [KeyboardKey.LeftAlt]),
        (Key.RightAlt, [KeyboardKey.RightAlt]),
        (Key.Tab, [KeyboardKey.Tab]),
        (Key.Space, [KeyboardKey.Space]),
        (Key.P, [KeyboardKey.P]),
        (Key.LeftShift, [KeyboardKey.LeftShift]),
        (Key.RightShift, [KeyboardKey.RightShift]),
        (Key.Up, [KeyboardKey.Up]),
        (Key.Down, [KeyboardKey.Down]),
        (Key.Left, [KeyboardKey.Left]),
        (Key.Right, [KeyboardKey.Right]),
        (Key.W, [KeyboardKey.W]),
        (Key.A, [KeyboardKey.A]),
        (Key.S, [KeyboardKey.S]),
        (Key.D, [KeyboardKey.D]),
    ];

    // By position: raylib's right face buttons are South, East and North, whatever the pad prints on them.
    static readonly (GamepadButton button, Raylib_cs.GamepadButton code)[] padCodes =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
    ];

    const int GamepadSlots = 4;
    const float StickDeadZone = 0.15f;

    // A trigger's axis rests at -1; past this it counts as pulled.
    const float TriggerPulled = -0.6f;

    readonly InputLatch latch = new();
    readonly List<SpriteRenderer> sceneSprites = [];
    readonly List<Marksman.Engine.UI.Image> sceneImages = [];
    readonly List<Marksman.Engine.UI.Text> sceneTexts = [];
    readonly List<SwapSprites> sceneSwaps = [];
    readonly List<UpcomingScene> sceneUpcoming = [];
    readonly List<BlankOpening> sceneBlankOpening = [];
    // The window's first scene's preparation, until its first frame is drawn.
    Action? firstScene;
    Func<SceneOpening>? upcomingMaker;
    Task<SceneOpening>? upcoming;
    readonly bool mouseEvents;
    bool sceneStarting;
    bool shown;
    Thread? audioOpening;
    RaylibAudio? device;
    float scale = 1;
    Vector2 offset;
    int letterboxWidth, letterboxHeight;
    long frameStart;

    /// <summary>
    /// Opens the window; check <see cref="DisplayProbe.CanOpenWindow"/> first, a missing display crashes here.
    /// The saved <paramref name="placement"/> (none: the default size) may still be read meanwhile: it is needed
    /// only once the window is open.
    /// </summary>
    public DesktopWindow(Vector2 canvasSize, string title, Task<WindowPlacement?>? placement)
    {
        canvas = canvasSize;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        GlfwFunctions.StartLookup();
        // The monitors are known only once a window is open: it opens at the default size, then takes its place.
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumSize, WindowPlacement.MinimumSize);
        Place(placement?.GetAwaiter().GetResult());
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        renderer = new RaylibRenderer(canvas);
        mouseEvents = GlfwMouseButtons.Install(down =>
        {
            if (down) latch.PointerPressed(MouseOnCanvas());
            else latch.PointerReleased(MouseOnCanvas());
        });
        if (!mouseEvents) Log.Warning("Eventos de botão do mouse indisponíveis: os cliques são lidos uma vez por quadro.");
        // The sound device opens beside the run's set-up, after the window's own calls: its raylib lines are
        // held back meanwhile, and a window warning then would be too.
        audioOpening = new Thread(OpenAudio) { IsBackground = true, Name = "Sound device open" };
        audioOpening.Start();
    }

    static void OpenAudio()
    {
        AlsaMessages.Silence();
        // The game says in its own words when there is no device; raylib's line would repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Gives the window the saved placement, or the default size where it opened, as far as the monitors' work areas allow.</summary>
    static void Place(WindowPlacement? saved)
    {
        var monitors = new List<(int X, int Y, int Width, int Height)>();
        var workAreas = MonitorWorkAreas.Read();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var corner = Raylib.GetMonitorPosition(i);
            monitors.Add(workAreas is { } areas && i < areas.Length && areas[i] is { Width: > 0, Height: > 0 } area
                ? area
                : ((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var opened = Raylib.GetWindowPosition();
        var wish = saved ?? new WindowPlacement((int)opened.X, (int)opened.Y, DefaultWidth, DefaultHeight);
        var fitted = wish.Fit(monitors);
        if (saved is not null && fitted != saved)
            Log.Info($"A janela salva ({saved.Width} × {saved.Height} em {saved.X}, {saved.Y}) não cabe nos monitores: abre com {fitted.Width} × {fitted.Height} em {fitted.X}, {fitted.Y}.");
        if (fitted.Width != Raylib.GetScreenWidth() || fitted.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (fitted.X != (int)opened.X || fitted.Y != (int)opened.Y) Raylib.SetWindowPosition(fitted.X, fitted.Y);
    }

    /// <summary>The sound device, or null when there is none; the first read waits for it to open.</summary>
    public RaylibAudio? Audio
    {
        get
        {
            if (audioOpening is null) return device;
            audioOpening.Join();
            audioOpening = null;
            if (Raylib.IsAudioDeviceReady())
            {
                device = new RaylibAudio();
                Log.Info(SoundDeviceOpened);
            }
            else Log.Warning(NoSoundDevice);
            return device;
        }
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public float FrameDuration => Raylib.GetFrameTime();

    /// <summary>The last frame's time from its input to handing the picture over, without the wait for the cap.</summary>
    public float WorkDuration { get; private set; }

    /// <summary>
    /// Hands the game the input since the last frame; the frame's working time starts here. Presses and
    /// releases go through the latch, so one that came and went between two frames still counts; the mouse's
    /// come from its events where they can be had, otherwise from the button state of the frame. The gamepad
    /// is the first one connected.
    /// </summary>
    public void FeedInput(InputState input, bool pointer)
    {
        frameStart = Stopwatch.GetTimestamp();
        UpdateLetterbox();
        var mouse = MouseOnCanvas();
        if (pointer)
        {
            latch.PointerMoved(mouse);
            if (!mouseEvents)
            {
                var down = Raylib.IsMouseButtonDown(MouseButton.Left);
                if (down) latch.PointerPressed(mouse);
                else latch.PointerReleased(mouse);
            }
            input.SetSecondary(Raylib.IsMouseButtonDown(MouseButton.Right));
        }
        input.SetWindowFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        FeedGamepad(input);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyOf((KeyboardKey)code) is { } key) latch.KeyPressed(key);
        foreach (var (key, codes) in keyCodes)
            if (latch.KeyLatched(key) && !AnyDown(codes)) latch.KeyReleased(key);
        // Only what the font draws can be typed.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue && FontGlyphs.Contains((char)c)) input.TypeCharacter((char)c);
        latch.Apply(input, pointer);
    }

    /// <summary>
    /// Called as a scene loads: uploads every picture its objects hold, shown or not yet (swapped in later too), queues
    /// <paramref name="ahead"/> to upload a little each frame, and draws the scene once off screen so its text
    /// atlases are there too; what an <see cref="UpcomingScene"/> says the next scene opens with is queued once it is
    /// made. The scene's first frame then finds everything on the GPU. A first scene of the window that opens blank
    /// (<see cref="BlankOpening"/>) is prepared after its first frame instead, from what it held as it loaded, so the
    /// window shows something at once; a first frame that draws more after all waits for it, as a load does.
    /// </summary>
    public void PrepareScene(Runtime runtime, IEnumerable<Sprite> ahead)
    {
        runtime.FindObjectsOfType(sceneSprites, includeInactive: true);
        runtime.FindObjectsOfType(sceneImages, includeInactive: true);
        runtime.FindObjectsOfType(sceneSwaps, includeInactive: true);
        var pictures = sceneSprites.Select(r => r.sprite).Concat(sceneImages.Select(i => i.sprite)).OfType<Sprite>().Concat(sceneSwaps.SelectMany(s => s.sprites)).ToList();
        // A shown label still empty draws nothing now, but gets its text in the first step: its atlases go up now.
        runtime.FindObjectsOfType(sceneTexts);
        var texts = sceneTexts.Where(text => text.text.Length == 0 && text.enabled)
            .Select(text => new TextSize(text.DrawnFontSize, text.outlineColor.a > 0 ? text.outlineWidth : 0)).ToList();
        runtime.FindObjectsOfType(sceneUpcoming, includeInactive: true);
        upcomingMaker = sceneUpcoming.Count > 0 ? sceneUpcoming[0].opening : null;
        upcoming = null;
        sceneSprites.Clear();
        sceneImages.Clear();
        sceneSwaps.Clear();
        sceneTexts.Clear();
        sceneUpcoming.Clear();
        runtime.FindObjectsOfType(sceneBlankOpening);
        var blank = sceneBlankOpening.Count > 0;
        sceneBlankOpening.Clear();
        if (shown || !blank)
        {
            // A first scene still waiting for its preparation is gone.
            firstScene = null;
            Prepare(pictures, ahead, texts);
            DrawCanvas(runtime);
        }
        else
        {
            // The sizes the draw would load, before the first step hides or changes the text.
            var noted = new DrawRecorder(renderer);
            runtime.Draw(noted);
            var queued = ahead.ToList();
            firstScene = () =>
            {
                Prepare(pictures, queued, texts);
                foreach (var text in noted.Sizes) renderer.PrepareText(text.FontSize, text.OutlineWidth);
            };
        }
        sceneStarting = true;
    }

    void Prepare(IEnumerable<Sprite> pictures, IEnumerable<Sprite> ahead, IEnumerable<TextSize> texts)
    {
        renderer.Upload(pictures, ahead);
        foreach (var text in texts) renderer.PrepareText(text.FontSize, text.OutlineWidth);
        // Before the first draw, whose work on a software renderer (compiling its shaders) would add to them.
        renderer.ReturnFreedPixels();
    }

    // Whether the frame would draw nothing but the background.
    bool Blank(Runtime runtime)
    {
        var frame = new DrawRecorder(renderer);
        runtime.Draw(frame);
        return !frame.DrewAnything;
    }

    /// <summary>Draws the frame; saves it to each path in <paramref name="screenshots"/> before it is shown.</summary>
    public void Present(Runtime runtime, IReadOnlyList<string> screenshots)
    {
        Audio?.Update();
        if (firstScene is { } beforeDrawing && !Blank(runtime))
        {
            firstScene = null;
            beforeDrawing();
        }
        Raylib.BeginDrawing();
        DrawCanvas(runtime);
        // Drawing is batched: flush it so the screenshots read this frame and the working time holds its drawing.
        Rlgl.DrawRenderBatchActive();
        foreach (var path in screenshots) SaveScreenshot(path);
        WorkDuration = (float)Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        Raylib.EndDrawing();
        shown = true;
        // A scene's first frame runs its first step, the longest it has: uploads ahead wait for the next.
        if (!sceneStarting)
        {
            if (upcomingMaker is { } maker)
            {
                upcomingMaker = null;
                upcoming = Task.Run(maker);
            }
            else if (upcoming is { IsCompleted: true } opening)
            {
                upcoming = null;
                // A failed warm-up fails the coming scene's load too, which says why.
                if (opening.IsCompletedSuccessfully) renderer.Prepare(opening.Result);
            }
            if (firstScene is { } afterBlank)
            {
                firstScene = null;
                afterBlank();
            }
            else renderer.UploadPending(uploadBudget);
        }
        sceneStarting = false;
    }

    // Into the back buffer; outside a frame (a scene's load) what it draws is cleared before it is shown.
    void DrawCanvas(Runtime runtime)
    {
        UpdateLetterbox();
        renderer.Scale = scale;
        renderer.Offset = offset;
        Raylib.ClearBackground(letterbox);
        Raylib.BeginScissorMode((int)offset.X, (int)offset.Y, letterboxWidth, letterboxHeight);
        // The letterbox goes into the model-view matrix itself, which raylib applies as it flushes a batch.
        Rlgl.LoadIdentity();
        Rlgl.Translatef(offset.X, offset.Y, 0);
        Rlgl.Scalef(scale, scale, 1);
        // Keep the canvas opaque: colour blends as usual, alpha accumulates towards 1.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        runtime.Draw(renderer);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Rlgl.LoadIdentity();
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

    public bool fullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Where the window is now; null while it fills the screen, so a full-screen size is not remembered.</summary>
    public WindowPlacement? Placement
    {
        get
        {
            if (fullScreen) return null;
            var p = Raylib.GetWindowPosition();
            return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public void Dispose()
    {
        Audio?.FadeOut();
        CloseAudio();
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    // Closing joins the device's thread, which never ends once its sound server is gone: a lost device is left
    // to the process's exit, and any other close gets a moment, not forever.
    void CloseAudio()
    {
        if (Audio is not { Lost: false } audio) return;
        var closing = new Thread(() =>
        {
            audio.Dispose();
            Raylib.CloseAudioDevice();
        })
        { IsBackground = true, Name = "Sound device close" };
        closing.Start();
        if (!closing.Join(AudioCloseLimit)) Log.Warning("O dispositivo de som não fechou a tempo: o jogo sai sem ele.");
    }

    // Canvas pixels, y up, through the letterbox.
    Vector2 MouseOnCanvas()
    {
        var p = (Raylib.GetMousePosition() - offset) / scale;
        return new Vector2(p.X, canvas.Y - p.Y);
    }

    void FeedGamepad(InputState input)
    {
        var pad = -1;
        for (var i = 0; i < GamepadSlots && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        foreach (var (button, code) in padCodes)
        {
            var down = pad >= 0 && (Raylib.IsGamepadButtonDown(pad, code)
                || (button == GamepadButton.LeftTrigger && Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerPulled));
            if (down && !latch.ButtonLatched(button)) latch.ButtonPressed(button);
            else if (!down && latch.ButtonLatched(button)) latch.ButtonReleased(button);
        }
        var stick = pad < 0 ? Vector2.Zero
            : new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var length = stick.Length();
        input.SetLeftStick(length < StickDeadZone ? Vector2.Zero : stick / length * MathF.Min(1, (length - StickDeadZone) / (1 - StickDeadZone)));
    }

    static bool AnyDown(KeyboardKey[] codes)
    {
        foreach (var code in codes)
            if (Raylib.IsKeyDown(code)) return true;
        return false;
    }

    static Key? KeyOf(KeyboardKey code)
    {
        foreach (var (key, codes) in keyCodes)
            if (Array.IndexOf(codes, code) >= 0) return key;
        return null;
    }

    void UpdateLetterbox()
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        scale = MathF.Min(w / canvas.X, h / canvas.Y);
        letterboxWidth = Math.Clamp((int)MathF.Round(canvas.X * scale), 1, w);
        letterboxHeight = Math.Clamp((int)MathF.Round(canvas.Y * scale), 1, h);
        // Whole pixels, so the canvas's pixels fall on the window's and the scissor cuts exactly at its edges.
        offset = new Vector2((w - letterboxWidth) / 2, (h - letterboxHeight) / 2);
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
            if (saved) Log.Info($"Captura de tela salva: {path}");
            else Log.Error($"Não foi possível gravar a captura de tela {path}.");
        }
        catch (IOException e)
        {
            Log.Error($"Não foi possível gravar a captura de tela {path}: {e.Message}");
        }
    }
}

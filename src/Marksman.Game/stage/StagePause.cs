using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.UI;
using Marksman.Game.Frontend.Sound;

namespace Marksman.Game.Stage;

/// <summary>
/// The player's pause: P, Esc, Start on a pad, or the window losing the focus stops a running stage. The timer,
/// the crowd and the gun stop with the stage's pause flag, the pause screen hides the crowd (no free look at the
/// faces) and the sound effects stop. "Resume", P or Esc goes on. A stage that is not running (posters, store,
/// game over, an ad, a stage being wound up) is stopped already and is not paused on top.
/// </summary>
public sealed class StagePause : Component
{
    static readonly InstanceSlot<StagePause> slot = new();

    /// <summary>The screen shown while paused; it covers the whole canvas.</summary>
    public GameObject? screen;

    public Button? btnResume;

    public static StagePause? Instance => slot.Current;

    public bool paused { get; private set; }

    protected override void Awake()
    {
        if (!slot.ClaimOrDestroy(this)) return;
        screen?.SetActive(false);
        btnResume?.onClick.Subscribe(Resume);
    }

    protected override void Update()
    {
        var input = runtime.Input;
        if (paused)
        {
            if (input.TakeKeyPress(Key.P) | input.TakeKeyPress(Key.Escape)) Resume();
            return;
        }
        if (!StagePlay.Running) return;
        if (input.focusLost | input.TakeKeyPress(Key.P) | input.TakeKeyPress(Key.Escape)) Pause();
    }

    public void Pause()
    {
        if (paused || GameManager.Instance is not { } game) return;
        paused = true;
        game.pause = true;
        screen?.SetActive(true);
        if (SoundManager.Instance is { } sound)
        {
            if (sound.audioGame.IsAlive()) sound.audioGame.Stop();
            if (sound.audioMusic.IsAlive()) sound.audioMusic.Stop();
        }
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        screen?.SetActive(false);
        if (GameManager.Instance is { } game) game.pause = false;
    }
}

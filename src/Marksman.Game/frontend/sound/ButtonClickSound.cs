using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Common;

namespace Marksman.Game.Frontend.Sound;

/// <summary>
/// The soft click of every button, pressed by the pointer or a key. One instance lives across scene loads on a
/// source of its own (the effects volume), so a click that leaves a scene is heard to its end; like every sound,
/// nothing plays while "Sound" reads 0.
/// </summary>
public sealed class ButtonClickSound : PersistentSingleton<ButtonClickSound>
{
    public AudioClip? sfxClick;
    public AudioSource? audioClick;

    protected override void Awake()
    {
        base.Awake();
        if (!IsDestroyed) Listen(runtime.UI.onButtonClick, Play);
    }

    void Play(Button _)
    {
        if (SoundManager.CantPlaySound() || sfxClick is null || !audioClick.IsAlive()) return;
        audioClick.PlayOneShot(sfxClick);
    }
}

using System.Numerics;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend.Settings;

/// <summary>
/// A volume from 0 to 100 %: press anywhere on the bar and drag. The sound follows at once; the value is
/// stored when the press ends (or the panel closes mid-drag), not on every frame of the drag. With the focus on it,
/// Left and Right move it a step to the next multiple of <see cref="KeyStep"/>, stored at once.
/// </summary>
public sealed class VolumeSlider : Component
{
    public const int KeyStep = 5;

    public AudioGroup group;

    /// <summary>The area that catches presses; the bar's length is its width.</summary>
    public PointerEvents? hitArea;

    /// <summary>Where the focus ring lands on the bar; its steps move the volume.</summary>
    public Button? focusTarget;

    public Image? fill;
    public Image? knob;
    public Text? txtValue;

    int value = -1;
    bool dragging;

    protected override void Awake()
    {
        if (hitArea is not null)
        {
            Listen(hitArea.OnPointerDown, Press);
            Listen(hitArea.OnPointerUp, Release);
        }
        if (focusTarget is not null) Listen(focusTarget.onStep, Step);
    }

    protected override void OnEnable() => Show(PlayerSettings.Volume(group));

    protected override void OnDisable()
    {
        if (dragging) Release(runtime.Input.pointerPosition);
    }

    protected override void Update()
    {
        if (dragging && runtime.Input.primaryHeld) Set(runtime.Input.pointerPosition, store: false);
    }

    void Press(Vector2 point)
    {
        dragging = true;
        Set(point, store: false);
    }

    void Release(Vector2 point)
    {
        if (!dragging) return;
        dragging = false;
        Set(point, store: true);
    }

    void Set(Vector2 point, bool store)
    {
        if (hitArea?.GetComponent<UIElement>() is not { } area) return;
        var bar = area.rect;
        var percent = (int)MathF.Round(Math.Clamp((point.X - bar.x) / bar.width, 0, 1) * PlayerSettings.FullVolume);
        PlayerSettings.SetVolume(runtime, group, percent, store);
        Show(percent);
    }

    // From 47 a step goes to 50 or 45: the keys keep to the round values whatever a drag left.
    void Step(int direction)
    {
        var next = direction > 0 ? (value / KeyStep + 1) * KeyStep : (value + KeyStep - 1) / KeyStep * KeyStep - KeyStep;
        var percent = Math.Clamp(next, 0, PlayerSettings.FullVolume);
        PlayerSettings.SetVolume(runtime, group, percent, store: true);
        Show(percent);
    }

    void Show(int percent)
    {
        if (percent == value) return;
        value = percent;
        var width = hitArea?.GetComponent<UIElement>()?.size.X ?? 0;
        var filled = width * percent / PlayerSettings.FullVolume;
        if (fill is not null)
        {
            fill.size = fill.size with { X = filled };
            fill.transform.localPosition = new Vector3(-width / 2 + filled / 2, 0, 0);
        }
        if (knob is not null) knob.transform.localPosition = new Vector3(-width / 2 + filled, 0, 0);
        if (txtValue is not null) txtValue.text = percent + " %";
    }
}

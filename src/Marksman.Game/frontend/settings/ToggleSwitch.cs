using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend.Settings;

/// <summary>The look of an on/off switch: the knob slides to the right and the track lights up when on.</summary>
public sealed class ToggleSwitch : Component
{
    public Image? track;
    public Transform? knob;
    public Color onColor = Color.White;
    public Color offColor = Color.White;

    /// <summary>How far the knob sits from the centre, in canvas pixels.</summary>
    public float knobTravel = 40;

    public bool? shown { get; private set; }

    public void Show(bool on)
    {
        if (shown == on) return;
        shown = on;
        if (track is not null) track.color = on ? onColor : offColor;
        if (knob is not null) knob.localPosition = new Vector3(on ? knobTravel : -knobTravel, 0, 0);
    }
}

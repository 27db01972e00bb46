using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend.Intro;

/// <summary>Gives a label the opacity of an image, so a title fades with the picture it sits on.</summary>
public sealed class MatchOpacity : Component
{
    public Image? source;
    public Text? label;

    protected override void Update()
    {
        if (source is null || label is null) return;
        var a = Math.Clamp(source.color.a, 0, 1);
        if (label.color.a != a) label.color = label.color.WithAlpha(a);
        if (label.outlineColor.a != a) label.outlineColor = label.outlineColor.WithAlpha(a);
    }
}

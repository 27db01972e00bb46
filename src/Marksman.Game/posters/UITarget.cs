using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Stage;

namespace Marksman.Game.Posters;

/// <summary>A face made of four stacked images: head (tinted with the skin), hair, eyes and mouth.</summary>
public sealed class UITarget
{
    /// <summary>The display as a whole.</summary>
    public GameObject? uiObj;

    public Image? uiHead;
    public Image? uiHair;
    public Image? uiEyes;
    public Image? uiMouth;

    /// <summary>The face of a wanted person's record.</summary>
    public void SetUIPoster(Target target)
    {
        if (uiHead is not null)
        {
            uiHead.sprite = target.head;
            uiHead.color = target.skin;
        }
        if (uiHair is not null) uiHair.sprite = target.hair;
        if (uiEyes is not null) uiEyes.sprite = target.eyes;
        if (uiMouth is not null) uiMouth.sprite = target.mouth;
    }

    /// <summary>The face a person shows right now.</summary>
    public void SetUIPoster(PersonVisualController person)
    {
        if (uiHead is not null && person.headShape is { } head)
        {
            uiHead.sprite = head.sprite;
            uiHead.color = head.color;
        }
        if (uiHair is not null) uiHair.sprite = person.hairShape?.sprite;
        if (uiEyes is not null) uiEyes.sprite = person.eyeShape?.sprite;
        if (uiMouth is not null) uiMouth.sprite = person.mouthShape?.sprite;
    }
}

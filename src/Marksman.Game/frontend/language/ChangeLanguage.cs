using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Language;

/// <summary>
/// One of the two language buttons: the chosen language's button is white, the other dimmed. While enabled it
/// follows every change of language, so a second pair of buttons elsewhere on the screen stays in step.
/// </summary>
public sealed class ChangeLanguage : Component
{
    public static readonly Color Dimmed = new(0.3f, 0.3f, 0.3f, 1);

    public Image? BtnEnglish;
    public Image? BtnPortugese;
    public Image? Other;

    protected override void Awake() => Listen(LocalizationManager.OnChangeLanguage, ShowLanguage);

    protected override void OnEnable() => ShowLanguage();

    void ShowLanguage()
    {
        var portuguese = LocalizationManager.Instance?.currentLanguage != SystemLanguage.English;
        if (BtnEnglish is not null) BtnEnglish.color = portuguese ? Dimmed : Color.White;
        if (BtnPortugese is not null) BtnPortugese.color = portuguese ? Color.White : Dimmed;
    }

    /// <summary>The button's click: 0 Portuguese, 1 English.</summary>
    public void SetLanguage(int language)
    {
        if (GetComponent<Image>() is { } own) own.color = Color.White;
        if (Other is not null) Other.color = Dimmed;
        LocalizationManager.Instance?.ChangeLanguage(language);
    }
}

using Marksman.Engine.Core;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Language;

/// <summary>Shows one of two pictures, the one of the current language.</summary>
public sealed class ImageTranslate : Component
{
    public GameObject? portugueseSprite;
    public GameObject? englishSprite;

    bool started;

    protected override void Start()
    {
        started = true;
        Listen(LocalizationManager.OnChangeLanguage, ChangeLanguage);
        ChangeLanguage();
    }

    // Pictures shown again after a language change while they were hidden must not keep the old language.
    protected override void OnEnable()
    {
        if (started) ChangeLanguage();
    }

    public void ChangeLanguage()
    {
        var portuguese = LocalizationManager.Instance?.currentLanguage != SystemLanguage.English;
        portugueseSprite?.SetActive(portuguese);
        englishSprite?.SetActive(!portuguese);
    }
}

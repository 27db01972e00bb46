using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.UI;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Language;

/// <summary>Switches the label on its object between its Portuguese and English text.</summary>
public sealed class SimpleTranslate : Component
{
    public Text? translateText;
    public string portugueseText = "";
    public string englishText = "";

    bool started;

    protected override void Awake() => translateText = GetComponent<Text>();

    protected override void Start()
    {
        started = true;
        Listen(LocalizationManager.OnChangeLanguage, ChangeLanguage);
        Follow();
    }

    // A label shown again after a language change while it was hidden must not keep the old language.
    protected override void OnEnable()
    {
        if (started) Follow();
    }

    void Follow()
    {
        if (LocalizationManager.Instance is null)
        {
            Log.Warning("LocalizationManager não instanciado");
            return;
        }
        ChangeLanguage();
    }

    public void ChangeLanguage()
    {
        if (translateText is null) return;
        translateText.text = LocalizationManager.Instance?.currentLanguage == SystemLanguage.English ? englishText : portugueseText;
    }
}

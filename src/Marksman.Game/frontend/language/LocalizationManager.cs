using Marksman.Engine.Core;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Language;

/// <summary>The launch's language, Portuguese at every start, and the event list raised on every change request.</summary>
public sealed class LocalizationManager : Component
{
    static readonly InstanceSlot<LocalizationManager> slot = new();

    public static LocalizationManager? Instance => slot.Current;

    /// <summary>Raised after every language change request, also when nothing changed. Outlives scenes.</summary>
    public static readonly EventList OnChangeLanguage = EventList.PerRuntime();

    public SystemLanguage currentLanguage = SystemLanguage.Portuguese;

    /// <summary>Whether texts built in code should take their English variant.</summary>
    public static bool IsEnglish => Instance?.currentLanguage == SystemLanguage.English;

    /// <summary>The Portuguese text unless the language is English.</summary>
    public static string Pick(string portuguese, string english) => IsEnglish ? english : portuguese;

    protected override void Awake()
    {
        if (!slot.ClaimOrDestroy(this)) return;
        runtime.DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => GetAppLocalization();

    public void GetAppLocalization() => currentLanguage = SystemLanguage.Portuguese;

    /// <summary>0 → Portuguese, 1 → English, anything else keeps the language; the event list is raised either way.</summary>
    public void ChangeLanguage(int language)
    {
        if (language == 0) currentLanguage = SystemLanguage.Portuguese;
        else if (language == 1) currentLanguage = SystemLanguage.English;
        OnChangeLanguage.Raise();
    }
}

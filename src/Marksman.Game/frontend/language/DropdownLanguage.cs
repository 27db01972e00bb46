/*
 * Ties the drop-down on its own object to the language manager: Start selects the current
 * language, and a changed option is passed on by index.
 */
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Language;

/// <summary>A language drop-down: option 0 Portuguese, option 1 English.</summary>
public sealed class DropdownLanguage : Component
{
    public Dropdown? d;

    protected override void Start()
    {
        d = GetComponent<Dropdown>();
        if (d is null) return;
        Listen(d.onValueChanged, OnDropdown);
        // Without a manager this selects 0, Portuguese.
        d.value = LocalizationManager.Instance?.currentLanguage == SystemLanguage.English ? 1 : 0;
    }

    public void OnDropdown(int i) => LocalizationManager.Instance?.ChangeLanguage(i);
}

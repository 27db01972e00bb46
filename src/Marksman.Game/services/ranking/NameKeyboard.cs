using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.UI;
using Marksman.Ranking.Shared;

namespace Marksman.Game.Services.Ranking;

/// <summary>
/// The on-screen keyboard of the account panel, as a phone would show one: letter keys type into
/// <see cref="target"/>, up to <see cref="maxLength"/> characters, with a case toggle and a backspace.
/// The computer's keyboard types too: characters, Backspace, and Enter to confirm (unless the focus ring is on a
/// key). Only characters the name rule allows are typed, never a blank first, and the confirm button takes a name
/// the rule accepts once it is trimmed and composed as it will be sent.
/// </summary>
public sealed class NameKeyboard : Component
{
    public Text? target;

    /// <summary>Shown while the name is empty.</summary>
    public Text? placeholder;

    /// <summary>"7/15": how much of the name is used.</summary>
    public Text? txtCounter;

    /// <summary>Can be pressed only once there is a name to send.</summary>
    public Button? btnConfirm;

    public int maxLength = PlayerNameRule.MaxLength;
    public bool upperCase = true;

    readonly List<(Text label, char letter)> letterKeys = [];

    protected override void Start() => Refresh();

    protected override void Update()
    {
        var input = runtime.Input;
        var typed = input.typedCharacters;
        for (var i = 0; i < typed.Count; i++) Type(typed[i]);
        if (input.KeyPressed(Key.Backspace)) Backspace();
        // With the focus ring on a key, Enter presses that key instead.
        if (!runtime.UI.FocusVisible && input.confirmPressed && btnConfirm is { isActiveAndEnabled: true, interactable: true }) btnConfirm.Click();
    }

    /// <summary>Makes <paramref name="key"/> type <paramref name="letter"/>, in the current case; <paramref name="label"/> shows it.</summary>
    public void AddKey(Button key, char letter, Text? label = null)
    {
        key.onClick.Subscribe(() => Type(Cased(letter)));
        if (label is null) return;
        label.text = Cased(letter).ToString();
        if (char.IsLetter(letter)) letterKeys.Add((label, letter));
    }

    public void Type(char c)
    {
        if (target is null || target.text.Length >= maxLength || !PlayerNameRule.Allows(c)) return;
        if (target.text.Length == 0 && char.IsWhiteSpace(c)) return;
        target.text += c;
        Refresh();
    }

    public void Backspace()
    {
        if (target is null || target.text.Length == 0) return;
        target.text = target.text[..^1];
        Refresh();
    }

    public void ToggleCase()
    {
        upperCase = !upperCase;
        foreach (var (label, letter) in letterKeys) label.text = Cased(letter).ToString();
    }

    char Cased(char letter) => upperCase ? char.ToUpperInvariant(letter) : char.ToLowerInvariant(letter);

    void Refresh()
    {
        var name = target?.text ?? "";
        placeholder?.gameObject.SetActive(name.Length == 0);
        if (txtCounter is not null) txtCounter.text = name.Length + "/" + maxLength;
        if (btnConfirm is not null) btnConfirm.interactable = PlayerNameRule.Accepts(PlayerNameRule.Normalize(name));
    }
}

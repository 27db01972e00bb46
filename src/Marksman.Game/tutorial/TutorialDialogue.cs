using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.UI;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Platform;

namespace Marksman.Game.Tutorial;

/// <summary>
/// Shows one line of the lesson at a time in the upper or the lower box, in the language of the moment the
/// line appears. Its start-up begins the lesson, so it must be created after the lesson's other components.
/// </summary>
public sealed class TutorialDialogue : Component
{
    // The record each step shows, step by step; -1 hides the dialogue. Step 9 ends the lesson.
    static readonly int[] recordOfStep = [0, 1, 2, 3, -1, 4, 5, 6, 7];

    static readonly InstanceSlot<TutorialDialogue> slot = new();

    public Text? txtHighDialogue;
    public Text? txtLowDialogue;
    public GameObject? dialogueHighBox;
    public GameObject? dialogueLowBox;
    public Speech[] dialogues = [];

    public static TutorialDialogue? instance => slot.Current;

    protected override void Awake()
    {
        if (!slot.ClaimOrDestroy(this)) return;
        UnsettleDialogue();
    }

    protected override void Start()
    {
        for (var step = 0; step < recordOfStep.Length; step++)
        {
            var record = recordOfStep[step];
            Listen(TutorialManager.Step(step), record < 0 ? UnsettleDialogue : () => SetupDialogue(record));
        }
        TutorialManager.Instance?.CallTutorialPass();
    }

    public void SetupDialogue(int textIndex)
    {
        UnsettleDialogue();
        if ((uint)textIndex >= (uint)dialogues.Length)
        {
            Log.Error("Tutorial: a fala " + textIndex + " não existe; a cena tem " + dialogues.Length + " falas.");
            return;
        }
        var speech = dialogues[textIndex];
        var box = speech.isHigh ? dialogueHighBox : dialogueLowBox;
        var label = speech.isHigh ? txtHighDialogue : txtLowDialogue;
        box?.SetActive(true);
        if (label is null) return;
        var language = LocalizationManager.Instance?.currentLanguage;
        label.text = language is null or SystemLanguage.Portuguese ? speech.PT : speech.EN;
    }

    public void UnsettleDialogue()
    {
        if (txtHighDialogue is not null) txtHighDialogue.text = "";
        if (txtLowDialogue is not null) txtLowDialogue.text = "";
        dialogueHighBox?.SetActive(false);
        dialogueLowBox?.SetActive(false);
    }
}

using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Input;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Tutorial;

/// <summary>
/// The lesson's step counter. A pass begins the next of the ten steps by raising that step's list; the other
/// lesson components hang their behaviour on the lists, and taps, buttons and hits raise the pass.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string LogPrefix = "Tutorial - ";

    static readonly InstanceSlot<TutorialManager> slot = new();

    /// <summary>Steps begun so far, which is also the step the next pass begins.</summary>
    public int tutorialIndex;

    public static TutorialManager? Instance => slot.Current;

    public int TutorialIndex => tutorialIndex;

    // The lists outlive the scene; each component leaves them when its scene unloads.
    public static readonly EventList onTutorialPass = EventList.PerRuntime();
    public static readonly EventList tutorial0 = EventList.PerRuntime();
    public static readonly EventList tutorial1 = EventList.PerRuntime();
    public static readonly EventList tutorial2 = EventList.PerRuntime();
    public static readonly EventList tutorial3 = EventList.PerRuntime();
    public static readonly EventList tutorial4 = EventList.PerRuntime();
    public static readonly EventList tutorial5 = EventList.PerRuntime();
    public static readonly EventList tutorial6 = EventList.PerRuntime();
    public static readonly EventList tutorial7 = EventList.PerRuntime();
    public static readonly EventList tutorial8 = EventList.PerRuntime();
    public static readonly EventList tutorial9 = EventList.PerRuntime();

    static readonly EventList[] steps = [tutorial0, tutorial1, tutorial2, tutorial3, tutorial4, tutorial5, tutorial6, tutorial7, tutorial8, tutorial9];

    /// <summary>The list raised when step <paramref name="step"/> (0 to 9) begins.</summary>
    public static EventList Step(int step) => steps[step];

    protected override void Awake() => slot.ClaimOrDestroy(this);

    // Nothing disables the manager while the lesson runs and the lesson runs once, so these stay for its whole
    // life; they leave with the scene only so that a later lesson in the same process starts on clean lists.
    protected override void Start()
    {
        Listen(onTutorialPass, SwitchTutorial);
        Listen(onTutorialPass, LogStep);
        Listen(tutorial9, PlayGame);
    }

    // While a button press or a hit is awaited, a tap does not advance the lesson. Space or Enter (South on a
    // pad) is the tap of a player without a mouse; where a button is awaited, Space presses its ring like Enter.
    protected override void Update()
    {
        var input = runtime.Input;
        if (tutorialIndex is 2 or 7)
        {
            if (runtime.UI is { FocusVisible: true, Focused: { } ringed } && input.TakeKeyPress(Key.Space)) ringed.onClick.Raise();
            return;
        }
        if (tutorialIndex is 5 or 8) return;
        var key = input.TakeKeyPress(Key.Space) | input.TakeConfirmPress();
        if (input.primaryPressBegan || key) CallTutorialPass();
    }

    public void CallTutorialPass() => onTutorialPass.Raise();

    public void SwitchTutorial()
    {
        var k = tutorialIndex;
        (k is >= 0 and <= 8 ? steps[k] : tutorial9).Raise();
        tutorialIndex = k + 1;
    }

    public void PlayGame()
    {
        SettingsStore.SetInt(StoredKeys.Tutorial, 1);
        runtime.Scenes.LoadScene(SceneNames.OpenVideo);
    }

    void LogStep() => Log.Info(LogPrefix + tutorialIndex);
}

using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Frontend.Sound;
using Marksman.Game.Tests.Support;
using Marksman.Game.Tutorial;

namespace Marksman.Game.Tests.Tutorial;

/// <summary>
/// The real scene "Tutorial" (or another first scene) in a fresh engine with every scene of the game, as on a
/// first start: the stores on a temporary folder, "Sound" on, a recording sound device. The player's finger is a
/// canvas point pressed for one frame and released in the next.
/// </summary>
internal sealed class Lesson : SceneSession
{

    /// <summary>A spot above the crowd band where no button and nobody ever stands.</summary>
    public static readonly Vector2 EmptyGround = new(540, 1500);

    // Points of a person's body, nearest its middle first, so a tap a frame later still lands on it.
    static readonly Vector2[] nearCentreFirst =
        [.. from dy in Enumerable.Range(-5, 11) from dx in Enumerable.Range(-3, 7)
            let d = new Vector2(dx * 0.1f, dy * 0.1f) orderby d.Length() select d + new Vector2(0, -0.07f)];

    public Lesson(int seed = 1, string firstScene = SceneNames.Tutorial)
        : base("marksman-tutorial-", new SeededRandom(seed), Morning(), beforeStart: null)
    {
        Runtime.Audio = Audio;
        SceneCatalog.RegisterAll(Runtime);
        Runtime.Scenes.LoadNow(firstScene);
    }

    internal RecordingAudio Audio { get; } = new();

    /// <summary>What the scene's sound manager played, without the buttons' clicks.</summary>
    public IEnumerable<string> SceneSounds => Audio.Played.Where(p => p.StartsWith("SoundManager:", StringComparison.Ordinal));

    public TutorialManager Manager => TutorialManager.Instance!;
    public int Index => Manager.tutorialIndex;
    public TutorialUI Screen => TutorialUI.Instance!;
    public TutorialDialogue Dialogue => TutorialDialogue.instance!;
    public TutorialPersonManager Crowd => TutorialPersonManager.Instance!;
    public TutorialPlayerController Gun => Runtime.FindObjectOfType<TutorialPlayerController>()!;

    /// <summary>The people walking now; empty outside the two shooting steps.</summary>
    public List<TutorialPerson> People()
    {
        var found = new List<TutorialPerson>();
        Runtime.FindObjectsOfType(found);
        return found;
    }

    public TutorialPerson Target => People().Single(p => p.personType == PersonType.TARGET);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.Step(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    public void Tap(Vector2 canvasPoint)
    {
        Runtime.Input.SetPointer(canvasPoint, true);
        Runtime.Step(Frame);
        Runtime.Input.SetPointer(canvasPoint, false);
        Runtime.Step(Frame);
    }

    /// <summary>Taps the middle of a button as it stands once its panel has slid into place.</summary>
    public void Click(Button button)
    {
        Seconds(1);
        Runtime.UI.ElementAt(Vector2.Zero);
        Tap(button.GetComponent<UIElement>()!.rect.center);
    }

    /// <summary>A canvas point where the gun's hit test finds <paramref name="person"/>, not someone standing in front.</summary>
    public Vector2 PointOn(TutorialPerson person)
    {
        var camera = Runtime.MainCamera!;
        var p = person.transform.position;
        foreach (var offset in nearCentreFirst)
        {
            var world = new Vector2(p.X, p.Y) + offset;
            if (Runtime.Physics.OverlapPoint(world)?.gameObject == person.gameObject) return camera.WorldToScreenPoint(new Vector3(world, 0));
        }
        throw new InvalidOperationException("Nowhere on " + person.name + " can be hit: others stand in front of all of it.");
    }

    /// <summary>The first normal person the gun can hit somewhere.</summary>
    public (TutorialPerson person, Vector2 point) Bystander()
    {
        foreach (var person in People())
        {
            if (person.personType != PersonType.NORMAL) continue;
            try { return (person, PointOn(person)); }
            catch (InvalidOperationException) { }
        }
        throw new InvalidOperationException("Every bystander is hidden.");
    }

    /// <summary>Plays the lesson as a player does until its index reaches <paramref name="index"/> (10: the lesson has ended).</summary>
    public void PlayTo(int index)
    {
        var manager = Manager;
        if (manager.tutorialIndex == 0) Frames(1);
        while (manager.tutorialIndex < index)
        {
            var before = manager.tutorialIndex;
            switch (before)
            {
                case 2: Click(Screen.btnOpenFicha!); break;
                case 5 or 8: Frames(2); Tap(PointOn(Target)); break;
                case 7: Click(Screen.btnScan!); break;
                default: Tap(EmptyGround); break;
            }
            Assert.True(manager.tutorialIndex == before + 1, $"the lesson did not go on from index {before}");
        }
    }

    public IEnumerable<string> StepLines => Lines.Where(l => l.Text.StartsWith(TutorialManager.LogPrefix, StringComparison.Ordinal)).Select(l => l.Text);
}

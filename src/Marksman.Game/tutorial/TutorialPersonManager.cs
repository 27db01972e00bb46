using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Stage;

namespace Marksman.Game.Tutorial;

/// <summary>
/// The lesson's small crowd, made for the two shooting steps and removed by the hits that end them. Person 0
/// is the target and always has the first look of every feature table, the face on the lesson's poster.
/// </summary>
public sealed class TutorialPersonManager : Component
{
    static readonly InstanceSlot<TutorialPersonManager> slot = new();

    /// <summary>People per crowd, 3 to 10.</summary>
    public int qtyPeople;

    public Prefab? personTemplate;
    public TutorialPerson[] tutorialPeople = [];

    public static TutorialPersonManager? Instance => slot.Current;

    protected override void Awake() => slot.ClaimOrDestroy(this);

    protected override void Start()
    {
        Listen(TutorialManager.tutorial4, InvokePeople);
        Listen(TutorialManager.tutorial5, DestroyPeople);
        Listen(TutorialManager.tutorial7, InvokePeople);
        Listen(TutorialManager.tutorial7, Scan);
        Listen(TutorialManager.tutorial8, DestroyPeople);
    }

    public void InvokePeople()
    {
        if (personTemplate is null) return;
        var limits = LimitManager.Instance;
        tutorialPeople = new TutorialPerson[qtyPeople];
        for (var i = 0; i < qtyPeople; i++)
        {
            var copy = runtime.Instantiate(personTemplate, transform);
            if (copy.GetComponent<TutorialPerson>() is not { } person)
            {
                Log.Error("Tutorial: o modelo " + personTemplate.Name + " não tem TutorialPerson");
                runtime.Destroy(copy);
                tutorialPeople = tutorialPeople[..i];
                return;
            }
            tutorialPeople[i] = person;
            var z = copy.transform.position.Z;
            if (limits is not null)
            {
                var x = runtime.Random.Range(limits.minX, limits.maxX);
                var y = runtime.Random.Range(limits.minY, limits.maxY);
                copy.transform.position = new Vector3(x, y, z);
            }
            copy.SetActive(true);
            person.axisZ = z;
            if (i == 0) person.visualController?.ChangeAvatar(0);
            else person.visualController?.ChangeAvatar();
            person.CallMovement();
            person.isMoving = true;
            person.personType = i == 0 ? PersonType.TARGET : PersonType.NORMAL;
        }
    }

    /// <summary>Highlights the target and one other person, as the scan power-up does.</summary>
    public void Scan()
    {
        for (var i = 0; i < 2 && i < tutorialPeople.Length; i++)
            if (tutorialPeople[i].IsAlive() && tutorialPeople[i].visualController?.highlight is { } highlight) highlight.SetActive(true);
    }

    /// <summary>A crowd of the lesson is out to be shot at.</summary>
    public bool HasPeople
    {
        get
        {
            foreach (var person in tutorialPeople)
                if (person.IsAlive()) return true;
            return false;
        }
    }

    public void DestroyPeople()
    {
        foreach (var person in tutorialPeople)
            if (person.IsAlive()) runtime.Destroy(person.gameObject);
    }
}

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
    static TutorialPersonManager? instance;

    /// <summary>People per crowd, 3 to 10.</summary>
    public int qtyPeople;

    public Prefab? personTemplate;
    public TutorialPerson[] tutorialPeople = [];

    public static TutorialPersonManager? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            runtime.Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        TutorialManager.tutorial4.Subscribe(InvokePeople);
        TutorialManager.tutorial5.Subscribe(DestroyPeople);
        TutorialManager.tutorial7.Subscribe(InvokePeople);
        TutorialManager.tutorial7.Subscribe(Scan);
        TutorialManager.tutorial8.Subscribe(DestroyPeople);
    }

    protected override void OnDisable()
    {
        TutorialManager.tutorial4.Unsubscribe(InvokePeople);
        TutorialManager.tutorial5.Unsubscribe(DestroyPeople);
        TutorialManager.tutorial7.Unsubscribe(InvokePeople);
        TutorialManager.tutorial7.Unsubscribe(Scan);
        TutorialManager.tutorial8.Unsubscribe(DestroyPeople);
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

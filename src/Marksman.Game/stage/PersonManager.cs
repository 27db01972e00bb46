using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Game.Stage;

/// <summary>
/// The crowd: a pool of people built once when the scene starts and reused by activation, the spawning of each
/// stage's targets and normal people, the three target slots the posters read, and the scan's selection.
/// Slots are written only when targets spawn and never cleared, so a slot beyond <see cref="stageTargets"/> still
/// holds a target of an earlier stage: what shows the stage's targets asks <see cref="InStage"/>.
/// </summary>
public sealed class PersonManager : Component
{
    public const string PersonName = "Person";

    static readonly InstanceSlot<PersonManager> slot = new();

    public Prefab? personTemplate;

    /// <summary>Inactive people ready to be spawned.</summary>
    public List<GameObject> spawnedPersons = [];

    public int initalSpawn = 40;
    public int quantityToSpawn;
    public int targetQuantity;
    public Target[] targets = [new(), new(), new()];

    /// <summary>The scan's selection: entry 0 the chosen target, entries 1 and 2 decoys.</summary>
    public PersonController?[] selected = new PersonController?[3];

    /// <summary>How many target slots, from slot 0, the stage under way filled.</summary>
    public int stageTargets { get; private set; }

    readonly List<PersonController> found = [];

    public static PersonManager? Instance => slot.Current;

    protected override void Awake() => slot.ClaimOrDestroy(this);

    protected override void Start()
    {
        if (GameManager.Instance is { } game)
        {
            Listen(game.OnCompleteMission, ResetAllPerson);
            Listen(game.OnCompleteMission, CallPersonToStage);
        }
        InitialInstantiate(initalSpawn);
        CallPersonToStage();
    }

    void InitialInstantiate(int quantity)
    {
        if (personTemplate is null) return;
        var limits = LimitManager.Instance;
        for (var i = 0; i < quantity; i++)
        {
            var depth = limits?.GetRandomAxisZ() ?? 0;
            var point = limits?.GetRandomVector2() ?? Vector2.Zero;
            var person = runtime.Instantiate(personTemplate, transform);
            // The person keeps this depth for good; its drawn depth adds its height (LimitManager.DepthAt).
            if (person.GetComponent<PersonController>() is { } controller) controller.axisZ = depth;
            person.transform.position = new Vector3(point, limits?.DepthAt(point.Y, depth) ?? depth);
            person.name = PersonName;
            spawnedPersons.Add(person);
            person.SetActive(false);
        }
    }

    /// <summary>Whether slot <paramref name="index"/> holds a target of the stage under way, not one left from an earlier stage.</summary>
    public bool InStage(int index) => index >= 0 && index < stageTargets && index < targets.Length;

    public void CallPersonToStage()
    {
        stageTargets = 0;
        SpawnPerson(targetQuantity, PersonType.TARGET);
        SpawnPerson(quantityToSpawn - targetQuantity, PersonType.NORMAL);
    }

    void SpawnPerson(int quantity, PersonType type)
    {
        for (var i = 0; i < quantity; i++)
        {
            if (spawnedPersons.Count == 0) return;
            var go = spawnedPersons[0];
            spawnedPersons.RemoveAt(0);
            var person = go.GetComponent<PersonController>();
            if (person is null) continue;
            go.SetActive(true);
            person.isMoving = true;
            person.personType = type;
            person.goalPosition = person.goalPosition with { Z = person.axisZ };
            person.visualController?.ChangeAvatar();
            person.CallMovement();
            if (type == PersonType.TARGET) SetTarget(person, i);
        }
    }

    void SetTarget(PersonController person, int id)
    {
        person.isMoving = true;
        stageTargets = Math.Max(stageTargets, id + 1);
        var slot = targets[id];
        slot.controller = person;
        var look = person.visualController;
        slot.head = look?.headShape?.sprite;
        slot.hair = look?.hairShape?.sprite;
        slot.eyes = look?.eyeShape?.sprite;
        slot.mouth = look?.mouthShape?.sprite;
        if (look?.headShape is not null) slot.skin = look.headShape.color;
    }

    /// <summary>Returns every person still in the stage to the pool.</summary>
    public void ResetAllPerson()
    {
        found.Clear();
        runtime.FindObjectsOfType(found);
        foreach (var person in found)
        {
            var go = person.gameObject;
            if (spawnedPersons.Contains(go)) continue;
            spawnedPersons.Add(go);
            go.SetActive(false);
        }
    }

    /// <summary>Fills <see cref="selected"/> for the target of slot <paramref name="index"/>: the target and two normal decoys.</summary>
    public void SelectTargets(int index)
    {
        var target = targets[index].controller;
        if (target is not null) selected[0] = target;
        found.Clear();
        runtime.FindObjectsOfType(found);
        // Without a normal person in the stage no decoy can be drawn; leave the entries as they were.
        if (!found.Exists(p => p != target && p.personType == PersonType.NORMAL)) return;
        var next = 1;
        while (next < selected.Length)
        {
            var candidate = found[runtime.Random.Range(0, found.Count)];
            if (candidate == target || candidate.personType != PersonType.NORMAL) continue;
            selected[next++] = candidate;
        }
    }

    public void HighlightsHandle(bool active)
    {
        foreach (var person in selected)
        {
            var marker = person?.visualController?.highlight;
            if (marker is not null) marker.SetActive(active);
        }
    }
}

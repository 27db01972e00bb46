using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Physics;
using Marksman.Engine.Timing;
using Marksman.Game.Stage;

namespace Marksman.Game.Tutorial;

/// <summary>
/// One person of the lesson's crowd: always walks, runs once the target has been shot, and, being the target,
/// advances the lesson when the gun asks. Being shot changes nothing else.
/// </summary>
public sealed class TutorialPerson : Component, IHittable
{
    /// <summary>Set by the first hit on the target; walkers run from then on.</summary>
    public static bool hasShot { get => shot.Value; set => shot.Value = value; }

    static readonly RuntimeLocal<bool> shot = new(static () => false);

    public PersonVisualController? visualController;
    public PersonType personType;
    public bool isMoving;
    public float minSpeed, maxSpeed;
    public float modSpeed;
    public float speed;
    public float moveSpeed;
    public float runSpeed;
    public Animator? animHighlight;
    public Animator? animHighlightTutorial;
    public float minTimeToWait, maxTimeToWait;
    public float timeToWait;
    public Vector3 goalPosition;
    public float axisZ;

    protected override void Awake() => visualController = GetComponentInChildren<PersonVisualController>(includeInactive: true);

    // The hit box starts switched off in the template and comes on here, a frame after the crowd appears, so the
    // tap that brings the crowd in cannot also shoot into it.
    protected override void Start()
    {
        if (GetComponent<Collider2D>() is { } hitBox) hitBox.enabled = true;
        if (personType == PersonType.TARGET && TutorialManager.Instance?.TutorialIndex == 5)
            animHighlightTutorial?.gameObject.SetActive(true);
    }

    protected override void Update() => speed = !isMoving ? 0 : hasShot ? runSpeed : moveSpeed;

    public void CallMovement()
    {
        isMoving = false;
        animHighlight?.SetBool(PersonController.MovingFlag, false);
        moveSpeed = speed = runtime.Random.Range(minSpeed, maxSpeed);
        runSpeed = moveSpeed * modSpeed;
        timeToWait = runtime.Random.Range(minTimeToWait, maxTimeToWait);
        ChooseGoal();
        StartCoroutine(Move());
    }

    /// <summary>Whether this is the lesson's target; asking the target begins the lesson's next step.</summary>
    public bool checkTarget()
    {
        if (personType != PersonType.TARGET) return false;
        TutorialManager.Instance?.CallTutorialPass();
        return true;
    }

    public void OnHit() { }

    void ChooseGoal()
    {
        var point = LimitManager.Instance?.GetRandomVector2() ?? Vector2.Zero;
        goalPosition = new Vector3(point, axisZ);
        if (isMoving) animHighlight?.SetBool(PersonController.MovingFlag, true);
    }

    // As in the play scene: straight to the goal, a pause there, a new goal; the drawn depth follows the height.
    IEnumerator<Wait> Move()
    {
        var limits = LimitManager.Instance;
        while (true)
        {
            if (Walking.Step(transform, goalPosition, speed * runtime.Time.deltaTime, axisZ, limits))
            {
                animHighlight?.SetBool(PersonController.MovingFlag, false);
                yield return Wait.Seconds(timeToWait);
                ChooseGoal();
            }
            else if (isMoving)
            {
                animHighlight?.SetBool(PersonController.MovingFlag, true);
            }
            yield return Wait.NextFrame;
        }
    }
}

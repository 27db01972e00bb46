using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Game.Posters;
using Marksman.Game.Services.GamesService;

namespace Marksman.Game.Stage;

/// <summary>
/// One person of the crowd: walks from random goal to random goal inside the play rectangle (or stands), runs
/// once the gun has fired, and answers a hit. Its drawn depth follows its height, so people lower on the
/// screen stand in front and their faces are never covered by the bodies behind them.
/// </summary>
public sealed class PersonController : Component, IHittable
{
    public const string MovingFlag = "Moving";

    public PersonVisualController? visualController { get; set; }
    public PersonType personType;
    public bool isMoving;
    public bool TripleReward;

    /// <summary>Set by every shot that hits something; walkers run from then on, in every later stage and run.</summary>
    public static bool hasShot { get => shot.Value; set => shot.Value = value; }

    static readonly RuntimeLocal<bool> shot = new(static () => false);

    public float minSpeed, maxSpeed;
    public float modSpeed;
    public float speed;
    public float moveSpeed;
    public float runSpeed;
    public Animator? anim;
    public float minTimeToWait, maxTimeToWait;
    public float timeToWait;
    public Vector3 goalPosition;

    /// <summary>The person's own depth, the same for all its goals; its height adds to it when drawn.</summary>
    public float axisZ;

    protected override void Awake()
    {
        visualController = GetComponentInChildren<PersonVisualController>(includeInactive: true);
        anim = GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void Update() => SpeedHandle();

    /// <summary>Starts the person's behaviour for a stage, once its position, type and look are set.</summary>
    public void CallMovement()
    {
        RandomizeCanMove();
        RandomizeSpeed();
        RandomizeTimeToWait();
        RandomizeGoalPosition();
        StartCoroutine(Move());
    }

    void RandomizeCanMove()
    {
        var n = PersonManager.Instance?.quantityToSpawn ?? 0;
        var r = runtime.Random.Range(0, n);
        isMoving = 0.3f * n < r;
        anim?.SetBool(MovingFlag, isMoving);
    }

    void RandomizeSpeed()
    {
        moveSpeed = speed = runtime.Random.Range(minSpeed, maxSpeed);
        runSpeed = moveSpeed * modSpeed;
    }

    void RandomizeTimeToWait() => timeToWait = runtime.Random.Range(minTimeToWait, maxTimeToWait);

    void RandomizeGoalPosition()
    {
        var point = LimitManager.Instance?.GetRandomVector2() ?? Vector2.Zero;
        goalPosition = new Vector3(point, axisZ);
        if (isMoving) anim?.SetBool(MovingFlag, true);
    }

    void SpeedHandle()
    {
        if (!isMoving || (GameManager.Instance?.pause ?? false)) speed = 0;
        else speed = hasShot ? runSpeed : moveSpeed;
    }

    // Arrival is tested in the plane: the depth is derived from the height, and the goal's own depth is axisZ.
    IEnumerator<Wait> Move()
    {
        var limits = LimitManager.Instance;
        while (true)
        {
            if (Walking.Step(transform, goalPosition, speed * runtime.Time.deltaTime, axisZ, limits))
            {
                anim?.SetBool(MovingFlag, false);
                yield return Wait.Seconds(timeToWait);
                RandomizeGoalPosition();
            }
            else if (isMoving)
            {
                anim?.SetBool(MovingFlag, true);
            }
            yield return Wait.NextFrame;
        }
    }

    // Every slot naming this person stamps the poster at the same position.
    void MarkPosters(PersonManager crowd)
    {
        var panel = runtime.FindObjectOfType<WantedPosterHandler>();
        if (panel is null) return;
        for (var i = 0; i < 3 && crowd.InStage(i); i++)
            if (crowd.targets[i].controller == this && i < panel.posters.Length && panel.posters[i].IsAlive()) panel.posters[i].TargetEliminate();
    }

    public void OnHit()
    {
        var crowd = PersonManager.Instance;
        if (crowd is not null && !crowd.spawnedPersons.Contains(gameObject)) crowd.spawnedPersons.Add(gameObject);
        gameObject.SetActive(false);
        var games = GamesServiceManager.instance;
        if (runtime.FindObjectOfType<PersonController>() is null) games?.KillEveryoneAchievement();
        var game = GameManager.Instance;
        if (personType == PersonType.TARGET)
        {
            if (SaveManager.Instance is { } save)
            {
                save.currentStreak++;
                save.TotalStreak++;
                games?.StreakAchievement(save.currentStreak);
                games?.StageAchievement(save.TotalStreak);
            }
            if (TimerController.Instance is { timeRemaining: <= 2 }) games?.QkTriggerAchievement();
            if (crowd is not null) MarkPosters(crowd);
            if (TripleReward && game is not null) game.bonus = 5;
            game?.CallWinCondition();
        }
        else
        {
            // The wrong-target screen shows who was hit; its faces are in place before the failure shows it.
            if (visualController is not null) UIController.OnHitWrongTarget.Raise(visualController);
            game?.OnFailedMission.Raise();
        }
    }
}

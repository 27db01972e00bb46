using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Game.Services.GamesService;

namespace Marksman.Game.Stage;

/// <summary>The bonus robot: it stands somewhere in the play field, moves at every stage, and a hit on it opens the in-stage store.</summary>
public sealed class BuyBot : Component, IHittable
{
    /// <summary>Raised when the robot is hit.</summary>
    public static readonly EventList OnHasHitted = EventList.PerRuntime();

    protected override void Start()
    {
        if (GameManager.Instance is { } game) Listen(game.OnCompleteMission, ChangePosition);
        ChangePosition();
    }

    public void ChangePosition()
    {
        var point = LimitManager.Instance?.GetRandomVector2() ?? Vector2.Zero;
        transform.position = new Vector3(point, 0);
    }

    public void OnHit()
    {
        OnHasHitted.Raise();
        GamesServiceManager.instance?.KillRobotAchievement();
    }
}

namespace Marksman.Game.Scenes;

/// <summary>Every value the play scene sets on its components, in one place for tuning.</summary>
public static class GameSceneTuning
{
    // View and crowd. A half height of 8 gives 120 canvas pixels a unit and a crowd rectangle of 8 × 4 units.
    public const float CameraHalfHeight = 8f;
    public const int PoolSize = 40;
    public const float CrowdMarginX = 0.5f;
    public const float CrowdMarginY = 0f;

    /// <summary>A person's own depth only breaks ties; its height decides who stands in front.</summary>
    public const float PersonDepthRange = 0.05f;

    /// <summary>Heads of about 100 canvas pixels: readable, and 40 people overlap only a little.</summary>
    public const float PersonScale = 0.85f;

    // People.
    public const float MinWalkSpeed = 0.55f;
    public const float MaxWalkSpeed = 1.1f;
    public const float RunFactor = 1.9f;
    public const float MinPauseAtGoal = 0.4f;
    public const float MaxPauseAtGoal = 2.2f;

    // Gun.
    public const float ReloadTime = 0.6f;
    public const float ScopeTime = 0.35f;
    public const bool LoadedAtStart = true;
    public const float HitEffectFrameTime = 0.05f;

    // Stage flow.
    public const int StartStage = 0;
    public const float TransitionTime = 1.2f;
    public const int StagesBetweenInterstitials = 2;

    // Wallet.
    public const int CrystalsPerTarget = 10;

    // Depths: the map far behind, the robot, scope and hit effect in front of every person.
    public const float MapDepth = 100f;

    /// <summary>A miss marks the ground: behind every person, in front of the map.</summary>
    public const float MissMarkDepth = 50f;
    public const float NearestPersonDepth = 1f;
}

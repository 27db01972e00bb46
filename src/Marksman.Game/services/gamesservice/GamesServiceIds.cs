namespace Marksman.Game.Services.GamesService;

/// <summary>
/// The games service's leaderboard and achievement identifiers by key. The texts are placeholders until the
/// service issues the game's own; they are public identifiers, not secrets.
/// </summary>
public static class GamesServiceIds
{
    /// <summary>The best score.</summary>
    public static readonly GamesServiceId leaderboard_highscore = new("CgkI_marksman_leaderboard_highscore", "marksman.leaderboard_highscore");

    /// <summary>10 targets eliminated.</summary>
    public static readonly GamesServiceId achievement_10_targets = new("CgkI_marksman_achievement_10_targets", "marksman.achievement_10_targets");

    /// <summary>25 targets eliminated.</summary>
    public static readonly GamesServiceId achievement_25_targets = new("CgkI_marksman_achievement_25_targets", "marksman.achievement_25_targets");

    /// <summary>50 targets eliminated.</summary>
    public static readonly GamesServiceId achievement_50_targets = new("CgkI_marksman_achievement_50_targets", "marksman.achievement_50_targets");

    /// <summary>100 targets eliminated.</summary>
    public static readonly GamesServiceId achievement_100_targets = new("CgkI_marksman_achievement_100_targets", "marksman.achievement_100_targets");

    /// <summary>200 targets eliminated.</summary>
    public static readonly GamesServiceId achievement_200_targets = new("CgkI_marksman_achievement_200_targets", "marksman.achievement_200_targets");

    /// <summary>500 targets eliminated.</summary>
    public static readonly GamesServiceId achievement_500_targets = new("CgkI_marksman_achievement_500_targets", "marksman.achievement_500_targets");

    /// <summary>1000 targets eliminated.</summary>
    public static readonly GamesServiceId achievement_1000_targets = new("CgkI_marksman_achievement_1000_targets", "marksman.achievement_1000_targets");

    /// <summary>10 targets without a miss.</summary>
    public static readonly GamesServiceId achievement_10_targets_and_no_miss = new("CgkI_marksman_achievement_10_targets_and_no_miss", "marksman.achievement_10_targets_and_no_miss");

    /// <summary>50 targets without a miss.</summary>
    public static readonly GamesServiceId achievement_50_targets_and_no_miss = new("CgkI_marksman_achievement_50_targets_and_no_miss", "marksman.achievement_50_targets_and_no_miss");

    /// <summary>100 targets without a miss.</summary>
    public static readonly GamesServiceId achievement_100_targets_and_no_miss = new("CgkI_marksman_achievement_100_targets_and_no_miss", "marksman.achievement_100_targets_and_no_miss");

    /// <summary>Killing the robot.</summary>
    public static readonly GamesServiceId achievement_kill_the_robot = new("CgkI_marksman_achievement_kill_the_robot", "marksman.achievement_kill_the_robot");

    /// <summary>Raising the bounty.</summary>
    public static readonly GamesServiceId achievement_raise_the_bounty = new("CgkI_marksman_achievement_raise_the_bounty", "marksman.achievement_raise_the_bounty");

    /// <summary>Killing everyone.</summary>
    public static readonly GamesServiceId achievement_kill_everyone = new("CgkI_marksman_achievement_kill_everyone", "marksman.achievement_kill_everyone");

    /// <summary>A quick trigger.</summary>
    public static readonly GamesServiceId achievement_quick_trigger = new("CgkI_marksman_achievement_quick_trigger", "marksman.achievement_quick_trigger");

    /// <summary>Three targets within 5 seconds.</summary>
    public static readonly GamesServiceId achievement_3_targets_in_5_seconds = new("CgkI_marksman_achievement_3_targets_in_5_seconds", "marksman.achievement_3_targets_in_5_seconds");
}

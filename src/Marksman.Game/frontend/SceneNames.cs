namespace Marksman.Game.Frontend;

/// <summary>The names scenes are loaded by.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";
    public const string Game = "Game";
    public const string Shop = "Shop";
    public const string Tutorial = "Tutorial";
    public const string OpenVideo = "OpenVideo";
    public const string Ranking = "ZUBRARanking";

    /// <summary>The play scene as the day's challenge.</summary>
    public const string Daily = "DailyChallenge";
}

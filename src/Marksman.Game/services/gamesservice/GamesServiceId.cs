namespace Marksman.Game.Services.GamesService;

/// <summary>One games-service identifier, as issued for each platform.</summary>
public readonly record struct GamesServiceId(string Android, string iOS);

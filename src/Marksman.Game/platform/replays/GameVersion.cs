using System.Reflection;

namespace Marksman.Game.Platform.Replays;

/// <summary>The build of the game, with its source revision: replays play back only on the build that recorded them.</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "unknown";
}

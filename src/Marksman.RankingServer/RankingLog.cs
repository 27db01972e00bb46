/*
 * Declares the server's log messages as partial methods whose bodies the .NET logging source
 * generator writes from the attributes. Placeholders are matched to parameters by name, ignoring
 * case, so {Metodo} is filled from metodo and a renamed parameter needs its placeholder renamed
 * too. The logger argument takes no placeholder.
 */
namespace Marksman.RankingServer;

internal static partial class RankingLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Ranking store ready: {Store}; boards {Boards}")]
    public static partial void StoreReady(ILogger logger, string store, string boards);

    [LoggerMessage(Level = LogLevel.Critical, Message = "Cannot open the ranking store: {Reason}")]
    public static partial void StoreFailed(ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused request from {Client} ({Status}): {Reason}")]
    public static partial void Refused(ILogger logger, string client, int status, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Rate limit reached for {Client}")]
    public static partial void RateLimited(ILogger logger, string client);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Metodo} failed in the ranking database: {Reason}")]
    public static partial void DatabaseFailed(ILogger logger, string metodo, string reason);
}

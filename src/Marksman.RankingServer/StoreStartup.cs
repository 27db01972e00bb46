using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer;

/// <summary>
/// Opens the database at start-up, waiting for it with a doubling delay (logged) for up to
/// <see cref="RankingSettings.DatabaseWaitSeconds"/>: a server started with its database, or just before it, comes up
/// once the database does. A setting or schema the server cannot run with fails at once.
/// </summary>
internal static class StoreStartup
{
    public static readonly TimeSpan FirstDelay = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan LongestDelay = TimeSpan.FromSeconds(10);

    /// <summary>Returns the failure's reason once the wait is over, or null when the schema is ready.</summary>
    public static async Task<string?> OpenAsync(RankingStore store, RankingSettings settings, ILogger logger, CancellationToken cancellationToken)
    {
        var giveUpAt = DateTime.UtcNow + TimeSpan.FromSeconds(settings.DatabaseWaitSeconds);
        var delay = FirstDelay;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await store.InitializeAsync(cancellationToken);
                return null;
            }
            catch (Exception exception) when (exception is System.Data.Common.DbException or IOException or UnauthorizedAccessException or TimeoutException)
            {
                var left = giveUpAt - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return exception.Message;
                }
                var wait = delay < left ? delay : left;
                RankingLog.StoreWaiting(logger, attempt, exception.Message, wait.TotalSeconds);
                await Task.Delay(wait, cancellationToken);
                delay = delay * 2 < LongestDelay ? delay * 2 : LongestDelay;
            }
        }
    }
}

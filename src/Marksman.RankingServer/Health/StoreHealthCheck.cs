/*
 * Turns the store's readiness answer into a health result. False from the store and the caught
 * exceptions both give Unhealthy, with different texts. Other exceptions, cancellation among them,
 * pass to the caller.
 */
using System.Data.Common;
using Marksman.RankingServer.Storage;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Marksman.RankingServer.Health;

/// <summary>Ready when the database answers and holds this server's schema version.</summary>
internal sealed class StoreHealthCheck(RankingStore store) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            // Awaited inside the try, so a failure during the query reaches the catch.
            return await store.IsReadyAsync(cancellationToken)
                ? HealthCheckResult.Healthy()
                : HealthCheckResult.Unhealthy("The ranking database holds another schema version.");
        }
        catch (Exception exception) when (exception is DbException or InvalidOperationException or IOException)
        {
            return HealthCheckResult.Unhealthy("The ranking database does not answer.");
        }
    }
}

using System.Threading.RateLimiting;
using Microsoft.Extensions.Configuration.Memory;
using Marksman.RankingServer.Protocol;
using Marksman.RankingServer.Storage;
using Marksman.RankingServer.Web;

namespace Marksman.RankingServer;

/// <summary>Builds the ranking server: settings, storage, the per-address rate limit and the single endpoint.</summary>
public static class RankingApp
{
    public const string EndpointPath = "/Ranking/Rest.php";

    /// <summary>
    /// Defaults below every other configuration source, so the server behaves the same whatever folder it starts in;
    /// an appsettings.json, environment variables or the command line override them.
    /// </summary>
    private static readonly Dictionary<string, string?> Defaults = new()
    {
        ["urls"] = "http://127.0.0.1:5080",
        ["Logging:LogLevel:Default"] = "Information",
        ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
    };

    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Configuration.Sources.Insert(0, new MemoryConfigurationSource { InitialData = Defaults });

        // Settings are read from the built configuration, so test hosts and environment overrides are all seen.
        builder.Services.AddSingleton(services => RankingSettings.FromConfiguration(services.GetRequiredService<IConfiguration>()));
        builder.Services.AddSingleton<IPlayerIdSource, RandomPlayerIdSource>();
        builder.Services.AddSingleton(services => RankingStore.Create(
            services.GetRequiredService<RankingSettings>(),
            services.GetRequiredService<IPlayerIdSource>()));
        builder.Services.AddSingleton<RankingEndpoint>();
        builder.Services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = (context, cancellationToken) => RankingEndpoint.RejectRateLimitedAsync(context.HttpContext, cancellationToken);
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
            {
                var perMinute = http.RequestServices.GetRequiredService<RankingSettings>().RequestsPerMinute;
                return RateLimitPartition.GetFixedWindowLimiter(ClientAddress(http), _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = perMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                });
            });
        });

        var app = builder.Build();
        app.UseRateLimiter();
        app.MapPost(EndpointPath, (HttpContext http, RankingEndpoint endpoint) => endpoint.HandleAsync(http));
        app.MapBoardPage();
        return app;
    }

    /// <summary>Opens the database and creates its schema; logs why and returns false when it cannot.</summary>
    public static async Task<bool> TryOpenStoreAsync(WebApplication app)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(RankingApp));
        try
        {
            var settings = app.Services.GetRequiredService<RankingSettings>();
            await app.Services.GetRequiredService<RankingStore>().InitializeAsync(CancellationToken.None);
            var store = settings.Describe();
            var boards = string.Join(", ", settings.Boards);
            RankingLog.StoreReady(logger, store, boards);
            return true;
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.Data.Common.DbException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            RankingLog.StoreFailed(logger, exception.Message);
            return false;
        }
    }

    internal static string ClientAddress(HttpContext http)
    {
        var address = http.Connection.RemoteIpAddress;
        if (address is null)
        {
            return "";
        }
        return (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
    }
}

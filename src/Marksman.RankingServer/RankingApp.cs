using System.Globalization;
using System.Threading.RateLimiting;
using Marksman.RankingServer.Health;
using Marksman.RankingServer.Protocol;
using Marksman.RankingServer.Storage;
using Marksman.RankingServer.Telemetry;
using Marksman.RankingServer.Web;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Configuration.Memory;
using OpenTelemetry.Metrics;

namespace Marksman.RankingServer;

/// <summary>Builds the ranking server: settings, storage, the per-address rate limit, the endpoint, health and metrics.</summary>
public static class RankingApp
{
    public const string EndpointPath = "/Ranking/Rest.php";
    public const string LivePath = "/health/live";
    public const string ReadyPath = "/health/ready";
    public const string MetricsPath = "/metrics";

    private const string UnlimitedPartition = "operator tools";

    /// <summary>
    /// Defaults below every other configuration source, so the server behaves the same whatever folder it starts in;
    /// an appsettings.json, environment variables or the command line override them.
    /// </summary>
    private static readonly Dictionary<string, string?> Defaults = new()
    {
        ["urls"] = "http://127.0.0.1:5080",
        ["Logging:LogLevel:Default"] = "Information",
        ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
        // Without a formatter name the console logger falls back to its old options and ignores SingleLine.
        ["Logging:Console:FormatterName"] = "simple",
        ["Logging:Console:FormatterOptions:SingleLine"] = "true",
        ["Logging:Console:FormatterOptions:UseUtcTimestamp"] = "true",
        ["Logging:Console:FormatterOptions:TimestampFormat"] = "yyyy-MM-ddTHH:mm:ss.fffZ ",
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
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<RankingMetrics>();
        builder.Services.AddSingleton<DatabaseFailureLog>();
        builder.Services.AddSingleton<RankingEndpoint>();
        builder.Services.AddHealthChecks().AddCheck<StoreHealthCheck>("database", tags: ["ready"]);
        builder.Services.AddOpenTelemetry().WithMetrics(metrics => metrics.AddMeter(RankingMetrics.MeterName)
            // The scrape port is the operator's own, so every scrape is fresh rather than a cached copy.
            .AddPrometheusExporter(prometheus => prometheus.ScrapeResponseCacheDurationMilliseconds = 0));
        builder.Services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = RankingEndpoint.RejectRateLimitedAsync;
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
            {
                // Probes and scrapes come from the operator's tools, often from one address. Their partition's key is
                // no address, or it would lift the limit from the client that happens to share it.
                if (http.Request.Path.StartsWithSegments("/health", StringComparison.Ordinal) || http.Request.Path.Equals(MetricsPath, StringComparison.Ordinal))
                {
                    return RateLimitPartition.GetNoLimiter(UnlimitedPartition);
                }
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
        app.UseMiddleware<RequestTelemetry>();
        app.UseRateLimiter();
        app.MapPost(EndpointPath, (HttpContext http, RankingEndpoint endpoint) => endpoint.HandleAsync(http));
        app.MapBoardPage();
        app.MapHealthChecks(LivePath, new HealthCheckOptions { Predicate = _ => false });
        app.MapHealthChecks(ReadyPath, new HealthCheckOptions { Predicate = check => check.Tags.Contains("ready") });
        return app;
    }

    /// <summary>
    /// Reads the settings, opens the database (waiting for it) and brings its schema up to date, and sets up the
    /// metrics port when asked for; logs why and returns false when the server cannot run.
    /// </summary>
    public static async Task<bool> TryOpenStoreAsync(WebApplication app)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(RankingApp));
        try
        {
            var settings = app.Services.GetRequiredService<RankingSettings>();
            var store = app.Services.GetRequiredService<RankingStore>();
            if (await StoreStartup.OpenAsync(store, settings, logger, app.Lifetime.ApplicationStopping) is { } failure)
            {
                RankingLog.StoreFailed(logger, failure);
                return false;
            }
            if (settings.MetricsUrl is { } metrics)
            {
                ListenForMetrics(app, metrics);
            }
            var described = settings.Describe();
            var boards = string.Join(", ", settings.Boards);
            RankingLog.StoreReady(logger, described, boards, store.SchemaVersion);
            return true;
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or OperationCanceledException)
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

    /// <summary>The scrape endpoint answers only on the metrics address's port, which the server also listens on.</summary>
    private static void ListenForMetrics(WebApplication app, Uri metrics)
    {
        app.MapPrometheusScrapingEndpoint(MetricsPath).RequireHost($"*:{metrics.Port.ToString(CultureInfo.InvariantCulture)}");
        // Addresses set here replace "urls", so the public ones are carried over. A test host has no addresses at all.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var urls = app.Configuration["urls"];
        if (addresses is null || addresses.IsReadOnly || addresses.Count > 0 || string.IsNullOrEmpty(urls))
        {
            return;
        }
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            addresses.Add(url);
        }
        addresses.Add(metrics.GetLeftPart(UriPartial.Authority));
    }
}

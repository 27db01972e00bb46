/*
 * Checks that the request budget is counted per client address and that a refused request has no
 * effect. AddressHandler stamps an address on each outgoing request, and the TestClientAddress
 * startup filter is added to the server so that two clients in one process can pass for two
 * addresses.
 */
using System.Net;
using Marksman.RankingServer.Tests.Support;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;

namespace Marksman.RankingServer.Tests;

public sealed class RateLimitTests(RankingServers servers) : IClassFixture<RankingServers>
{
    [Fact]
    public async Task Each_client_address_gets_its_own_budget_and_is_then_refused_with_429()
    {
        var server = await servers.For(StoreKind.Sqlite);
        var limited = server.With(builder => builder
            .UseSetting("Ranking:RequestsPerMinute", "3")
            .ConfigureTestServices(services => services.AddSingleton<IStartupFilter, TestClientAddress>()));

        var first = From(limited, "203.0.113.7");
        for (var i = 0; i < 3; i++)
        {
            Assert.False((await first.InsertAsync($"Ok{i}", 1)).IsError);
        }
        var refused = await first.InsertAsync("Over", 1);
        // Asked after the first address has spent its three requests, so an answer with records
        // shows that the budget is not shared.
        var second = await From(limited, "203.0.113.8").SelectAllAsync(0, 99);

        Assert.Equal((HttpStatusCode.TooManyRequests, "erro"), (refused.Http, refused.Status));
        // Whole seconds within the one-minute window; 0 would invite an immediate retry.
        Assert.InRange(int.Parse(refused.RetryAfter!, System.Globalization.CultureInfo.InvariantCulture), 1, 60);
        Assert.False(string.IsNullOrWhiteSpace(refused.Message));
        // Compares the whole board: "Over" must be missing, and a player stored here by another
        // test would break it.
        Assert.Equal(["Ok0", "Ok1", "Ok2"], second.Records.Select(record => record.playerName).Order());
    }

    private static RankingClient From(WebApplicationFactory<Program> server, string address) =>
        new(server.CreateDefaultClient(new AddressHandler(address)));

    /// <summary>Stamps the client address on each request.</summary>
    private sealed class AddressHandler(string address) : DelegatingHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            request.Headers.Add(TestClientAddress.Header, address);
            return base.SendAsync(request, cancellationToken);
        }
    }
}

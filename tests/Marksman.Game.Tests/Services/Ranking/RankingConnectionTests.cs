/*
 * Checks how a configured server address becomes the endpoint the game posts to, and which
 * addresses are refused. RankingConnection.Server is static state, so a test that sets it changes
 * what EndpointUrl returns from then on. xUnit builds a new instance for each case, which gives
 * each one its own Runtime and disposes it afterwards.
 */
using Marksman.Engine.Core;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Tests.Services.Ranking;

public sealed class RankingConnectionTests : IDisposable
{
    readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/Ranking/Rest.php")]
    [InlineData("https://ranking.example.com/", "https://ranking.example.com/Ranking/Rest.php")]
    [InlineData("https://example.com/games/marksman", "https://example.com/games/marksman/Ranking/Rest.php")]
    [InlineData("http://10.0.0.2:8080/Ranking/Rest.php", "http://10.0.0.2:8080/Ranking/Rest.php")]
    public void The_endpoint_is_the_servers_address_with_the_ranking_path(string server, string endpoint)
    {
        // A trailing slash is not doubled, and an address that already ends in the ranking path
        // does not get it a second time.
        RankingConnection.Server = RankingConnection.ParseServer(server);

        Assert.Equal(endpoint, RankingConnection.EndpointUrl);
    }

    [Theory]
    [InlineData("127.0.0.1:5080")]
    [InlineData("ranking.example.com")]
    [InlineData("ftp://ranking.example.com")]
    [InlineData("http://ranking.example.com/?table=Other")]
    public void An_address_that_is_no_http_server_is_refused_by_name(string server)
    {
        var error = Assert.Throws<FormatException>(() => RankingConnection.ParseServer(server));

        Assert.Contains(server, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_is_the_local_server()
    {
        // Nothing is assigned first, so this holds only while Server still has its default when
        // the test begins.
        Assert.Equal("http://127.0.0.1:5080/Ranking/Rest.php", RankingConnection.EndpointUrl);
    }
}

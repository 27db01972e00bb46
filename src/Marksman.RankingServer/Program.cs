/*
 * Serves requests only once the store opens; otherwise exits with 1.
 */
using Marksman.RankingServer;

var app = RankingApp.Create(args);
if (!await RankingApp.TryOpenStoreAsync(app))
{
    return 1;
}
await app.RunAsync();
return 0;

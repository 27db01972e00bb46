/*
 * Runs the command named by the first argument, or otherwise opens the store and then serves until
 * shutdown.
 */
using Marksman.RankingServer;
using Marksman.RankingServer.Commands;

switch (args)
{
    case [BackupCommand.Name, .. var rest]:
        return await BackupCommand.RunAsync(rest);
    case [ProbeCommand.Name, .. var rest]:
        return await ProbeCommand.RunAsync(rest);
}

var app = RankingApp.Create(args);
if (!await RankingApp.TryOpenStoreAsync(app))
{
    return 1;
}
await app.RunAsync();
return 0;

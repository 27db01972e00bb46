using System.Text;
using System.Text.Json;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Platform.Replays;

namespace Marksman.Desktop.Tests;

/// <summary>How a recorded run and its replay are compared: by what they leave in their data folders.</summary>
internal static class RunEnds
{
    /// <summary>The two folders hold the same stores (the settings without the ranking account), events and state checksum, and the replay said so.</summary>
    public static void AssertSame(string recordedFolder, string replayedFolder)
    {
        foreach (var store in StoreSnapshot.StoreFiles)
        {
            var recorded = Path.Combine(recordedFolder, store);
            var replayed = Path.Combine(replayedFolder, store);
            Assert.Equal(File.Exists(recorded), File.Exists(replayed));
            if (File.Exists(recorded)) Assert.Equal(Comparable(store, recorded), Comparable(store, replayed));
        }
        Assert.Equal(Events(recordedFolder), Events(replayedFolder));
        var checksum = Checksum(recordedFolder);
        Assert.NotNull(checksum);
        Assert.Equal(checksum, Checksum(replayedFolder));
        Assert.Contains("O replay terminou no mesmo estado da partida gravada.", new GameLog(replayedFolder).Text);
    }

    // The settings as a replay holds them: a run may end with an account its replay never holds.
    static string Comparable(string store, string path) =>
        store == SettingsStore.FileName ? Encoding.UTF8.GetString(AccountFreeSettings.Strip(File.ReadAllBytes(path))) : File.ReadAllText(path);

    public static string? Checksum(string dataDir) =>
        new GameLog(dataDir).Lines.Select(l => l.Split("Soma de verificação do estado: ")).LastOrDefault(p => p.Length == 2)?[1];

    static List<string> Events(string dataDir)
    {
        var path = Path.Combine(dataDir, JsonLinesAnalytics.FileName);
        if (!File.Exists(path)) return [];
        return [.. File.ReadAllLines(path).Select(line =>
        {
            var e = JsonDocument.Parse(line).RootElement;
            return e.GetProperty("event").GetString() + e.GetProperty("values").GetRawText();
        })];
    }
}

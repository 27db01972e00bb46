using System.Text.Json;

namespace Marksman.Desktop.Tests;

public sealed class FullDiskTests : IDisposable
{
    /// <summary>
    /// The full-disk run must leave this text exactly as it is, and its 500 crystals are the mark
    /// the second run has to pass.
    /// </summary>
    const string Stored = """{ "Crystal": 500, "Tutorial": 1, "Sound": 0, "SaveSound": 1 }""";

    readonly string root = Directory.CreateTempSubdirectory("marksman-full-disk").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Inside a private mount namespace: a 512 KiB disk as the data folder, the player's stores on it, the rest
    /// filled up; one run of the game on the full disk, a snapshot of the folder, then room again and a second run.
    /// </summary>
    const string Script = """
        set -u
        data="$1"; out="$2"; shift 2
        mount -t tmpfs -o size=512k tmpfs "$data"
        cp "$out/settings.json" "$data/settings.json"
        cp "$out/analytics.jsonl" "$data/analytics.jsonl"
        dd if=/dev/zero of="$data/filler" bs=4096 2>/dev/null
        dotnet "$@" > "$out/full.out" 2> "$out/full.err"; echo $? > "$out/full.code"
        ls -A "$data" > "$out/full.files"
        cp "$data/settings.json" "$out/settings.full.json"
        cp "$data/analytics.jsonl" "$out/analytics.full.jsonl"
        rm "$data/filler"
        dotnet "$@" > "$out/room.out" 2> "$out/room.err"; echo $? > "$out/room.code"
        ls -A "$data" > "$out/room.files"
        cp "$data/settings.json" "$out/settings.room.json"
        cp "$data/save.json" "$out/save.room.json"
        """;

    [SmallDiskFact]
    public void On_a_full_disk_the_game_plays_on_keeps_the_last_good_stores_and_saves_once_there_is_room()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        var output = Directory.CreateDirectory(Path.Combine(root, "out")).FullName;
        File.WriteAllText(Path.Combine(output, "settings.json"), Stored);
        // Old events that leave a few bytes of their last page free: the disk takes only part of the next line.
        var oldEvent = """{"event":"Reach_Level","values":[0],"time":"2026-12-23T10:15:00Z"}""" + "\n";
        File.WriteAllText(Path.Combine(output, "analytics.jsonl"), string.Concat(Enumerable.Repeat(oldEvent, 4096 / oldEvent.Length)));
        var script = Path.Combine(root, "run.sh");
        File.WriteAllText(script, Script);

        // Winning stages pays crystals, and the play scene writes the save file at its start: both stores write.
        using var run = GameProcess.StartCommand("unshare", ["--user", "--map-root-user", "--mount", "sh", script, data, output,
            GameProcess.Program, "--data-dir", data, "--headless", "--scene", "Game", "--autoplay", "win", "--seed", "3", "--frames", "2400"]);
        Assert.Equal(0, run.WaitForExit(180));
        string Read(string name) => File.ReadAllText(Path.Combine(output, name));

        Assert.Equal("0", Read("full.code").Trim());
        Assert.Single(Read("full.err").Split('\n'), line => line.Contains("Não foi possível gravar o arquivo de log", StringComparison.Ordinal));
        Assert.Single(Read("full.err").Split('\n'), line => line.Contains("Não foi possível gravar o arquivo de configurações", StringComparison.Ordinal));
        Assert.Single(Read("full.err").Split('\n'), line => line.Contains("Não foi possível gravar o arquivo de jogo salvo", StringComparison.Ordinal));
        Assert.Single(Read("full.err").Split('\n'), line => line.Contains("Não foi possível gravar o replay", StringComparison.Ordinal));
        Assert.Contains("No space left on device", Read("full.err"));
        Assert.Single(Read("full.err").Split('\n'), line => line.Contains("Não foi possível acrescentar o evento", StringComparison.Ordinal));
        Assert.Equal(Read("analytics.jsonl"), Read("analytics.full.jsonl"));
        Assert.Equal(Stored, Read("settings.full.json"));
        Assert.DoesNotContain(".tmp", Read("full.files"));

        Assert.Equal("0", Read("room.code").Trim());
        Assert.DoesNotContain("Não foi possível gravar", Read("room.err"));
        var crystal = JsonDocument.Parse(Read("settings.room.json")).RootElement.GetProperty("Crystal").GetInt32();
        Assert.True(crystal > 500, $"the second run ended with {crystal} crystals");
        Assert.Contains("TotalScore", Read("save.room.json"));
        Assert.DoesNotContain(".tmp", Read("room.files"));
    }
}

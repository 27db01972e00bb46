/*
 * Checks that StateChecksum depends on the log lines and their order, but not on where the data
 * folder lies. Sum feeds the lines to a new checksum bound to one of two temporary folders.
 */
using Marksman.Game.Platform.Replays;

namespace Marksman.Game.Tests.Platform.Replays;

[Collection(nameof(StateChecksumTests))]
public sealed class StateChecksumTests : IDisposable
{
    readonly string[] folders = [Directory.CreateTempSubdirectory("marksman-checksum").FullName, Directory.CreateTempSubdirectory("marksman-checksum").FullName];

    public void Dispose()
    {
        foreach (var folder in folders) Directory.Delete(folder, recursive: true);
    }

    string Sum(int folder, params string[] lines)
    {
        using var checksum = new StateChecksum(folders[folder], 0);
        // Each run logs its own real path in place of the marker, so sums from the two folders can
        // agree only if the checksum discounts the path.
        foreach (var line in lines) checksum.AddLogLine(line.Replace("<folder>", folders[folder], StringComparison.Ordinal));
        return checksum.Compute();
    }

    [Fact]
    public void The_log_lines_and_their_order_count_and_the_data_folder_does_not()
    {
        var run = Sum(0, "Info: Cena \"Game\" carregada.", "Error: <folder>/runs.json está danificado");

        Assert.Equal(run, Sum(1, "Info: Cena \"Game\" carregada.", "Error: <folder>/runs.json está danificado"));
        Assert.NotEqual(run, Sum(0, "Error: <folder>/runs.json está danificado", "Info: Cena \"Game\" carregada."));
        Assert.NotEqual(run, Sum(0, "Info: Cena \"Game\" carregada."));
    }
}

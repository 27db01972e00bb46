using System.Text.Json.Nodes;
using Marksman.Desktop.Backend;

namespace Marksman.Desktop.Tests;

/// <summary>"window.json" as an earlier build wrote it, kept under Golden/ and never written by a test.</summary>
public sealed class GoldenWindowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_earlier_window_placement_is_read_to_the_same_place_and_size_and_written_back_the_same()
    {
        var golden = Path.Combine(AppContext.BaseDirectory, "Golden", "window.json");
        File.Copy(golden, Path.Combine(folder, "window.json"));

        var placement = WindowPlacement.Load(folder);

        Assert.NotNull(placement);
        Assert.Equal((-40, 1200, 1280, 905), (placement.X, placement.Y, placement.Width, placement.Height));
        // Written again, every field the old file held is there with the same value: the next build reads it too.
        placement.Save(folder);
        var written = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "window.json")))!.AsObject();
        foreach (var (name, value) in JsonNode.Parse(File.ReadAllText(golden))!.AsObject())
            Assert.True(JsonNode.DeepEquals(value, written[name]), $"\"{name}\" was written as {written[name]?.ToJsonString() ?? "nothing"}");
    }
}

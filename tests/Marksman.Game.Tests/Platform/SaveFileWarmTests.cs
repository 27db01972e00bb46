using Marksman.Game.Platform;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Platform;

/// <summary>The serializer's warm-up runs beside play, on the thread pool: it must leave the player's save alone.</summary>
public sealed class SaveFileWarmTests : StorageFolder
{
    [Fact]
    public void Warming_the_serializer_neither_writes_nor_changes_the_save()
    {
        SaveFileStore.Save("TotalScore", 7);
        var before = File.ReadAllBytes(SavePath);

        SaveFileStore.Warm();

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(7, SaveFileStore.Load<int>("TotalScore"));
        Assert.False(SaveFileStore.HasKey("date"));
        Assert.Empty(Errors);
    }
}

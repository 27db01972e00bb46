using Marksman.Game.Platform;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Platform;

// Sets the process's environment, which the parallel tests read too.
[Collection(nameof(StartUpState))]
public sealed class DataFolderTests
{
    [Fact]
    public void On_linux_the_folder_follows_xdg_data_home_even_before_the_data_home_exists()
    {
        if (!OperatingSystem.IsLinux()) return;
        var root = Path.Combine(Path.GetTempPath(), "marksman-xdg-" + Guid.NewGuid().ToString("N"));
        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A data home that does not exist yet: the case where the folder lookup answers "" unless asked to create it.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "share"));
        try
        {
            var folder = DataFolder.Default();

            Assert.Equal(Path.Combine(root, "share", "marksman"), folder);
            Assert.True(Directory.Exists(Path.GetDirectoryName(folder)));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }
}

using Marksman.Game.Scenes;

namespace Marksman.Benchmarks;

/// <summary>A fresh temporary data folder the game's stores are opened in; disposing it closes them and deletes it.</summary>
public sealed class GameDataFolder : IDisposable
{
    readonly string path;

    public GameDataFolder(string prefix)
    {
        path = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        GameSetup.Open(path);
    }

    public void Dispose()
    {
        GameSetup.Close();
        Directory.Delete(path, recursive: true);
    }
}

using Marksman.Engine.Core;
using Marksman.Game.Scenes;

namespace Marksman.Benchmarks;

/// <summary>A fresh temporary data folder a runtime's session is opened on; disposing it deletes it (the runtime ends the session).</summary>
public sealed class GameDataFolder : IDisposable
{
    readonly string path;

    public GameDataFolder(Runtime runtime, string prefix)
    {
        path = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        GameSetup.Open(runtime, path);
    }

    public void Dispose() => Directory.Delete(path, recursive: true);
}

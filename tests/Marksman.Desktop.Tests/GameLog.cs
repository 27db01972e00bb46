using Marksman.Desktop.Hosting;
using Marksman.Engine.Scenes;

namespace Marksman.Desktop.Tests;

/// <summary>The game's log in a data folder, readable while the game still writes it.</summary>
internal sealed class GameLog(string folder)
{
    public string File => Path.Combine(folder, GameHost.LogFile);

    /// <summary>What the log holds; throws as <see cref="System.IO.File.ReadAllText(string)"/> does when there is none.</summary>
    public string Text
    {
        get
        {
            using var reader = new StreamReader(new FileStream(File, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd();
        }
    }

    // While the game starts there may be no log yet.
    string SoFar
    {
        get
        {
            try
            {
                return Text;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return "";
            }
        }
    }

    public string[] Lines => Text.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Whether the log holds <paramref name="text"/> yet.</summary>
    public bool Says(string text) => SoFar.Contains(text, StringComparison.Ordinal);

    /// <summary>Waits until the game has loaded scene <paramref name="name"/> <paramref name="times"/> times.</summary>
    public void WaitForScene(string name, int times = 1)
    {
        var line = SceneManager.LoadedLine(name);
        Assert.True(Waiting.Until(() => Count(SoFar, line) >= times), $"the log never showed {line} ({times}x):\n{SoFar}");
    }

    static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}

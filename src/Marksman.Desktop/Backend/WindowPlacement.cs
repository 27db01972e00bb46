using System.Text.Json;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Storage;

namespace Marksman.Desktop.Backend;

/// <summary>
/// The window's size and position between launches, kept in the data folder beside (not in) the game's stores.
/// What the file holds is only a wish: <see cref="Fit"/> makes it one the window can take on the monitors there are.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    const string FileName = "window.json";

    /// <summary>The smallest window the game opens.</summary>
    public const int MinimumSize = 200;

    // Far beyond any screen, yet small enough that no sum of two overflows: a value past it is no placement at all.
    const int Farthest = 1 << 20;
    const int LargestFile = 4096;

    public static WindowPlacement? Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        AtomicFile.RemoveLeftovers(path);
        WindowPlacement? placement;
        try
        {
            placement = JsonSerializer.Deserialize(RegularFile.Read(path, LargestFile), WindowPlacementJson.Default.WindowPlacement);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            AtomicFile.SetAside(path, e.Message, "a janela abre no tamanho padrão");
            return null;
        }
        if (placement is { Width: > 0 and <= Farthest, Height: > 0 and <= Farthest, X: >= -Farthest and <= Farthest, Y: >= -Farthest and <= Farthest })
            return placement;
        AtomicFile.SetAside(path, $"X {placement?.X}, Y {placement?.Y}, Width {placement?.Width}, Height {placement?.Height} não são uma posição de janela", "a janela abre no tamanho padrão");
        return null;
    }

    /// <summary>
    /// The placement nearest to this one that the window can take: a size between <see cref="MinimumSize"/> and the
    /// monitor's work area, on the monitor that holds the most of it (the first one when it is on none), entirely on it.
    /// </summary>
    public WindowPlacement Fit(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (monitors.Count == 0) return this;
        var monitor = monitors[0];
        long best = 0;
        foreach (var m in monitors)
        {
            var shared = (long)Math.Max(0, Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X))
                * Math.Max(0, Math.Min(Y + Height, m.Y + m.Height) - Math.Max(Y, m.Y));
            if (shared <= best) continue;
            best = shared;
            monitor = m;
        }
        var width = Math.Clamp(Width, Math.Min(MinimumSize, monitor.Width), monitor.Width);
        var height = Math.Clamp(Height, Math.Min(MinimumSize, monitor.Height), monitor.Height);
        return new WindowPlacement(
            Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width),
            Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height),
            width, height);
    }

    public void Save(string dataFolder)
    {
        try
        {
            AtomicFile.Write(Path.Combine(dataFolder, FileName), JsonSerializer.SerializeToUtf8Bytes(this, WindowPlacementJson.Default.WindowPlacement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Não foi possível salvar a posição da janela: {e.Message}");
        }
    }
}

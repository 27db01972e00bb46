/*
 * Stores the window's rectangle as JSON through the generated serializer context. Load returns
 * null when there is no usable placement, so its caller needs a default, and Save turns file
 * errors into a warning.
 */
using System.Text.Json;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform;

namespace Marksman.Desktop.Backend;

/// <summary>The window's size and position between launches, kept in the data folder beside (not in) the game's stores.</summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    const string FileName = "window.json";
    const int MinimumSize = 200;

    public static WindowPlacement? Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        AtomicFile.RemoveLeftovers(path);
        if (!File.Exists(path)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJson.Default.WindowPlacement);
            // Both limits are inclusive: 200×200 is accepted, 1280×199 is not. The pattern also
            // rejects the null that a file holding only a JSON null gives. X and Y are returned as
            // read.
            if (placement is { Width: >= MinimumSize, Height: >= MinimumSize }) return placement;
            Log.Warning($"Posição da janela em {path} ignorada: o tamanho é pequeno demais.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Posição da janela em {path} ignorada: {e.Message}");
        }
        // Reached after a rejected size or a caught read or parse error.
        return null;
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

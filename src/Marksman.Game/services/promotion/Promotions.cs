using System.Text.Json;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Storage;
using Marksman.Game.Art;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Browser;

namespace Marksman.Game.Services.Promotion;

/// <summary>
/// The games the cross-promotion panel can show, from "data/promotions.json": a JSON array of
/// { "name", "link": an absolute http or https store link, "picture": the name of a picture drawn by the game }.
/// Entry 0 is this game and is never promoted. A broken entry is logged, naming the file, the entry and the
/// field, and left out; a broken entry 0 or an unreadable file leaves no list, and the panel never shows.
/// </summary>
public sealed class Promotions
{
    public const string FileName = "promotions.json";

    static readonly Lazy<Promotions> shared = new(() => Load(DefaultPath, GameArt.Shared.Promotions.All));

    Promotions(string[] names, string[] links, Sprite[] pictures)
    {
        Names = names;
        Links = links;
        Pictures = pictures;
    }

    /// <summary>No games: the panel never shows.</summary>
    public static Promotions None { get; } = new([], [], []);

    /// <summary>The game's list, from the data file copied beside the program; read once per process.</summary>
    public static Promotions Shared => shared.Value;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    /// <summary>Three lists by the same index, as the panel takes them.</summary>
    public string[] Names { get; }
    public string[] Links { get; }
    public Sprite[] Pictures { get; }

    public static Promotions Load(string path, IReadOnlyList<Sprite> pictures)
    {
        byte[] json;
        try
        {
            json = RegularFile.Read(path, RegularFile.StoreLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Não foi possível ler a lista de promoções {path} ({e.Message}); nenhum jogo é promovido.");
            return None;
        }
        return Parse(json, Path.GetFileName(path), pictures);
    }

    /// <summary>Reads and checks a list; <paramref name="source"/> names it in the log.</summary>
    public static Promotions Parse(ReadOnlySpan<byte> json, string source, IReadOnlyList<Sprite> pictures)
    {
        JsonElement[] entries;
        try
        {
            using var document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException($"guarda {document.RootElement.ValueKind}, não uma lista");
            entries = [.. document.RootElement.EnumerateArray().Select(e => e.Clone())];
        }
        catch (JsonException e)
        {
            Log.Error($"{source} não é uma lista de promoções válida ({e.Message}); nenhum jogo é promovido.");
            return None;
        }
        if (entries.Length == 0)
        {
            Log.Error($"{source} não tem nenhuma entrada; a entrada 0 tem de ser este jogo. Nenhum jogo é promovido.");
            return None;
        }
        var names = new List<string>(entries.Length);
        var links = new List<string>(entries.Length);
        var found = new List<Sprite>(entries.Length);
        for (var i = 0; i < entries.Length; i++)
        {
            var (problem, entry, picture) = Check(entries[i], pictures);
            if (problem is not null && i == 0)
            {
                Log.Error($"{source}: a entrada 0, este jogo, {problem}; nenhum jogo é promovido.");
                return None;
            }
            if (problem is not null)
            {
                Log.Error($"{source}: a entrada {i} {problem}; a entrada fica de fora.");
                continue;
            }
            names.Add(entry!.name);
            links.Add(entry.link);
            found.Add(picture!);
        }
        return new Promotions([.. names], [.. links], [.. found]);
    }

    // One entry on its own, so that a fault in it leaves out that entry and no other.
    static (string? Problem, PromotionEntry? Entry, Sprite? Picture) Check(JsonElement element, IReadOnlyList<Sprite> pictures)
    {
        PromotionEntry? entry;
        try
        {
            entry = element.Deserialize(PromotionsJsonContext.Default.PromotionEntry);
        }
        catch (JsonException e)
        {
            return ($"não é uma entrada válida ({e.Message})", null, null);
        }
        var (problem, picture) = Check(entry, pictures);
        return (problem, entry, picture);
    }

    static (string? Problem, Sprite? Picture) Check(PromotionEntry? entry, IReadOnlyList<Sprite> pictures)
    {
        if (entry is null) return ("é null em vez de um objeto", null);
        if (string.IsNullOrWhiteSpace(entry.name)) return ("tem o \"name\" vazio", null);
        if (WebLinks.Parse(entry.link) is null) return ($"tem o \"link\" \"{entry.link}\", que não é um link absoluto http ou https", null);
        foreach (var picture in pictures)
            if (picture.Name == entry.picture) return (null, picture);
        return ($"tem a \"picture\" \"{entry.picture}\", que não é nenhuma de {string.Join(", ", pictures.Select(p => p.Name))}", null);
    }
}

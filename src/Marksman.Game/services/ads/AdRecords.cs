using System.Text.Json;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Storage;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Ads;

namespace Marksman.Game.Services.Ads;

/// <summary>
/// The ad records stored under "Data/Ads", one JSON file each:
/// { "kind": "Interstitial" | "Rewarded" | "Banner", "adId": "...", "bannerPosition": "BottomCenter" (banners only) }.
/// The game's records (<see cref="Shared"/>) are read once per process and outlive scenes. A broken file is
/// logged, naming the file and the field, and skipped.
/// </summary>
public sealed class AdRecords
{
    public const string AssetPath = "Data/Ads";

    /// <summary>Shown between stages.</summary>
    public const string Interstitial = "Interstitial_Android";

    /// <summary>The poster's triple reward.</summary>
    public const string Rewarded = "Rewarded_Android";

    /// <summary>A missing power-up and the watch-ad buttons of the stage screens.</summary>
    public const string RewardedPowerUp = "RewardedPowerUp_Android";

    public const string Banner = "Banner_Android";

    static readonly Lazy<AdRecords> shared = new(() => Load(DefaultFolder));
    static readonly string[] positionNames = Enum.GetNames<BannerPosition>();

    readonly BaseAds[] records;

    public AdRecords(IEnumerable<BaseAds> records) => this.records = [.. records];

    /// <summary>The game's records, from the data files copied beside the program.</summary>
    public static AdRecords Shared => shared.Value;

    /// <summary>Where "Data/Ads" lies on disk.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data", "Ads");

    /// <summary>In file-name order.</summary>
    public IReadOnlyList<BaseAds> All => records;

    /// <summary>The record of that name and kind; null, with a logged error, when there is none.</summary>
    public T? Get<T>(string name) where T : BaseAds
    {
        foreach (var record in records)
        {
            if (record.name != name) continue;
            if (record is T typed) return typed;
            Log.Error($"O registro de anúncio \"{name}\" é um {record.GetType().Name}, não um {typeof(T).Name}.");
            return null;
        }
        Log.Error($"Não há registro de anúncio \"{name}\" em {AssetPath}.");
        return null;
    }

    /// <summary>Reads every "*.json" file of <paramref name="folder"/>, in file-name order.</summary>
    public static AdRecords Load(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Error($"A pasta de registros de anúncios {folder} não existe; o jogo fica sem anúncios.");
            return new AdRecords([]);
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var loaded = new List<BaseAds>(files.Length);
        foreach (var file in files)
            if (Read(file) is { } record) loaded.Add(record);
        return new AdRecords(loaded);
    }

    static BaseAds? Read(string file)
    {
        var shown = AssetPath + "/" + Path.GetFileName(file);
        try
        {
            var data = JsonSerializer.Deserialize(RegularFile.Read(file, RegularFile.StoreLimit), AdRecordsJsonContext.Default.AdRecordFile)
                ?? throw new InvalidDataException("the file holds null, not an object");
            return Build(Path.GetFileNameWithoutExtension(file), data);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"O registro de anúncio {shown} foi ignorado: {e.Message}");
            return null;
        }
    }

    static BaseAds Build(string name, AdRecordFile data)
    {
        if (string.IsNullOrWhiteSpace(data.adId)) throw new InvalidDataException("the field \"adId\" is missing or empty");
        BaseAds record = data.kind switch
        {
            "Interstitial" => new InterstitialAds(),
            "Rewarded" => new RewardedAds(),
            "Banner" => new BannerAds { _bannerPosition = Position(data.bannerPosition) },
            null => throw new InvalidDataException("the field \"kind\" is missing"),
            _ => throw new InvalidDataException($"the field \"kind\" is \"{data.kind}\", not \"Interstitial\", \"Rewarded\" or \"Banner\""),
        };
        if (record is not BannerAds && data.bannerPosition is not null)
            throw new InvalidDataException($"the field \"bannerPosition\" belongs to banners only, and this record's kind is \"{data.kind}\"");
        record.name = name;
        record._adId = data.adId;
        return record;
    }

    static BannerPosition Position(string? text)
    {
        if (text is null) throw new InvalidDataException($"the field \"bannerPosition\" is missing; expected one of {string.Join(", ", positionNames)}");
        if (Array.IndexOf(positionNames, text) < 0)
            throw new InvalidDataException($"the field \"bannerPosition\" is \"{text}\", not one of {string.Join(", ", positionNames)}");
        return Enum.Parse<BannerPosition>(text);
    }
}

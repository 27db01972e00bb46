using System.Text.Json;
using Marksman.Engine.Audio;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Storage;
using Marksman.Game.Art;
using Marksman.Game.Platform;

namespace Marksman.Game.Economy;

/// <summary>
/// The power-up records, one JSON file each under "data/powerups":
/// { "kind": "ExtraTime" | "MoreBullet" | "Scan", "powerUpName", "powerUpNameEn", "powerUpDescriptionBr", "powerUpDescriptionEn",
///   "powerUpPrice", "powerUpIcon": an icon's asset name, "powerUpFeedback": a sound's asset name (optional) }.
/// The kind fixes the position: 0 extra time, 1 extra bullet, 2 scan. A broken file is logged, naming the file
/// and the field, and skipped; a position left without a record gets a built-in one, so the game always has
/// all three. The game's records (<see cref="Shared"/>) are read once per process and outlive scenes.
/// </summary>
public sealed class PowerUpRecords
{
    public const string AssetPath = "data/powerups";

    /// <summary>The file kinds in position order.</summary>
    public static readonly string[] Kinds = ["ExtraTime", "MoreBullet", "Scan"];

    internal const int FallbackPrice = 50;

    static readonly Lazy<PowerUpRecords> shared = new(() =>
    {
        var art = GameArt.Shared;
        return Load(DefaultFolder, GameIcons(art.Props.Icons), [.. art.Sounds.All]);
    });

    readonly PowerUpBase[] records;

    PowerUpRecords(PowerUpBase[] records) => this.records = records;

    /// <summary>The game's records, from the data files copied beside the program.</summary>
    public static PowerUpRecords Shared => shared.Value;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data", "powerups");

    /// <summary>Always three records, in position order.</summary>
    public IReadOnlyList<PowerUpBase> All => records;

    public PowerUpBase this[int position] => records[position];

    /// <summary>A new array of the records, for a manager's <see cref="PowerUpManager.powerUps"/>.</summary>
    public PowerUpBase[] ToArray() => [.. records];

    /// <summary>One stock entry per record, in position order, for a manager's <see cref="PowerUpManager.currentPowerUps"/>.</summary>
    public PowerUpData[] NewStock()
    {
        var stock = new PowerUpData[records.Length];
        for (var i = 0; i < stock.Length; i++) stock[i] = new PowerUpData { powerUp = records[i] };
        return stock;
    }

    /// <summary>Reads every "*.json" file of <paramref name="folder"/> in file-name order; icons and sounds are looked up by asset name.</summary>
    public static PowerUpRecords Load(string folder, IReadOnlyList<Sprite> icons, IReadOnlyList<AudioClip> sounds)
    {
        var found = new PowerUpBase?[Kinds.Length];
        var sources = new string?[Kinds.Length];
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var shown = AssetPath + "/" + Path.GetFileName(file);
                if (Read(file, shown, icons, sounds) is not { } record) continue;
                var position = Position(record);
                if (found[position] is not null)
                {
                    Log.Error($"O registro de power-up {shown} foi ignorado: {sources[position]} já tem o registro \"{Kinds[position]}\".");
                    continue;
                }
                found[position] = record;
                sources[position] = shown;
            }
        }
        else
        {
            Log.Error($"A pasta de power-ups {folder} não existe.");
        }
        var records = new PowerUpBase[Kinds.Length];
        for (var i = 0; i < records.Length; i++)
        {
            if (found[i] is { } record)
            {
                records[i] = record;
                continue;
            }
            Log.Error($"{AssetPath} não tem o registro \"{Kinds[i]}\"; a posição {i} usa um embutido.");
            records[i] = Fallback(i, icons);
        }
        return new PowerUpRecords(records);
    }

    static PowerUpBase? Read(string file, string shown, IReadOnlyList<Sprite> icons, IReadOnlyList<AudioClip> sounds)
    {
        try
        {
            var data = JsonSerializer.Deserialize(RegularFile.Read(file, RegularFile.StoreLimit), PowerUpRecordsJsonContext.Default.PowerUpRecordFile)
                ?? throw new InvalidDataException("the file holds null, not an object");
            return Build(data, icons, sounds);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"O registro de power-up {shown} foi ignorado: {e.Message}");
            return null;
        }
    }

    static PowerUpBase Build(PowerUpRecordFile data, IReadOnlyList<Sprite> icons, IReadOnlyList<AudioClip> sounds)
    {
        PowerUpBase record = data.kind switch
        {
            "ExtraTime" => new PowerUpExtraTime(),
            "MoreBullet" => new PowerUpMoreBullet(),
            "Scan" => new PowerUpScan(),
            null => throw new InvalidDataException("the field \"kind\" is missing"),
            _ => throw new InvalidDataException($"the field \"kind\" is \"{data.kind}\", not one of {string.Join(", ", Kinds)}"),
        };
        record.powerUpName = Required(data.powerUpName, "powerUpName");
        record.powerUpNameEn = Required(data.powerUpNameEn, "powerUpNameEn");
        record.powerUpDescriptionBr = Required(data.powerUpDescriptionBr, "powerUpDescriptionBr");
        record.powerUpDescriptionEn = Required(data.powerUpDescriptionEn, "powerUpDescriptionEn");
        record.powerUpPrice = data.powerUpPrice switch
        {
            null => throw new InvalidDataException("the field \"powerUpPrice\" is missing"),
            < 0 => throw new InvalidDataException($"the field \"powerUpPrice\" is {data.powerUpPrice}; a price cannot be below 0"),
            { } price => price,
        };
        var iconName = Required(data.powerUpIcon, "powerUpIcon");
        record.powerUpIcon = Find(icons, iconName, static s => s.Name)
            ?? throw new InvalidDataException($"the field \"powerUpIcon\" is \"{iconName}\", which is not an icon ({Names(icons, static s => s.Name)})");
        if (data.powerUpFeedback is { } soundName)
            record.powerUpFeedback = Find(sounds, soundName, static c => c.Name)
                ?? throw new InvalidDataException($"the field \"powerUpFeedback\" is \"{soundName}\", which is not a sound ({Names(sounds, static c => c.Name)})");
        return record;
    }

    static int Position(PowerUpBase record) => record switch
    {
        PowerUpExtraTime => 0,
        PowerUpMoreBullet => 1,
        _ => 2,
    };

    static string Required(string? value, string field) =>
        string.IsNullOrWhiteSpace(value) ? throw new InvalidDataException($"the field \"{field}\" is missing or empty") : value;

    static T? Find<T>(IReadOnlyList<T> assets, string name, Func<T, string> nameOf) where T : class
    {
        foreach (var asset in assets)
            if (nameOf(asset) == name) return asset;
        return null;
    }

    static string Names<T>(IReadOnlyList<T> assets, Func<T, string> nameOf) => string.Join(", ", assets.Select(nameOf));

    // Enough to keep the game playable when a file is missing; the shipped files hold the real values.
    static PowerUpBase Fallback(int position, IReadOnlyList<Sprite> icons)
    {
        PowerUpBase record = position switch
        {
            0 => new PowerUpExtraTime { powerUpName = "Tempo Extra", powerUpNameEn = "Extra Time" },
            1 => new PowerUpMoreBullet { powerUpName = "Bala Extra", powerUpNameEn = "Extra Bullet" },
            _ => new PowerUpScan { powerUpName = "Scan", powerUpNameEn = "Scan" },
        };
        record.powerUpPrice = FallbackPrice;
        record.powerUpIcon = icons.Count > 0 ? icons[0] : null;
        return record;
    }

    /// <summary>Every interface icon, for looking one up by asset name.</summary>
    public static Sprite[] GameIcons(IconArt icons) =>
    [
        icons.Crystal, icons.Clock, icons.Bullet, icons.Scan, icons.SoundOn, icons.SoundOff, icons.FlagBrazil,
        icons.FlagUnitedKingdom, icons.Close, icons.Trophy, icons.Cart, icons.Play, icons.Pause, icons.Back,
        icons.Lock, icons.Check, icons.Random,
    ];
}

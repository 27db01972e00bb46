using System.Text.Json;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Storage;
using Marksman.Game.Platform;

namespace Marksman.Game.Stage;

/// <summary>
/// The stage table, a JSON array of <see cref="StageData"/> records in order of play. A record that breaks the
/// crowd's limits is logged with its stage number and left out; a table that cannot be read at all is logged
/// and replaced by <see cref="Fallback"/>, so the game still starts.
/// </summary>
public static class StageTable
{
    public const string FileName = "stages.json";

    /// <summary>The most targets a stage can have: one per poster.</summary>
    public const int MaxTargets = 3;

    /// <summary>The table shipped with the game, next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    /// <summary>What the game plays when the table is missing or unusable.</summary>
    public static StageData[] Fallback => [new() { personQuantity = 8, targetQuantity = 1, timePerStage = 40 }];

    public static StageData[] Load(string path, int poolSize)
    {
        byte[] json;
        try
        {
            json = RegularFile.Read(path, RegularFile.StoreLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Não foi possível ler a tabela de fases {path} ({e.Message}); joga-se uma única fase de reserva.");
            return Fallback;
        }
        return Parse(json, Path.GetFileName(path), poolSize);
    }

    /// <summary>Reads and validates a table; <paramref name="source"/> names it in the log.</summary>
    public static StageData[] Parse(ReadOnlySpan<byte> json, string source, int poolSize)
    {
        StageData?[]? records;
        try
        {
            records = JsonSerializer.Deserialize(json, StageJsonContext.Default.StageDataArray);
        }
        catch (JsonException e)
        {
            Log.Error($"{source} não é uma tabela de fases válida ({e.Message}); joga-se uma única fase de reserva.");
            return Fallback;
        }
        var valid = new List<StageData>(records?.Length ?? 0);
        for (var i = 0; i < (records?.Length ?? 0); i++)
        {
            var problem = Problem(records![i], poolSize);
            if (problem is null) valid.Add(records[i]!);
            else Log.Error($"{source}: a fase {i + 1} {problem}; a fase fica de fora.");
        }
        if (valid.Count > 0) return [.. valid];
        Log.Error($"{source} não tem nenhuma fase jogável; joga-se uma única fase de reserva.");
        return Fallback;
    }

    /// <summary>What is wrong with a record, or null when it can be played with a pool of <paramref name="poolSize"/>.</summary>
    public static string? Problem(StageData? stage, int poolSize) => stage switch
    {
        null => "é null em vez de um registro",
        { targetQuantity: < 1 } => $"tem {stage.targetQuantity} alvos; precisa de pelo menos um",
        { targetQuantity: > MaxTargets } => $"tem {stage.targetQuantity} alvos; uma fase tem no máximo {MaxTargets}, um por cartaz",
        _ when stage.personQuantity <= stage.targetQuantity =>
            $"tem {stage.personQuantity} pessoas para {stage.targetQuantity} alvos; precisa de pelo menos uma pessoa comum",
        _ when stage.personQuantity > poolSize => $"pede {stage.personQuantity} pessoas; o estoque da multidão tem {poolSize}",
        _ when !(stage.timePerStage > 0) => $"tem um tempo de {stage.timePerStage} s; precisa ser acima de 0",
        _ => null,
    };
}

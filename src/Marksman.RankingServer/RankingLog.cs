/*
 * Defines the server's log messages, whose bodies the logging source generator writes from the
 * attributes. Placeholders are matched to parameters by name, so renaming one means renaming the
 * other. The texts are in Portuguese, and the levels run from Information for normal traffic to
 * Critical for a store that cannot be opened.
 */
namespace Marksman.RankingServer;

internal static partial class RankingLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Ranking pronto: {Store}; quadros {Boards}; esquema versão {Version}")]
    public static partial void StoreReady(ILogger logger, string store, string boards, int version);

    /// <summary>
    /// RankingApp.TryOpenStoreAsync logs this just before it returns false, for a reported failure
    /// or a caught exception alike.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Critical, Message = "Não foi possível abrir a base do ranking: {Reason}")]
    public static partial void StoreFailed(ILogger logger, string reason);

    /// <summary>
    /// The delay shows at most one decimal: 2.5 stays 2.5, while 2.0 prints as 2.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "A base do ranking não responde (tentativa {Attempt}): {Reason}; nova tentativa em {DelaySeconds:0.#} s")]
    public static partial void StoreWaiting(ILogger logger, int attempt, string reason, double delaySeconds);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Pedido recusado de {Client} ({Status}): {Reason}")]
    public static partial void Refused(ILogger logger, string client, int status, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Limite de pedidos atingido por {Client}")]
    public static partial void RateLimited(ILogger logger, string client);

    /// <summary>
    /// Unlogged carries the number of omitted failures, so the caller must keep that count.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "{Metodo} falhou na base do ranking ({Kind}): {Reason}; {Unlogged} falhas deste tipo omitidas desde a anterior")]
    public static partial void DatabaseFailed(ILogger logger, string metodo, string kind, string reason, int unlogged);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Metodo} {Board} {Status} {Milliseconds:0.0} ms")]
    public static partial void Request(ILogger logger, string metodo, string board, int status, double milliseconds);
}

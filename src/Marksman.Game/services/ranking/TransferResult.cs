namespace Marksman.Game.Services.Ranking;

/// <summary>
/// How one POST ended: the reply's text and HTTP status, or why no reply text arrived. A failure keeps the HTTP status
/// when one came back before the transfer broke off (0 when none did).
/// </summary>
public readonly record struct TransferResult(string? Text, int HttpStatus, string? Error)
{
    public static TransferResult Reply(string text, int httpStatus) => new(text, httpStatus, null);

    public static TransferResult Failed(string error, int httpStatus = 0) => new(null, httpStatus, error);
}

namespace Marksman.Game.Services;

/// <summary>How one POST ended: the reply's text and HTTP status, or why no reply arrived.</summary>
public readonly record struct TransferResult(string? Text, int HttpStatus, string? Error)
{
    public static TransferResult Reply(string text, int httpStatus) => new(text, httpStatus, null);

    public static TransferResult Failed(string error) => new(null, 0, error);
}

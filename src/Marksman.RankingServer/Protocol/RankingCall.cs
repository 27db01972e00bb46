using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer.Protocol;

/// <summary>What a method handler gets: the checked form, the store, the settings, and a way to refuse with a logged reason.</summary>
internal sealed record RankingCall(
    RankingForm Form,
    RankingStore Store,
    RankingSettings Settings,
    string Client,
    ILogger Logger,
    CancellationToken CancellationToken)
{
    public IResult Refuse(int httpStatus, string reason)
    {
        RankingLog.Refused(Logger, Client, httpStatus, reason);
        return Replies.Error(httpStatus, reason);
    }
}

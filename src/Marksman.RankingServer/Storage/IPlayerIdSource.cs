namespace Marksman.RankingServer.Storage;

/// <summary>Draws candidate player identifiers; the store skips any that was ever issued.</summary>
public interface IPlayerIdSource
{
    int NextId();
}

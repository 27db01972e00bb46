using System.Globalization;
using Marksman.Ranking.Shared;

namespace Marksman.RankingServer.Tests.Support;

/// <summary>A record's identifier as the number a request takes.</summary>
public static class DadoIds
{
    public static int Id(this Dado record) => int.Parse(record.playerId, CultureInfo.InvariantCulture);
}

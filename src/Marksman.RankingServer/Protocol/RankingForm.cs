using System.Globalization;
using Marksman.Ranking.Shared;
using Microsoft.Extensions.Primitives;

namespace Marksman.RankingServer.Protocol;

/// <summary>The nine fields every request carries, checked for presence and type.</summary>
internal sealed record RankingForm(
    string Classe,
    string Metodo,
    string Table,
    int PlayerId,
    string PlayerName,
    int PlayerScore,
    int PlayerTimer,
    int MinSel,
    int MaxSel)
{
    /// <summary>Returns the form, or null with the reason in <paramref name="error"/>. Fields the game never sends are ignored.</summary>
    public static RankingForm? Parse(IReadOnlyDictionary<string, StringValues> fields, out string error)
    {
        foreach (var name in RankingProtocol.Fields)
        {
            if (!fields.TryGetValue(name, out var value))
            {
                error = $"Missing field \"{name}\".";
                return null;
            }
            if (value.Count != 1)
            {
                error = $"Field \"{name}\" is given more than once.";
                return null;
            }
        }

        var numbers = new int[5];
        string[] numberNames = [RankingProtocol.PlayerId, RankingProtocol.PlayerScore, RankingProtocol.PlayerTimer, RankingProtocol.MinSel, RankingProtocol.MaxSel];
        for (var i = 0; i < numberNames.Length; i++)
        {
            if (!int.TryParse(fields[numberNames[i]].ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                error = $"Field \"{numberNames[i]}\" must be a 32-bit integer.";
                return null;
            }
        }

        error = "";
        return new RankingForm(
            fields[RankingProtocol.Classe].ToString(),
            fields[RankingProtocol.Metodo].ToString(),
            fields[RankingProtocol.Table].ToString(),
            numbers[0],
            fields[RankingProtocol.PlayerName].ToString(),
            numbers[1],
            numbers[2],
            numbers[3],
            numbers[4]);
    }

    /// <summary>The checks for a record being written: a name the game's name rule accepts, a score a run can reach, no negative time.</summary>
    public string? RecordError()
    {
        if (!PlayerNameRule.Accepts(PlayerName))
        {
            return PlayerNameRule.Refusal;
        }
        if (PlayerScore < 0 || PlayerScore > ReachableScore.Max)
        {
            return $"playerScore must be 0 to {ReachableScore.Max}.";
        }
        if (PlayerTimer < 0)
        {
            return "playerTimer must not be negative.";
        }
        return null;
    }
}

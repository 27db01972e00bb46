/*
 * Checks that AccountFreeSettings.Strip removes the ranking account from the settings stored in a
 * replay and keeps the other keys.
 */
using System.Text;
using Marksman.Game.Platform.Replays;

namespace Marksman.Game.Tests.Platform.Replays;

public sealed class AccountFreeSettingsTests
{
    /// <summary>
    /// Text that cannot be parsed is kept when it does not mention the account. The last case is
    /// cut short after naming it, so a notice replaces the whole text.
    /// </summary>
    [Theory]
    [InlineData("""{ "Crystal": 5, "playerId": 81, "playerName": "Ana" }""", """{ "Crystal": 5 }""")]
    [InlineData("""{ "playerName": "Ana", "HighScore": 3, "playerId": "81" }""", """{ "HighScore": 3 }""")]
    [InlineData("""{ "Crystal": 5 }""", """{ "Crystal": 5 }""")]
    [InlineData("""{ "DailyDate": "2027-01-01", "DailyBoardId": 81, "playerName": "Ana" }""", """{ "DailyDate": "2027-01-01" }""")]
    [InlineData("""not json at all""", """not json at all""")]
    [InlineData("""{ "Crystal": 5, "playerId": 81, """, "(arquivo ilegível que citava a conta do ranking: não gravado)")]
    public void The_settings_a_replay_holds_keep_everything_but_the_account(string stored, string recorded)
    {
        var stripped = Encoding.UTF8.GetString(AccountFreeSettings.Strip(Encoding.UTF8.GetBytes(stored)));

        // White space is removed from both sides, since only the content matters and not the
        // layout.
        Assert.Equal(Squeeze(recorded), Squeeze(stripped));
        Assert.DoesNotContain("81", stripped);
        Assert.DoesNotContain("Ana", stripped);
    }

    static string Squeeze(string json) => string.Concat(json.Where(c => !char.IsWhiteSpace(c)));
}

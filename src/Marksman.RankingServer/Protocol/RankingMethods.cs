/*
 * Carries out the ranking methods a client can ask for by name. Table leads from the method name
 * to a handler, which checks the form or settings where it must, calls the store, and turns the
 * outcome into a Replies result or a refusal through RankingCall. The handlers keep no state of
 * their own; the form, store, settings and cancellation token arrive with the call.
 */
using System.Collections.Frozen;

namespace Marksman.RankingServer.Protocol;

/// <summary>The fixed table from "metodo" to its handler; nothing else in a request picks code to run.</summary>
internal static class RankingMethods
{
    /// <summary>
    /// Caps the rows read for one SelectAll, however wide the requested range.
    /// </summary>
    public const int MaxPageSize = 100;

    /// <summary>
    /// Names match ordinally, so "insert" does not find "Insert".
    /// </summary>
    public static readonly FrozenDictionary<string, Func<RankingCall, Task<IResult>>> Table =
        new Dictionary<string, Func<RankingCall, Task<IResult>>>(StringComparer.Ordinal)
        {
            ["Insert"] = InsertAsync,
            ["Select"] = SelectAsync,
            ["SelectAll"] = SelectAllAsync,
            ["Update"] = UpdateAsync,
            ["Delete"] = DeleteAsync,
        }.ToFrozenDictionary(StringComparer.Ordinal);

    private static async Task<IResult> InsertAsync(RankingCall call)
    {
        var form = call.Form;
        if (form.RecordError() is { } error)
        {
            return call.Refuse(StatusCodes.Status400BadRequest, error);
        }
        var record = await call.Store.InsertAsync(form.Table, form.PlayerName, form.PlayerScore, form.PlayerTimer, call.CancellationToken);
        return Replies.NewPlayer(record);
    }

    private static async Task<IResult> SelectAsync(RankingCall call)
    {
        // A null record means that no row has this identifier on this board; the name is not
        // compared here.
        var record = await call.Store.SelectAsync(call.Form.Table, call.Form.PlayerId, call.CancellationToken);
        return record is null ? NotFound(call) : Replies.List([record]);
    }

    private static async Task<IResult> SelectAllAsync(RankingCall call)
    {
        var form = call.Form;
        // MinSel becomes the SQL offset, so it cannot be negative; equal bounds are valid and ask
        // for one row.
        if (form.MinSel < 0 || form.MaxSel < form.MinSel)
        {
            return call.Refuse(StatusCodes.Status400BadRequest, "minSel must be 0 or more and maxSel not below it.");
        }
        // Both bounds are inclusive: 0 to 9 gives 10 rows, and 0 to 500 is cut to 100. Subtracting
        // as long keeps 0 to 2147483647 from overflowing before the cap applies.
        var count = (int)Math.Min((long)form.MaxSel - form.MinSel + 1, MaxPageSize);
        return Replies.List(await call.Store.SelectPageAsync(form.Table, form.MinSel, count, call.CancellationToken));
    }

    private static async Task<IResult> UpdateAsync(RankingCall call)
    {
        var form = call.Form;
        if (form.RecordError() is { } error)
        {
            return call.Refuse(StatusCodes.Status400BadRequest, error);
        }
        // A score that is not higher still succeeds and returns the stored record, so the reply
        // can show a better score than the one sent.
        var record = await call.Store.UpdateAsync(form.Table, form.PlayerId, form.PlayerName, form.PlayerScore, form.PlayerTimer, call.CancellationToken);
        return record is null ? NotFound(call) : Replies.List([record]);
    }

    private static async Task<IResult> DeleteAsync(RankingCall call)
    {
        if (!call.Settings.AllowDelete)
        {
            return call.Refuse(StatusCodes.Status403Forbidden, "Delete is disabled on this server.");
        }
        return await call.Store.DeleteAsync(call.Form.Table, call.Form.PlayerId, call.CancellationToken)
            ? Replies.Message($"Player {call.Form.PlayerId} deleted.")
            : NotFound(call);
    }

    // The reason is logged, and a log never holds a player's identifier.
    private static IResult NotFound(RankingCall call) =>
        call.Refuse(StatusCodes.Status404NotFound, "No player with this identifier and name on this board.");
}

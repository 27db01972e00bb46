/*
 * Posts malformed, out-of-range and hostile forms to the ranking endpoint and checks the error
 * reply and that both boards stay the same. Most tests take a client from SeededClientAsync, keep
 * a SnapshotAsync of the two boards, send the request and compare with a second snapshot. Request
 * bodies start from the valid form of Insert, which With, Without and Extra alter before Body
 * encodes it. The fixture's databases are shared by the tests here, so records pile up and a test
 * may rely only on its own snapshot. A few tests check the near side of a limit, where the request
 * must be accepted.
 */
using System.Net;
using Marksman.Ranking.Shared;
using Marksman.RankingServer.Protocol;
using Marksman.RankingServer.Tests.Support;

namespace Marksman.RankingServer.Tests;

/// <summary>Every refused request gets an error reply and leaves both boards exactly as they were.</summary>
public sealed class BadInputTests(RankingServers servers) : IClassFixture<RankingServers>
{
    /// <summary>
    /// This character takes two UTF-16 code units, so seven of them and an exclamation mark make
    /// 15. That is within the length limit, and the name is refused for what it holds.
    /// </summary>
    private const string Emoji = "\U0001F3AF";

    /// <summary>
    /// Most rows spoil one thing in an otherwise valid form, so the refusal can be put down to that
    /// one thing. Several sit just past a limit: 2147483648 is one more than an int holds, score 60
    /// is one above the 59 accepted further down, and Extra(24) adds one field more than the 23
    /// accepted there. Other rows show that table, class and method names are matched by exact
    /// case.
    /// </summary>
    public static TheoryData<string> BadForms => new()
    {
        Body(Without("playerTimer")),
        Body(Without("classe")),
        Body(With("playerScore", "abc")),
        Body(With("playerScore", "1.5")),
        Body(With("playerScore", "2147483648")),
        Body(With("playerScore", "")),
        Body(With("playerId", " 7")),
        Body(With("playerScore", "-1")),
        Body(With("playerScore", "60")),
        Body(With("playerScore", "2147483647")),
        Body(RankingClient.Form("Update", playerId: 1, playerName: "Kim", playerScore: 60)),
        Body([.. Insert(), .. Extra(24)]),
        Body(With("playerTimer", "-1")),
        Body(With("table", "Nowhere")),
        Body(With("table", "quillmoor")),
        Body(With("classe", "ranking")),
        Body(With("metodo", "insert")),
        Body(With("metodo", "ToString")),
        Body(With("metodo", "")),
        Body([.. Insert(), new("playerName", "Twice")]),
        Body(RankingClient.Form("SelectAll", minSel: -1, maxSel: 3)),
        Body(RankingClient.Form("Update", playerId: 1, playerName: "", playerScore: 5)),
        "classe=Ranking&metodo=Insert",
        "",
        "%%%",
    };

    /// <summary>Names the game could not show as typed, or that show as something else: each gets the same reply.</summary>
    public static TheoryData<string> BadNames => new()
    {
        "",
        new string('x', 16),
        "   ",
        "\u00A0\u00A0",
        "Ana\nBob",
        "Ana\0",
        "\u007f",
        "\u202EnaA",
        "A\u200Bna",
        "An\u00ADa",
        "\uFEFFAna",
        "Ana\u2028Bob",
        "Ana\u2029",
        "Ana\u0085",
        string.Concat(Enumerable.Repeat(Emoji, 7)) + "!",
        "Ana \u2014 Bob",
        " spaced  out ",
        " Ana",
        "Ana\u00A0",
        "Ze\u0301",
    };

    /// <summary>
    /// These are the near neighbours of refused names: 15 code units pass where 16 fail, and a
    /// double space inside a name stays while spaces at its ends are refused. The escaped ampersand
    /// must come back as typed, not decoded.
    /// </summary>
    public static TheoryData<string> AcceptedNames => new()
    {
        new string('n', 15),
        "João Ñandú",
        "« Zoë » ¿¡ß÷",
        "spaced  out",
        "<b>&amp;</b>",
    };

    /// <summary>An attack in each text field: as a name it is stored as plain text, anywhere else it is refused.</summary>
    public static TheoryData<string, string> Injections
    {
        // Nine fields with three texts each give 27 rows. The texts are 11, 35 and 13 code units
        // long, so as player names the first and third fit the length limit and the second does
        // not.
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var name in new[] { "classe", "metodo", "table", "playerName", "playerId", "playerScore", "playerTimer", "minSel", "maxSel" })
            {
                foreach (var attack in new[] { "' OR '1'='1", "x'); DROP TABLE ranking_players; --", "Quillmoor' --" })
                {
                    data.Add(name, attack);
                }
            }
            return data;
        }
    }

    [Theory, OnSqlite(nameof(BadForms)), OnPostgres(nameof(BadForms))]
    public async Task A_bad_form_is_refused_and_changes_nothing(StoreKind store, string body)
    {
        var client = await SeededClientAsync(store);
        var before = await SnapshotAsync(client);

        // Sent as raw text, because rows such as an empty body or a stray percent sign are not
        // forms a helper could build.
        var reply = await client.PostRawAsync(body);

        Assert.True(reply.IsError);
        Assert.Equal(HttpStatusCode.BadRequest, reply.Http);
        Assert.False(string.IsNullOrWhiteSpace(reply.Message));
        Assert.Equal(before, await SnapshotAsync(client));
    }

    [Theory, OnSqlite(nameof(BadNames)), OnPostgres(nameof(BadNames))]
    public async Task A_bad_name_is_refused_like_any_other_on_insert_and_on_update(StoreKind store, string name)
    {
        var client = await SeededClientAsync(store);
        // A player of this row's own gives the update a real identifier and a score of 50 that
        // beats 7. If the name check let the update through, the snapshot would change. It is
        // inserted before the snapshot so that it does not count as a change itself.
        var ivy = (await client.InsertOkAsync("Ivy2", 7)).Id();
        var before = await SnapshotAsync(client);

        foreach (var reply in new[] { await client.InsertAsync(name, 1), await client.UpdateAsync(ivy, name, 50) })
        {
            Assert.True(reply.IsError);
            Assert.Equal(HttpStatusCode.BadRequest, reply.Http);
            // Comparing with the one shared text shows that no kind of bad name gets a message of
            // its own, on insert or on update.
            Assert.Equal(PlayerNameRule.Refusal, reply.Message);
        }
        Assert.Equal(before, await SnapshotAsync(client));
    }

    [Theory, OnSqlite(nameof(AcceptedNames)), OnPostgres(nameof(AcceptedNames))]
    public async Task Names_of_up_to_15_code_units_are_stored_exactly(StoreKind store, string name)
    {
        // No seeding is needed, since the test looks at nothing but the record it inserts.
        var client = await servers.ClientFor(store);

        var stored = await client.InsertOkAsync(name, 1);

        Assert.Equal(name, stored.playerName);
        Assert.Equal(name, (await client.SelectAsync(stored.Id())).Only.playerName);
    }

    [Theory, OnSqlite(nameof(Injections)), OnPostgres(nameof(Injections))]
    public async Task An_injection_attempt_is_only_ever_plain_text(StoreKind store, string field, string attack)
    {
        var client = await SeededClientAsync(store);
        var before = await SnapshotAsync(client);

        var reply = await client.PostRawAsync(Body(With(field, attack)));

        var after = await SnapshotAsync(client);
        // A player name is free text, so a text that fits the limit must be stored unchanged. The
        // same text in another field, or one too long for a name, falls to the other branch and
        // must change nothing.
        if (field == "playerName" && attack.Length <= PlayerNameRule.MaxLength)
        {
            Assert.Equal(attack, reply.Only.playerName);
            // The insert reply holds the real identifier and board lists hide it, so it is masked
            // before comparing. Sorting again by Key puts the added record where the second
            // snapshot has it.
            Assert.Equal(before.Append(reply.Only with { playerId = Replies.HiddenId }).OrderBy(Key), after);
        }
        else
        {
            Assert.True(reply.IsError);
            Assert.Equal(before, after);
        }
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task An_injected_name_matches_no_player_on_update(StoreKind store)
    {
        var client = await SeededClientAsync(store);
        var target = await client.InsertOkAsync("Ivo", 7);
        var before = await SnapshotAsync(client);

        // The identifier is real, 50 beats 7 and the text is one the insert test stores as a valid
        // name. What must fail is the match between that name and the player, which a condition
        // spliced into SQL would have made true.
        var reply = await client.UpdateAsync(target.Id(), "' OR '1'='1", 50);

        Assert.True(reply.IsError);
        Assert.Equal(before, await SnapshotAsync(client));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task The_last_stage_index_is_the_best_score_stored_and_unknown_fields_up_to_the_limit_are_ignored(StoreKind store)
    {
        var client = await SeededClientAsync(store);

        // Score 59 is the highest accepted, one below the refused 60, and 23 extra fields bring
        // the form exactly to the field limit.
        var reply = await client.PostRawAsync(Body([.. RankingClient.Form("Insert", playerName: "Topo", playerScore: 59, playerTimer: 50), .. Extra(23)]));

        Assert.Equal(("ok", "59"), (reply.Status, reply.Only.playerScore));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_body_over_the_size_limit_is_refused_with_or_without_a_length(StoreKind store)
    {
        var client = await SeededClientAsync(store);
        var before = await SnapshotAsync(client);
        // The name alone is as long as the whole limit, one byte per letter, so the other fields
        // push the body over it.
        var body = Body(With("playerName", new string('a', RankingEndpoint.MaxBodyBytes)));

        foreach (var knownLength in new[] { true, false })
        {
            // StringContent announces its length, so the server can refuse from the header. The
            // unseekable stream has no known length, so the limit has to be applied while the body
            // is read.
            using var content = knownLength
                ? (HttpContent)new StringContent(body)
                : new StreamContent(new UnseekableStream(System.Text.Encoding.UTF8.GetBytes(body)));
            // StringContent would otherwise declare plain text and StreamContent no type, and the
            // request could be refused for its media type before its size mattered.
            content.Headers.ContentType = new("application/x-www-form-urlencoded");
            using var response = await client.Http.PostAsync(RankingApp.EndpointPath, content);
            var reply = await Reply.ReadAsync(response);

            Assert.True(reply.IsError);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.Http);
        }
        Assert.Equal(before, await SnapshotAsync(client));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_body_that_is_not_a_url_encoded_form_is_refused(StoreKind store)
    {
        var client = await SeededClientAsync(store);
        var before = await SnapshotAsync(client);

        var reply = await client.PostRawAsync("""{"classe":"Ranking","metodo":"Insert"}""", "application/json");

        Assert.True(reply.IsError);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, reply.Http);
        Assert.Equal(before, await SnapshotAsync(client));
    }

    /// <summary>
    /// Seeds only while the main board is empty, because the fixture outlives a single test. If
    /// another test has already inserted a player, Ivy and Jon are not added, so don't write
    /// assertions that expect them.
    /// </summary>
    private async Task<RankingClient> SeededClientAsync(StoreKind store)
    {
        var client = await servers.ClientFor(store);
        if ((await client.BoardAsync()).Count == 0)
        {
            await client.InsertOkAsync("Ivy", 7);
            await client.InsertOkAsync("Jon", 2, table: RankingTestServer.OtherBoard);
        }
        return client;
    }

    /// <summary>
    /// Reads both boards, so a request that wrote to the wrong one is noticed too. Sorting makes
    /// two snapshots comparable record by record.
    /// </summary>
    private static async Task<List<Dado>> SnapshotAsync(RankingClient client) =>
        [.. (await client.BoardAsync()).Concat(await client.BoardAsync(RankingTestServer.OtherBoard)).OrderBy(Key)];

    // Lists carry no identifiers, so records are told apart by what they hold.
    private static string Key(Dado record) => $"{record.playerName}\0{record.playerScore}\0{record.playerTimer}";

    private static List<KeyValuePair<string, string>> Insert() =>
        RankingClient.Form("Insert", playerName: "Kim", playerScore: 4, playerTimer: 50);

    /// <summary>
    /// The value is replaced in place and the field order kept. The field must be one that Insert
    /// holds: an unknown name returns the form unchanged, which is a valid insert.
    /// </summary>
    private static List<KeyValuePair<string, string>> With(string field, string value) =>
        [.. Insert().Select(pair => pair.Key == field ? new KeyValuePair<string, string>(field, value) : pair)];

    /// <summary>Fields the game never sends, which the server ignores up to its limit of 32 fields in all.</summary>
    private static IEnumerable<KeyValuePair<string, string>> Extra(int count) =>
        Enumerable.Range(0, count).Select(i => new KeyValuePair<string, string>($"extra{i}", ""));

    private static List<KeyValuePair<string, string>> Without(string field) => [.. Insert().Where(pair => pair.Key != field)];

    /// <summary>
    /// Names and values are percent-encoded as UTF-8, so control characters, quotes and ampersands
    /// in a test value reach the server as data and cannot split the form.
    /// </summary>
    private static string Body(IEnumerable<KeyValuePair<string, string>> fields) =>
        string.Join("&", fields.Select(pair => $"{Uri.EscapeDataString(pair.Key)}={Uri.EscapeDataString(pair.Value)}"));

    /// <summary>Makes the client send the body in chunks, without a Content-Length.</summary>
    private sealed class UnseekableStream(byte[] data) : MemoryStream(data)
    {
        /// <summary>
        /// StreamContent works out a length only for a seekable stream, so this override is what
        /// removes the Content-Length.
        /// </summary>
        public override bool CanSeek => false;
    }
}

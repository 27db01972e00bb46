/*
 * Drives the ranking scene against a fake server with scripted replies and checks the requests
 * sent, the settings stored, the rows and the status text. The constructor builds a screen whose
 * server accepts a new account; tests that need other replies call Reopen first, then write the
 * stored keys, then open the scene. Without a stored account the screen asks for a name and sends
 * Insert, then SelectAll; with one it sends Update, then SelectAll. Settle steps frames until the
 * expected number of requests has arrived and the loading text is gone.
 */
using System.Globalization;
using System.Net;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Input;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Tests.Services.Ranking;

public sealed class RankingManagerTests : IDisposable
{
    /// <summary>
    /// The name is "Ana" whatever a test types, which lets a test tell the server's version from
    /// the typed one.
    /// </summary>
    const string AnaInserted = """{"status":"ok","dados":[{"playerId":"830241627","playerName":"Ana","playerScore":"7","playerTimer":"50"}]}""";
    const string Refused = """{"status":"erro","dados":"playerName must be 1 to 15 characters without control characters."}""";
    /// <summary>
    /// The score and name texts a row keeps until a record fills it, so finding them means the row
    /// was left alone.
    /// </summary>
    const string Authored = "-";
    const string AuthoredName = "---";

    /// <summary>
    /// Replies are used in order: Insert gets the new account, SelectAll gets three records. The
    /// field initializer runs before the constructor body, which hands this fake to the screen.
    /// </summary>
    FakeServer server = FakeServer.Replying(AnaInserted, Board(3));
    RankingScreen screen;

    public RankingManagerTests() => screen = new RankingScreen(server);

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Scores fall as the number rises: Board(3) holds P1 with 99, P2 with 98 and P3 with 97.
    /// </summary>
    static string Board(int count) =>
        """{"status":"ok","dados":[""" + string.Join(",", Enumerable.Range(1, count).Select(i =>
            $$"""{"playerId":"{{i}}","playerName":"P{{i}}","playerScore":"{{100 - i}}","playerTimer":"0"}""")) + "]}";

    /// <summary>
    /// The field is replaced too, so later assertions read the new fake's requests. Stored keys are
    /// written after this call and before Open.
    /// </summary>
    void Reopen(FakeServer fake)
    {
        server = fake;
        screen.Dispose();
        screen = new RankingScreen(fake);
    }

    /// <summary>
    /// Call it before Open, since the stored identifier decides whether the scene shows the
    /// creation panel or sends an update.
    /// </summary>
    static void WithAccount(int id = 4711, string name = "Ana", int highScore = 12)
    {
        SettingsStore.SetInt(StoredKeys.PlayerId, id);
        SettingsStore.SetString(StoredKeys.PlayerName, name);
        SettingsStore.SetInt(StoredKeys.HighScore, highScore);
    }

    [Fact]
    public void Without_an_account_the_creation_panel_shows_and_nothing_is_sent()
    {
        screen.Open();
        // Ten frames give an unwanted request time to show itself before the list is checked for
        // emptiness.
        for (var i = 0; i < 10; i++) screen.Runtime.Step(Frames.Frame);

        Assert.True(screen.AccountPanelShown);
        Assert.False(screen.RankingShown);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// The length counts after trimming and composing: 15 letters with two blanks on either side
    /// pass, 16 letters do not. The no-break, ideographic and em spaces are trimmed like plain
    /// ones, while the double blank inside a name stays. "Ze" with a combining accent is three code
    /// units typed and two sent.
    /// </summary>
    [Theory]
    [InlineData("Zé da Silva", "Zé da Silva")]
    [InlineData(" Zé  da Silva\u00A0", "Zé  da Silva")]
    [InlineData("\u3000Ana\u2003", "Ana")]
    [InlineData("Ze\u0301", "Zé")]
    [InlineData("  aaaaaaaaaaaaaaa  ", "aaaaaaaaaaaaaaa")]
    [InlineData("aaaaaaaaaaaaaaaa", null)]
    public void Names_are_sent_trimmed_and_composed_up_to_15_code_units(string typed, string? sent)
    {
        SettingsStore.SetInt(StoredKeys.HighScore, 7);
        screen.Open();
        screen.Manager.accountName!.text = typed;

        screen.Manager.CreateAccount();
        // A refused name sends nothing, so Settle would wait for requests that never come; a few
        // plain frames are stepped instead.
        if (sent is not null) screen.Settle(server, 2);
        else for (var i = 0; i < 10; i++) screen.Runtime.Step(Frames.Frame);

        Assert.Equal(sent is null, screen.AccountPanelShown);
        if (sent is null)
        {
            Assert.Empty(server.Requests);
            return;
        }
        var insert = server.Requests[0];
        // The score is the stored record of 7, and a new account is sent with a timer of 50.
        Assert.Equal(("Insert", sent, "7", "50"), (insert["metodo"], insert["playerName"], insert["playerScore"], insert["playerTimer"]));
    }

    /// <summary>
    /// A lost account is recognised by the 404 together with the "erro" status in the body; a 404
    /// whose body says "ok" counts as an ordinary failure in a later test.
    /// </summary>
    const string NotFound = """{"status":"erro","dados":"No player 4711 with this name on this board."}""";
    const string Recreated = "Sua conta não estava mais no servidor; ela foi criada de novo com o mesmo nome.";

    [Fact]
    public void An_account_the_server_lost_is_created_again_under_the_same_name_and_the_screen_says_so_once()
    {
        // The replies follow the expected order: the update finds no player, the insert succeeds,
        // the list arrives.
        Reopen(FakeServer.Replying((HttpStatusCode.NotFound, NotFound), (HttpStatusCode.OK, AnaInserted), (HttpStatusCode.OK, Board(3))));
        WithAccount(id: 4711, name: "Ana", highScore: 12);
        screen.Open();
        screen.Settle(server, 3);

        Assert.Equal(["Update", "Insert", "SelectAll"], server.Requests.Select(r => r["metodo"]));
        var insert = server.Requests[1];
        // The new account takes over the stored name and best score, so the player loses neither.
        Assert.Equal(("Ana", "12", "50"), (insert["playerName"], insert["playerScore"], insert["playerTimer"]));
        Assert.Equal(830241627, SettingsStore.GetInt(StoredKeys.PlayerId));
        Assert.Equal("Ana", SettingsStore.GetString(StoredKeys.PlayerName));
        Assert.Equal(("99", "P1"), screen.Rows[0]);
        Assert.Equal(Recreated, screen.Status);
        // The loss is logged as one warning, and the next two checks keep the player's name and
        // identifier out of the log.
        var warning = Assert.Single(screen.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Ranking:", StringComparison.Ordinal));
        Assert.DoesNotContain("Ana", warning.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("4711", warning.Text, StringComparison.Ordinal);

        // Steps a tenth of a second past the notice's time, so rounding in the frame count cannot
        // leave it showing.
        for (var i = 0; i < (RankingManager.NoticeSeconds + 0.1f) / Frames.Frame; i++) screen.Runtime.Step(Frames.Frame);
        Assert.Null(screen.Status);

        // The next visit, under the new identifier, is an ordinary one.
        Reopen(FakeServer.Replying("""{"status":"ok","dados":[]}""", Board(3)));
        WithAccount(id: 830241627, name: "Ana", highScore: 12);
        screen.Open();
        screen.Settle(server, 2);
        Assert.Equal(["Update", "SelectAll"], server.Requests.Select(r => r["metodo"]));
        Assert.Null(screen.Status);
    }

    /// <summary>
    /// The server's answer decides. A refused insert drops the account, and no list is requested.
    /// An insert that succeeds with the unusable identifier "x1" drops the old identifier too, but
    /// the list still follows as a third request. With no answer at all, 4711 is kept, so a later
    /// visit can try again.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.BadRequest, Refused, 0, 2, "Não foi possível criar a conta. Tente de novo na próxima visita.")]
    [InlineData(HttpStatusCode.OK, """{"status":"ok","dados":[{"playerId":"x1","playerName":"Ana","playerScore":"12","playerTimer":"50"}]}""", 0, 3, Recreated)]
    [InlineData(HttpStatusCode.OK, null, 4711, 2, RankingScreen.Unreachable)]
    public void A_lost_account_that_cannot_be_created_again_is_dropped_only_when_the_server_answered(HttpStatusCode status, string? reply, int idAfter, int requests, string shown)
    {
        Reopen(FakeServer.Replying((HttpStatusCode.NotFound, NotFound), (status, reply), (HttpStatusCode.OK, Board(2))));
        WithAccount(id: 4711);
        screen.Open();
        screen.Settle(server, requests);

        // Settle returns once at least this many requests have arrived, so the exact count is
        // checked here to catch an extra one.
        Assert.Equal(requests, server.Requests.Count);
        Assert.Equal(idAfter, SettingsStore.GetInt(StoredKeys.PlayerId));
        Assert.Equal(shown, screen.Status);
    }

    /// <summary>
    /// None of these replies proves that the account is gone, so no Insert may follow and the
    /// identifier must survive. The last case has the 404 but not the "erro" body.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.BadRequest, Refused)]
    [InlineData(HttpStatusCode.ServiceUnavailable, """{"status":"erro","dados":"The ranking database is unavailable; try again later."}""")]
    [InlineData(HttpStatusCode.NotFound, """{"status":"ok","dados":[]}""")]
    public void Other_failed_updates_keep_the_account_and_still_show_the_ranking(HttpStatusCode status, string reply)
    {
        Reopen(FakeServer.Replying((status, reply), (HttpStatusCode.OK, Board(2))));
        WithAccount(id: 4711);
        screen.Open();
        screen.Settle(server, 2);

        Assert.Equal(["Update", "SelectAll"], server.Requests.Select(r => r["metodo"]));
        Assert.Equal(4711, SettingsStore.GetInt(StoredKeys.PlayerId));
        Assert.Equal(("99", "P1"), screen.Rows[0]);
    }

    [Fact]
    public void A_name_stored_with_blanks_around_it_is_sent_as_the_rule_has_it()
    {
        Reopen(FakeServer.Replying("""{"status":"ok","dados":[]}""", Board(1)));
        WithAccount(name: "\u00A0Ana ");
        screen.Open();
        screen.Settle(server, 2);

        // A stored name goes through the same trimming as a typed one, here losing a no-break
        // space in front and a blank behind.
        Assert.Equal("Ana", server.Requests[0]["playerName"]);
    }

    [Fact]
    public void A_new_account_stores_what_the_server_issued_and_then_shows_the_ranking()
    {
        SettingsStore.SetInt(StoredKeys.HighScore, 7);
        screen.Open();
        screen.Manager.accountName!.text = "ana";

        screen.Manager.CreateAccount();
        // No frame has been stepped since CreateAccount, so the switch to the ranking and its
        // loading text happens within the call itself.
        Assert.True(screen.RankingShown);
        Assert.Equal(RankingScreen.Loading, screen.Status);
        screen.Settle(server, 2);

        Assert.Equal(830241627, SettingsStore.GetInt(StoredKeys.PlayerId));
        // "ana" was typed, so the capital letter shows that the stored name comes from the
        // server's reply.
        Assert.Equal("Ana", SettingsStore.GetString(StoredKeys.PlayerName));
        var list = server.Requests[1];
        // From 0 to the largest int, which puts no practical limit on the rows asked for.
        Assert.Equal(("SelectAll", "0", "2147483647"), (list["metodo"], list["minSel"], list["maxSel"]));
        Assert.Equal([("99", "P1"), ("98", "P2"), ("97", "P3"), (Authored, AuthoredName)], screen.Rows.Take(4));
        Assert.Null(screen.Status);
        Assert.Equal("Ana · Recorde: 7", screen.Manager.txtPlayer!.text);
    }

    /// <summary>
    /// Three records leave seven rows with their placeholders; twelve overfill the ten rows, and
    /// the last two are not shown.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void An_account_sends_its_best_score_first_and_fills_as_many_rows_as_there_are(int records)
    {
        Reopen(FakeServer.Replying("""{"status":"ok","dados":[]}""", Board(records)));
        WithAccount(id: 4711, name: "Ana", highScore: 12);
        screen.Open();
        Assert.False(screen.AccountPanelShown);
        screen.Settle(server, 2);

        var update = server.Requests[0];
        // An update is sent with a timer of 0, whereas an insert sends 50.
        Assert.Equal(("Update", "4711", "Ana", "12", "0"), (update["metodo"], update["playerId"], update["playerName"], update["playerScore"], update["playerTimer"]));
        Assert.Equal("SelectAll", server.Requests[1]["metodo"]);
        var rows = screen.Rows;
        Assert.Equal(10, rows.Count);
        // Row 0 expects 99 and P1. With twelve records row 9 expects 90 and P10; with three, rows
        // 3 to 9 expect the placeholders.
        for (var i = 0; i < rows.Count; i++)
            Assert.Equal(i < records ? ((100 - i - 1).ToString(CultureInfo.InvariantCulture), "P" + (i + 1)) : (Authored, AuthoredName), rows[i]);
    }

    /// <summary>
    /// A readable reply without an account gives the message about creation, an unreadable one
    /// means the ranking is unavailable, and a missing one means the server is unreachable.
    /// </summary>
    [Theory]
    [InlineData(Refused, "Não foi possível criar a conta. Tente de novo na próxima visita.")]
    [InlineData("""{"status":"ok","dados":[]}""", "Não foi possível criar a conta. Tente de novo na próxima visita.")]
    [InlineData("<html>500</html>", RankingScreen.Unavailable)]
    [InlineData(null, RankingScreen.Unreachable)]
    public void A_failed_account_creation_stores_nothing_and_says_so(string? reply, string status)
    {
        Reopen(reply is null ? FakeServer.Refusing() : FakeServer.Replying(reply));
        screen.Open();
        // Calling CreateAccount directly goes past the create button, so even an empty name
        // reaches the server here.
        screen.Manager.accountName!.text = "";

        screen.Manager.CreateAccount();
        screen.Settle(server, 1);

        Assert.False(screen.AccountPanelShown);
        Assert.True(screen.RankingShown);
        // After a failed insert the list is not requested.
        Assert.Single(server.Requests);
        // HasKey is used because GetInt could not tell a missing key from a stored 0.
        Assert.False(SettingsStore.HasKey(StoredKeys.PlayerId));
        Assert.False(SettingsStore.HasKey(StoredKeys.PlayerName));
        Assert.All(screen.Rows, row => Assert.Equal((Authored, AuthoredName), row));
        Assert.Equal(status, screen.Status);
    }

    /// <summary>
    /// The rows hold factories, so a fake is built only when its case runs. The first text just
    /// names the case in a failure message.
    /// </summary>
    public static TheoryData<string, Func<FakeServer>, string> FailedVisits => new()
    {
        { "an HTML error page", () => Answering(() => new HttpResponseMessage(System.Net.HttpStatusCode.InternalServerError) { Content = new StringContent("<html>500</html>", System.Text.Encoding.UTF8, "text/html") }), RankingScreen.Unavailable },
        { "no content", () => Answering(() => new HttpResponseMessage(System.Net.HttpStatusCode.NoContent)), RankingScreen.Unavailable },
        { "garbage", () => Answering(() => FakeServer.Json("\u0001\u0002 nonsense")), RankingScreen.Unavailable },
        { "a connection closed in the body", () => Answering(() => new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StreamContent(new BrokenStream()) }), RankingScreen.Unavailable },
        { "a refused connection", FakeServer.Refusing, RankingScreen.Unreachable },
    };

    /// <summary>
    /// The response is built anew for each request, because the content of an HttpResponseMessage,
    /// a stream above all, may be readable only once.
    /// </summary>
    static FakeServer Answering(Func<HttpResponseMessage> reply) => new() { Respond = (_, _) => Task.FromResult(reply()) };

    /// <summary>A body that breaks off after a few bytes, as when the server closes the connection.</summary>
    sealed class BrokenStream : Stream
    {
        int reads;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override int Read(byte[] buffer, int offset, int count)
        {
            // The first read delivers the five bytes of an unfinished JSON object, and the second
            // one throws. The failure therefore comes after the status line has already said OK.
            if (reads++ > 0) throw new IOException("The response ended prematurely.");
            "{\"sta"u8.CopyTo(buffer.AsSpan(offset));
            return 5;
        }
    }

    [Theory, MemberData(nameof(FailedVisits))]
    public void A_server_that_answered_badly_is_unavailable_and_one_that_never_answered_is_unreachable(string what, Func<FakeServer> fake, string status)
    {
        Reopen(fake());
        WithAccount();
        screen.Open();
        // One request is the least to wait for; the loading text going away marks the real end of
        // the visit.
        screen.Settle(server, 1);

        // Assert.True is used for its message, which names the failing case and the text that was
        // shown instead.
        Assert.True(status == screen.Status, $"{what}: \"{screen.Status}\"");
        Assert.All(screen.Rows, row => Assert.Equal((Authored, AuthoredName), row));
    }

    [Fact]
    public void An_identifier_that_is_no_number_keeps_the_name_only_and_still_shows_the_ranking()
    {
        // The insert succeeds but its identifier does not parse as a number. The name is kept, no
        // identifier is stored, the error log quotes the bad value and the list is still fetched.
        Reopen(FakeServer.Replying(AnaInserted.Replace("830241627", "83x"), Board(2)));
        screen.Open();
        screen.Manager.accountName!.text = "Ana";

        screen.Manager.CreateAccount();
        screen.Settle(server, 2);

        Assert.Equal("Ana", SettingsStore.GetString(StoredKeys.PlayerName));
        Assert.False(SettingsStore.HasKey(StoredKeys.PlayerId));
        Assert.Equal(("99", "P1"), screen.Rows[0]);
        Assert.Contains(screen.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"83x\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_server_down_the_rows_stay_as_authored_and_a_friendly_message_shows(bool english)
    {
        Reopen(FakeServer.Refusing());
        WithAccount();
        screen.Open();
        // The language changes after the scene has opened and before the visit settles, so the
        // message must follow the language in use when it is shown.
        if (english) LocalizationManager.Instance!.ChangeLanguage(1);
        screen.Settle(server, 2);

        // A refused update does not end the visit; the list is still tried.
        Assert.Equal(["Update", "SelectAll"], server.Requests.Select(r => r["metodo"]));
        Assert.All(screen.Rows, row => Assert.Equal((Authored, AuthoredName), row));
        Assert.Equal(english ? "Can't reach the ranking server. Please try again later." : RankingScreen.Unreachable, screen.Status);
        Assert.Contains(screen.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_list_that_fails_to_arrive_after_the_update_leaves_the_message_up()
    {
        // The update succeeds and only the list is unreadable, so the earlier success must not
        // clear the message.
        Reopen(FakeServer.Replying("""{"status":"ok","dados":[]}""", "<html>502 Bad Gateway</html>"));
        WithAccount();
        screen.Open();
        screen.Settle(server, 2);

        Assert.Equal(RankingScreen.Unavailable, screen.Status);
        Assert.All(screen.Rows, row => Assert.Equal((Authored, AuthoredName), row));
    }

    [Fact]
    public void Typing_on_the_keyboard_fills_the_name_up_to_15_and_the_create_button_sends_it()
    {
        screen.Open();
        var create = screen.Runtime.FindObject("BtnCreate")!.GetComponent<Engine.UI.Button>()!;
        // The name is still empty, so the button cannot be pressed yet.
        Assert.False(create.interactable);

        // The keys start in capitals: A, then KeyCase switches to small letters for n and a, a
        // blank follows, b is typed and erased, and 7 ends the name as "Ana 7".
        foreach (var key in new[] { "KeyA", "KeyCase", "KeyN", "KeyA", "KeySpace", "KeyB", "KeyBackspace", "Key7" }) screen.Tap(key);
        Assert.Equal("Ana 7", screen.Manager.accountName!.text);
        Assert.True(create.interactable);
        // Five characters are already there, so ten of the fifteen taps are taken and the last
        // five are ignored.
        for (var i = 0; i < 15; i++) screen.Tap("KeyQ");
        Assert.Equal(15, screen.Manager.accountName.text.Length);

        screen.Tap("BtnCreate");
        screen.Settle(server, 2);
        Assert.Equal("Ana 7qqqqqqqqqq", server.Requests[0]["playerName"]);
    }

    [Fact]
    public void The_computer_keyboard_types_erases_and_confirms_with_enter()
    {
        screen.Open();
        var input = screen.Runtime.Input;
        // The tab is dropped while typing, which leaves "ZéX"; Backspace then removes the X.
        foreach (var c in "Zé\tX") input.TypeCharacter(c);
        screen.Runtime.Step(Frames.Frame);
        input.SetKey(Key.Backspace, true);
        screen.Runtime.Step(Frames.Frame);
        // The key is released so that Backspace is no longer held when Enter is pressed.
        input.SetKey(Key.Backspace, false);
        Assert.Equal("Zé", screen.Manager.accountName!.text);

        input.SetKey(Key.Enter, true);
        screen.Runtime.Step(Frames.Frame);
        screen.Settle(server, 2);

        Assert.Equal("Zé", server.Requests[0]["playerName"]);
    }

    [Fact]
    public void The_keyboard_types_only_what_the_name_rule_allows_and_takes_no_blank_name()
    {
        screen.Open();
        var create = screen.Runtime.FindObject("BtnCreate")!.GetComponent<Engine.UI.Button>()!;
        var input = screen.Runtime.Input;
        // Blanks may not open a name, and the invisible characters (direction override, zero-width
        // space, soft hyphen, line and paragraph separators, byte order mark) are not taken, so
        // the field stays empty.
        foreach (var c in " \u00A0\u202E\u200B\u00AD\u2028\u2029\uFEFF") input.TypeCharacter(c);
        screen.Runtime.Step(Frames.Frame);

        Assert.Equal("", screen.Manager.accountName!.text);
        Assert.False(create.interactable);
        // Enter and the create button are both tried, since neither may submit an empty name.
        input.SetKey(Key.Enter, true);
        screen.Runtime.Step(Frames.Frame);
        input.SetKey(Key.Enter, false);
        screen.Tap("BtnCreate");
        Assert.True(screen.AccountPanelShown);
        Assert.Empty(server.Requests);

        screen.Tap("KeyA");
        Assert.True(create.interactable);
        // Once a letter stands in front, the same two blanks are accepted. They stay in the field
        // while typing and are trimmed only when the name is sent.
        foreach (var c in " \u00A0") input.TypeCharacter(c);
        screen.Runtime.Step(Frames.Frame);
        Assert.Equal("A \u00A0", screen.Manager.accountName.text);
        Assert.True(create.interactable);
        screen.Tap("BtnCreate");
        screen.Settle(server, 2);
        Assert.Equal("A", server.Requests[0]["playerName"]);
    }

    [Fact]
    public void Every_row_shows_its_name_on_one_line_inside_the_name_column()
    {
        // The widest plain name of allowed length, two with different line breaks, and one far too
        // long for its column.
        string[] names = [new string('W', 15), "Ana\nBob", new string('x', 300), "Zé\u2028da\r\nSilva"];
        // The scores grow as well, to 1, 13, 25 and 37 digits, so the score column is put under
        // the same strain as the names.
        var board = """{"status":"ok","dados":[""" + string.Join(",", names.Select((n, i) =>
            $$"""{"playerId":"0","playerName":{{System.Text.Json.JsonSerializer.Serialize(n)}},"playerScore":"{{new string('9', 12 * i + 1)}}","playerTimer":"0"}""")) + "]}";
        Reopen(FakeServer.Replying("""{"status":"ok","dados":[]}""", board));
        WithAccount(name: new string('W', 15));
        screen.Open();
        screen.Settle(server, 2);
        // The label's text keeps the name as received, line breaks included; fitting it to one
        // line happens when it is drawn.
        Assert.Equal(names, screen.Rows.Take(4).Select(r => r.Name));

        var renderer = new Support.MeasuringRenderer();
        screen.Runtime.Draw(renderer);

        var rows = screen.Manager.ranking!.transform;
        for (var i = 0; i < names.Length; i++)
        {
            var row = rows.GetChild(i);
            // A row's first child is its score label, and the name label sits one level deeper,
            // inside the second child.
            foreach (var label in new[] { row.GetChild(0).gameObject.GetComponent<Engine.UI.Text>()!, row.GetChild(1).GetChild(0).gameObject.GetComponent<Engine.UI.Text>()! })
                AssertOneLineInside(renderer, label);
        }
        AssertOneLineInside(renderer, screen.Manager.txtPlayer!);
        // Shrinking alone cannot fit 300 letters, so that name must have been cut and closed with
        // the ellipsis.
        Assert.EndsWith(Engine.UI.OneLineFit.Ellipsis, Assert.Single(renderer.Texts, t => t.Text.StartsWith("xxx", StringComparison.Ordinal)).Text);
    }

    static void AssertOneLineInside(Support.MeasuringRenderer renderer, Engine.UI.Text label)
    {
        // The drawn text may be shortened or joined to one line, so it is matched to its label by
        // the centre of the rectangle and not by its words.
        var drawn = Assert.Single(renderer.Texts, t => t.Rect.center == label.rect.center);
        Assert.DoesNotContain('\n', drawn.Text);
        Assert.DoesNotContain('\u2028', drawn.Text);
        Assert.True(renderer.MeasureText(drawn.Text, drawn.Size).X <= label.rect.width, $"\"{drawn.Text}\" at {drawn.Size} overflows {label.rect.width}");
    }

    [Fact]
    public void Esc_goes_back_to_the_menu()
    {
        screen.Open();
        screen.Runtime.Input.SetKey(Key.Escape, true);
        screen.Runtime.Step(Frames.Frame);

        // The menu is registered as an empty scene in RankingScreen, so only the change of the
        // active scene is tested.
        Assert.Equal(SceneNames.Menu, screen.Runtime.Scenes.activeSceneName);
    }
}

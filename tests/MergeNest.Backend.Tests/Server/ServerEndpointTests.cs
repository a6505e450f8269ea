/*
 * Drives the server's routes through HTTP and compares statuses and bodies with what a client has
 * to parse. xUnit hands one ServerFactory to all the tests here, so those that need an account
 * sign in one of their own. A test usually makes its calls first, in the order the server state
 * needs, and asserts afterwards. Bodies are compared as raw text where the exact wire form matters
 * and through the JSON context where only the values do. SendAsync and Json at the end build the
 * requests and are used by MetricsTests too.
 */
using System.Net;
using System.Net.Http.Json;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Tests.Support;

namespace MergeNest.Backend.Tests.Server;

/// <summary>Every route's success path through HTTP, in the wire form the game reads.</summary>
public sealed class ServerEndpointTests(ServerFactory server) : IClassFixture<ServerFactory>
{
    /// <summary>
    /// Its properties give the type information for each contract, so requests and replies go
    /// through the same source-generated serialization rules.
    /// </summary>
    private static readonly BackendJsonContext _json = BackendJsonContext.Default;

    [Theory]
    [InlineData(BackendRoutes.Health)]
    [InlineData(BackendRoutes.Ready)]
    public async Task Health_and_readiness_answer_ok(string route)
    {
        var reply = await server.Client().GetAsync(route);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        // The whole body is compared, so even an added property or a space would fail.
        Assert.Equal("{\"status\":\"ok\"}", await reply.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Sign_up_log_in_and_user_info()
    {
        var client = server.Client();
        var request = new AccountRequest(TestBackend.NewId(), TestBackend.NewSecret());

        // Sign-up must come before the log-in, which sends the very same id and secret.
        var signUp = await client.PostAsJsonAsync(BackendRoutes.SignUp, request, _json.AccountRequest);
        var logIn = await client.PostAsJsonAsync(BackendRoutes.LogIn, request, _json.AccountRequest);
        var token = (await logIn.Content.ReadFromJsonAsync(_json.LogInReply))!;
        using var me = new HttpRequestMessage(HttpMethod.Get, BackendRoutes.UserInfo);
        // User info carries no id in its request: the server must find the account from this token
        // alone, as the last assertion checks.
        me.Headers.Authorization = new(BackendRoutes.AuthorizationScheme, token.Token);
        var info = await client.SendAsync(me);

        Assert.Equal(HttpStatusCode.Created, signUp.StatusCode);
        Assert.Equal($"{{\"id\":\"{request.Id}\"}}", await signUp.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, logIn.StatusCode);
        // Exact equality works only while the factory's clock reads the same at log-in and here;
        // with a clock that moved on, the seven days would no longer match.
        Assert.Equal(server.Time.GetUtcNow() + TimeSpan.FromDays(7), token.ExpiresAt);
        Assert.Equal(server.Time.GetUtcNow(), token.ServerTime);
        Assert.Equal(request.Id, (await info.Content.ReadFromJsonAsync(_json.UserInfoReply))!.Id);
    }

    [Fact]
    public async Task The_server_copy_is_inserted_updated_and_read_as_rows_save_data_S()
    {
        var client = server.Client();
        var player = await server.SignedInAsync(client);
        // Quotes and Korean letters make the save a test of escaping, as it travels as a string
        // inside another JSON document.
        const string save = "{\"id\":\"G:x\",\"lang\":\"한국어\"}";

        var insert = await SendAsync(client, HttpMethod.Post, BackendRoutes.DataRow, player, JsonContent.Create(new DataInsertRequest(save), _json.DataInsertRequest));
        // The added space makes the new text differ from the old while meaning the same JSON, so
        // the read below can tell that the update was stored, and stored character for character.
        var update = await SendAsync(client, HttpMethod.Put, BackendRoutes.DataRow, player, JsonContent.Create(new DataUpdateRequest(save + " ", 1), _json.DataUpdateRequest));
        // The row is at revision 2 after the update, so naming 1 again must be refused and must
        // leave the stored text alone.
        var stale = await SendAsync(client, HttpMethod.Put, BackendRoutes.DataRow, player, JsonContent.Create(new DataUpdateRequest(save, 1), _json.DataUpdateRequest));
        var read = await SendAsync(client, HttpMethod.Get, BackendRoutes.DataRow, player);

        Assert.Equal((HttpStatusCode.Created, "{\"revision\":1}"), (insert.StatusCode, await insert.Content.ReadAsStringAsync()));
        Assert.Equal((HttpStatusCode.OK, "{\"revision\":2}"), (update.StatusCode, await update.Content.ReadAsStringAsync()));
        Assert.Equal(HttpStatusCode.Conflict, stale.StatusCode);
        Assert.Equal("{\"error\":\"stale revision: the row is at 2\"}", await stale.Content.ReadAsStringAsync());
        var raw = await read.Content.ReadAsStringAsync();
        Assert.Contains("\\\"lang\\\":\\\"한국어\\\"", raw);
        using var rows = System.Text.Json.JsonDocument.Parse(raw);
        var row = rows.RootElement.GetProperty("rows")[0];
        // The text sits one level down, under save_data and then S, and still ends in the space of
        // the update, so the refused write changed nothing.
        Assert.Equal(save + " ", row.GetProperty("save_data").GetProperty("S").GetString());
        Assert.Equal(2, row.GetProperty("revision").GetInt64());
    }

    [Fact]
    public async Task A_public_name_is_changed_over_http_and_a_bad_one_is_answered_400_with_the_rule()
    {
        var client = server.Client();
        var player = await server.SignedInAsync(client, name: "Brave Otter 42");
        var other = await server.SignedInAsync(client, name: "Смелый Лис 7");

        // The spaces around the name are expected to be trimmed: the reply, the board and user
        // info must all show it without them.
        var changed = await SendAsync(client, HttpMethod.Put, BackendRoutes.PublicName, player, Json("{\"name\":\" Cáo Vui Vẻ \"}"));
        // The JSON escape puts an invisible zero-width space between the word and the number,
        // which the name rules must refuse.
        var refused = await SendAsync(client, HttpMethod.Put, BackendRoutes.PublicName, player, Json("{\"name\":\"Otter\\u200b42\"}"));
        // Two players with scores 9 and 3 fix the ranks at 1 and 2. The board is read as the
        // second player, so only the lower entry may be marked as own.
        await SendAsync(client, HttpMethod.Post, BackendRoutes.LeaderboardScore, other, Json("{\"score\":9}"));
        await SendAsync(client, HttpMethod.Post, BackendRoutes.LeaderboardScore, player, Json("{\"score\":3}"));
        // The board is read after both the refused rename and the scores, so it also shows that
        // the refusal left the earlier name in place.
        var board = await SendAsync(client, HttpMethod.Get, BackendRoutes.Leaderboard + "?top=5", player);
        var info = await SendAsync(client, HttpMethod.Get, BackendRoutes.UserInfo, player);

        Assert.Equal(new PublicNameReply("Cáo Vui Vẻ"), await changed.Content.ReadFromJsonAsync(_json.PublicNameReply));
        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.StartsWith(PublicNameRules.Rule, (await refused.Content.ReadFromJsonAsync(_json.ErrorReply))!.Error, StringComparison.Ordinal);
        string wire = await board.Content.ReadAsStringAsync();
        // Other players see the board, so account ids must not appear anywhere in its text,
        // whatever property might hold them.
        Assert.DoesNotContain(other.Id, wire, StringComparison.Ordinal);
        Assert.DoesNotContain(player.Id, wire, StringComparison.Ordinal);
        var top = System.Text.Json.JsonSerializer.Deserialize(wire, _json.LeaderboardReply)!;
        Assert.Equal([new LeaderboardEntry(1, "Смелый Лис 7", 9), new LeaderboardEntry(2, "Cáo Vui Vẻ", 3, IsOwn: true)], top.Top);
        Assert.Equal("Cáo Vui Vẻ", (await info.Content.ReadFromJsonAsync(_json.UserInfoReply))!.Name);
    }

    [Fact]
    public async Task Tier_log_leaderboard_and_achievements()
    {
        var client = server.Client();
        var player = await server.SignedInAsync(client, name: "Brave Otter 42");

        // The reply's status alone does not show what was kept, so the log is read back from the
        // store below and must equal the sent body.
        var log = await SendAsync(client, HttpMethod.Post, BackendRoutes.TierLog, player, Json("{\"Max_Tier\":\"Tier #7\"}"));
        var score = await SendAsync(client, HttpMethod.Post, BackendRoutes.LeaderboardScore, player, Json("{\"score\":12}"));
        // With top=1 the list holds one entry, and as the player leads, that entry and the
        // separate own entry must be equal.
        var board = await SendAsync(client, HttpMethod.Get, BackendRoutes.Leaderboard + "?top=1", player);
        var unlock = await SendAsync(client, HttpMethod.Post, BackendRoutes.Achievement("achievement_tier_5"), player);
        var achievements = await SendAsync(client, HttpMethod.Get, BackendRoutes.Achievements, player);

        Assert.Equal(HttpStatusCode.Created, log.StatusCode);
        Assert.Equal("{\"Max_Tier\":\"Tier #7\"}", (await server.Store.ReadLogsAsync(player.Id, BackendNames.TierLogType, 5)).Single().Content);
        Assert.Equal(new ScoreReply(12, 1), await score.Content.ReadFromJsonAsync(_json.ScoreReply));
        var top = (await board.Content.ReadFromJsonAsync(_json.LeaderboardReply))!;
        Assert.Equal(new LeaderboardEntry(1, "Brave Otter 42", 12, IsOwn: true), Assert.Single(top.Top));
        Assert.Equal(top.Top[0], top.Own);
        Assert.True((await unlock.Content.ReadFromJsonAsync(_json.AchievementState))!.Unlocked);
        var states = (await achievements.Content.ReadFromJsonAsync(_json.AchievementsReply))!.Achievements;
        // The list names locked achievements as well: of five states only the first, the one just
        // unlocked, is true.
        Assert.Equal([true, false, false, false, false], states.Select(s => s.Unlocked));
    }

    [Fact]
    public async Task A_transfer_code_moves_the_account_to_a_new_device()
    {
        var client = server.Client();
        var player = await server.SignedInAsync(client);

        // The old device asks for the code with its token, while redeeming needs only the id and
        // the code, as a new device has no token yet.
        var made = await SendAsync(client, HttpMethod.Post, BackendRoutes.TransferCode, player);
        var code = (await made.Content.ReadFromJsonAsync(_json.TransferCodeReply))!.Code;
        var redeem = await client.PostAsJsonAsync(BackendRoutes.TransferRedeem, new TransferRedeemRequest(player.Id, code), _json.TransferRedeemRequest);
        var moved = (await redeem.Content.ReadFromJsonAsync(_json.TransferRedeemReply))!;
        // The new secret comes from the redeem reply, so this log-in shows that it works for the
        // same account id.
        var newLogIn = await client.PostAsJsonAsync(BackendRoutes.LogIn, new AccountRequest(player.Id, moved.Secret), _json.AccountRequest);
        // This has to follow the redeem: the token was good enough to make the code, and the 401
        // shows that the move ended it.
        var oldToken = await SendAsync(client, HttpMethod.Get, BackendRoutes.UserInfo, player);

        Assert.Equal(HttpStatusCode.Created, made.StatusCode);
        Assert.Equal(HttpStatusCode.OK, redeem.StatusCode);
        Assert.Equal(player.Id, moved.Id);
        Assert.Equal(HttpStatusCode.OK, newLogIn.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, oldToken.StatusCode);
    }

    [Fact]
    public async Task Unknown_routes_and_methods_answer_in_the_error_form()
    {
        var client = server.Client();

        // Two different misses are tried: a path that no route matches gives 404, and a known path
        // with a method it lacks gives 405. Both must still have a JSON error body.
        var unknown = await client.GetAsync("/v1/tables/Other/row");
        var method = await client.DeleteAsync(BackendRoutes.DataRow);

        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        Assert.Equal("{\"error\":\"no such route\"}", await unknown.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.MethodNotAllowed, method.StatusCode);
        Assert.Contains("\"error\"", await method.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Takes the body as literal text, so a test can send exact property names and escapes without
    /// going through the contracts.
    /// </summary>
    internal static StringContent Json(string body) => new(body, System.Text.Encoding.UTF8, "application/json");

    /// <summary>
    /// Sends one request, with the player's bearer header or, for a null player, with no
    /// Authorization at all. The request and its body are disposed on return, so a body can't be
    /// used for a second call.
    /// </summary>
    internal static async Task<HttpResponseMessage> SendAsync(HttpClient client, HttpMethod method, string route, ServerFactory.Player? player, HttpContent? body = null)
    {
        using var request = new HttpRequestMessage(method, route) { Content = body };
        if (player is not null)
        {
            request.Headers.Authorization = player.Bearer;
        }

        // The await keeps the request alive until the reply is in; returning the task directly
        // would dispose the request while it is being sent. HttpClient buffers the reply's content
        // by default, so callers can read it afterwards.
        return await client.SendAsync(request);
    }
}

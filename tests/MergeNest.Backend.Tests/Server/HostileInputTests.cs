/*
 * Sends the server malformed, oversized, forged and excessive requests and checks both the status
 * and that the stored state is unchanged. Most tests take a snapshot of the store, send the
 * request and compare a second snapshot, so setup that writes must finish before the first one.
 * PlayerWithRowAsync prepares a signed-in player with a saved row on the shared server, and
 * FromAfarAsync sends from a chosen peer address. Tests that move the clock or use up a limit
 * start their own ServerFactory, so the shared one stays usable for the others.
 */
using System.Net;
using System.Net.Http.Json;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Tests.Support;
using static MergeNest.Backend.Tests.Server.ServerEndpointTests;

namespace MergeNest.Backend.Tests.Server;

/// <summary>Hostile requests are answered 4xx with a short reason, and nothing is stored or changed.</summary>
public sealed class HostileInputTests(ServerFactory server) : IClassFixture<ServerFactory>
{
    /// <summary>
    /// Shared by the account bodies so that the rest of the body is what differs between rows.
    /// </summary>
    private const string Secret = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Each row holds method, route, body and expected status. 400 means the content was refused
    /// and 413 that it was too large: an id of 3000 letters makes a sign-up body of 3053 bytes and
    /// gets 400, while 5000 letters make 5053 bytes and get 413. The data row takes larger bodies,
    /// so 10,000 brackets still get 400, for their nesting, and a text of 70,000 characters gets
    /// 413.
    /// </summary>
    public static TheoryData<string, string, string, int> Bodies => new()
    {
        // Accounts: malformed, unknown, missing, null, mistyped, repeated members; SQL-looking and very long ids.
        { "POST", BackendRoutes.SignUp, "{\"id\":\"G:a1\",\"secret\":", 400 },
        { "POST", BackendRoutes.SignUp, "not json", 400 },
        { "POST", BackendRoutes.SignUp, "", 400 },
        { "POST", BackendRoutes.SignUp, "null", 400 },
        { "POST", BackendRoutes.SignUp, "[]", 400 },
        { "POST", BackendRoutes.SignUp, $"{{\"id\":\"G:a1\",\"secret\":\"{Secret}\",\"admin\":true}}", 400 },
        { "POST", BackendRoutes.SignUp, "{\"id\":\"G:a1\"}", 400 },
        { "POST", BackendRoutes.SignUp, $"{{\"id\":null,\"secret\":\"{Secret}\"}}", 400 },
        { "POST", BackendRoutes.SignUp, $"{{\"id\":12345,\"secret\":\"{Secret}\"}}", 400 },
        { "POST", BackendRoutes.SignUp, $"{{\"id\":\"G:a1\",\"id\":\"G:a2\",\"secret\":\"{Secret}\"}}", 400 },
        { "POST", BackendRoutes.SignUp, $"{{\"id\":\"G:a1\",\"secret\":\"{Secret}\"}} {{}}", 400 },
        { "POST", BackendRoutes.SignUp, $"{{\"id\":\"x' OR '1'='1\",\"secret\":\"{Secret}\"}}", 400 },
        { "POST", BackendRoutes.SignUp, $"{{\"id\":\"G:1');DROP TABLE accounts;--\",\"secret\":\"{Secret}\"}}", 400 },
        { "POST", BackendRoutes.SignUp, $"{{\"id\":\"{new string('G', 3000)}\",\"secret\":\"{Secret}\"}}", 400 },
        { "POST", BackendRoutes.SignUp, $"{{\"id\":\"{new string('G', 5000)}\",\"secret\":\"{Secret}\"}}", 413 },
        { "POST", BackendRoutes.LogIn, $"{{\"id\":\"' OR 1=1 --\",\"secret\":\"{Secret}\"}}", 400 },
        { "POST", BackendRoutes.LogIn, "{\"id\":\"G:a1\",\"secret\":{\"$gt\":\"\"}}", 400 },
        { "POST", BackendRoutes.TransferRedeem, "{\"id\":\"G:a1\",\"code\":\"' OR 1=1 --\"}", 400 },
        { "POST", BackendRoutes.TransferRedeem, "{\"id\":\"G:a1\"}", 400 },
        // The server copy: another player's id, mistyped revision, over-long text, deep nesting, bodies over the limit.
        { "POST", BackendRoutes.DataRow, "{\"save_data\":\"{}\",\"id\":\"OTHER\"}", 400 },
        { "PUT", BackendRoutes.DataRow, "{\"save_data\":\"{}\",\"revision\":1,\"account_id\":\"OTHER\"}", 400 },
        { "PUT", BackendRoutes.DataRow, "{\"save_data\":\"{}\",\"revision\":\"1\"}", 400 },
        { "PUT", BackendRoutes.DataRow, "{\"save_data\":\"{}\",\"revision\":1.5}", 400 },
        { "PUT", BackendRoutes.DataRow, "{\"save_data\":\"{}\"}", 400 },
        { "PUT", BackendRoutes.DataRow, "{\"save_data\":\"not a record\",\"revision\":1}", 400 },
        { "PUT", BackendRoutes.DataRow, "{\"save_data\":\"{\\\"a\\\":\\\"" + new string('x', 70_000) + "\\\"}\",\"revision\":1}", 413 },
        { "PUT", BackendRoutes.DataRow, "{\"save_data\":\"" + new string('x', 500_000) + "\",\"revision\":1}", 413 },
        { "PUT", BackendRoutes.DataRow, new string('[', 5000) + new string(']', 5000), 400 },
        { "POST", BackendRoutes.DataRow, "{\"save_data\":{\"S\":\"{}\"}}", 400 },
        // Logs, scores, achievements, transfer codes.
        { "POST", BackendRoutes.TierLog, "{\"Max_Tier\":7}", 400 },
        { "POST", BackendRoutes.TierLog, "{\"Max_Tier\":\"Tier #7\",\"account_id\":\"OTHER\"}", 400 },
        { "POST", BackendRoutes.TierLog, "{\"Max_Tier\":\"Tier #7'); DELETE FROM logs;--\"}", 400 },
        { "POST", BackendRoutes.LeaderboardScore, "{\"score\":\"9\"}", 400 },
        { "POST", BackendRoutes.LeaderboardScore, "{\"score\":99999999999999999999999}", 400 },
        { "POST", BackendRoutes.LeaderboardScore, "{\"score\":-5}", 400 },
        { "POST", BackendRoutes.LeaderboardScore, "{\"score\":5,\"id\":\"OTHER\"}", 400 },
        { "POST", "/v1/achievements/achievement_tier_5", "{\"id\":\"OTHER\"}", 400 },
        { "POST", "/v1/achievements/achievement_tier_5';DROP TABLE achievements;--", "", 404 },
        { "POST", BackendRoutes.TransferCode, "{\"id\":\"OTHER\"}", 400 },
        { "GET", BackendRoutes.Leaderboard + "?top=abc", "", 400 },
        { "GET", BackendRoutes.Leaderboard + "?top=1000", "", 400 },
        { "GET", BackendRoutes.Leaderboard + "?top=-1", "", 400 },
        { "GET", BackendRoutes.Leaderboard + "?top=1&top=2", "", 400 },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_hostile_body_is_refused_and_nothing_is_stored(string method, string route, string body, int status)
    {
        // The player and row are stored before the snapshot, so they are part of both sides of the
        // comparison. The player is signed in, so a refusal on a player route is for the content
        // and not for a missing token.
        var (client, player) = await PlayerWithRowAsync();
        var before = await server.SnapshotAsync();

        // An empty body is sent as JSON when the row expects 400, because the emptiness is then
        // the case under test. GET rows and the unknown achievement, which expects 404, send no
        // content at all.
        var reply = await SendAsync(client, new HttpMethod(method), route.Replace("OTHER", player.Id), player,
            method == "GET" || (body.Length == 0 && status == 404) ? null : Json(body));

        Assert.Equal(status, (int)reply.StatusCode);
        using var error = System.Text.Json.JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        // The reply must hold exactly one member named "error", with a text of 1 to 200
        // characters. A repeated member or a long dump of internals would fail here.
        Assert.InRange(Assert.Single(error.RootElement.EnumerateObject(), m => m.Name == "error").Value.GetString()!.Length, 1, 200);
        // xUnit runs the tests of one class one after another, so no other test here writes
        // between the two snapshots.
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Theory]
    [InlineData("text/plain")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData(null)]
    public async Task A_body_that_is_not_declared_JSON_is_refused_with_415(string? contentType)
    {
        var client = server.Client();
        var before = await server.SnapshotAsync();
        // The body is a well-formed account request with a new id, which leaves the content type
        // as the ground for refusal.
        var body = new StringContent($"{{\"id\":\"{TestBackend.NewId()}\",\"secret\":\"{Secret}\"}}");
        // StringContent sets text/plain by itself, so null must clear the header to send a body
        // with no declared type.
        body.Headers.ContentType = contentType is null ? null : new System.Net.Http.Headers.MediaTypeHeaderValue(contentType);

        var reply = await client.PostAsync(BackendRoutes.SignUp, body);

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, reply.StatusCode);
        Assert.Equal(before, await server.SnapshotAsync());
    }

    /// <summary>
    /// Routes that need a signed-in player, with a body of the right shape where one is expected,
    /// so that 401 can be put down to the token. A new player route belongs in this table, or its
    /// token check goes untested.
    /// </summary>
    public static TheoryData<string, string, string?> PlayerRoutes => new()
    {
        { "GET", BackendRoutes.UserInfo, null },
        { "GET", BackendRoutes.DataRow, null },
        { "POST", BackendRoutes.DataRow, "{\"save_data\":\"{}\"}" },
        { "PUT", BackendRoutes.DataRow, "{\"save_data\":\"{}\",\"revision\":1}" },
        { "POST", BackendRoutes.TierLog, "{\"Max_Tier\":\"Tier #3\"}" },
        { "POST", BackendRoutes.LeaderboardScore, "{\"score\":3}" },
        { "GET", BackendRoutes.Leaderboard, null },
        { "GET", BackendRoutes.Achievements, null },
        { "POST", "/v1/achievements/achievement_tier_5", null },
        { "POST", BackendRoutes.TransferCode, null },
    };

    [Theory]
    [MemberData(nameof(PlayerRoutes))]
    public async Task Missing_forged_and_expired_tokens_are_refused_with_401_everywhere(string method, string route, string? body)
    {
        // A server of its own, because moving the shared clock a week would also expire the tokens
        // of other tests.
        await using var own = new ServerFactory();
        var client = own.Client();
        var player = await own.SignedInAsync(client);
        // The token was issued before the jump, so at seven days it is a real token that has
        // expired.
        own.Time.Advance(TimeSpan.FromDays(7));
        var before = await own.SnapshotAsync();
        // In order: no header, a token the server never issued, the expired token, the wrong
        // scheme, a scheme with no token, and an overlong token. All must get the same 401, so the
        // long one may not turn into another error.
        string?[] headers = [null, "Bearer " + Accounts.RandomTokens.NewToken(), "Bearer " + player.Token, "Basic " + player.Token, "Bearer", "Bearer " + new string('x', 5000)];

        foreach (var header in headers)
        {
            // An HttpRequestMessage can be sent only once, so each header gets a new request and
            // new content.
            using var request = new HttpRequestMessage(new HttpMethod(method), route) { Content = body is null ? null : Json(body) };
            if (header is not null)
            {
                // Adds the text as it stands, without the client parsing it first, so the server
                // is the one to judge it.
                request.Headers.TryAddWithoutValidation("Authorization", header);
            }

            var reply = await client.SendAsync(request);

            Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
        }

        Assert.Equal(before, await own.SnapshotAsync());
    }

    [Fact]
    public async Task A_player_reaches_only_their_own_row_whatever_the_request_names()
    {
        var client = server.Client();
        var (_, alice) = await PlayerWithRowAsync();
        var (_, bob) = await PlayerWithRowAsync();
        // Read straight from the store, so the comparison does not depend on the endpoint being
        // tested.
        var bobsRow = await server.Store.ReadDataRowAsync(bob.Id);

        // Both rows are at revision 1, so this update would succeed on Bob's row if the server
        // followed the id in the query. A revision conflict therefore cannot hide a mix-up.
        var update = await SendAsync(client, HttpMethod.Put, BackendRoutes.DataRow + "?id=" + Uri.EscapeDataString(bob.Id), alice,
            Json("{\"save_data\":\"{\\\"who\\\":\\\"alice\\\"}\",\"revision\":1}"));
        var read = await SendAsync(client, HttpMethod.Get, BackendRoutes.DataRow + "?id=" + Uri.EscapeDataString(bob.Id), alice);

        Assert.Equal(HttpStatusCode.OK, update.StatusCode);
        // Alice's read also names Bob's id, yet must return the text she has just written to her
        // own row.
        Assert.Contains("alice", await read.Content.ReadAsStringAsync());
        var bobsNow = await server.Store.ReadDataRowAsync(bob.Id);
        Assert.Equal((bobsRow!.SaveData, bobsRow.Revision), (bobsNow!.SaveData, bobsNow.Revision));
    }

    [Fact]
    public async Task A_flood_of_log_ins_is_cut_off_with_429_and_stores_nothing()
    {
        // The flood locks out the client's address, which would make later log-ins on a shared
        // server fail.
        await using var own = new ServerFactory();
        var client = own.Client();
        var player = await own.SignedInAsync(client);
        var before = await own.SnapshotAsync();

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 60; i++)
        {
            // The first 12 guesses use a real id with a wrong secret and the other 48 use unknown
            // ids. Both kinds must get 401, so the answer does not tell whether an id exists. The
            // count runs across ids: 12 and 38 make the 50 failures, and the last 10 attempts get
            // 429.
            var guess = new AccountRequest(i < 12 ? player.Id : TestBackend.NewId(), TestBackend.NewSecret());
            statuses.Add((await client.PostAsJsonAsync(BackendRoutes.LogIn, guess, BackendJsonContext.Default.AccountRequest)).StatusCode);
        }

        // Even the right secret is refused from this address now, which shows that the lock is
        // checked apart from the secret.
        var rightFromFlooder = await client.PostAsJsonAsync(BackendRoutes.LogIn, new AccountRequest(player.Id, player.Secret), BackendJsonContext.Default.AccountRequest);

        // Fifty failures lock the address; the guessed id stays open to its owner elsewhere.
        HttpStatusCode[] expected = [.. Enumerable.Repeat(HttpStatusCode.Unauthorized, 50), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 10)];
        Assert.Equal(expected, statuses);
        Assert.Equal(HttpStatusCode.TooManyRequests, rightFromFlooder.StatusCode);
        Assert.Equal(before, await own.SnapshotAsync());
    }

    [Fact]
    public async Task Plain_HTTP_from_another_machine_is_refused_but_HTTPS_and_health_checks_go_through()
    {
        var request = new AccountRequest(TestBackend.NewId(), TestBackend.NewSecret());
        var before = await server.SnapshotAsync();

        var plain = await FromAfarAsync(server.Client(https: false), BackendRoutes.SignUp, request);
        // The default peer is not the named proxy, so its claim of HTTPS must change nothing.
        var forgedProxy = await FromAfarAsync(server.Client(https: false), BackendRoutes.SignUp, request, forwardedProto: "https");
        var health = await FromAfarAsync(server.Client(https: false), BackendRoutes.Health, null);
        // Compared here, before the HTTPS sign-up below, because that one does store an account.
        Assert.Equal(before, await server.SnapshotAsync());
        // The same request was refused twice above. Created, and not a conflict, confirms that
        // neither refusal left an account behind.
        var https = await FromAfarAsync(server.Client(https: true), BackendRoutes.SignUp, request);
        // Logs in to the account made by the line above, so the two must stay in this order. The
        // connection is plain HTTP and passes because the peer is the named proxy.
        var viaProxy = await FromAfarAsync(server.Client(https: false), BackendRoutes.LogIn, request, forwardedProto: "https", peer: ServerFactory.Proxy);

        Assert.Equal(HttpStatusCode.Forbidden, plain.StatusCode);
        Assert.Equal("{\"error\":\"HTTPS required from outside this machine\"}", await plain.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.Forbidden, forgedProxy.StatusCode);
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Equal(HttpStatusCode.Created, https.StatusCode);
        Assert.Equal(HttpStatusCode.OK, viaProxy.StatusCode);
    }

    /// <summary>
    /// Without a body it sends a GET, as the health check needs; with one it posts the account
    /// request as JSON. The forwarded headers are added only when a protocol is given.
    /// </summary>
    private static async Task<HttpResponseMessage> FromAfarAsync(HttpClient client, string route, AccountRequest? body, string? forwardedProto = null, string peer = "203.0.113.40")
    {
        using var request = new HttpRequestMessage(body is null ? HttpMethod.Get : HttpMethod.Post, route)
        {
            Content = body is null ? null : JsonContent.Create(body, BackendJsonContext.Default.AccountRequest),
        };
        request.Headers.Add(ServerFactory.PeerHeader, peer);
        if (forwardedProto is not null)
        {
            request.Headers.Add("X-Forwarded-Proto", forwardedProto);
            request.Headers.Add("X-Forwarded-For", "203.0.113.41");
        }

        return await client.SendAsync(request);
    }

    /// <summary>
    /// Signs a new player in on the shared server and stores a first row, which starts at revision
    /// 1. Each call makes another player, so tests do not meet each other's rows.
    /// </summary>
    private async Task<(HttpClient Client, ServerFactory.Player Player)> PlayerWithRowAsync()
    {
        var client = server.Client();
        var player = await server.SignedInAsync(client);
        var insert = await SendAsync(client, HttpMethod.Post, BackendRoutes.DataRow, player, Json("{\"save_data\":\"{\\\"a\\\":\\\"1\\\"}\"}"));
        // Checked here so that a failed setup is reported as such and not as a wrong status in the
        // calling test.
        Assert.Equal(HttpStatusCode.Created, insert.StatusCode);
        return (client, player);
    }
}

/*
 * Runs two in-memory servers on one PostgreSQL schema and splits requests between them, to show
 * that tokens, rows, revisions and failure counts are shared through the database. Each test makes
 * its own schema, starts both servers on it and signs a player in through the first before using
 * the second. The class fixture drops the schemas at the end.
 */
using System.Net;
using System.Net.Http.Json;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Tests.Support;
using static MergeNest.Backend.Tests.Server.ServerEndpointTests;

namespace MergeNest.Backend.Tests.Server;

/// <summary>Two server processes on one PostgreSQL database: neither keeps a player's state of its own.</summary>
public sealed class SharedDatabaseTests(PostgresStores stores) : IClassFixture<PostgresStores>
{
    [Fact]
    public async Task A_token_and_a_row_made_on_one_server_work_on_the_other_and_stale_writes_are_refused_on_both()
    {
        var schema = await stores.CreateSchemaAsync();
        await using var first = ServerFactory.OnPostgres(stores.SchemaConnection(schema));
        await using var second = ServerFactory.OnPostgres(stores.SchemaConnection(schema));
        var one = first.Client();
        var two = second.Client();
        var player = await first.SignedInAsync(one);

        // The insert leaves the row at revision 1. The update through the second server names 1
        // and moves it to 2, so the third write, which still names 1, must get a conflict and
        // leave the value "2" in place.
        var insert = await SendAsync(one, HttpMethod.Post, BackendRoutes.DataRow, player, Json("{\"save_data\":\"{\\\"n\\\":\\\"1\\\"}\"}"));
        var update = await SendAsync(two, HttpMethod.Put, BackendRoutes.DataRow, player, Json("{\"save_data\":\"{\\\"n\\\":\\\"2\\\"}\",\"revision\":1}"));
        var stale = await SendAsync(one, HttpMethod.Put, BackendRoutes.DataRow, player, Json("{\"save_data\":\"{\\\"n\\\":\\\"3\\\"}\",\"revision\":1}"));
        var read = await SendAsync(one, HttpMethod.Get, BackendRoutes.DataRow, player);
        // The id is already taken through the first server, so signing up with a new secret on the
        // second must conflict too.
        var taken = await two.PostAsJsonAsync(BackendRoutes.SignUp, new AccountRequest(player.Id, TestBackend.NewSecret()), BackendJsonContext.Default.AccountRequest);

        Assert.Equal(HttpStatusCode.Created, insert.StatusCode);
        Assert.Equal(HttpStatusCode.OK, update.StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, stale.StatusCode);
        var row = Assert.Single((await read.Content.ReadFromJsonAsync(BackendJsonContext.Default.DataRowsReply))!.Rows);
        Assert.Equal(("{\"n\":\"2\"}", 2L), (row.SaveData.S, row.Revision));
        Assert.Equal(HttpStatusCode.Conflict, taken.StatusCode);
    }

    [Fact]
    public async Task A_burst_of_wrong_log_ins_split_over_two_servers_gets_no_more_tries_than_one_limit()
    {
        var schema = await stores.CreateSchemaAsync();
        var limits = new Dictionary<string, string> { ["Backend:FailuresPerAddress"] = "10" };
        await using var first = ServerFactory.OnPostgres(stores.SchemaConnection(schema), limits);
        await using var second = ServerFactory.OnPostgres(stores.SchemaConnection(schema), limits);
        var clients = new[] { first.Client(), second.Client() };
        // The token is obtained before the burst, because the last request needs one that was
        // issued before the limit was used up.
        var player = await first.SignedInAsync(clients[0]);

        // The 30 tries alternate, 15 to each server, all from the same loopback address. With
        // separate counters each server would let 10 through, giving 20 Unauthorized and 10
        // TooManyRequests; one shared counter gives 10 and 20.
        var statuses = await Task.WhenAll(Enumerable.Range(0, 30).Select(i => clients[i % 2].PostAsJsonAsync(
            BackendRoutes.LogIn, new AccountRequest(player.Id, TestBackend.NewSecret()), BackendJsonContext.Default.AccountRequest)));
        // The blocked address can still use a valid token: the limit holds back log-ins, not
        // requests from signed-in players.
        var rightElsewhere = await SendAsync(clients[1], HttpMethod.Get, BackendRoutes.UserInfo, player);

        Assert.Equal((10, 20), (statuses.Count(r => r.StatusCode == HttpStatusCode.Unauthorized), statuses.Count(r => r.StatusCode == HttpStatusCode.TooManyRequests)));
        Assert.Equal(HttpStatusCode.OK, rightElsewhere.StatusCode);
    }
}

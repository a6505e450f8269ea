/*
 * Checks what /metrics tells and who may read it, at three levels. The first test plays against an
 * in-process server on PostgreSQL and looks for the series that play must leave behind. The next
 * two set the caller's address through a test header and forwarding headers, to see who is refused
 * by default and how one setting changes that. The last starts a real process with two ports,
 * since only there can each port be asked on its own. The request helpers come from
 * ServerEndpointTests through the static using.
 */
using System.Net;
using System.Net.Http.Json;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Tests.Support;
using static MergeNest.Backend.Tests.Server.ServerEndpointTests;

namespace MergeNest.Backend.Tests.Server;

/// <summary>/metrics in the Prometheus text form: what an operator alerts on, and only to those it is meant for.</summary>
public sealed class MetricsTests(PostgresStores stores) : IClassFixture<PostgresStores>
{
    [Fact]
    public async Task After_some_play_metrics_tell_requests_by_route_and_status_latencies_sign_ins_saves_refusals_and_the_pool()
    {
        // The store must be a real database here: the db_client_connection series asserted below
        // describe its connection pool.
        var schema = await stores.CreateSchemaAsync();
        await using var server = ServerFactory.OnPostgres(stores.SchemaConnection(schema));
        var client = server.Client();
        var player = await server.SignedInAsync(client);
        // The insert puts the row at revision 1, which the next update names and so succeeds,
        // moving the row to 2.
        await SendAsync(client, HttpMethod.Post, BackendRoutes.DataRow, player, Json("{\"save_data\":\"{\\\"n\\\":\\\"1\\\"}\"}"));
        await SendAsync(client, HttpMethod.Put, BackendRoutes.DataRow, player, Json("{\"save_data\":\"{\\\"n\\\":\\\"2\\\"}\",\"revision\":1}"));
        // Revision 1 is stale by now, so this update is answered 409 and yields the conflict
        // series for both the route and the saves.
        await SendAsync(client, HttpMethod.Put, BackendRoutes.DataRow, player, Json("{\"save_data\":\"{\\\"n\\\":\\\"3\\\"}\",\"revision\":1}"));
        var wrong = new AccountRequest(player.Id, TestBackend.NewSecret());
        // The bound is inclusive, so one more wrong log-in is sent than the allowed failures: with
        // a limit of 3, attempts 0 to 3 make four calls. The earlier ones give the 401 series and
        // the one past the limit gives the rate_limited series.
        for (var attempt = 0; attempt <= new BackendOptions().FailuresPerAddress; attempt++)
        {
            await client.PostAsJsonAsync(BackendRoutes.LogIn, wrong, BackendJsonContext.Default.AccountRequest);
        }

        var reply = await client.GetAsync("/metrics");
        var text = await reply.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.StartsWith("text/plain", reply.Content.Headers.ContentType?.MediaType);
        // Each entry is a plain substring of the scrape, label order included, so a renamed, added
        // or reordered label can break a match although the metric still exists.
        Assert.All(
            [
                "http_server_request_duration_seconds_bucket{",
                "http_response_status_code=\"409\",http_route=\"/v1/tables/Data/row\"",
                "le=\"0.05\"",
                "mergenest_sign_ins_total{otel_scope_name=\"MergeNest.Backend\",status=\"200\"}",
                "mergenest_sign_ins_total{otel_scope_name=\"MergeNest.Backend\",status=\"401\"}",
                "mergenest_saves_total{otel_scope_name=\"MergeNest.Backend\",kind=\"update\",status=\"200\"}",
                "mergenest_saves_total{otel_scope_name=\"MergeNest.Backend\",kind=\"update\",status=\"409\"}",
                "mergenest_rate_limited_total{otel_scope_name=\"MergeNest.Backend\",operation=\"LogIn\"}",
                "db_client_connection_count{",
                "db_client_connection_max{",
            ],
            series => Assert.Contains(series, text));
    }

    public static TheoryData<string, string?, string[]> Refused() => new()
    {
        // By default only a direct caller on this machine is answered: a player afar, or anyone through a proxy, is not.
        { "a player afar", "203.0.113.9", [] },
        { "a caller through a proxy the server does not know", null, ["X-Forwarded-For", "203.0.113.9"] },
        { "a player afar through the known proxy", ServerFactory.Proxy, ["X-Forwarded-For", "203.0.113.9"] },
    };

    /// <summary>
    /// Only peer and header shape the request; caller merely names the row in the failure message.
    /// A null peer leaves the peer header out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public async Task The_public_endpoint_does_not_serve_metrics_by_default(string caller, string? peer, string[] header)
    {
        await using var server = new ServerFactory();
        using var request = new HttpRequestMessage(HttpMethod.Get, "/metrics");
        if (peer is not null)
        {
            request.Headers.Add(ServerFactory.PeerHeader, peer);
        }

        // The pattern matches an array of exactly two items, a header name and its value, so the
        // empty array adds no header.
        if (header is [var name, var value])
        {
            request.Headers.Add(name, value);
        }

        var reply = await server.Client(https: true).SendAsync(request);

        Assert.True(reply.StatusCode == HttpStatusCode.NotFound, $"{caller}: {reply.StatusCode}");
        // The body is checked as well as the status, so a 404 that still carried metrics text
        // would fail.
        Assert.DoesNotContain("http_server", await reply.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Both rows ask as the same distant caller, so the setting alone decides: Metrics:Public
    /// answers 200, while a port set for metrics leaves this request, which did not come in through
    /// it, with 404.
    /// </summary>
    [Theory]
    [InlineData("Metrics:Public", "true", HttpStatusCode.OK)]
    [InlineData("Metrics:Port", "9", HttpStatusCode.NotFound)]
    public async Task A_setting_opens_metrics_to_all_or_keeps_them_to_their_own_port(string setting, string value, HttpStatusCode fromAfar)
    {
        await using var server = new ServerFactory();
        // This derives a second host with the one setting added; it is declared after the factory
        // it comes from and so is disposed before it.
        await using var configured = server.WithWebHostBuilder(builder => builder.UseSetting(setting, value));
        using var request = new HttpRequestMessage(HttpMethod.Get, "/metrics");
        request.Headers.Add(ServerFactory.PeerHeader, "203.0.113.9");

        var reply = await configured.CreateClient(new() { BaseAddress = new Uri("https://localhost") }).SendAsync(request);

        Assert.Equal(fromAfar, reply.StatusCode);
    }

    [Fact]
    public async Task Its_own_port_serves_metrics_and_nothing_else_and_the_public_port_no_metrics()
    {
        await using var server = await RunningServer.StartAsync(withMetricsPort: true);
        using var client = new HttpClient();
        // The scrape below looks for the /health route, so one health request has to be served
        // before it.
        await client.GetAsync(new Uri(server.Address, BackendRoutes.Health));

        var metrics = await client.GetAsync(new Uri(server.MetricsAddress!, "/metrics"));
        // Health is a route the public port does serve, so a 404 here shows that the metrics port
        // is closed to it.
        var otherRoute = await client.GetAsync(new Uri(server.MetricsAddress!, BackendRoutes.Health));
        var publicMetrics = await client.GetAsync(new Uri(server.Address, "/metrics"));

        Assert.Equal(HttpStatusCode.OK, metrics.StatusCode);
        Assert.Contains("http_route=\"/health\"", await metrics.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.NotFound, otherRoute.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, publicMetrics.StatusCode);
    }
}

/*
 * Checks when the server believes forwarded headers, using sign-ups sent over plain HTTP from a
 * chosen peer address. The first test varies the configured proxies and networks and reads the
 * answer: 201 when the player's leg counts as HTTPS or the peer is this machine, 403 otherwise.
 * The second shows that a made-up X-Forwarded-For does not give a caller a fresh sign-up
 * allowance. Both send through SignUpAsync.
 */
using System.Net;
using System.Net.Http.Json;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Tests.Support;

namespace MergeNest.Backend.Tests.Server;

/// <summary>X-Forwarded-For and X-Forwarded-Proto are believed only from the proxies an operator names.</summary>
public sealed class ForwardedHeaderTests
{
    private const string Afar = "203.0.113.40";

    public static TheoryData<string, string, string, string?, HttpStatusCode> Cases() => new()
    {
        // Proxies setting, networks setting, the request's peer, its X-Forwarded-Proto, and the answer to a plain-HTTP sign-up.
        { "", "", Afar, "https", HttpStatusCode.Forbidden },
        { "", "", "127.0.0.1", "http", HttpStatusCode.Created },
        { ServerFactory.Proxy, "", Afar, "https", HttpStatusCode.Forbidden },
        { ServerFactory.Proxy, "", ServerFactory.Proxy, "https", HttpStatusCode.Created },
        { ServerFactory.Proxy, "", ServerFactory.Proxy, null, HttpStatusCode.Forbidden },
        { "", "192.0.2.0/24", "192.0.2.77", "https", HttpStatusCode.Created },
        { "", "192.0.2.0/24", Afar, "https", HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Only_a_named_proxy_may_say_the_players_leg_was_HTTPS(string proxies, string networks, string peer, string? forwardedProto, HttpStatusCode expected)
    {
        await using var server = ServerFactory.With(new Dictionary<string, string> { ["Server:KnownProxies:0"] = proxies, ["Server:KnownNetworks:0"] = networks });

        var reply = await SignUpAsync(server.Client(), peer, forwardedProto, forwardedFor: "198.51.100.20");

        Assert.Equal(expected, reply.StatusCode);
    }

    [Fact]
    public async Task A_forged_forwarded_address_does_not_reset_the_callers_limits()
    {
        // No proxy is named, so the loopback peer's forwarded address must be ignored and its
        // fourth sign-up refused.
        await using var server = ServerFactory.With(new Dictionary<string, string> { ["Server:KnownProxies:0"] = "", ["Backend:SignUpsPerAddress"] = "3" });
        var client = server.Client();

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++)
        {
            // Each request claims another address. If the claims were believed, each would count
            // as a first sign-up and all five would be created.
            statuses.Add((await SignUpAsync(client, "127.0.0.1", null, forwardedFor: "198.51.100." + i)).StatusCode);
        }

        Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
    }

    private static async Task<HttpResponseMessage> SignUpAsync(HttpClient client, string peer, string? forwardedProto, string forwardedFor)
    {
        // A new id each time keeps a duplicate account from being the cause of a refusal.
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendRoutes.SignUp)
        {
            Content = JsonContent.Create(new AccountRequest(TestBackend.NewId(), TestBackend.NewSecret()), BackendJsonContext.Default.AccountRequest),
        };
        request.Headers.Add(ServerFactory.PeerHeader, peer);
        request.Headers.Add("X-Forwarded-For", forwardedFor);
        if (forwardedProto is not null)
        {
            request.Headers.Add("X-Forwarded-Proto", forwardedProto);
        }

        return await client.SendAsync(request);
    }
}

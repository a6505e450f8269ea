using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using MergeNest.Backend.Contracts;

namespace MergeNest.LoadTest;

/// <summary>One player: signs up, logs in, creates the server copy, saves it again and again with tier logs, reports a level.</summary>
internal sealed class SimulatedPlayer(HttpClient client, LoadOptions options, Recorder recorder)
{
    private static readonly BackendJsonContext _json = BackendJsonContext.Default;

    public string Id { get; } = "G:" + Guid.NewGuid().ToString("D");

    public string? Token { get; private set; }

    /// <summary>The last save text the server accepted, and its revision.</summary>
    public (string Text, long Revision)? LastWrite { get; private set; }

    public async Task RunAsync(CancellationToken stop)
    {
        var account = new AccountRequest(Id, Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)));
        if (!await ExpectAsync("sign-up", HttpStatusCode.Created, () => client.PostAsJsonAsync(BackendRoutes.SignUp, account, _json.AccountRequest, stop)))
        {
            return;
        }

        var logIn = await recorder.TimeAsync("log-in", () => client.PostAsJsonAsync(BackendRoutes.LogIn, account, _json.AccountRequest, stop));
        if (logIn.StatusCode != HttpStatusCode.OK)
        {
            recorder.Error($"log-in {(int)logIn.StatusCode}");
            return;
        }

        Token = (await logIn.Content.ReadFromJsonAsync(_json.LogInReply, stop))!.Token;
        var first = SaveText(0);
        if (!await ExpectAsync("insert", HttpStatusCode.Created, () => SendAsync(HttpMethod.Post, BackendRoutes.DataRow, JsonContent.Create(new DataInsertRequest(first), _json.DataInsertRequest), stop)))
        {
            return;
        }

        LastWrite = (first, 1);
        for (var save = 1; save <= options.Saves && !stop.IsCancellationRequested; save++)
        {
            var text = SaveText(save);
            var revision = LastWrite.Value.Revision;
            if (!await ExpectAsync("save", HttpStatusCode.OK, () => SendAsync(HttpMethod.Put, BackendRoutes.DataRow, JsonContent.Create(new DataUpdateRequest(text, revision), _json.DataUpdateRequest), stop)))
            {
                return;
            }

            LastWrite = (text, revision + 1);
            if (save % options.LogEvery == 0)
            {
                var tier = new TierLogRequest(BackendNames.MaxTierPrefix + (save / options.LogEvery + 1));
                await ExpectAsync("tier-log", HttpStatusCode.Created, () => SendAsync(HttpMethod.Post, BackendRoutes.TierLog, JsonContent.Create(tier, _json.TierLogRequest), stop));
            }
        }

        var level = new ScoreRequest(Math.Min(options.Saves / options.LogEvery + 1, BackendLimits.MaxLevel));
        await ExpectAsync("score", HttpStatusCode.OK, () => SendAsync(HttpMethod.Post, BackendRoutes.LeaderboardScore, JsonContent.Create(level, _json.ScoreRequest), stop));
    }

    /// <summary>Whether the server holds this player's last accepted write.</summary>
    public async Task<bool> LastWriteIsStoredAsync(HttpClient reader)
    {
        if (Token is null || LastWrite is null)
        {
            return true;
        }

        using var request = new HttpRequestMessage(HttpMethod.Get, BackendRoutes.DataRow);
        request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.AuthorizationScheme, Token);
        var rows = await (await reader.SendAsync(request)).Content.ReadFromJsonAsync(_json.DataRowsReply);
        return rows?.Rows is [var row] && row.SaveData.S == LastWrite.Value.Text && row.Revision == LastWrite.Value.Revision;
    }

    private async Task<bool> ExpectAsync(string kind, HttpStatusCode expected, Func<Task<HttpResponseMessage>> request)
    {
        try
        {
            using var reply = await recorder.TimeAsync(kind, request);
            if (reply.StatusCode == expected)
            {
                return true;
            }

            recorder.Error($"{kind} {(int)reply.StatusCode}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            recorder.Error($"{kind} {e.GetType().Name}");
        }

        return false;
    }

    private Task<HttpResponseMessage> SendAsync(HttpMethod method, string route, HttpContent body, CancellationToken stop)
    {
        var request = new HttpRequestMessage(method, route) { Content = body };
        request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.AuthorizationScheme, Token);
        return client.SendAsync(request, stop);
    }

    /// <summary>A save record of about 2 KB, as the game writes it, that changes with every save.</summary>
    private string SaveText(int save)
    {
        var record = new Dictionary<string, string> { ["id"] = Id, ["save"] = save.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        for (var key = 0; key < 60; key++)
        {
            record[$"key{key}"] = $"{(save * 7919 + key) % 100_000}.{key}";
        }

        return JsonSerializer.Serialize(record);
    }
}

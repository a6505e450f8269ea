using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>
/// The log-in's server time over both transports: the real server's clock reaches the game with the
/// sign-up and the log-in; the embedded backend's clock is this device's own, so the game gets none
/// and keeps to the time it has seen.
/// </summary>
public sealed class ServerClockTests
{
    private const string Id = "G:3f2b6c1e-8a4d-4e0f-9b7a-1c2d3e4f5a6b";

    [Theory]
    [InlineData(BackendUnderTest.Server, true)]
    [InlineData(BackendUnderTest.Embedded, false)]
    public async Task A_sign_up_and_a_log_in_carry_the_servers_clock_only_from_a_server(string kind, bool told)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await backend.OpenDevice("phone");
        var before = DateTime.Now;

        var signUp = await phone.Call<BackendResult>(r => phone.Client.CustomSignUp(Id, r));
        var logIn = await phone.Call<BackendResult>(r => phone.Client.CustomLogIn(Id, r));
        var after = DateTime.Now;

        foreach (var reply in new[] { signUp, logIn })
        {
            Assert.True(reply.IsSuccess);
            if (told)
            {
                // The in-process server runs on this machine's clock, read between the two moments.
                Assert.InRange(reply.ServerNow!.Value, before, after);
            }
            else
            {
                Assert.Null(reply.ServerNow);
            }
        }
    }
}

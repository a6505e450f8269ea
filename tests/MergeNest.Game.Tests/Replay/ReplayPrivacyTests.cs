using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Replay;

namespace MergeNest.Game.Tests.Replay;

/// <summary>Nothing personal reaches a recording: the player id, a new id, a transfer code and what is typed become stand-ins.</summary>
public sealed class ReplayPrivacyTests
{
    /// <summary>
    /// The id of RecordedRuns.RealId without its "G:", so a copy written without the prefix is
    /// found too. The two must change together.
    /// </summary>
    private const string RealGuid = "5f1c9a2e-7b3d-4c8e-9a61-0d2f4b7e8c13";

    [Fact]
    public void The_player_id_of_the_save_and_of_the_backends_replies_is_not_in_the_file()
    {
        // The device account and the server copy name the player too.
        var (_, file, _) = RecordedRuns.Record(60, RecordedRuns.SavedGame(), inbox => new ScriptedBackend(inbox)
            .Reply(BackendCall.DeviceAccount, ScriptedBackend.DeviceAccountOf(RecordedRuns.RealId))
            .Reply(BackendCall.ReadRows, ScriptedBackend.RowOf(SaveRecordJson.Write(new Dictionary<string, string> { ["id"] = RecordedRuns.RealId }))));

        // Joins the starting save and the events, so the id is looked for in both.
        string texts = RecordedRuns.Unpacked(file);

        Assert.DoesNotContain(RealGuid, texts, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("G:00000000-0000-4000-8000-000000000001", texts);
    }

    [Fact]
    public void A_new_games_player_id_is_not_in_the_file()
    {
        // Two sources with the same seed give the same first id, so the real one is known without
        // asking the tapped source.
        var real = new SeededGuids(3).NewGuid();
        var recorder = new ReplayRecorder(new ReplayScrubber());

        var given = recorder.Tap(new SeededGuids(3)).NewGuid();
        string events = Hex(recorder.EventsFrom(0));

        // The game plays with the real id; the file holds its stand-in.
        Assert.Equal(real, given);
        Assert.DoesNotContain(Hex(real.ToByteArray()), events);
        Assert.Contains(Hex(recorder.Scrubber.Guid(real).ToByteArray()), events);
    }

    [Fact]
    public void A_transfer_code_typed_letters_and_private_paths_become_stand_ins()
    {
        var recorder = new ReplayRecorder(new ReplayScrubber(["/home/ada/.local/share/MergeNest"]));
        recorder.Reply(recorder.BeginCall(), TransferCodeResult.Ok("KQ7M4TXC9PRW", DateTimeOffset.UnixEpoch));
        foreach (char typed in "KQ7m")
        {
            recorder.Typed(typed);
        }
        recorder.Written(StoreWriteResult.Failed("disk full", StoreWriteFailure.NoSpace, "/home/ada/.local/share/MergeNest"));

        // Latin-1 turns each byte into one character, so plain ASCII texts can be found among
        // binary event data.
        string texts = System.Text.Encoding.Latin1.GetString(recorder.EventsFrom(0));

        Assert.DoesNotContain("KQ7M4TXC9PRW", texts);
        Assert.Contains(ReplayScrubber.CodeStandIn, texts);
        Assert.DoesNotContain("/home/ada", texts);
        Assert.Contains(ReplayScrubber.PrivateStandIn, texts);
        // Capitals K and Q both become A, 7 stays and m becomes a.
        Assert.Equal("AA7a", new string("KQ7m".Select(ReplayScrubber.Typed).ToArray()));
    }

    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes);
}

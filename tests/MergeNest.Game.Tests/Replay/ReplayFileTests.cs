/*
 * Checks that ReplayFile.Read gives back a well-formed file and refuses a broken one with an exact
 * message. GoodFile builds a tiny recording, Damaged spoils a fresh copy of it or returns other
 * bytes, and Damages pairs each damage with its message. The damage names tie the table to the
 * switch, so change both together.
 */
using MergeNest.Game.Replay;

namespace MergeNest.Game.Tests.Replay;

/// <summary>A replay file that is not one, of another version or damaged is refused with its reason, never half played.</summary>
public sealed class ReplayFileTests
{
    private static byte[] GoodFile()
    {
        // One step event is a kind byte and an eight-byte double, which makes the 9 bytes expected
        // on reading back.
        var events = new ReplayBuffer();
        events.Byte((byte)ReplayEventKind.Step);
        events.Double(1 / 60.0);
        return ReplayFile.Write(RecordedRuns.Header, events.Span);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "foreign", "not a MergeNest replay (it does not begin with MNRP)" },
        { "empty", "not a MergeNest replay (it does not begin with MNRP)" },
        { "next version", "a replay of format version 3; this game plays version 2" },
        { "cut short", "the replay is cut short" },
        { "a byte flipped", "the replay is damaged (its check does not match)" },
        { "bytes added", "the replay is damaged (its length does not match)" },
    };

    private static byte[] Damaged(string damage)
    {
        var file = GoodFile();
        switch (damage)
        {
            case "foreign": return "{\"gold\":\"1\"}"u8.ToArray();
            case "empty": return [];
            // The version byte follows the four letters MNRP. The table spells out versions 3 and
            // 2, so raising ReplayFile.Version means editing that row.
            case "next version": file[4] = ReplayFile.Version + 1; return file;
            case "cut short": return file[..^3];
            // One bit changes and the length stays, so only the check can catch it.
            case "a byte flipped": file[12] ^= 0x20; return file;
            default: return [.. file, 0];
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_with_its_reason(string damage, string reason)
    {
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Damaged(damage)));

        Assert.Equal(reason, error.Message);
    }

    [Fact]
    public void A_good_file_gives_back_its_header_and_events()
    {
        var (header, events) = ReplayFile.Read(GoodFile());

        Assert.Equal(RecordedRuns.Header, header);
        Assert.Equal(9, events.Length);
    }
}

/*
 * Turns each reply object into a type code followed by its fields, and back again. Write picks the
 * case from the object's runtime type and Read picks it from the code, so both must name the same
 * fields in the same order. Lists are preceded by their count and optional values by a flag.
 * Reading relies on C# evaluating arguments and initializers from left to right, so reordering
 * them there changes the format too.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The replies of the outside services as bytes: each kind of reply a type code and its fields.</summary>
public static class ReplayReplies
{
    /// <summary>
    /// These numbers are stored in recordings; renumbering one would make existing replies decode
    /// as another kind.
    /// </summary>
    private const byte Backend = 1, Leaderboard = 2, Achievements = 3, PublicName = 4, TransferCode = 5, TransferRedeem = 6, Flag = 7;

    // A reply longer than this many rows or names is damage.
    private const int MostRows = 10_000;

    /// <summary>
    /// Takes the boxed reply and appends it to the buffer. A new kind of reply needs a code, a case
    /// here and an arm in Read; without the case the switch ends in the ArgumentException.
    /// </summary>
    public static void Write(ReplayBuffer buffer, object reply, ReplayScrubber scrub)
    {
        switch (reply)
        {
            case BackendResult r:
                buffer.Byte(Backend);
                Status(buffer, r.Status);
                // Save text and account id go through the scrubber before they reach the buffer,
                // so a replay is answered with the scrubbed forms.
                buffer.Text(scrub.Text(r.SaveText));
                buffer.Text(scrub.Text(r.AccountId));
                buffer.Bool(r.ServerNow is not null);
                if (r.ServerNow is DateTime now)
                {
                    // Only the ticks are kept, so the time read back has an unspecified
                    // DateTimeKind.
                    buffer.Signed(now.Ticks);
                }
                buffer.Text(r.Refusal);
                break;
            case LeaderboardResult r:
                buffer.Byte(Leaderboard);
                Status(buffer, r.Status);
                // The count goes first because the reader sizes its array from it before taking
                // any row.
                buffer.Unsigned((ulong)r.Top.Count);
                foreach (var row in r.Top)
                {
                    Row(buffer, row);
                }
                buffer.Bool(r.Own is not null);
                if (r.Own is { } own)
                {
                    Row(buffer, own);
                }
                break;
            case AchievementsResult r:
                buffer.Byte(Achievements);
                Status(buffer, r.Status);
                buffer.Unsigned((ulong)r.Reached.Count);
                foreach (var reached in r.Reached)
                {
                    buffer.Text(reached);
                }
                break;
            case PublicNameResult r:
                buffer.Byte(PublicName);
                Status(buffer, r.Status);
                buffer.Text(r.Name);
                break;
            case TransferCodeResult r:
                buffer.Byte(TransferCode);
                Status(buffer, r.Status);
                // The code would move the account: never written.
                buffer.Text(r.Code.Length == 0 ? "" : ReplayScrubber.CodeStandIn);
                // The instant is kept but not its offset: 18:00 +02:00 is read back as 16:00
                // +00:00.
                buffer.Signed(r.ExpiresAt.UtcTicks);
                break;
            case TransferRedeemResult r:
                buffer.Byte(TransferRedeem);
                Status(buffer, r.Status);
                break;
            case bool flag:
                buffer.Byte(Flag);
                buffer.Bool(flag);
                break;
            default:
                throw new ArgumentException($"no replay form for a reply of {reply.GetType().Name}", nameof(reply));
        }
    }

    /// <summary>
    /// Returns the reply boxed as object, a bool included, so the caller has to know or test which
    /// type it expects. An unknown code is damage, since without its layout the following bytes
    /// cannot be skipped.
    /// </summary>
    public static object Read(ReplayReader reader)
    {
        byte type = reader.Byte();
        return type switch
        {
            Backend => new BackendResult(Status(reader))
            {
                SaveText = reader.Text(),
                AccountId = reader.Text(),
                ServerNow = reader.Bool() ? Ticks(reader.Signed()) : null,
                Refusal = reader.Text(),
            },
            Leaderboard => ReadLeaderboard(reader),
            Achievements => ReadAchievements(reader),
            PublicName => new PublicNameResult(Status(reader), reader.RequiredText()),
            TransferCode => new TransferCodeResult(Status(reader), reader.RequiredText(), new DateTimeOffset(UtcTicks(reader.Signed()), TimeSpan.Zero)),
            TransferRedeem => new TransferRedeemResult(Status(reader)),
            Flag => reader.Bool(),
            _ => throw ReplayReader.Damaged($"a reply of kind {type}"),
        };
    }

    /// <summary>
    /// A variable-length number: 200 is written as the bytes C8 01. Reading refuses anything above
    /// 999, so a status outside 0 to 999 gives a recording that cannot be played.
    /// </summary>
    private static void Status(ReplayBuffer buffer, int status) => buffer.Unsigned((ulong)status);

    // A status is a three-digit code; a larger number is damage.
    private static int Status(ReplayReader reader) => reader.Count(999);

    /// <summary>
    /// Shared by the top rows and the player's own row; ReadRow takes the same four fields in this
    /// order.
    /// </summary>
    private static void Row(ReplayBuffer buffer, LeaderboardRow row)
    {
        buffer.Signed(row.Rank);
        buffer.Text(row.Name);
        buffer.Signed(row.Score);
        buffer.Bool(row.IsOwn);
    }

    private static LeaderboardRow ReadRow(ReplayReader reader) => new(reader.Signed(), reader.RequiredText(), reader.Signed(), reader.Bool());

    private static LeaderboardResult ReadLeaderboard(ReplayReader reader)
    {
        int status = Status(reader);
        // The limit is checked before the array is made, so a damaged count cannot ask for more
        // than 10,000 places.
        var top = new LeaderboardRow[reader.Count(MostRows)];
        for (int i = 0; i < top.Length; i++)
        {
            top[i] = ReadRow(reader);
        }
        // The own row is read last, after its flag; null means the reply had none.
        return new LeaderboardResult(status, top, reader.Bool() ? ReadRow(reader) : null);
    }

    private static AchievementsResult ReadAchievements(ReplayReader reader)
    {
        int status = Status(reader);
        var reached = new string[reader.Count(MostRows)];
        for (int i = 0; i < reached.Length; i++)
        {
            reached[i] = reader.RequiredText();
        }
        return new AchievementsResult(status, reached);
    }

    /// <summary>A recorded local time; a count of ticks no date has is damage.</summary>
    public static DateTime Ticks(long ticks) =>
        ticks is >= 0 and <= 3_155_378_975_999_999_999 ? new DateTime(ticks) : throw ReplayReader.Damaged($"a time of {ticks} ticks");

    /// <summary>
    /// Gives back the same number, passed through Ticks only for its range check, so a bad expiry
    /// is reported as damage instead of failing in the DateTimeOffset constructor.
    /// </summary>
    private static long UtcTicks(long ticks) => Ticks(ticks).Ticks;
}

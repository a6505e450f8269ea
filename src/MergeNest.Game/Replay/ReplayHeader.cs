using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>
/// What a run was set up with, for playing it again: the dice's seed, the screen, the device's language, the
/// autosave's rhythm and whether the backend is shared; the game's version and the kind of run for the reader.
/// </summary>
public sealed record ReplayHeader(
    string GameVersion,
    string Origin,
    int Seed,
    float ScreenWidth,
    float ScreenHeight,
    RectF? SafeArea,
    string SystemCulture,
    double AutosaveSeconds,
    bool SharedBackend)
{
    /// <summary>Where the recording begins.</summary>
    public ReplayStart Start { get; init; } = ReplayStart.WholeRun;

    /// <summary>The steps the recording holds.</summary>
    public long Steps { get; init; }

    public void Write(ReplayBuffer buffer)
    {
        buffer.Text(GameVersion);
        buffer.Text(Origin);
        buffer.Signed(Seed);
        buffer.Float(ScreenWidth);
        buffer.Float(ScreenHeight);
        buffer.Bool(SafeArea is not null);
        if (SafeArea is { } area)
        {
            buffer.Float(area.X);
            buffer.Float(area.Y);
            buffer.Float(area.Width);
            buffer.Float(area.Height);
        }
        buffer.Text(SystemCulture);
        buffer.Double(AutosaveSeconds);
        buffer.Bool(SharedBackend);
        buffer.Text(Start.SaveRecord);
        buffer.Signed(Start.Calendar);
        buffer.Bool(Start.Reachable);
        buffer.Unsigned((ulong)Start.FromStep);
        buffer.Unsigned((ulong)Steps);
    }

    public static ReplayHeader Read(ReplayReader reader)
    {
        string version = reader.RequiredText(), origin = reader.RequiredText();
        int seed = checked((int)reader.Signed());
        float width = reader.Float(), height = reader.Float();
        RectF? safeArea = reader.Bool() ? new RectF(reader.Float(), reader.Float(), reader.Float(), reader.Float()) : null;
        string culture = reader.RequiredText();
        double autosave = reader.Double();
        bool shared = reader.Bool();
        var start = new ReplayStart(reader.Text(), reader.Signed(), reader.Bool(), (long)reader.Unsigned());
        long steps = (long)reader.Unsigned();
        if (!(width is > 0 and <= 16384) || !(height is > 0 and <= 16384) || !double.IsFinite(autosave) || autosave < 0)
        {
            throw ReplayReader.Damaged("a screen or autosave out of range");
        }
        return new ReplayHeader(version, origin, seed, width, height, safeArea, culture, autosave, shared) { Start = start, Steps = steps };
    }
}

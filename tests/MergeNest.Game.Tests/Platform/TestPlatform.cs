using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests;

/// <summary>Named texts held in memory: put what a test needs in <see cref="Texts"/>.</summary>
public sealed class MemoryTextResources : ITextResources
{
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public string? LoadText(string name) => Texts.GetValueOrDefault(name);
}

/// <summary>A log that keeps every line, for tests to read back.</summary>
public sealed class CollectingLog : IGameLog
{
    public List<string> Lines { get; } = new();

    public void Write(string line) => Lines.Add(line);
}

/// <summary>
/// A scene on the test platform, driven by hand: build the tree, <see cref="Initialize"/>, then move the
/// game clock with <see cref="Step"/> (one frame of any length) or <see cref="RunFor"/> (many small frames).
/// The platform's defaults stand (no sound, no account), with seeded dice, texts the test puts in
/// <see cref="Resources"/> and a log it can read back.
/// </summary>
public sealed class TestScene : IDisposable
{
    public const double Frame = FrameRate.Frame;

    public TestScene(int seed = 1, float screenWidth = GamePlatform.DefaultScreenWidth, float screenHeight = GamePlatform.DefaultScreenHeight)
    {
        Scene = new Scene(new GamePlatform
        {
            Random = new SeededRandom(seed),
            Resources = Resources,
            Screen = new FixedScreen(screenWidth, screenHeight),
            Log = Log,
        });
    }

    public Scene Scene { get; }
    public GamePlatform Platform => Scene.Platform;
    public MemoryTextResources Resources { get; } = new();
    public CollectingLog Log { get; } = new();
    public Vector2 ScreenSize => Platform.Screen.Size;
    public double Time => Scene.Time;

    public GameObject Create(string name, GameObject? parent = null, bool active = true) => Scene.Create(name, parent, active);

    /// <summary>A new object carrying one component, for tests that only need the component.</summary>
    public T Add<T>(string name, GameObject? parent = null) where T : Component, new() =>
        Create(name, parent).AddComponent<T>();

    public void Initialize() => Scene.Initialize();

    public void Step(double seconds) => Scene.Step(seconds);

    public void RunFrames(int frames, double frame = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step(frame);
        }
    }

    /// <summary>Whole frames of <paramref name="frame"/> seconds, then what is left, so the clock moves by <paramref name="seconds"/>.</summary>
    public void RunFor(double seconds, double frame = Frame)
    {
        double end = Scene.Time + seconds;
        while (end - Scene.Time > frame)
        {
            Scene.Step(frame);
        }
        if (end > Scene.Time)
        {
            Scene.Step(end - Scene.Time);
        }
    }

    public void Dispose() => Scene.Dispose();
}

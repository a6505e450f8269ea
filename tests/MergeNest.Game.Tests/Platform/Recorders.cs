using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

/// <summary>Writes each hook it receives to the scene's log as "label Hook" (copies of templates too).</summary>
internal sealed class HookRecorder : Component
{
    /// <summary>Written instead of the object's name when set, to tell two recorders on one object apart.</summary>
    public string Label = "";

    private string Name => Label.Length > 0 ? Label : gameObject.Name;

    protected internal override void Awake() => Platform.Log.Write($"{Name} Awake");
    protected internal override void Start() => Platform.Log.Write($"{Name} Start");
    protected internal override void OnEnable() => Platform.Log.Write($"{Name} OnEnable");
    protected internal override void OnDisable() => Platform.Log.Write($"{Name} OnDisable");
    protected internal override void OnApplicationPause(bool paused) => Platform.Log.Write($"{Name} OnApplicationPause {paused}");
}

/// <summary>A component with no behaviour, to own routines and delayed calls.</summary>
internal sealed class Blank : Component
{
}

internal static class LogExtensions
{
    /// <summary>The lines so far, leaving the log empty for the next part of a test.</summary>
    public static string[] TakeAll(this CollectingLog log)
    {
        var lines = log.Lines.ToArray();
        log.Lines.Clear();
        return lines;
    }
}

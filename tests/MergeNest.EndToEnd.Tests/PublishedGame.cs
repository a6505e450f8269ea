using System.Diagnostics;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// The game published for Linux as a player gets it (one self-contained program file, its assets, icons
/// and menu entry), made once for the tests that share it, in a folder outside the repository. Its build
/// output goes to a folder of its own too: the other window tests, running meanwhile, start the program
/// built in the repository, which a publish there would build over.
/// </summary>
public sealed class PublishedGame : IDisposable
{
    public const string Runtime = "linux-x64";

    /// <summary>The publish's own build output (bin and obj).</summary>
    private readonly string _build;

    public PublishedGame()
    {
        Folder = Directory.CreateTempSubdirectory("mergenest-published-").FullName;
        _build = Directory.CreateTempSubdirectory("mergenest-publish-build-").FullName;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = GameProgram.RepositoryRoot };
        foreach (string argument in new[] { "publish", "src/MergeNest.Desktop", "-c", "Release", "-r", Runtime, "-o", Folder, "--artifacts-path", _build, "-nologo" })
        {
            info.ArgumentList.Add(argument);
        }
        var clock = Stopwatch.StartNew();
        using var publish = Process.Start(info)!;
        var output = publish.StandardOutput.ReadToEndAsync();
        var errors = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            publish.Kill(entireProcessTree: true);
            throw new TimeoutException("dotnet publish did not finish in 5 minutes");
        }
        PublishOutput = output.Result + errors.Result;
        if (publish.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish failed ({publish.ExitCode}):\n{PublishOutput}");
        }
        PublishTime = clock.Elapsed;
    }

    public string Folder { get; }

    /// <summary>The published program file, the one a player starts.</summary>
    public string Program => Path.Combine(Folder, "MergeNest.Desktop");

    public string PublishOutput { get; }

    public TimeSpan PublishTime { get; }

    public void Dispose()
    {
        foreach (string folder in new[] { Folder, _build })
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind is harmless.
            }
        }
    }
}

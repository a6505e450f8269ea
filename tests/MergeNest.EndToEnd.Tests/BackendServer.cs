using System.Diagnostics;
using System.Net;
using System.Text;
using Microsoft.Data.Sqlite;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// The built backend server, run for one test class on 127.0.0.1 with its SQLite file in a folder of its
/// own, set through its ordinary configuration on the command line. It takes any free port (port 0) and
/// the test reads which from the line the server logs, so no other test or program can take it between.
/// </summary>
public sealed class BackendServer : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    public BackendServer()
    {
        Folder = Directory.CreateTempSubdirectory("mergenest-server-").FullName;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Folder };
        foreach (var argument in new[] { BuiltServer(), $"--Server:Address=127.0.0.1", "--Server:Port=0", $"--Storage:Provider=Sqlite", $"--Storage:DataFolder={Folder}" })
        {
            info.ArgumentList.Add(argument);
        }
        _process = Process.Start(info)!;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        Url = WaitUntilReady();
    }

    /// <summary>The server's address, for the game's --backend.</summary>
    public string Url { get; }

    /// <summary>How the server (ASP.NET Core's host) names the address it listens on.</summary>
    private const string Listening = "Now listening on: ";

    /// <summary>The folder of the server's backend.db.</summary>
    public string Folder { get; }

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>The first column of <paramref name="sql"/> on the server's database, read-only.</summary>
    public List<string> Column(string sql, params (string Name, object Value)[] parameters)
    {
        // Read-only mode makes a missing file an error instead of creating an empty database, and
        // with pooling off the file handle closes together with the connection.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(Folder, "backend.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read())
        {
            // A SQL NULL comes back as DBNull, whose text is empty, so such a row still adds an
            // entry to the list.
            values.Add(reader.GetValue(0).ToString()!);
        }
        return values;
    }

    /// <summary>The server's address once it answers ready; fails with its output when it does not in time.</summary>
    private string WaitUntilReady()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow + GameProgram.Patience;
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            if (ListeningUrl() is { } url)
            {
                try
                {
                    if (http.GetAsync(url + "/ready").GetAwaiter().GetResult().StatusCode == HttpStatusCode.OK)
                    {
                        return url;
                    }
                }
                catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                {
                    // Not answering yet.
                }
            }
            Thread.Sleep(100);
        }
        Dispose();
        throw new InvalidOperationException("the backend server did not become ready\n" + Output);
    }

    /// <summary>The address from the server's "Now listening on" line, or null before it.</summary>
    private string? ListeningUrl()
    {
        string output = Output;
        int at = output.IndexOf(Listening, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }
        int start = at + Listening.Length;
        int end = output.IndexOfAny(['\r', '\n'], start);
        return end < 0 ? null : output[start..end].Trim();
    }

    /// <summary>The server built next to these tests (the newest of the Release and Debug builds).</summary>
    private static string BuiltServer()
    {
        string desktop = GameProgram.BuiltProgram;
        // Five steps up from src/MergeNest.Desktop/bin/Release/net10.0/MergeNest.Desktop.dll:
        // net10.0, Release, bin, MergeNest.Desktop, src.
        var src = Directory.GetParent(desktop)!.Parent!.Parent!.Parent!.Parent!.FullName;
        var builds = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(src, "MergeNest.Server", "bin", c, "net10.0", "MergeNest.Server.dll"))
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ToList();
        return builds.Count > 0 ? builds[0] : throw new InvalidOperationException("MergeNest.Server is not built; run dotnet build first");
    }

    private void Append(string? line)
    {
        // A null line marks the end of a redirected stream, not an empty line.
        if (line is not null)
        {
            lock (_output)
            {
                _output.AppendLine(line);
            }
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5_000);
        }
        _process.Dispose();
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary folder.
        }
    }
}

using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The window's account on the embedded backend: the backend file the program leaves in its data folder.</summary>
public sealed class BackendWindowTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("mergenest-backend-e2e-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary folder.
        }
    }

    private List<string> Column(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_data, "backend.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read())
        {
            values.Add(reader.GetValue(0).ToString()!);
        }
        return values;
    }

    private void Play()
    {
        using var display = VirtualDisplay.Start(540, 960);
        using var program = GameProgram.Start(display, "--data-dir", _data, "--frames", "300");
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not finish its frames\n" + program.Output);
        Assert.True(program.ExitCode == 0, program.Output);
    }

    [Fact]
    public void A_first_run_signs_up_on_the_embedded_backend_and_leaves_its_server_copy()
    {
        Play();

        string id = Assert.Single(Column("SELECT id FROM accounts"));
        Assert.Matches(new Regex("^G:[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$"), id);
        string copy = Assert.Single(Column("SELECT save_data FROM data_rows"));
        Assert.Contains("\"id\":\"" + id + "\"", copy, StringComparison.Ordinal);
        // The secret is the device's own, hashed on the backend: the id is not the password.
        Assert.DoesNotContain(id, Assert.Single(Column("SELECT secret_hash FROM accounts")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_data, "Account.txt")));
    }
}

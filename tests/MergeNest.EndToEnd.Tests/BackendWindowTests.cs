using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The window's account on the embedded backend: the backend file the program leaves in its data folder.</summary>
public sealed class BackendWindowTests : IDisposable
{
    // Large enough for the id's letters to be read off the picture (the one check that reads the screen).
    private const int Width = 1080;
    private const int Height = 2160;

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

    /// <summary>
    /// A first run that opens the options' information panel by real clicks: the id the panel shows once
    /// the sign-in has answered, and the readings of that line off the window's picture (taken again,
    /// up to a deadline, until one reading is <paramref name="expected"/>: OCR now and then drops a letter).
    /// </summary>
    private static (string Shown, IReadOnlyList<string> Readings) PlayAndOpenInformation(AccountLayout layout, string data, Func<string> expected)
    {
        using var display = VirtualDisplay.Start(Width, Height + 200);
        // The game's own pictures are the run's alone; the one kept is left under its name to be looked at.
        string shot = Path.Combine(data, "..", $"mergenest-information-{Guid.NewGuid():N}.png");
        // The frames only bound a run that goes wrong: the test quits once it has its picture.
        using var program = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--data-dir", data, "--autostart", "--frames", "7200", "--screenshot", shot);
        var player = new AccountWindow(display, program, WindowTests.WaitForWindow(display, program), Width, Height,
            shot, Path.Combine(ScreenText.Shots, $"information-first-run.png"));
        player.Click(layout.OptionsButton, AccountWindow.Playing, AccountWindow.OptionsOpen, "the options popup");
        // The backend inside the game is this folder's alone: the panel offers the save text, not a code.
        player.Click(layout.InformationButton, AccountWindow.OptionsOpen, state => AccountWindow.InformationOpen(state) && state.SaveTextOffered,
            "the information panel with Export and Import");
        // Until the sign-in answers the line says there is no id yet.
        string shown = player.WaitUntil(AccountWindow.IdShown, "the player id on the panel").PlayerId;
        string id = expected();
        var readings = new List<string>();
        var deadline = DateTime.UtcNow + GameProgram.Patience;
        do
        {
            readings.AddRange(ScreenText.Readings(player.KeepPicture(), layout.PlayerId, ScreenText.IdAlphabet));
        }
        while (!Drawn(readings, id) && DateTime.UtcNow < deadline);
        player.Quit();
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + program.Output);
        Assert.True(program.ExitCode == 0, program.Output);
        return (shown, readings);
    }

    /// <summary>
    /// The id is drawn in letters: a reading is the id, or the id but for two letters (tesseract drops a thin
    /// "1" after a colon in this font). The id itself comes from the game's state, not from the reading.
    /// </summary>
    private static bool Drawn(IReadOnlyList<string> readings, string id) =>
        ScreenText.Matching(readings, id.Length, text => text == id) is not null || readings.Any(reading => ScreenText.Near(reading, id, 2));

    [Fact]
    public void A_first_run_signs_up_on_the_embedded_backend_leaves_its_server_copy_and_shows_the_id()
    {
        var layout = AccountLayout.For(Width, Height);
        var (shown, readings) = PlayAndOpenInformation(layout, _data, () => Assert.Single(Column("SELECT id FROM accounts")));

        string id = Assert.Single(Column("SELECT id FROM accounts"));
        Assert.Equal(id, shown);
        Assert.Matches(new Regex("^G:[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$"), id);
        string copy = Assert.Single(Column("SELECT save_data FROM data_rows"));
        Assert.Contains("\"id\":\"" + id + "\"", copy, StringComparison.Ordinal);
        // The secret is the device's own, hashed on the backend: the id is not the password.
        Assert.DoesNotContain(id, Assert.Single(Column("SELECT secret_hash FROM accounts")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_data, "Account.txt")));
        // The information panel, opened by the mouse, draws that id in letters that can be read.
        Assert.True(Drawn(readings, id), $"no reading of the panel comes near {id}: {string.Join(", ", readings.Distinct())}");
    }
}

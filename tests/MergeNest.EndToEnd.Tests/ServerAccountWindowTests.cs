using System.Security.Cryptography;
using System.Text;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;
using MergeNest.Game.Ui;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// Players on one backend server process, in real windows worked by the mouse and keyboard: the
/// leaderboard lists a player who levelled up, and a transfer code moves a board to another data folder.
/// The pictures are kept in the temporary folder (mergenest-account/) to be looked at.
/// </summary>
public sealed class ServerAccountWindowTests : IClassFixture<BackendServer>, IDisposable
{
    // Large enough for the ids and codes to be read off the picture.
    private const int Width = 1080;
    private const int Height = 2160;

    private readonly BackendServer _server;
    private readonly string _folder = Directory.CreateTempSubdirectory("mergenest-devices-").FullName;
    private readonly AccountLayout _account = AccountLayout.For(Width, Height);
    private readonly ScreenLayout _board = ScreenLayout.For(Width, Height);

    public ServerAccountWindowTests(BackendServer server)
    {
        _server = server;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary folder.
        }
    }

    [Fact]
    public void A_player_who_levels_up_is_listed_on_the_leaderboard_with_the_own_row_highlighted()
    {
        string device = Device("leader");
        string id = FirstRun(device);
        // One merge short of level 2, no tutorial or new-tier popup in the way.
        SetBoard(device, new() { ["mmt"] = "2", ["exp"] = "9", ["n0"] = "1", ["n1"] = "1" });

        var picture = Play(device, "leaderboard.png", null, player =>
        {
            player.WaitUntil(player.Playing, "the board with no loading screen over it");
            player.Drag(_board.Nests[1], _board.Nests[0]);
            // The level check comes 1.6 s after the merge, then the new-level popup.
            player.WaitUntil(player.NewLevelShown, "the new-level popup");
            player.Click(_account.NewLevelClose, player.NewLevelShown, player.Playing, "the new-level popup closed");
            player.Click(_account.OptionsButton, player.Playing, player.OptionsOpen, "the options popup");
            player.Click(_account.LeaderboardButton, player.OptionsOpen, player.OwnRowShown, "the leaderboard with the player's own row");
            return _account.Rows[0] with { Height = _account.Rows[^1].YMax - _account.Rows[0].Y };
        }).Picture!;
        Assert.Equal("2", Assert.Single(_server.Column("SELECT score FROM scores WHERE account_id = $id", ("$id", id))));
        int own = Array.FindIndex(_account.Rows, row => AccountWindow.IsHighlighted(picture, row));
        Assert.True(own >= 0, "no leaderboard row is highlighted");
        // The row shows the public name the game signed up with, never the sign-in id.
        string name = Assert.Single(_server.Column("SELECT public_name FROM accounts WHERE id = $id", ("$id", id)));
        Assert.DoesNotContain(id, name, StringComparison.Ordinal);
        var shown = ScreenText.Readings(picture, _account.RowIds[own], ScreenText.IdAlphabet);
        Assert.DoesNotContain(shown, text => text.Contains(id[2..10], StringComparison.Ordinal));
    }

    [Fact]
    public void A_transfer_code_made_on_one_data_folder_brings_its_board_to_another_and_retires_the_old_secret()
    {
        string old = Device("old"), fresh = Device("new");
        string id = FirstRun(old);
        SetBoard(old, new() { ["mmt"] = "5", ["n0"] = "3", ["n1"] = "3", ["n2"] = "5" });

        // The player merges the two tier-3 monsters, then makes a code on the information panel.
        var made = Play(old, "transfer-code.png", "old.json", player =>
        {
            player.WaitUntil(player.Playing, "the board with no loading screen over it");
            player.Drag(_board.Nests[1], _board.Nests[0]);
            OpenInformation(player);
            player.Click(_account.MakeCodeButton, player.InformationOpen, player.CodeShown, "the transfer code");
            return _account.Code;
        });
        var board = made.State!;
        Assert.Equal(new[] { 4, 0, 5 }, board.Nests.Take(3));
        // Making the code brought the server copy up to the merged board.
        Assert.Contains("\"n0\":\"4\"", Assert.Single(_server.Column("SELECT save_data FROM data_rows WHERE account_id = $id", ("$id", id))), StringComparison.Ordinal);
        var readings = ScreenText.Readings(made.Picture!, _account.Code, TransferManager.CodeAlphabet);
        // The server keeps only the code's hash: the code on the screen is the reading that hashes to it.
        string hash = Assert.Single(_server.Column("SELECT code_hash FROM transfer_codes WHERE account_id = $id", ("$id", id)));
        string? code = ScreenText.Matching(readings, TransferManager.CodeLength, text => Sha256(text) == hash);
        Assert.True(code is not null, $"no reading of the screen is the server's code: {string.Join(", ", readings)}");

        // On the other folder's first run the player types the id and the code.
        var moved = Play(fresh, "transfer-redeemed.png", "new.json", player =>
        {
            player.WaitUntil(player.Playing, "the board with no loading screen over it");
            OpenInformation(player);
            player.Click(_account.IdInput, player.InformationOpen, player.IdBoxFocused, "the caret in the id box");
            player.Type(id);
            player.Click(_account.CodeInput, player.IdBoxFocused, player.CodeBoxFocused, "the caret in the code box");
            player.Type(code);
            player.WaitUntil(player.CodeTyped, "the typed code");
            // A code taken clears its box; the board then comes from the server.
            player.Click(_account.RedeemButton, player.CodeTyped, picture => !player.CodeTyped(picture), "the code taken");
            player.WaitUntil(picture => ScreenText.Readings(picture, _account.PlayerId, ScreenText.IdAlphabet).Contains(id), "the moved id on the panel");
            return _account.PlayerId;
        });
        Assert.Equal(board.Nests, moved.State!.Nests);
        Assert.Equal((board.HighestTier, board.Level), (moved.State.HighestTier, moved.State.Level));
        Assert.Contains(id, ScreenText.Readings(moved.Picture!, _account.PlayerId, ScreenText.IdAlphabet));

        // The old folder's secret no longer logs in; the new folder's does.
        Assert.Contains("backend: log-in refused (401", Play(old, null, null, null).Output, StringComparison.Ordinal);
        Assert.DoesNotContain("refused", Play(fresh, null, null, null).Output, StringComparison.Ordinal);
    }

    private static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private string Device(string name) => Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;

    /// <summary>A first run on the server: it signs up and leaves its save; returns the id it chose.</summary>
    private string FirstRun(string device)
    {
        Play(device, null, null, null);
        return ExportedRecord(device)["id"];
    }

    /// <summary>Sets keys of the save through the game's own export and import of the save text.</summary>
    private void SetBoard(string device, Dictionary<string, string> keys)
    {
        var record = ExportedRecord(device);
        foreach (var (key, value) in keys)
        {
            record[key] = value;
        }
        string text = Path.Combine(_folder, $"import-{Guid.NewGuid():N}.txt");
        File.WriteAllText(text, SaveTransfer.Export(SaveRecordJson.Write(record)));
        Headless("--import", text, "--data-dir", device);
    }

    private OrderedDictionary<string, string> ExportedRecord(string device)
    {
        string text = Path.Combine(_folder, $"export-{Guid.NewGuid():N}.txt");
        Headless("--export", text, "--data-dir", device);
        Assert.True(SaveTransfer.TryImport(File.ReadAllText(text), out string json, out string problem), problem);
        return SaveRecordJson.Read(json);
    }

    private static void Headless(params string[] arguments)
    {
        using var program = GameProgram.StartHeadless(arguments);
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the command did not end\n" + program.Output);
        Assert.True(program.ExitCode == 0, $"{string.Join(' ', arguments)}\n{program.Output}");
    }

    private sealed record Run(string Output, PngImage? Picture, GameStateSnapshot? State);

    private void OpenInformation(AccountWindow player)
    {
        player.Click(_account.OptionsButton, player.Playing, player.OptionsOpen, "the options popup");
        player.Click(_account.InformationButton, player.OptionsOpen, player.InformationOpen, "the information panel");
    }

    /// <summary>
    /// A run of the window on <paramref name="device"/> against the server, pressing Start. With
    /// <paramref name="act"/> the player works the window, the picture of the area it returns is kept
    /// once steady, and the game is quit; without, the game plays a few seconds' frames on its own.
    /// </summary>
    private Run Play(string device, string? shotName, string? stateName, Func<AccountWindow, RectF>? act)
    {
        // The game's own pictures are the run's alone; the one kept is left under its name to be looked at.
        string? shot = shotName is null ? null : Path.Combine(_folder, $"shot-{Guid.NewGuid():N}.png");
        string? state = stateName is null ? null : Path.Combine(_folder, stateName);
        // With a player the frames only bound a run that goes wrong: the test quits once it has its picture.
        var arguments = new List<string> { "--size", $"{Width}x{Height}", "--backend", _server.Url, "--data-dir", device, "--autostart", "--frames", act is null ? "240" : "7200" };
        if (shot is not null)
        {
            arguments.AddRange(["--screenshot", shot]);
        }
        if (state is not null)
        {
            arguments.AddRange(["--state-out", state]);
        }
        using var display = VirtualDisplay.Start(Width, Height + 200);
        using var program = GameProgram.Start(display, arguments.ToArray());
        PngImage? picture = null;
        if (act is not null)
        {
            var player = new AccountWindow(display, WindowTests.WaitForWindow(display), Width, Height, _account,
                shot ?? Path.Combine(_folder, $"shot-{Guid.NewGuid():N}.png"), Path.Combine(ScreenText.Shots, shotName ?? "account.png"));
            var area = act(player);
            if (shot is not null)
            {
                picture = player.KeepPicture(area);
            }
            player.Quit();
        }
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not finish\n" + program.Output);
        Assert.True(program.ExitCode == 0, program.Output);
        return new Run(program.Output, picture, state is null ? null : GameStateSnapshot.FromJson(File.ReadAllText(state)));
    }

}

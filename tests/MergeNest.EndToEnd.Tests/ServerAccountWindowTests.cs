using System.Security.Cryptography;
using System.Text;
using MergeNest.Game.Persistence;
using MergeNest.Game.Simulation;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// Players on one backend server process, in real windows worked by the mouse and keyboard: the
/// leaderboard lists a player who levelled up, and a transfer code moves a board to another data folder.
/// The pictures are kept in the temporary folder (mergenest-account/) to be looked at.
/// </summary>
public sealed class ServerAccountWindowTests : IClassFixture<BackendServer>, IDisposable
{
    // The tall screen, where the id and code lines are longest.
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

        var run = Play(device, "leaderboard.png", null, player =>
        {
            player.WaitUntil(AccountWindow.Playing, "the board with no loading screen over it");
            player.Drag(_board.Nests[1], _board.Nests[0]);
            // The level check comes 1.6 s after the merge, then the new-level popup.
            player.WaitUntil(AccountWindow.NewLevelShown, "the new-level popup");
            player.Click(_account.NewLevelClose, AccountWindow.NewLevelShown, AccountWindow.Playing, "the new-level popup closed");
            player.Click(_account.OptionsButton, AccountWindow.Playing, AccountWindow.OptionsOpen, "the options popup");
            player.Click(_account.LeaderboardButton, AccountWindow.OptionsOpen, AccountWindow.OwnRowShown, "the leaderboard with the player's own row");
            return player.WaitUntil(AccountWindow.OwnRowShown, "the leaderboard with the player's own row");
        });
        Assert.Equal("2", Assert.Single(_server.Column("SELECT score FROM scores WHERE account_id = $id", ("$id", id))));
        // The own row shows the public name the game signed up with, never the sign-in id.
        string name = Assert.Single(_server.Column("SELECT public_name FROM accounts WHERE id = $id", ("$id", id)));
        Assert.DoesNotContain(id, name, StringComparison.Ordinal);
        Assert.Equal(name, run.Shown!.OwnRowName);
        // The own row is drawn in its warm tint.
        Assert.True(_account.Rows.Any(row => AccountWindow.IsHighlighted(run.Picture!, row)), "no leaderboard row is highlighted");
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
            player.WaitUntil(AccountWindow.Playing, "the board with no loading screen over it");
            player.Drag(_board.Nests[1], _board.Nests[0]);
            player.WaitUntil(state => state.Nests[0] == 4, "the merged tier 4");
            OpenInformation(player);
            player.Click(_account.MakeCodeButton, AccountWindow.InformationOpen, AccountWindow.CodeShown, "the transfer code");
            return player.WaitUntil(AccountWindow.CodeShown, "the transfer code");
        });
        var board = made.State!;
        Assert.Equal(new[] { 4, 0, 5 }, board.Nests.Take(3));
        // Making the code brought the server copy up to the merged board.
        Assert.Contains("\"n0\":\"4\"", Assert.Single(_server.Column("SELECT save_data FROM data_rows WHERE account_id = $id", ("$id", id))), StringComparison.Ordinal);
        // The server keeps only the code's hash: the code on the screen hashes to it.
        string code = made.Shown!.TransferCode!;
        Assert.Equal(Assert.Single(_server.Column("SELECT code_hash FROM transfer_codes WHERE account_id = $id", ("$id", id))), Sha256(code));

        // On the other folder's first run the player types the id and the code.
        var moved = Play(fresh, "transfer-redeemed.png", "new.json", player =>
        {
            player.WaitUntil(AccountWindow.Playing, "the board with no loading screen over it");
            OpenInformation(player);
            player.Click(_account.IdInput, AccountWindow.InformationOpen, AccountWindow.IdBoxFocused, "the caret in the id box");
            player.Type(id); // the box starts with "G:" and takes no more of it
            player.WaitUntil(state => state.IdTyped == id, "the typed id");
            player.Click(_account.CodeInput, AccountWindow.IdBoxFocused, AccountWindow.CodeBoxFocused, "the caret in the code box");
            player.Type(code);
            player.WaitUntil(state => state.CodeTyped == code, "the typed code");
            // A code taken clears its box; the board then comes from the server.
            player.Click(_account.RedeemButton, state => AccountWindow.InformationOpen(state) && state.CodeTyped == code,
                state => state.CodeTyped.Length == 0, "the code taken");
            // The moved game starts again from its save, as after a restart: the board, with no panel over it.
            player.WaitUntil(state => AccountWindow.Playing(state) && state.PlayerId == id, "the moved game in play");
            OpenInformation(player);
            return player.WaitUntil(state => AccountWindow.InformationOpen(state) && state.PlayerId == id, "the moved id on the panel");
        });
        Assert.Equal(board.Nests, moved.State!.Nests);
        Assert.Equal((board.HighestTier, board.Level), (moved.State.HighestTier, moved.State.Level));
        Assert.Equal(id, moved.Shown!.PlayerId);

        // The old folder's secret no longer logs in: it keeps its save aside and starts a new game. The new folder's logs in.
        string oldOutput = Play(old, null, null, null).Output;
        Assert.Contains("backend: log-in refused (401", oldOutput, StringComparison.Ordinal);
        Assert.Contains("a new game starts here", oldOutput, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(old, SaveSettings.MovedAwayFileName)));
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

    /// <summary>A run's output, the picture kept at its end, its state written on quitting, and what the window showed at the end of the player's work.</summary>
    private sealed record Run(string Output, PngImage? Picture, GameStateSnapshot? State, ScreenSnapshot? Shown);

    private void OpenInformation(AccountWindow player)
    {
        player.Click(_account.OptionsButton, AccountWindow.Playing, AccountWindow.OptionsOpen, "the options popup");
        player.Click(_account.InformationButton, AccountWindow.OptionsOpen, AccountWindow.InformationOpen, "the information panel");
    }

    /// <summary>
    /// A run of the window on <paramref name="device"/> against the server, pressing Start. With
    /// <paramref name="act"/> the player works the window up to the state it returns, the picture of that
    /// moment is kept, and the game is quit; without, the game plays a few seconds' frames on its own.
    /// </summary>
    private Run Play(string device, string? shotName, string? stateName, Func<AccountWindow, ScreenSnapshot>? act)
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
        ScreenSnapshot? shown = null;
        if (act is not null)
        {
            var player = new AccountWindow(display, program, WindowTests.WaitForWindow(display, program), Width, Height,
                shot ?? Path.Combine(_folder, $"shot-{Guid.NewGuid():N}.png"), Path.Combine(ScreenText.Shots, shotName ?? "account.png"));
            shown = act(player);
            if (shot is not null)
            {
                picture = player.KeepPicture();
            }
            player.Quit();
        }
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not finish\n" + program.Output);
        Assert.True(program.ExitCode == 0, program.Output);
        return new Run(program.Output, picture, state is null ? null : GameStateSnapshot.FromJson(File.ReadAllText(state)), shown);
    }

}

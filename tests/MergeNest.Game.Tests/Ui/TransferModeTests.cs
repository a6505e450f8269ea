using MergeNest.Game.Persistence;
using MergeNest.Game.Tests.Board;

namespace MergeNest.Game.Tests.Ui;

/// <summary>
/// What the information panel offers for moving a game: a transfer code only where other devices reach
/// the same server; with the backend inside the game, a code made here could never be used elsewhere,
/// so the panel says the save text moves the game and offers Export and Import.
/// </summary>
public sealed class TransferModeTests
{
    private static TestGame OpenInformation(bool shared)
    {
        var game = new TestGame(sharedBackend: shared).Started().Quiet();
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        game.Run(0.5);
        game.TapElement(game.Scene.Options.InformationButton);
        return game;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_transfer_code_shows_only_with_a_shared_server_and_the_save_text_otherwise(bool shared)
    {
        using var game = OpenInformation(shared);
        var panel = game.Scene.Transfer;

        Assert.Equal(shared, panel.MakeCodeButton.ActiveInHierarchy);
        Assert.Equal(shared, panel.RedeemButton.ActiveInHierarchy);
        Assert.Equal(shared, panel.IdInput.gameObject.ActiveInHierarchy);
        Assert.Equal(!shared, panel.SaveText.Root.ActiveInHierarchy);
        Assert.Equal(!shared, panel.SaveText.ExportButton.ActiveInHierarchy);
        Assert.Equal(!shared, panel.SaveText.ImportButton.ActiveInHierarchy);

        // Coming back to the panel keeps the same offer.
        game.TapElement(game.Scene.Options.BackButton);
        game.TapElement(game.Scene.Options.InformationButton);
        Assert.Equal(shared, panel.MakeCodeButton.ActiveInHierarchy);
        Assert.Equal(!shared, panel.SaveText.Root.ActiveInHierarchy);
    }

    [Fact]
    public void Without_a_shared_server_the_panels_export_and_import_move_the_game_by_its_save_text()
    {
        using var game = OpenInformation(shared: false);
        game.Game._curGold = 777;

        game.TapElement(game.Scene.Transfer.SaveText.ExportButton);
        Assert.True(SaveTransfer.TryImport(game.Clipboard.Text ?? "", out string record, out _));
        Assert.Contains("\"gold\":\"777\"", record);

        game.TapElement(game.Scene.Transfer.SaveText.ImportButton);
        Assert.True(game.Scene.Options.Import.ReplaceButton.ActiveInHierarchy);
    }
}

/*
 * Taps through the options to the information panel and its report button, with the outcome set
 * beforehand on the test game's ProblemReport. A non-null Place stands for a record that was kept,
 * and a null Place with a Problem for one that could not be written.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>"Report a problem" on the information panel keeps the last minutes of play and says where, or why not.</summary>
public sealed class ProblemReportTests
{
    [Theory]
    [InlineData("/data/MergeNest/problem-report-20270102-091500.mnreplay", null, PopUpManager.CautionProblemKept, "The last minutes of play were kept for your report\n/data/MergeNest/problem-report-20270102-091500.mnreplay")]
    [InlineData(null, "the disk is full", PopUpManager.CautionProblemNotKept, "The report could not be written\nthe disk is full")]
    public void The_button_keeps_the_record_and_its_caution_names_the_place_or_the_reason(string? place, string? problem, int caution, string told)
    {
        using var game = new TestGame().Started().Quiet();
        game.ProblemReport.Place = place;
        // The success row has no problem, so an empty string is set in place of null.
        game.ProblemReport.Problem = problem ?? "";
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        game.Run(0.5);
        game.TapElement(game.Scene.Options.InformationButton);
        game.Run(0.5);

        game.TapElement(game.Scene.Options.ReportProblemButton);

        Assert.Equal(1, game.ProblemReport.Written);
        var shown = game.Scene.PopUpLayer.Cautions[caution];
        Assert.True(shown.ActiveInHierarchy, "the caution does not show");
        Assert.Equal(told, shown.GetComponentInChildren<UiText>()!.Text);
        // The log must tell the same outcome as the caution: its line ends with the path in the
        // first row and with "the disk is full" in the second.
        Assert.Contains(game.Log.Lines, line => line.StartsWith("report: ", StringComparison.Ordinal) && line.EndsWith(place ?? problem!, StringComparison.Ordinal));
    }
}

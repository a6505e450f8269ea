namespace MergeNest.Game.Ui;

// "Report a problem" on the information panel: the last minutes of play kept as a file the player can send.
public sealed partial class OptionManager
{
    /// <summary>Keeps the record of the last minutes of play and says where it is, or why it could not be kept (logged too).</summary>
    public void ClickReportProblemBtn()
    {
        if (Platform.ProblemReport.TryWrite(out string place))
        {
            Platform.Log.Write($"report: the last minutes of play are kept in {place}");
            PopUpManager._instance?.CautionPopUp(PopUpManager.CautionProblemKept, place);
            return;
        }
        Platform.Log.Write($"report: the last minutes of play could not be kept: {place}");
        PopUpManager._instance?.CautionPopUp(PopUpManager.CautionProblemNotKept, place);
    }
}

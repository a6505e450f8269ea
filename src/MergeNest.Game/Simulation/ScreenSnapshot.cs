using System.Text.Json;
using System.Text.Json.Serialization;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Simulation;

/// <summary>
/// What the game shows at one frame, read from the scene for a test that drives the window: the covers,
/// the popups (top first), the options panel open, the labels a player reads, the board. A test waits
/// for this instead of reading the pixels or guessing a time.
/// </summary>
public sealed record ScreenSnapshot(
    long Frame,
    bool Loading,
    bool Intro,
    string[] PopUps,
    bool PopUpsSettled,
    string? OptionsPanel,
    bool ImportBoxShown,
    string Gold,
    string Level,
    string PlayerId,
    string? TransferCode,
    string IdTyped,
    string CodeTyped,
    string? Focus,
    string? Caution,
    string Language,
    int[] Nests,
    int LeaderboardRows,
    string? OwnRowName)
{
    /// <summary>The leaderboard shows the player's own row (<see cref="OwnRowName"/> is the public name as that row shows it).</summary>
    public bool OwnRowShown => OwnRowName is not null;

    /// <summary>A sponsor break covers the game and takes the mouse (the window knows it).</summary>
    public bool SponsorBreak { get; init; }

    /// <summary>The window sees the mouse button held down.</summary>
    public bool PointerHeld { get; init; }

    /// <summary>The information panel offers the save text (Export and Import) in place of a transfer code.</summary>
    public bool SaveTextOffered { get; init; }

    /// <summary>The play time the statistics panel shows while it is open (null when it is not).</summary>
    public string? StatisticsPlayTime { get; init; }

    /// <summary>The points on the statistics panel's gold chart while it is open.</summary>
    public int StatisticsPoints { get; init; }

    /// <summary>The pictures kept on request so far (each written in full before this is told).</summary>
    public int ShotsTaken { get; init; }

    /// <summary>A press reaches the game: no loading cover, no sponsor break.</summary>
    public bool InputTaken => !Loading && !SponsorBreak;

    /// <summary>The popup on top, or null when none is open.</summary>
    [JsonIgnore]
    public string? TopPopUp => PopUps.Length > 0 ? PopUps[0] : null;

    /// <summary>Names of the options panels by their index.</summary>
    private static readonly string[] OptionsPanels = { "main", "languages", "information" };

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public static ScreenSnapshot Capture(GameScene game, long frame)
    {
        var popUps = game.PopUps;
        var open = popUps.OpenPopUps;
        var names = new string[open.Count];
        bool settled = true;
        for (int i = 0; i < names.Length; i++)
        {
            var popUp = open[open.Count - 1 - i];
            names[i] = popUp.Name;
            settled &= popUp.GetComponent<Animator>() is not { } animator || !animator.IsPlaying;
        }
        var transfer = game.Transfer;
        var rows = game.Rankings.Rows;
        return new ScreenSnapshot(
            frame,
            popUps._loadingPopUp.ActiveInHierarchy,
            game.Intro.Root.ActiveInHierarchy,
            names,
            settled,
            OpenOptionsPanel(game.Options),
            game.Options.Import.Root.ActiveInHierarchy,
            Shown(game.Game._curGoldText),
            Shown(game.Game._levelText),
            Shown(OptionManager._instance!._idText),
            TransferManager._instance!._codeText is { } code && code.gameObject.ActiveInHierarchy ? code.Text : null,
            transfer.IdInput.Value,
            transfer.CodeInput.Value,
            ReferenceEquals(TextInput.Focused, transfer.IdInput) ? "id" : ReferenceEquals(TextInput.Focused, transfer.CodeInput) ? "code" : null,
            ShownCaution(popUps),
            game.Scene.Texts.Language.Code,
            GameStateSnapshot.NestTiers(game.Game),
            rows.Count(row => row.gameObject.ActiveInHierarchy),
            OwnRow(game.Rankings))
        {
            SaveTextOffered = transfer.SaveText.Root.ActiveInHierarchy,
            StatisticsPlayTime = game.Statistics.PopUp.ActiveInHierarchy ? Shown(game.Statistics.Panel._playTimeText) : null,
            StatisticsPoints = game.Statistics.PopUp.ActiveInHierarchy ? game.Statistics.GoldChart.Line.Count : 0,
        };
    }

    /// <summary>The options panel shown while the options popup is open.</summary>
    private static string? OpenOptionsPanel(OptionsScreen options)
    {
        if (!options.OptionPopUp.ActiveInHierarchy)
        {
            return null;
        }
        int shown = Array.FindIndex(options.Panels, panel => panel.ActiveSelf);
        return shown >= 0 && shown < OptionsPanels.Length ? OptionsPanels[shown] : null;
    }

    /// <summary>The name on the leaderboard's row of the player, while the leaderboard shows one.</summary>
    private static string? OwnRow(RankingsScreen rankings) =>
        !rankings.LeaderboardPopUp.ActiveInHierarchy ? null
        : rankings.Rows.Append(rankings.OwnRow).FirstOrDefault(row => row.gameObject.ActiveInHierarchy && row.IsOwn)?._nameText is { } name ? Shown(name) : null;

    /// <summary>A label as it is drawn, its prefix and suffix around its text.</summary>
    private static string Shown(UiText text) => text.Prefix + text.Text + text.Suffix;

    /// <summary>The caution message on screen now, or null.</summary>
    private static string? ShownCaution(PopUpManager popUps)
    {
        if (!popUps.CautionShowing)
        {
            return null;
        }
        var message = popUps._cautionPopUp.FirstOrDefault(caution => caution.ActiveSelf);
        return message?.GetComponentInChildren<UiText>() is { } text ? Shown(text) : "";
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static ScreenSnapshot FromJson(string json) =>
        JsonSerializer.Deserialize<ScreenSnapshot>(json, Json) ?? throw new JsonException("empty screen state");
}

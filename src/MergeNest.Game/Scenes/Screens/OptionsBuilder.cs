using System.Numerics;
using MergeNest.Game.Away;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The options popup (main settings, language list, information), the review popup, and the music
/// object the music switch shows and hides.
/// </summary>
public static class OptionsBuilder
{
    private static readonly Vector2 PopUpSize = new(860, 1440);

    /// <summary>How wide the key list on the information panel may be drawn.</summary>
    public const float KeyListWidth = 780;
    private static readonly Vector2 RowSize = new(700, 110);
    private static readonly Vector2 LanguageSize = new(360, 110);
    private static readonly Rgba OnGreen = Rgba.FromHex(0x7DD87A);
    private static readonly Rgba OffGrey = new(120, 112, 130);
    /// <summary>The face of a language not chosen: deep purple, under cream words.</summary>
    private static readonly Rgba UnchosenLanguage = new(78, 56, 118);
    private const float TitleY = 570, FirstRowY = 390, RowStep = 135;

    public static OptionsScreen Build(UiKit kit, PopUpLayer layer, OptionManager options, AwayEarnings away)
    {
        var popUp = kit.PopUp("OptionPopUp", layer.PopUps, PopUpSize, Palette.Cream);
        options._optionPopUpAni = popUp.GetRequiredComponent<Animator>();
        options._bgm = kit.Scene.Create("Music", options.gameObject);
        options._bgm.AddComponent<MusicPlayer>();

        var main = BuildMainPanel(kit, popUp, options, away, out var switches);
        var name = NameBoxBuilder.Build(kit, main, options);
        var languages = BuildLanguagePanel(kit, popUp, options, out var languageButtons);
        var information = BuildInformationPanel(kit, popUp, options);
        var report = BuildReportButton(kit, information, options);
        options._optionPannel = new[] { main, languages, information };

        var back = kit.Button(popUp, "BackButton", ButtonStyle.OptionSmall, TextKeys.Back, ButtonActions.OptionsBack, UiKit.TopLeft, new Vector2(30, -30), new Vector2(180, 90)).Root;
        back.SetActive(false);
        options._optionPopUpBackBtn = back;
        var close = kit.Button(popUp, "CloseButton", ButtonStyle.Close, TextKeys.Close, ButtonActions.OptionsClose, UiKit.Bottom, new Vector2(0, 40), new Vector2(340, 110)).Root;

        var importBox = BuildImportPanel(kit, popUp, options);

        var (review, reviewOk, reviewClose, reviewCopy) = BuildReviewPopUp(kit, layer, options);
        return new OptionsScreen(popUp, review, options._optionPannel, back, close,
            switches.Music, switches.Effects, switches.Notation, switches.Language, switches.Information,
            switches.Leaderboard, switches.Achievements, languageButtons, reviewOk, reviewClose,
            switches.Export, switches.Import, importBox, reviewCopy, name, switches.Motion, switches.Away)
        {
            ReportProblemButton = report,
            StatisticsButton = switches.Statistics,
        };
    }

    /// <summary>"Report a problem", under the transfer part of the information panel, above the popup's Close.</summary>
    private static GameObject BuildReportButton(UiKit kit, GameObject information, OptionManager options) =>
        kit.ActionButton(information, "ReportProblemButton", ButtonStyle.Option with { FontSize = 34 }, TextKeys.ReportProblem, options.ClickReportProblemBtn,
            UiKit.Center, new Vector2(0, -452), new Vector2(560, 70)).Root;

    private sealed record MainButtons(GameObject Music, GameObject Effects, GameObject Notation, GameObject Language, GameObject Information, GameObject Leaderboard, GameObject Achievements, GameObject Export, GameObject Import, GameObject Motion, GameObject Away, GameObject Statistics);

    /// <summary>
    /// The main panel's rows: five switches (music, effects, notation, reduced motion, earn while away),
    /// the public name's box in the gap below them (<see cref="NameBoxBuilder.CentreY"/>), then four rows
    /// of buttons, the last two halved. The title sits higher than the other panels' to make the room.
    /// </summary>
    private static readonly float[] MainRows = { 530, 422, 314, 206, 98, -158, -266, -374, -482 };

    /// <summary>The main panel's title: above its first switch, below the popup's top.</summary>
    private const float MainTitleY = 630;

    private static readonly Vector2 MainRowSize = new(700, 96);

    /// <summary>
    /// Rows count from 0 at the top: row 2 is at 200 and row 3 at -65, across the gap in the
    /// middle.
    /// </summary>
    private static float RowY(int row) => MainRows[row];

    /// <summary>Room for a switch's name between the row's left edge and its pill.</summary>
    private const float SwitchNameWidth = 420;

    private static GameObject BuildMainPanel(UiKit kit, GameObject popUp, OptionManager options, AwayEarnings away, out MainButtons buttons)
    {
        var panel = kit.Stretch("MainPanel", popUp);
        kit.Label(panel, "Title", TextKeys.OptionsTitle, 72, Palette.Ink, new Vector2(0, MainTitleY));

        var (music, musicOff) = BuildSwitch(kit, panel, "MusicSwitch", TextKeys.Music, RowY(0), options.ClickSoundBGMBtn);
        var (effects, effectsOff) = BuildSwitch(kit, panel, "EffectsSwitch", TextKeys.Effects, RowY(1), options.ClickSoundEffectBtn);
        options._soundDisableImage = new[] { musicOff, effectsOff };

        var (notation, _) = kit.ActionButton(panel, "NotationSwitch", ButtonStyle.Option, null, options.ClickNumberNotationBtn, UiKit.Center, new Vector2(0, RowY(2)), MainRowSize);
        var name = kit.Label(notation, "Name", TextKeys.Numbers, ButtonStyle.Option.FontSize, Rgba.White, new Vector2(-110, 0));
        name.Outline = ButtonStyle.Option.Outline;
        var letters = Pill(kit, notation, "Letters", TextKeys.NumbersLetters, OnGreen, active: true);
        var scientific = Pill(kit, notation, "Scientific", TextKeys.NumbersScientific, OnGreen, active: false);
        options._notationText = new[] { letters, scientific };

        // The reduced-motion switch reads "On" while the option is on, as the sound switches do.
        var (motion, motionOff) = BuildSwitch(kit, panel, "MotionSwitch", TextKeys.ReducedMotion, RowY(3), options.ClickReducedMotionBtn);
        motionOff.SetActive(true);
        // Some languages need more words for it than the other switches: drawn smaller, clear of the pill.
        motion.FindChild("Name")!.GetRequiredComponent<UiText>().MaxWidth = SwitchNameWidth;
        options._reducedMotionOff = motionOff;

        // Earning while away reads "On" while it earns (the default).
        var (awaySwitch, awayOff) = BuildSwitch(kit, panel, "AwaySwitch", TextKeys.AwayOption, RowY(4), away.ClickSwitchBtn);
        awaySwitch.FindChild("Name")!.GetRequiredComponent<UiText>().MaxWidth = SwitchNameWidth;
        away._offMark = awayOff;

        var language = kit.Button(panel, "LanguageButton", ButtonStyle.Option, TextKeys.Language, ButtonActions.Language, UiKit.Center, new Vector2(0, RowY(5)), MainRowSize).Root;
        var half = new Vector2(MainRowSize.X / 2 - 10, MainRowSize.Y);
        var halfStyle = ButtonStyle.Option with { FontSize = 38 };
        var information = kit.Button(panel, "InfoButton", halfStyle, TextKeys.Information, ButtonActions.Information, UiKit.Center, new Vector2(-MainRowSize.X / 4 - 5, RowY(6)), half).Root;
        var (statistics, _) = kit.ActionButton(panel, "StatisticsButton", halfStyle, TextKeys.StatisticsButton, options.ClickStatisticsBtn, UiKit.Center, new Vector2(MainRowSize.X / 4 + 5, RowY(6)), half);
        var (leaderboard, _) = kit.ActionButton(panel, "LeaderboardButton", halfStyle, TextKeys.Leaderboard, () => options.ClickShowLeaderboardBtn(true), UiKit.Center, new Vector2(-MainRowSize.X / 4 - 5, RowY(7)), half);
        var (achievements, _) = kit.ActionButton(panel, "AchievementsButton", halfStyle, TextKeys.Achievements, () => options.ClickShowLeaderboardBtn(false), UiKit.Center, new Vector2(MainRowSize.X / 4 + 5, RowY(7)), half);
        var (export, _) = kit.ActionButton(panel, "ExportButton", halfStyle, TextKeys.ExportSave, options.ClickExportBtn, UiKit.Center, new Vector2(-MainRowSize.X / 4 - 5, RowY(8)), half);
        var (import, _) = kit.ActionButton(panel, "ImportButton", halfStyle, TextKeys.ImportSave, options.ClickImportBtn, UiKit.Center, new Vector2(MainRowSize.X / 4 + 5, RowY(8)), half);
        buttons = new MainButtons(music, effects, notation, language, information, leaderboard, achievements, export, import, motion, awaySwitch, statistics);
        return panel;
    }

    /// <summary>A switch row: its name on the left, "On" on the right, and the off mark ("Off") covering that while it is off.</summary>
    private static (GameObject Switch, GameObject OffMark) BuildSwitch(UiKit kit, GameObject panel, string name, string textKey, float y, Action clicked)
    {
        var (root, _) = kit.ActionButton(panel, name, ButtonStyle.Option, null, clicked, UiKit.Center, new Vector2(0, y), MainRowSize);
        var label = kit.Label(root, "Name", textKey, ButtonStyle.Option.FontSize, Rgba.White, new Vector2(-110, 0));
        label.Outline = ButtonStyle.Option.Outline;
        Pill(kit, root, "On", TextKeys.On, OnGreen, active: true);
        var off = Pill(kit, root, "OffMark", TextKeys.Off, OffGrey, active: false);
        return (root, off);
    }

    /// <summary>
    /// Every pill of a row gets the same place: centred at 225 and 210 wide, it ends at 330, inside
    /// the row's edge at 350.
    /// </summary>
    private static GameObject Pill(UiKit kit, GameObject row, string name, string textKey, Rgba tint, bool active)
    {
        var pill = kit.Panel(name, row, UiKit.Center, new Vector2(225, 0), new Vector2(210, 76), tint, active);
        kit.Label(pill, "Label", textKey, 38, Rgba.White).Outline = new Rgba(40, 40, 40, 160);
        return pill;
    }

    private static GameObject BuildLanguagePanel(UiKit kit, GameObject popUp, OptionManager options, out GameObject[] buttons)
    {
        var panel = kit.Stretch("LanguagePanel", popUp, active: false);
        kit.Label(panel, "Title", TextKeys.Language, 72, Palette.Ink, new Vector2(0, TitleY));
        buttons = new GameObject[GameLanguages.Count];
        var dimmings = new GameObject[GameLanguages.Count];
        for (int i = 0; i < GameLanguages.Count; i++)
        {
            int language = i;
            var position = new Vector2(i % 2 == 0 ? -190 : 190, FirstRowY - i / 2 * RowStep);
            var (button, label) = kit.ActionButton(panel, $"Language_{i:00}", ButtonStyle.Option, null, () => options.ClickChangeLanguageBtn(language), UiKit.Center, position, LanguageSize);
            // Each language's name stays in its own script whatever the interface speaks. The chosen one
            // is dark on the bright face; the others are covered by a deep face with their name in cream,
            // so every name reads clearly (a see-through dimming greyed the words along with the face).
            label.Text = GameLanguages.NativeName(i);
            label.Color = Palette.Ink;
            label.Outline = default;
            dimmings[i] = kit.Stretch("Dimming", button);
            UiKit.Image(dimmings[i], SpriteKeys.Button, UnchosenLanguage, ImageDraw.Sliced);
            var other = kit.Value(dimmings[i], "Label", GameLanguages.NativeName(i), ButtonStyle.Option.FontSize, Palette.Cream);
            other.Outline = new Rgba(30, 18, 50, 200);
            buttons[i] = button;
        }
        dimmings[0].SetActive(false);
        options._languageDisableImage = dimmings;
        options._thaiLanguage = buttons[GameLanguages.Thai];
        return panel;
    }

    private static GameObject BuildInformationPanel(UiKit kit, GameObject popUp, OptionManager options)
    {
        var panel = kit.Stretch("InformationPanel", popUp, active: false);
        kit.Label(panel, "Title", TextKeys.Information, 72, Palette.Ink, new Vector2(0, TitleY));
        kit.Label(panel, "PlayerIdLabel", TextKeys.PlayerId, 48, new Rgba(120, 90, 150), new Vector2(0, 420));
        // A whole "G:" and GUID id fits the panel's width at this size.
        options._idText = kit.Label(panel, "PlayerId", TextKeys.NoPlayerId, 30, Palette.Ink, new Vector2(0, 350));
        kit.Label(panel, "Thanks", TextKeys.InfoThanks, 44, Palette.Ink, new Vector2(0, 250));
        // Between the thanks and the transfer panel; a long language's line is drawn smaller.
        kit.Label(panel, "Keys", TextKeys.KeyList, 30, new Rgba(90, 70, 120), new Vector2(0, 165)).MaxWidth = KeyListWidth;
        return panel;
    }

    /// <summary>
    /// The box over the whole options popup (drawn after its panels and buttons, so on top, and taking
    /// their touches) that asks before an import replaces the game, or says why one was refused.
    /// </summary>
    private static ImportBox BuildImportPanel(UiKit kit, GameObject popUp, OptionManager options)
    {
        var box = kit.Stretch("ImportPanel", popUp, active: false);
        // The sheet catches touches outside the card, so the options underneath cannot be pressed
        // while the box is open.
        UiKit.Image(box, SpriteKeys.White, new Rgba(10, 6, 24, 150)).BlocksPointer = true;
        var card = kit.Panel("Card", box, UiKit.Center, Vector2.Zero, ImportCardSize, Palette.Cream);
        card.GetRequiredComponent<Image>().BlocksPointer = true;
        kit.Label(card, "Title", TextKeys.ImportSave, 60, Palette.Ink, new Vector2(0, 170));

        // The card has two faces, the question and the refusal. The question starts active and the
        // refusal hidden, though neither shows until the box itself is activated.
        var confirm = kit.Stretch("Confirm", card);
        kit.Label(confirm, "Question", TextKeys.ImportConfirm, 36, Palette.Ink, new Vector2(0, 40));
        var (replace, _) = kit.ActionButton(confirm, "ReplaceButton", ButtonStyle.Start with { FontSize = 44 }, TextKeys.ImportReplace, options.ClickImportReplaceBtn, UiKit.Bottom, new Vector2(-170, 50), ImportButtonSize);
        var (cancel, _) = kit.ActionButton(confirm, "CancelButton", ButtonStyle.Close with { FontSize = 44 }, TextKeys.ImportCancel, options.ClickImportCancelBtn, UiKit.Bottom, new Vector2(170, 50), ImportButtonSize);

        var refused = kit.Stretch("Refused", card, active: false);
        options._importRefusedText = kit.Label(refused, "Reason", TextKeys.ImportNotASave, 36, Palette.Ink, new Vector2(0, 40));
        // OK runs the same handler as Cancel, so a change to ClickImportCancelBtn affects both
        // faces.
        var (ok, _) = kit.ActionButton(refused, "OkButton", ButtonStyle.Start with { FontSize = 44 }, TextKeys.Ok, options.ClickImportCancelBtn, UiKit.Bottom, new Vector2(0, 50), ImportButtonSize);

        options._importPanel = box;
        options._importConfirm = confirm;
        options._importRefused = refused;
        return new ImportBox(box, replace, cancel, ok);
    }

    /// <summary>
    /// Two buttons 300 wide centred at -170 and 170 leave 40 between them and end at 320, inside
    /// the card's half width of 410.
    /// </summary>
    private static readonly Vector2 ImportCardSize = new(820, 480);
    private static readonly Vector2 ImportButtonSize = new(300, 110);

    private static (GameObject PopUp, GameObject Ok, GameObject Close, GameObject Copy) BuildReviewPopUp(UiKit kit, PopUpLayer layer, OptionManager options)
    {
        var review = kit.PopUp("ReviewPopUp", layer.PopUps, new Vector2(860, 700), Palette.Cream);
        options._reviewPopUpAni = review.GetRequiredComponent<Animator>();
        // Long words ("Tamam'a basınca mağaza sayfası açılır.") are drawn smaller to stay inside the popup.
        kit.Label(review, "Title", TextKeys.ReviewTitle, 64, Palette.Ink, new Vector2(0, 250)).MaxWidth = ReviewLineWidth;
        var ask = kit.Stretch("Ask", review);
        kit.Label(ask, "Line1", TextKeys.ReviewAsk, 46, Palette.Ink, new Vector2(0, 100)).MaxWidth = ReviewLineWidth;
        kit.Label(ask, "Line2", TextKeys.ReviewAsk2, 46, Palette.Ink, new Vector2(0, 30)).MaxWidth = ReviewLineWidth;
        var thanks = kit.Stretch("Thanks", review, active: false);
        kit.Label(thanks, "Line1", TextKeys.ReviewThanks, 46, Palette.Ink, new Vector2(0, 100)).MaxWidth = ReviewLineWidth;
        kit.Label(thanks, "Line2", TextKeys.ReviewThanks2, 46, Palette.Ink, new Vector2(0, 30)).MaxWidth = ReviewLineWidth;
        options._reviewText = new[] { ask, thanks };
        var ok = kit.Button(review, "OkButton", ButtonStyle.Start with { FontSize = 56 }, TextKeys.Ok, ButtonActions.Review, UiKit.Bottom, ReviewLeftButton, ReviewButtonSize).Root;
        var later = kit.Button(review, "LaterButton", ButtonStyle.Close with { FontSize = 44 }, TextKeys.ReviewLater, ButtonActions.ReviewClose, UiKit.Bottom, new Vector2(190, 60), ReviewButtonSize);
        options._reviewOkBtn = ok;
        options._reviewCloseLabel = later.Label;
        var copy = BuildStoreAddress(kit, review, options);
        return (review, ok, later.Root, copy);
    }

    private const float ReviewLineWidth = 800;
    private static readonly Vector2 ReviewLeftButton = new(-190, 60);
    private static readonly Vector2 ReviewButtonSize = new(320, 120);

    /// <summary>Where no browser opens: where the store page is, its address in a box, and a copy button in the OK button's place.</summary>
    private static GameObject BuildStoreAddress(UiKit kit, GameObject review, OptionManager options)
    {
        var part = kit.Stretch("StoreAddress", review, active: false);
        kit.Label(part, "Line", TextKeys.ReviewNoBrowser, 38, Palette.Ink, new Vector2(0, 110)).MaxWidth = ReviewLineWidth;
        var box = kit.Panel("AddressBox", part, UiKit.Center, new Vector2(0, -10), new Vector2(780, 84), Rgba.White);
        var address = kit.Value(box, "Address", "", 36, Palette.Ink);
        address.MaxWidth = 740;
        var (copyButton, copy) = kit.ActionButton(part, "CopyButton", ButtonStyle.Start with { FontSize = 48 }, TextKeys.ReviewCopy, options.ClickReviewCopyBtn, UiKit.Bottom, ReviewLeftButton, ReviewButtonSize);
        options._reviewAddress = part;
        options._reviewAddressText = address;
        options._reviewCopyLabel = copy;
        return copyButton;
    }
}

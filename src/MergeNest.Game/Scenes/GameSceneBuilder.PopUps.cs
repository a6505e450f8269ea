/*
 * Builds the popup canvas, the topmost at order 10, and stores its parts in _popUps, _ads, _quests
 * and _options. BuildPopUps makes the backdrop first, then the popups and cautions in the safe
 * area, and the loading cover last. Each popup comes from PopUpPanel, which starts it hidden and
 * gives it the animator its manager uses to open and close it. Many arrays here are read by
 * position, so their order is part of the wiring.
 */
using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

// The popup canvas: backdrop, cautions, the level / new-monster popup, loading, and the popups of the later screens.
public sealed partial class GameSceneBuilder
{
    private sealed record PopUpObjects(CanvasScaler Scaler, RectTransform SafeArea, UiText TierTemplate);

    private PopUpObjects BuildPopUps()
    {
        // The callback makes the backdrop ahead of the panels built below, and on the canvas root,
        // so that it dims the screen edges outside the safe area too.
        var canvas = CreateCanvas("PopUpCanvas", 10, layer =>
        {
            var back = Stretch("PopUpBack", layer, active: false);
            // Blocks the pointer so that the HUD cannot be pressed while a popup is open.
            AddImage(back, "white", new Rgba(10, 6, 24, 170)).BlocksPointer = true;
            _popUps._popUpBack = back;
        });
        var layer = canvas.Root;

        BuildNewLevelPopUp(canvas.SafeArea.gameObject);
        var tierTemplate = BuildAdPopUp(canvas.SafeArea.gameObject);
        BuildQuestShopPopUp(canvas.SafeArea.gameObject);
        BuildOptionPopUps(canvas.SafeArea.gameObject);
        BuildCautions(canvas.SafeArea.gameObject);
        // Takes the canvas root, not the safe area, so that its cover reaches the screen edges.
        BuildLoading(layer);
        return new PopUpObjects(canvas.Scaler, canvas.SafeArea, tierTemplate);
    }

    /// <summary>
    /// Makes the shared frame of a popup: hidden, blocking the pointer, with its own controller for
    /// the "Open", "Close" and "Next" triggers. PopUpAniEvent sits beside the Animator because
    /// those clips do their showing and hiding through events. Callers fetch the Animator from the
    /// returned object.
    /// </summary>
    private GameObject PopUpPanel(string name, GameObject parent, Vector2 size, Rgba tint)
    {
        var popUp = Element(name, parent, Center, Vector2.Zero, size, Center, active: false);
        AddImage(popUp, "panel", tint, ImageDraw.Sliced).BlocksPointer = true;
        popUp.AddComponent<Animator>().Controller = Animations.PopUpController();
        popUp.AddComponent<PopUpAniEvent>();
        return popUp;
    }

    /// <summary>
    /// Builds one popup with two pages, level-up and new monster. Both pages start hidden, so one
    /// must be activated before the popup shows more than its close button.
    /// </summary>
    private void BuildNewLevelPopUp(GameObject safe)
    {
        var popUp = PopUpPanel("NewLevelPopUp", safe, new Vector2(860, 940), Cream);
        _popUps._newLevelUpPopUpAni = popUp.GetRequiredComponent<Animator>();

        var levelPanel = Stretch("LevelPanel", popUp, active: false);
        AddLabel(levelPanel, "Title", GameTexts.LevelUp, 84, Ink, new Vector2(0, 330));
        var badge = Element("Badge", levelPanel, Center, new Vector2(0, 60), new Vector2(300, 300));
        AddImage(badge, "icon_level", Rgba.White);
        _popUps._levelText = AddLabel(badge, "Level", "2", 110, Rgba.White);
        _popUps._levelText.Outline = new Rgba(120, 60, 0, 230);
        var newNest = AddLabel(levelPanel, "NewNest", GameTexts.NewNest, 48, Ink, new Vector2(0, -170));
        var allNests = AddLabel(levelPanel, "AllNests", GameTexts.AllNests, 48, Ink, new Vector2(0, -170), active: false);
        // Both lines stand at the same spot, so only one may be active at a time: entry 0 for a
        // new nest, shown at first, and entry 1 for all nests open.
        _popUps._nestState = new[] { newNest.gameObject, allNests.gameObject };

        var monsterPanel = Stretch("MonsterPanel", popUp, active: false);
        AddLabel(monsterPanel, "Title", GameTexts.NewMonster, 84, Ink, new Vector2(0, 330));
        // Tier 1 has no picture here, so the index is the tier minus 2: tier 2 is pictures[0] and
        // tier 5 is pictures[3].
        var pictures = new GameObject[TierCount - 1];
        for (int k = 0; k < pictures.Length; k++)
        {
            pictures[k] = Element($"Monster_{k + 2:00}", monsterPanel, Center, new Vector2(0, 50), new Vector2(380, 380), Center, active: false);
            AddImage(pictures[k], $"monster/{k + 2}", Rgba.White);
        }
        _popUps._newPopUpMonster = pictures;
        _popUps._newPopUpNameText = AddLabel(monsterPanel, "Name", "", 62, Ink, new Vector2(0, -190));
        var tierRow = Element("TierRow", monsterPanel, Center, new Vector2(0, -265), new Vector2(400, 60));
        AddLabel(tierRow, "TierLabel", GameTexts.Tier, 44, new Rgba(120, 90, 150), new Vector2(-50, 0));
        _popUps._newPopUpTierText = AddLabel(tierRow, "TierNumber", "2", 50, new Rgba(230, 120, 40), new Vector2(60, 0));
        // Entry 0 is the level page, entry 1 the monster page.
        _popUps._newLevelUpPannel = new[] { levelPanel, monsterPanel };

        // A child of the popup itself, so the one button serves both pages.
        var close = Element("CloseButton", popUp, Bottom, new Vector2(0, 50), new Vector2(340, 130), Bottom);
        AddImage(close, "button", Rgba.FromHex(0xFF9F5A), ImageDraw.Sliced);
        AddLabel(close, "Label", GameTexts.Ok, 56, Rgba.White).Outline = new Rgba(120, 50, 10, 220);
        AddNamedButton(close, "New_Close");
        _result.NewLevelCloseButton = close.GetRequiredComponent<Button>();
    }

    /// <summary>The advert popup with its hatching page; the offers themselves arrive with the advert screens.</summary>
    private UiText BuildAdPopUp(GameObject safe)
    {
        var popUp = PopUpPanel("AdPopUp", safe, new Vector2(860, 900), Cream);
        _ads._adPopUpAni = popUp.GetRequiredComponent<Animator>();
        var hatching = Stretch("HatchingPage", popUp);
        AddLabel(hatching, "Title", GameTexts.Hatching, 72, Ink, new Vector2(0, 360));
        AddLabel(hatching, "Now", GameTexts.HatchingNow, 40, new Rgba(120, 90, 150), new Vector2(0, 285));
        AddLabel(hatching, "Stronger", GameTexts.HatchingStronger, 40, new Rgba(120, 90, 150), new Vector2(0, 235));
        // Starts at tier 1, unlike the new-monster pictures: tier 5 is pictures[4] here.
        var pictures = new GameObject[TierCount];
        for (int k = 0; k < pictures.Length; k++)
        {
            pictures[k] = Element($"Egg_{k + 1:00}", hatching, Center, new Vector2(0, 30), new Vector2(300, 300), Center, active: false);
            AddImage(pictures[k], $"monster/{k + 1}", Rgba.White);
        }
        _popUps._eggMonster = pictures;
        _popUps._hatchingTierText = AddLabel(hatching, "HatchTier", "3", 56, Ink, new Vector2(0, -160));
        // The tier word is kept apart from the number, so an update only has to set the digits.
        _popUps._hatchingTierText.Prefix = GameTexts.Tier + " ";
        var watch = Element("WatchButton", hatching, Bottom, new Vector2(-190, 50), new Vector2(340, 130), Bottom);
        AddImage(watch, "button", Rgba.FromHex(0x8BD17C), ImageDraw.Sliced);
        _popUps._hatchingBtnText = AddLabel(watch, "Label", "", 44, Rgba.White);
        AddNamedButton(watch, "Ad");
        var skip = Element("CloseButton", hatching, Bottom, new Vector2(190, 50), new Vector2(340, 130), Bottom);
        AddImage(skip, "button", Rgba.FromHex(0xFF9F5A), ImageDraw.Sliced);
        AddLabel(skip, "Label", GameTexts.Ok, 56, Rgba.White);
        AddNamedButton(skip, "Ad_Close");
        _result.HatchCloseButton = skip.GetRequiredComponent<Button>();
        _popUps._adMonsterTierText = AddLabel(popUp, "AdTier", "", 50, Ink, new Vector2(0, 300), active: false);
        // The same array as _eggMonster, not a second set: a picture switched on through one field
        // is on for the other too.
        _popUps._adPopUpMonster = pictures;
        // Never shown here; the hidden label only carries its text, and is returned through
        // PopUpObjects for later building steps.
        var tierTemplate = AddLabel(popUp, "TierTemplate", GameTexts.HatchTiers, 10, Ink, active: false);
        return tierTemplate;
    }

    /// <summary>The quest and shop popup with the nine quest counters; their panels arrive with those screens.</summary>
    private void BuildQuestShopPopUp(GameObject safe)
    {
        var popUp = PopUpPanel("QuestShopPopUp", safe, new Vector2(960, 1500), Cream);
        _quests._questShopPopUpAni = popUp.GetRequiredComponent<Animator>();
        var panel = Stretch("QuestPanel", popUp);
        _quests._questPannel = panel;
        // The three arrays run in parallel by slot. Slot 1, for example, gets target 3, growth 3
        // and reward 300, and its counter starts as "0/3". Each needs nine entries to match the
        // loop.
        double[] targets = { 1, 3, 1, 30, 20, 1, 2, 5, 2 };
        double[] growth = { 0, 3, 1, 30, 20, 1, 1, 5, 2 };
        int[] rewardSeconds = { 600, 300, 120, 60, 90, 120, 300, 120, 0 };
        var items = new QuestItem[9];
        for (int slot = 0; slot < items.Length; slot++)
        {
            // Rows are 130 high and 145 apart, leaving gaps of 15. Slot 8 starts at -1280 and ends
            // at -1410, inside the panel's 1500; a tenth row would not fit.
            var row = Element($"Quest_{slot}", panel, Top, new Vector2(0, -120 - slot * 145), new Vector2(880, 130), Top);
            AddImage(row, "panel", new Rgba(245, 236, 255), ImageDraw.Sliced);
            var item = row.AddComponent<QuestItem>();
            item._maxCount = targets[slot];
            item._addCount = growth[slot];
            item._rewardCount = rewardSeconds[slot];
            // True for the one slot whose index QuestManager names, so moving that quest means
            // changing the constant as well.
            item._tierUp = slot == QuestManager.SlotTierUp;
            item._countText = AddLabel(row, "Count", "0/" + targets[slot], 36, Ink, new Vector2(-200, 0));
            item._rewardText = AddLabel(row, "Reward", "", 36, Ink, new Vector2(120, 0));
            var bar = Element("Bar", row, Bottom, new Vector2(0, 10), new Vector2(800, 16), Bottom);
            item._countBar = bar.AddComponent<FilledImage>();
            item._countBar.Sprite = "bar";
            item._countBar.FillAmount = 0;
            // Covers the right end of the row, from x 240 to 420 of its half width of 440.
            var cover = Element("Cover", row, Center, new Vector2(330, 0), new Vector2(180, 100));
            AddImage(cover, "button", new Rgba(120, 120, 140, 200), ImageDraw.Sliced);
            item._disableImage = cover;
            item._effectTr = row;
            items[slot] = item;
        }
        _quests._questItem = items;
    }

    /// <summary>The options and review popups; their panels arrive with the options screen.</summary>
    private void BuildOptionPopUps(GameObject safe)
    {
        _options._optionPopUpAni = PopUpPanel("OptionPopUp", safe, new Vector2(860, 1100), Cream).GetRequiredComponent<Animator>();
        _options._reviewPopUpAni = PopUpPanel("ReviewPopUp", safe, new Vector2(860, 700), Cream).GetRequiredComponent<Animator>();
        // Hangs from the options object and not from the popup, so hiding the popup does not
        // deactivate it.
        _options._bgm = _scene.Create("Music", _options.gameObject);
    }

    /// <summary>
    /// Builds one message per caution code, all filling the same strip. The strip and the messages
    /// start hidden, so showing a caution takes both the container and one message.
    /// </summary>
    private void BuildCautions(GameObject safe)
    {
        var container = Element("Caution", safe, Top, new Vector2(0, -300), new Vector2(900, 130), Top, active: false);
        var messages = new GameObject[CautionCount];
        for (int code = 0; code < messages.Length; code++)
        {
            var message = Stretch($"Caution_{code:00}", container, active: false);
            AddImage(message, "panel", new Rgba(40, 26, 60, 235), ImageDraw.Sliced);
            // The code is the index into both arrays, so GameTexts.Cautions needs at least
            // CautionCount entries or building throws. Codes 0 to 7 are white, 8 and up yellow.
            AddLabel(message, "Text", GameTexts.Cautions[code], 46, code > 7 ? Rgba.FromHex(0xFFE07A) : Rgba.White);
            messages[code] = message;
        }
        _popUps._cautionPopUp = messages;
    }

    /// <summary>
    /// Built without active: false, unlike the popups, so the cover is up from the start and blocks
    /// presses until it is hidden through _popUps._loadingPopUp.
    /// </summary>
    private void BuildLoading(GameObject layer)
    {
        var loading = Stretch("LoadingPopUp", layer);
        AddImage(loading, "white", new Rgba(20, 14, 40, 230)).BlocksPointer = true;
        AddLabel(loading, "Text", GameTexts.Loading, 64, Rgba.White);
        _popUps._loadingPopUp = loading;
    }
}

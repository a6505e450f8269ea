/*
 * Builds one popup that has two faces, a level panel and a monster panel, and hands the parts that
 * change to the PopUpManager through its fields. Both panels start hidden inside a shared frame
 * with one close button, so a panel has to be switched on before the popup announces anything. The
 * returned handles hold just the popup's root and its close button.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The popup that announces a new level (with its nest) or a new highest monster.</summary>
public static class NewLevelPopUpBuilder
{
    public static NewLevelPopUp Build(UiKit kit, PopUpLayer layer, PopUpManager popUps)
    {
        var popUp = kit.PopUp("NewLevelPopUp", layer.PopUps, new Vector2(860, 940), Palette.Cream);
        popUps._newLevelUpPopUpAni = popUp.GetRequiredComponent<Animator>();

        var levelPanel = kit.Stretch("LevelPanel", popUp, active: false);
        kit.Label(levelPanel, "Title", TextKeys.LevelUp, 84, Palette.Ink, new Vector2(0, 330));
        var badge = kit.Element("Badge", levelPanel, UiKit.Center, new Vector2(0, 60), new Vector2(300, 300));
        UiKit.Image(badge, SpriteKeys.IconLevel, Rgba.White);
        popUps._levelText = kit.Value(badge, "Level", "2", 110, Rgba.White);
        popUps._levelText.Outline = new Rgba(120, 60, 0, 230);
        var newNest = kit.Label(levelPanel, "NewNest", TextKeys.NewNest, 48, Palette.Ink, new Vector2(0, -170));
        var allNests = kit.Label(levelPanel, "AllNests", TextKeys.AllNests, 48, Palette.Ink, new Vector2(0, -170), active: false);
        // Index 0 is the new-nest line, active at first, and index 1 the all-nests line. They sit
        // at the same spot, so with both active the words would overlap.
        popUps._nestState = new[] { newNest.gameObject, allNests.gameObject };

        var monsterPanel = kit.Stretch("MonsterPanel", popUp, active: false);
        kit.Label(monsterPanel, "Title", TextKeys.NewMonster, 84, Palette.Ink, new Vector2(0, 330));
        // Tier 1 is never new: the pictures start at tier 2.
        var pictures = new GameObject[MonsterTiers.Count - 1];
        for (int k = 0; k < pictures.Length; k++)
        {
            // The picture of tier t is at index t - 2: k = 0 makes Monster_02, and the last k,
            // MonsterTiers.Count - 2, makes tier MonsterTiers.Count. They share one position and
            // start hidden.
            pictures[k] = kit.Element($"Monster_{k + 2:00}", monsterPanel, UiKit.Center, new Vector2(0, 50), new Vector2(380, 380), active: false);
            UiKit.Image(pictures[k], SpriteKeys.Monster(k + 2), Rgba.White);
        }
        popUps._newPopUpMonster = pictures;
        popUps._newPopUpNameText = kit.Value(monsterPanel, "Name", "", 62, Palette.Ink, new Vector2(0, -190));
        var tierRow = kit.Element("TierRow", monsterPanel, UiKit.Center, new Vector2(0, -265), new Vector2(400, 60));
        kit.Label(tierRow, "TierLabel", TextKeys.Tier, 44, new Rgba(120, 90, 150), new Vector2(-50, 0));
        popUps._newPopUpTierText = kit.Value(tierRow, "TierNumber", "2", 50, new Rgba(230, 120, 40), new Vector2(60, 0));
        // Index 0 is the level panel and index 1 the monster panel; swapping them here changes
        // what each index shows.
        popUps._newLevelUpPannel = new[] { levelPanel, monsterPanel };

        var close = kit.Button(popUp, "CloseButton", ButtonStyle.Close, TextKeys.Ok, ButtonActions.NewLevelClose, UiKit.Bottom, new Vector2(0, 50), new Vector2(340, 130));
        return new NewLevelPopUp(popUp, close.Button);
    }
}

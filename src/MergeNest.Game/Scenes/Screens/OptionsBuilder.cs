using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The options and review popups, and the music object the options switch.</summary>
public static class OptionsBuilder
{
    public static OptionsScreen Build(UiKit kit, PopUpLayer layer, OptionManager options)
    {
        var option = kit.PopUp("OptionPopUp", layer.PopUps, new Vector2(860, 1100), Palette.Cream);
        var review = kit.PopUp("ReviewPopUp", layer.PopUps, new Vector2(860, 700), Palette.Cream);
        options._optionPopUpAni = option.GetRequiredComponent<Animator>();
        options._reviewPopUpAni = review.GetRequiredComponent<Animator>();
        options._bgm = kit.Scene.Create("Music", options.gameObject);
        return new OptionsScreen(option, review);
    }
}

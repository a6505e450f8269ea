using MergeNest.Game.Platform;

namespace MergeNest.Game.Ui;

/// <summary>The options popup: music and effect switches, language, information, review request.</summary>
public sealed class OptionManager : SingletonComponent<OptionManager>
{
    public Animator _optionPopUpAni = null!;
    public Animator _reviewPopUpAni = null!;
    public GameObject _bgm = null!;
    public bool _bgmOn = true;
    public bool _effectOn = true;
    /// <summary>0 not answered, 1 first OK pressed, 2 finished: the review request never opens again.</summary>
    public int _reviewNum;
    public bool _changeLanguage;

    /// <summary>Opens the options popup on panel <paramref name="num"/> (0 main, 1 language, 2 information).</summary>
    public void ClickSettingBtn(int num)
    {
        // Arrives with the options popup.
    }

    /// <summary>Back to the main panel, or (<paramref name="close"/>) the popup closes.</summary>
    public void ClickBackBtn(bool close)
    {
        // Arrives with the options popup.
    }

    public void ClickReviewOkBtn()
    {
        // Arrives with the review request.
    }

    public void OpenReviewPopUp()
    {
        // Arrives with the review request.
    }

    /// <summary>A first run speaks the device's language when the game has it, else English.</summary>
    public void SetLanguageFirst()
    {
        // Arrives with the language choice.
    }

    /// <summary>Writes the player id on the information panel.</summary>
    public void ShowPlayerId(string? id)
    {
        // Arrives with the information panel.
    }
}

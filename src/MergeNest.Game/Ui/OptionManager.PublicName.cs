using MergeNest.Backend.Contracts;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Ui;

// The main panel's public name: the name other players see on the leaderboard, in a box with Save. The
// game checks it by the server's rules (and that every language's font draws it) before it asks, and
// says why when it refuses; the server's own refusal and a missing server each have their sentence.
public sealed partial class OptionManager
{
    /// <summary>A name box takes this many characters: 16 letters with their marks (a Thai letter may carry two).</summary>
    public const int NameBoxLength = PublicNameRules.MaxLength * 3;

    public TextInput _nameInput = null!;
    /// <summary>The line under the box: saved, or why not.</summary>
    public UiText _nameMessage = null!;

    private PublicNameLetters? _nameLetters;
    private int _nameRequest;

    /// <summary>The game's rules for a name, read once from the texts.</summary>
    public PublicNameLetters NameLetters => _nameLetters ??= new PublicNameLetters(Platform.Resources);

    /// <summary>Save: a name the rules refuse is answered at once and never sent; a good one is sent and the answer shown.</summary>
    public void ClickSaveNameBtn()
    {
        var refusal = NameLetters.Clean(_nameInput.Value, out string name);
        if (refusal is { } why)
        {
            SoundManager.PlaySound(static s => s._errorSound);
            ShowNameMessage(RefusalText(why));
            return;
        }
        SoundManager.PlaySound(static s => s._btnSound);
        _nameInput.SetValue(name);
        ShowNameMessage(TextKeys.Loading);
        int request = ++_nameRequest;
        Platform.Rankings.SavePublicName(name, result => OnNameSaved(request, result));
    }

    /// <summary>For a look at the box: a refusal shown under it, as after a Save of two spaces between words.</summary>
    public void ShowSampleRefusal() => ShowNameMessage(TextKeys.NameDoubleSpace);

    /// <summary>The sentence for a refusal of the rules.</summary>
    public static string RefusalText(PublicNameRefusal refusal) => refusal switch
    {
        PublicNameRefusal.TooShort => TextKeys.NameTooShort,
        PublicNameRefusal.TooLong => TextKeys.NameTooLong,
        PublicNameRefusal.DoubleSpace => TextKeys.NameDoubleSpace,
        _ => TextKeys.NameBadLetter,
    };

    /// <summary>Fills the box with the name the server holds when the popup opens.</summary>
    private void ReadPublicName()
    {
        if (_nameInput is null)
        {
            return;
        }
        ShowNameMessage(null);
        int request = ++_nameRequest;
        Platform.Rankings.ReadPublicName(result =>
        {
            if (request == _nameRequest && result.IsSuccess)
            {
                _nameInput.SetValue(result.Name);
            }
        });
    }

    private void OnNameSaved(int request, PublicNameResult result)
    {
        if (request != _nameRequest)
        {
            return;
        }
        if (result.IsSuccess)
        {
            _nameInput.SetValue(result.Name);
            ShowNameMessage(TextKeys.NameSaved);
            return;
        }
        SoundManager.PlaySound(static s => s._errorSound);
        ShowNameMessage(result.Status == BackendStatus.BadRequest ? TextKeys.NameRefused : TextKeys.RankingsOffline);
    }

    private void ShowNameMessage(string? textKey)
    {
        _nameMessage.gameObject.SetActive(textKey is not null);
        if (textKey is not null)
        {
            Scene.Texts.Apply(_nameMessage, textKey);
        }
    }
}

namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Track;

/// <summary>"Level N" for the level about to be played, in the current language (the term "LEVEL" holds the format).</summary>
public sealed class LevelNumber : Component
{
    public Text? _text;

    protected override void Awake() => _text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        EventManager.Listen(TrackEvents.LEVEL_DID_LOAD, UpdateText);
        Services.Get<LanguageChanges>().Changed += Refresh;
        EnableText();
        Refresh();
    }

    protected override void OnDisable()
    {
        EventManager.Unlisten(TrackEvents.LEVEL_DID_LOAD, UpdateText);
        Services.Get<LanguageChanges>().Changed -= Refresh;
    }

    public void EnableText()
    {
        if (_text != null) _text.Enabled = true;
    }

    public void DisableText()
    {
        if (_text != null) _text.Enabled = false;
    }

    public void UpdateText() => Refresh();

    private void Refresh()
    {
        if (_text != null) _text.Value = Format(Localization.GetFormat(GameTags.LEVEL), Saves.LevelCompleteSum.Value + 1);
    }

    /// <summary>The term with the number in its placeholder; a term without a usable one gets the number after it.</summary>
    public static string Format(string term, int number)
    {
        if (term.Contains("{0}", StringComparison.Ordinal))
        {
            try
            {
                return string.Format(term, number);
            }
            catch (FormatException)
            {
            }
        }
        return term + " " + number;
    }
}

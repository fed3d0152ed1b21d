namespace Throng.Screens;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Sound;
using Throng.Track;

/// <summary>"Level N" for the level about to be played, in the current language (the term "LEVEL" holds the format).</summary>
public sealed class LevelNumber : Component
{
    public Text? _text;

    protected override void Awake() => _text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, UpdateText);
        Localization.LanguageChanged += Refresh;
        EnableText();
        Refresh();
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEventType.LEVEL_DID_LOAD, UpdateText);
        Localization.LanguageChanged -= Refresh;
    }

    public void EnableText()
    {
        if (_text != null) _text.Enabled = true;
    }

    public void DisableText()
    {
        if (_text != null) _text.Enabled = false;
    }

    public void UpdateText(object? data) => Refresh();

    private void Refresh()
    {
        if (_text != null) _text.Value = Format(Localization.Get(GameTags.LEVEL), Saves.LevelCompleteSum.Value + 1);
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

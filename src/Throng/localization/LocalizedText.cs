namespace Throng.Localization;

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
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>
/// Keeps a text (a canvas text or a world-space label) showing its term in the current language, with an optional
/// format around it.
/// </summary>
public sealed class LocalizedText : Component
{
    public string _key = "";

    /// <summary>"{0}" stands for the term; empty shows the term alone.</summary>
    public string _format = "";

    protected override void OnEnable()
    {
        Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Localization.LanguageChanged -= Refresh;

    public void Refresh()
    {
        var term = Localization.Get(_key);
        var value = _format.Length == 0 ? term : string.Format(_format, term);
        if (GetComponent<Text>() is { } text) text.Value = value;
        else if (GetComponent<WorldLabel>() is { } label) label.Value = value;
    }
}

namespace Throng.Localization;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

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
        Services.Get<LanguageChanges>().Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Services.Get<LanguageChanges>().Changed -= Refresh;

    public void Refresh()
    {
        var term = Localization.Get(_key);
        var value = _format.Length == 0 ? term : string.Format(_format, term);
        if (GetComponent<Text>() is { } text) text.Value = value;
        else if (GetComponent<WorldLabel>() is { } label) label.Value = value;
    }
}

using Throng.Engine;

namespace Throng;

/// <summary>Keeps a text showing its term in the current language, with an optional format around it.</summary>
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
        var text = GetComponent<Text>();
        if (text == null) return;
        var term = Localization.Get(_key);
        text.Value = _format.Length == 0 ? term : string.Format(_format, term);
    }
}

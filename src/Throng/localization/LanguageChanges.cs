namespace Throng.Localization;

/// <summary>Raised after the language changed, so texts can re-apply their terms; held in the registry.</summary>
public sealed class LanguageChanges
{
    public event Action? Changed;

    internal void Raise() => Changed?.Invoke();
}

/*
 * Listens only while enabled, turns the emitted index into a code from Localization.Languages,
 * then applies and saves it.
 */
namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Infrastructure;
using Throng.Localization;

/// <summary>Applies a language chosen in the chooser ("ON_CHANGE_LANGUAGE") and keeps it for the next start.</summary>
public sealed class LanguageSwitch : Component
{
    [NonSerialized] private Action<int>? _onChange;

    /// <summary>
    /// One stored delegate serves both Listen and Unlisten, so the one removed is the one added.
    /// </summary>
    protected override void Awake() => _onChange = OnChangeLanguage;

    protected override void OnEnable() => EventManager.Listen(GameEvents.ON_CHANGE_LANGUAGE, _onChange!);

    protected override void OnDisable() => EventManager.Unlisten(GameEvents.ON_CHANGE_LANGUAGE, _onChange!);

    public void OnChangeLanguage(int index)
    {
        var codes = Localization.Languages;
        // An index outside the list leaves both the current and the saved language unchanged.
        if (index < 0 || index >= codes.Count)
        {
            Log.Warn($"language chooser: no language at {index}");
            return;
        }
        Localization.SetLanguage(codes[index]);
        Saves.Language.Value = codes[index];
    }
}

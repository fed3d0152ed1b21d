/*
 * Fills a label from the saved boss hit points through a localized format, when enabled and on
 * each language change until disabled; a change in the saved values alone does not redraw it.
 */
namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Localization;

/// <summary>The boss's hit points kept for the next try, out of those it started with ("12/46").</summary>
public sealed class BossHpText : Component
{
    public const string FORMAT_KEY = "BOSS_LOSE_HP";

    public Text? _text;

    protected override void Awake() => _text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        Services.Get<LanguageChanges>().Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Services.Get<LanguageChanges>().Changed -= Refresh;

    private void Refresh()
    {
        if (_text == null) return;
        var left = Math.Max(0, Saves.LastHPBoss.Value);
        // Raised to at least what is left: saved values of 12 left and 0 at start give 12 and 12.
        var start = Math.Max(left, Saves.StartHPBoss.Value);
        _text.Value = Localization.Format(FORMAT_KEY, left, start);
    }
}

using Throng.Engine;

namespace Throng;

/// <summary>Shows the coins of the level just played.</summary>
public sealed class LevelCoinsText : Component
{
    protected override void OnEnable()
    {
        Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Localization.LanguageChanged -= Refresh;

    private void Refresh()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Value = "+" + GameManager.CashCouins + " " + Localization.Get("COINS");
    }
}

namespace Throng.Screens;

using System.Collections;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Localization;

/// <summary>The coins of the level just played ("+N coins"), counted up from zero when the panel opens.</summary>
public sealed class LevelCoinsText : Component
{
    public const float TIME_DELAY = 0.3f;
    public const float TIME_DURATION_COUNT = 0.8f;

    public Text? _text;

    /// <summary>A term with a "{0}" for the amount; empty shows "+N coins".</summary>
    internal string _formatKey = "";

    /// <summary>Says nothing when the level paid no coins ("+0" tells a player nothing).</summary>
    internal bool _hideWhenNone;

    [NonSerialized] private int _shown;
    [NonSerialized] private int _target;

    public int Shown => _shown;

    protected override void Awake() => _text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        Services.Get<LanguageChanges>().Changed += Refresh;
        _target = LevelSession.Current.CashCoins;
        _shown = 0;
        Refresh();
        if (_target > 0) StartSequence(CountUp());
    }

    protected override void OnDisable() => Services.Get<LanguageChanges>().Changed -= Refresh;

    // Game time: under an interstitial (the game paused) the count waits until the player can see it.
    private IEnumerator CountUp()
    {
        var wait = 0f;
        while (wait < TIME_DELAY)
        {
            yield return null;
            wait += Time.DeltaTime;
        }
        var t = 0f;
        while (t < TIME_DURATION_COUNT)
        {
            Show((int)(_target * (t / TIME_DURATION_COUNT)));
            yield return null;
            t += Time.DeltaTime;
        }
        Show(_target);
    }

    private void Show(int value)
    {
        if (value == _shown) return;
        _shown = value;
        Refresh();
    }

    private void Refresh()
    {
        if (_text == null) return;
        if (_hideWhenNone && _target <= 0)
        {
            _text.Value = "";
            return;
        }
        _text.Value = _formatKey.Length > 0
            ? LevelNumber.Format(Localization.GetFormat(_formatKey), _shown)
            : "+" + _shown + " " + Localization.Get("COINS");
    }
}

namespace Throng.Rewards;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>
/// The gift bar's fill from one percentage to another on game time: a pause, the eased fill with its number, a
/// pause, then the callback. The number is whole and its texts are made once.
/// </summary>
public sealed class GiftBar
{
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();

    public Image? _fillImage;
    public Text? _percentsText;

    /// <summary>Follows the fill: the skin's picture shows more of itself as the bar grows.</summary>
    public Image? _reveal;

    private WaitSeconds? _delay;
    private int _shown = -1;

    public void Show(float fill, int number)
    {
        if (_fillImage.Exists()) _fillImage.FillAmount = Math.Clamp(fill / GiftRules.PRICE_GIFT_UP, 0, 1);
        if (_reveal.Exists()) _reveal.Color = _reveal.Color.WithAlpha(0.25f + 0.75f * Math.Clamp(fill / GiftRules.PRICE_GIFT_UP, 0, 1));
        number = Math.Clamp(number, 0, 100);
        if (number == _shown || !_percentsText.Exists()) return;
        _shown = number;
        _percentsText.Value = Percents[number];
    }

    public IEnumerator Fill(float from, float to, Action? done)
    {
        var s = RewardSettings.Current;
        Show(from, (int)from);
        yield return _delay ??= Wait.ForSeconds(s.fillDelay);
        var t = 0f;
        while (t < s.fillDuration)
        {
            var k = t / s.fillDuration;
            Show(from + s.fillCurve.Evaluate(k) * (to - from), (int)(from + s.textCurve.Evaluate(k) * (to - from)));
            yield return null;
            t += Time.DeltaTime;
        }
        Show(from + s.fillCurve.Evaluate(1) * (to - from), (int)to);
        yield return _delay;
        done?.Invoke();
    }
}

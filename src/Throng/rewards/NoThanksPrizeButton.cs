namespace Throng.Rewards;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Leaves the prize screen (the "no, thanks" and the way on after the last suitcase both do).</summary>
public sealed class NoThanksPrizeButton : Component
{
    public const string OUT = "Out";

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClick;
    }

    public void OnClick() => GetComponentInParent<ScreenPrizeManager>()?.Leave();
}

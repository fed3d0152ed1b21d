/*
 * Flips the saved ForceRewardedAds value on a button click and shows the state in a label.
 * OnEnable caches the button it subscribes to, so OnDisable detaches from that same one and a
 * re-enabled component does not toggle twice per click.
 */
namespace Throng.Ads;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>Testers' switch: rewarded buttons pay without a video while it is on.</summary>
public sealed class ForceRewardedAds : Component
{
    public Text? _text;

    [NonSerialized] private Button? _button;

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        _button = GetComponent<Button>() ?? GetComponentInChildren<Button>(true);
        if (_button != null) _button.Click += OnClick;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.Click -= OnClick;
        _button = null;
    }

    public void OnClick()
    {
        // Zero means off and any other value means on: 0 becomes 1, while 1 or 2 becomes 0.
        Saves.ForceRewardedAds.Value = Saves.ForceRewardedAds.Value == 0 ? 1 : 0;
        Refresh();
    }

    private void Refresh()
    {
        if (_text != null) _text.Value = Saves.ForceRewardedAds.Value != 0 ? "ForceRewarded: On" : "ForceRewarded: Off";
    }
}

namespace Throng.Ads;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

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
        Saves.ForceRewardedAds.Value = Saves.ForceRewardedAds.Value == 0 ? 1 : 0;
        Refresh();
    }

    private void Refresh()
    {
        if (_text != null) _text.Value = Saves.ForceRewardedAds.Value != 0 ? "ForceRewarded: On" : "ForceRewarded: Off";
    }
}

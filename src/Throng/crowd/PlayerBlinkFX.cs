namespace Throng.Crowd;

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
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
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

/// <summary>Plays the upgrade flash on the player's crowd whenever the crowd-size upgrade is bought.</summary>
public sealed class PlayerBlinkFX : Component
{
    public SceneObject? _blickFX;

    [NonSerialized] private PrefsInt? _subscribed;
    [NonSerialized] private Action<int>? _onChanged;

    protected override void OnEnable()
    {
        _subscribed = Saves.LevelUpgradeHumans;
        if (_subscribed == null) return;
        _subscribed.OnChanged += _onChanged ??= OnUpgrade;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null && _onChanged != null) _subscribed.OnChanged -= _onChanged;
        _subscribed = null;
    }

    private void OnUpgrade(int level)
    {
        if (!_blickFX.Exists()) return;
        // Already showing from the last purchase: start it over.
        if (_blickFX.ActiveSelf) _blickFX.SetActive(false);
        _blickFX.SetActive(true);
    }
}

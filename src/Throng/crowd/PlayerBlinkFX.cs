namespace Throng.Crowd;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>Plays the upgrade flash on the player's crowd whenever the crowd-size upgrade is bought.</summary>
public sealed class PlayerBlinkFX : Component
{
    internal SceneObject? _blinkFX;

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
        if (!_blinkFX.Exists()) return;
        // Already showing from the last purchase: start it over.
        if (_blinkFX.ActiveSelf) _blinkFX.SetActive(false);
        _blinkFX.SetActive(true);
    }
}

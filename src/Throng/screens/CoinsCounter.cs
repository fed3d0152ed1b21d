/*
 * Mirrors the saved soft currency into a text: Awake fills it once and subscribes, and later
 * changes arrive through OnChanged until OnDestroy unsubscribes. The icon's scale is recorded in
 * Awake and put back on each enable and disable.
 */
namespace Throng.Screens;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>Shows the player's coins as they change.</summary>
public sealed class CoinsCounter : Component
{
    public Text? text;

    /// <summary>The coin icon: where flying coins land.</summary>
    public SceneObject? _coinPosition;

    internal Vector3 _defaultLocalScale = Vector3.One;

    [NonSerialized] private PrefsInt? _coins;
    [NonSerialized] private Action<int>? _onChanged;

    protected override void Awake()
    {
        _coins = Saves.SoftCurrency;
        // The subscription lasts from Awake to OnDestroy, not just while enabled, and the stored
        // delegate is the one removed at the end.
        _coins.OnChanged += _onChanged = UpdateCoinsText;
        UpdateCoinsText(_coins.Value);
        if (_coinPosition != null) _defaultLocalScale = _coinPosition.Transform.LocalScale;
    }

    protected override void OnEnable() => RestoreScale();

    protected override void OnDisable() => RestoreScale();

    protected override void OnDestroy()
    {
        if (_coins != null) _coins.OnChanged -= _onChanged;
    }

    private void UpdateCoinsText(int value)
    {
        if (text != null) text.Value = value.ToString();
    }

    private void RestoreScale()
    {
        if (_coinPosition != null) _coinPosition.Transform.LocalScale = _defaultLocalScale;
    }
}

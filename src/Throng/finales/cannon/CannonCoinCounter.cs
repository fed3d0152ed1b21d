namespace Throng.Finales.Cannon;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>The coin counter of the cannon panel: runs up toward the saved coins plus what the finale has earned so far.</summary>
public sealed class CannonCoinCounter : Component
{
    public const float TIME_DELAY = 0.7f;
    public const float TIME_DURATION_COUNT = 0.8f;

    /// <summary>Coins to add to the display.</summary>
    public static Action<float>? UpgradeCoin { get => CannonSignals.Current.UpgradeCoin; set => CannonSignals.Current.UpgradeCoin = value; }

    public Text? text;
    public SceneObject? _coinPosition;

    [NonSerialized] private float _targetCoin;
    [NonSerialized] private float _shownValue;
    [NonSerialized] private bool _activeSelf;
    [NonSerialized] private Sequence? _count;
    [NonSerialized] private float _countLeft;
    [NonSerialized] private Action<float>? _upgrade;
    [NonSerialized] private readonly WaitSeconds _delay = Wait.ForSeconds(TIME_DELAY);

    public float Target => _targetCoin;
    public float ShownValue => _shownValue;

    protected override void Awake()
    {
        _upgrade = UpdateAnimationCoinsText;
        UpgradeCoin += _upgrade;
        ShowSaved();
    }

    protected override void OnDestroy()
    {
        UpgradeCoin -= _upgrade;
    }

    protected override void OnEnable()
    {
        _activeSelf = true;
        ShowSaved();
    }

    protected override void OnDisable()
    {
        _activeSelf = false;
        ShowSaved();
    }

    private void ShowSaved()
    {
        _targetCoin = _shownValue = Saves.SoftCurrency.Value;
        Show(_shownValue);
    }

    public void UpdateAnimationCoinsText(float value)
    {
        _targetCoin += value;
        PlayAnimationCounter();
    }

    /// <summary>Runs the count toward the target; a count under way takes the new target in its stride.</summary>
    public void PlayAnimationCounter()
    {
        if (!_activeSelf) return;
        // Restarting it for every coin would hold the number still for as long as the coins keep coming (the gold
        // block pays a coin a shot): the delay is waited once, and each coin gives the count its full time again.
        _countLeft = TIME_DURATION_COUNT;
        if (_count is { IsRunning: true }) return;
        _count = StartSequence(Count());
    }

    private IEnumerator Count()
    {
        yield return _delay;
        _countLeft = TIME_DURATION_COUNT;
        while (_countLeft > 0)
        {
            var dt = Time.DeltaTime;
            _shownValue += (_targetCoin - _shownValue) * Math.Min(1, dt / _countLeft);
            _countLeft -= dt;
            Show(_shownValue);
            yield return null;
        }
        _shownValue = _targetCoin;
        Show(_shownValue);
        _count = null;
    }

    private void Show(float value)
    {
        if (text != null) text.Value = NumberText.Of((int)value);
    }
}

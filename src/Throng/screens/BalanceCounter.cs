namespace Throng.Screens;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>
/// A balance label that follows its saved value and, when asked, replays a rise as a count-up from the value it
/// showed before. A drop is shown at once and never counted down.
/// </summary>
public abstract class BalanceCounter : Component
{
    public const float TIME_DELAY = 0.7f;
    public const float TIME_DURATION_COUNT = 0.8f;

    public Text? text;

    /// <summary>The icon beside the number: where flying coins land.</summary>
    public SceneObject? _coinPosition;

    internal int _prevValue;

    [NonSerialized] private Sequence? _corDoCount;
    [NonSerialized] private bool _activeSelf;
    [NonSerialized] private PrefsInt? _balance;
    [NonSerialized] private Action<int>? _onChanged;
    [NonSerialized] private WaitSeconds? _delay;
    [NonSerialized] private int _shown = int.MinValue;

    public SceneObject? CoinPosition => _coinPosition;

    public bool IsCounting => _corDoCount is { IsRunning: true };

    /// <summary>The saved value this counter shows.</summary>
    protected abstract PrefsInt Balance { get; }

    /// <summary>Records this counter as its kind's most recently shown one.</summary>
    protected abstract void Opened();

    protected abstract void Closed();

    private int Current => _balance?.Value ?? 0;

    protected override void Awake()
    {
        _balance = Balance;
        _prevValue = _balance.Value;
        _balance.OnChanged += _onChanged = UpdateCoinsText;
        UpdateCoinsText(_balance.Value);
    }

    protected override void OnEnable()
    {
        Opened();
        UpdateCoinsText(Current);
        _activeSelf = true;
    }

    protected override void OnDisable()
    {
        _activeSelf = false;
        _prevValue = Current;
        Show(Current);
        _corDoCount = null;
    }

    protected override void OnDestroy()
    {
        if (_balance != null) _balance.OnChanged -= _onChanged;
        Closed();
    }

    private void UpdateCoinsText(int value)
    {
        Show(Current);
        if (value >= _prevValue) return;
        // A drop is followed at once: a count-up still running would write the old, higher figures over it.
        _prevValue = Current;
        ClearCoroutine();
    }

    /// <summary>Counts from the value shown before the last rise up to the balance; a second call starts over.</summary>
    public void PlayAnimationCounter()
    {
        if (!_activeSelf) return;
        ClearCoroutine();
        Show(_prevValue);
        _corDoCount = StartSequence(DoCount());
    }

    public void ClearCoroutine()
    {
        _corDoCount?.Stop();
        _corDoCount = null;
    }

    // Toward the balance as it is each frame, so a further rise while counting is not undercut at the end.
    private IEnumerator DoCount()
    {
        yield return _delay ??= Wait.ForSeconds(TIME_DELAY);
        var from = _prevValue;
        var t = 0f;
        while (t < TIME_DURATION_COUNT)
        {
            yield return Wait.EndOfFrame;
            Show((int)(from + (Current - from) * Math.Clamp(t / TIME_DURATION_COUNT, 0f, 1f)));
            t += Time.DeltaTime;
        }
        _prevValue = Current;
        Show(Current);
        _corDoCount = null;
    }

    // Numbers change a few dozen times a count: build the string only when the shown number moves.
    private void Show(int value)
    {
        if (text == null || value == _shown) return;
        _shown = value;
        text.Value = value.ToString();
    }
}

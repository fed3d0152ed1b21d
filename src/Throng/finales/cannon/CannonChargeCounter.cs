namespace Throng.Finales.Cannon;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>The cannon's charge counter: jumps up while the crowd loads, runs down as the shots go.</summary>
public sealed class CannonChargeCounter : Component
{
    public Text? text;

    [NonSerialized] private float _shownValue;
    [NonSerialized] private float _value;
    [NonSerialized] private int _shown = -1;
    [NonSerialized] private Action<CannonLauncher, OnCountProjectileEventArgs>? _onCharge;

    public int Shown => (int)_shownValue;

    protected override void Awake() => _onCharge = OnCharge;

    protected override void OnEnable()
    {
        _shownValue = _value = 0;
        Show();
        CannonLauncher.OnCharge += _onCharge;
    }

    protected override void OnDisable() => CannonLauncher.OnCharge -= _onCharge;

    private void OnCharge(CannonLauncher sender, OnCountProjectileEventArgs e)
    {
        if (e.IsUp) _shownValue = e.CountProjectile;
        _value = e.CountProjectile;
        if (e.CountProjectile == 0) _shownValue = 0;
    }

    protected override void Update()
    {
        // Truncated steps toward the target: counting down they land on it exactly.
        _shownValue = (int)(_shownValue + (_value - _shownValue) * 0.1f);
        Show();
    }

    private void Show()
    {
        var v = (int)_shownValue;
        if (v == _shown || text == null) return;
        _shown = v;
        text.Value = NumberText.Of(v);
    }
}

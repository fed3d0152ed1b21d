namespace Throng.Finales;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>The cannon's charge counter: jumps up while the crowd loads, runs down as the shots go.</summary>
public sealed class PanelChargeCanon : Component
{
    public Text? text;

    [NonSerialized] private float _prevValue;
    [NonSerialized] private float _value;
    [NonSerialized] private int _shown = -1;
    [NonSerialized] private Action<LaunchCanone, OnCountProjectileEventArgs>? _onCharge;

    public int Shown => (int)_prevValue;

    protected override void Awake() => _onCharge = OnChargeCanon;

    protected override void OnEnable()
    {
        _prevValue = _value = 0;
        Show();
        LaunchCanone.OnChargeCanon += _onCharge;
    }

    protected override void OnDisable() => LaunchCanone.OnChargeCanon -= _onCharge;

    private void OnChargeCanon(LaunchCanone sender, OnCountProjectileEventArgs e)
    {
        if (e.IsUp) _prevValue = e.CountProjectile;
        _value = e.CountProjectile;
        if (e.CountProjectile == 0) _prevValue = 0;
    }

    protected override void Update()
    {
        // Truncated steps toward the target: counting down they land on it exactly.
        _prevValue = (int)(_prevValue + (_value - _prevValue) * 0.1f);
        Show();
    }

    private void Show()
    {
        var v = (int)_prevValue;
        if (v == _shown || text == null) return;
        _shown = v;
        text.Value = NumberText.Of(v);
    }
}

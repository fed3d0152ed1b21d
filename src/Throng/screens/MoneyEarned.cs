using Throng.Engine;

namespace Throng;

/// <summary>The coins this level has earned so far, as a plain number.</summary>
public sealed class MoneyEarned : Component
{
    public Text? _textCoins;

    protected override void OnEnable()
    {
        if (_textCoins != null) _textCoins.Value = GameManager.CashCouins.ToString();
    }
}

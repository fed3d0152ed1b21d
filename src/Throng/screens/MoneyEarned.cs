namespace Throng.Screens;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>The coins this level has earned so far, as a plain number.</summary>
public sealed class MoneyEarned : Component
{
    internal Text? _textCoins;

    protected override void OnEnable()
    {
        if (_textCoins != null) _textCoins.Value = LevelSession.Current.CashCoins.ToString();
    }
}

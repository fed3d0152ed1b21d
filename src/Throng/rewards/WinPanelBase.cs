namespace Throng.Rewards;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Sequences;

/// <summary>Shared base of the win panels that pay a bonus through a button of their own (diamond and gift wins).</summary>
public abstract class WinPanelBase : Component, IDataConsumer
{
    internal Text? _titleWin;
    public Text? _moneyCount;
    internal AddRewardedCoinsButton? _addRewardedCoinsButton;
    internal SceneObject? _rewardedUsual;

    /// <summary>The scripted reveal of the panel (a win sequence component).</summary>
    internal BaseWinSequence? _baseWinSequences;

    public int _rewardIncrease = 2;
    internal string[] _propsText = Array.Empty<string>();
    public int _coins;

    public virtual void SetData(IDataProvider dataProvider) => _coins = LevelSession.Current.CashCoins;

    public abstract void Init();

    /// <summary>Called by the bonus button once it has paid.</summary>
    public virtual void Reward() => Log.Info("RewardedCallBack");
}

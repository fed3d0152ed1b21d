namespace Throng.Finales.Cannon;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>A milestone of the tower bar: the coin shown once that share of the tower is down, its burst and its text.</summary>
[Serializable]
public sealed class CastleMilestone
{
    public SceneObject? CompleteCoin;
    public SceneObject? FXCompleteMoney;
    public Text? TextCompleteMoney;
    public float PercentComplete;

    /// <summary>What reaching it pays, before the income upgrade.</summary>
    public float Coins = 10;
}

namespace Throng.Rewards;

using Throng.Engine.Core;

/// <summary>
/// Marks a level whose coins the reward panel has paid, and whether the video multiplier paid too. It lives on the
/// level's object, so it goes with the level and a new level starts unpaid.
/// </summary>
public sealed class WinRewardPaid : Component
{
    public int _coins;
    public bool _multiplied;
}

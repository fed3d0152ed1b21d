namespace Throng.Autoplay;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Rewards;

/// <summary>
/// The bot's hand on the prize screen: it opens every suitcase it can (the first for free, the others while their
/// video badge shows), then takes the way on that shows. The skin screens need no hand of their own: their first
/// button on screen is the video offer (the gift taken) or the way on.
/// </summary>
internal sealed class AutoplayRewards
{
    // Frames to wait for a suitcase's video to open it before trying another or going on.
    private const int WaitForOpen = 900;

    private BasePrizeItem? _tapped;
    private int _waited;

    /// <summary>Suitcases the bot opened on prize screens.</summary>
    public int SuitcasesOpened { get; private set; }

    public bool OnPrize(ref Vector2 finger, ref bool down)
    {
        var prize = AutoplayScreen.PrizeScreen();
        if (prize == null) return false;
        if (prize.Leaving || prize.Opening) return true;
        if (_tapped != null && _tapped.Exists() && _tapped.IsLocked && ++_waited < WaitForOpen) return true;
        if (_tapped != null && _tapped.Exists() && !_tapped.IsLocked) SuitcasesOpened++;
        _tapped = null;
        foreach (var chest in prize.Chests)
        {
            if (!chest.Exists() || !chest.IsLocked || chest._rootObject is not { } face || !face.ActiveInHierarchy) continue;
            var badge = chest.ButtonRewarded;
            if (prize.IterationOpen > 0 && (badge == null || !badge.BadgeShown)) continue;
            finger = UIRect.Of(face).ScreenRect.Center;
            down = true;
            _tapped = chest;
            _waited = 0;
            return true;
        }
        // Nothing left to open: whichever way on shows.
        foreach (var way in new[] { prize._nextButton, prize._noThankYouButton })
        {
            if (!way.Exists() || !way.ActiveInHierarchy) continue;
            finger = UIRect.Of(way).ScreenRect.Center;
            down = true;
            return true;
        }
        return true;
    }
}

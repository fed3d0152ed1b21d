namespace Throng.Autoplay;

using System.Numerics;
using Throng.Boss;
using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>
/// The bot's hand on the arrow bonuses: on the track's bonus gate it lifts the steering finger and taps the stop
/// button once the arrow is over the best sector it can see; on the diamond win panel it takes the bonus when
/// offered, timed the same way, and then lets the panel go on by itself.
/// </summary>
internal sealed class AutoplayBonus
{
    // The arrow must be this far inside the sector (a share of its width from each side): the tap lands a frame later.
    private const float Inside = 0.3f;

    // Frames to wait for a bonus to pay (a video plays first) before going on without it.
    private const int WaitForPay = 900;

    private bool _inMenu;
    private WinDiamondPanel? _tapped;
    private int _waited;

    /// <summary>Bonus gates whose arrow the bot stopped, and the members they gave.</summary>
    public int GatesStopped { get; private set; }

    /// <summary>
    /// Plays the bonus gate's menu while it is up; answers false when there is none (the steering goes on). Coming
    /// out of the menu, the finger goes back to the middle of the play area with the steering started afresh.
    /// </summary>
    public bool OnTrack(ref Vector2 finger, ref bool down, Vector2 steerFrom, AutoplaySteering steering)
    {
        var gate = AutoplayScreen.BonusGateMenu();
        if (gate == null)
        {
            if (!_inMenu) return false;
            _inMenu = false;
            finger = steerFrom;
            steering.Reset();
            return false;
        }
        _inMenu = true;
        if (down)
        {
            // Lift the steering finger (or release the tap: that is the click).
            down = false;
            return true;
        }
        if (!gate.Swinging || gate._stopButton == null || !gate._stopButton.SceneObject.ActiveInHierarchy) return true;
        if (!OverBest(gate._rootArrow, gate.images)) return true;
        finger = UIRect.Of(gate._stopButton.SceneObject).ScreenRect.Center;
        down = true;
        GatesStopped++;
        return true;
    }

    /// <summary>
    /// On the diamond win panel: true while the bot takes the bonus or waits on the panel. A bonus that never pays
    /// (the video failed) leaves the way on to the ordinary taps after a while.
    /// </summary>
    public bool OnDiamondPanel(ref Vector2 finger, ref bool down)
    {
        var panel = AutoplayScreen.DiamondPanel();
        if (panel == null) return false;
        // Paid: the panel takes the player on by itself.
        if (panel.ClosePending) return true;
        if (_tapped == panel) return ++_waited < WaitForPay;
        if (!panel.BonusOffered) return false;
        var offer = panel._buttonFirstReward.Exists() && panel._buttonFirstReward.ActiveSelf ? panel._buttonFirstReward : panel._buttonReward;
        var gate = panel._bonusGateWin;
        if (offer == null || gate == null) return false;
        if (!gate.Swinging || !OverBest(gate._rootArrow, gate.images)) return true;
        finger = UIRect.Of(offer).ScreenRect.Center;
        down = true;
        _tapped = panel;
        _waited = 0;
        return true;
    }

    /// <summary>Whether the arrow on screen points well inside the sector with the biggest figure on it.</summary>
    public static bool OverBest(Transform? arrow, IReadOnlyList<Image> sectors)
    {
        if (arrow == null || sectors.Count == 0) return false;
        var best = -1;
        var bestValue = int.MinValue;
        for (var i = 0; i < sectors.Count; i++)
        {
            var value = CaptionValue(sectors[i]);
            if (value > bestValue)
            {
                bestValue = value;
                best = i;
            }
        }
        var rect = UIRect.Of(sectors[best].SceneObject).ScreenRect;
        var x = UIRect.Of(arrow.SceneObject).ScreenRect.Center.X;
        var margin = rect.Width * Inside;
        return x > rect.X + margin && x < rect.X + rect.Width - margin;
    }

    // The figure printed on a sector ("+80", "x5"): its digits.
    private static int CaptionValue(Image sector)
    {
        var text = sector.Transform.Children.Count > 0 ? sector.Transform.Children[0].SceneObject.GetComponent<Text>()?.Value : null;
        if (text == null) return int.MinValue;
        var n = 0;
        var any = false;
        foreach (var c in text)
        {
            if (c < '0' || c > '9') continue;
            n = n * 10 + (c - '0');
            any = true;
        }
        return any ? n : int.MinValue;
    }
}

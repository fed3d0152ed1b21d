namespace Throng.Ads;

using System.Globalization;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// The least play between two interstitials, above every placement's own level rule: so many seconds and so many
/// levels played since the last one ended (remote.json "interstitialFloor"). The first of a run is not held back.
/// </summary>
internal sealed class InterstitialFloor
{
    private double _lastEnded = double.NaN;
    private int _levelsSince;

    /// <summary>Interstitials shown in this run.</summary>
    public int Shown { get; private set; }

    public void LevelEnded() => _levelsSince++;

    public bool Allows(string placement, RemoteAdConfig config)
    {
        if (double.IsNaN(_lastEnded)) return true;
        var seconds = Time.UnscaledTime - _lastEnded;
        if (seconds >= config.InterstitialFloorSeconds && _levelsSince >= config.InterstitialFloorLevels) return true;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "=========> interstitial {0} held back: {1:0} s and {2} levels since the last (at least {3:0} s and {4} levels)",
            placement, seconds, _levelsSince, config.InterstitialFloorSeconds, config.InterstitialFloorLevels));
        return false;
    }

    /// <summary>An interstitial has been on screen and is gone: the count of play starts again.</summary>
    public void Ended(ADResult result)
    {
        if (result == ADResult.NotReady) return;
        Shown++;
        _lastEnded = Time.UnscaledTime;
        _levelsSince = 0;
    }
}

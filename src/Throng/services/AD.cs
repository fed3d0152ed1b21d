using Throng.Engine;

namespace Throng;

/// <summary>The ad facade. For now only the banner call of the level cycle, which shows nothing yet.</summary>
public static class AD
{
    private static bool _haveOpenedBanner;

    public static void OpenBanner()
    {
        if (_haveOpenedBanner) return;
        _haveOpenedBanner = true;
        Log.Info("=========> OpenBanner");
    }
}

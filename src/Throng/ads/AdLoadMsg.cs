namespace Throng.Ads;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Opens the native message ad for its screen and makes sure it goes when the screen does.</summary>
public sealed class AdLoadMsg : Component
{
    /// <summary>Wanted size as a share of the usable screen width.</summary>
    public float rate = 1;

    /// <summary>Placeholder of the ad's area, for laying it out; never shown in the game.</summary>
    public Image? image;

    private bool inited;

    protected override void Awake() => Init();

    protected override void OnDisable()
    {
        if (Advertising.isLoadMsgOpened) CloseAd();
    }

    public void ShowAd()
    {
        Init();
        Advertising.OpenLoadMsg(rate, true);
    }

    public void CloseAd()
    {
        Advertising.CloseLoadMsg();
        if (image != null) image.Enabled = false;
    }

    private void Init()
    {
        if (inited) return;
        inited = true;
        if (image != null) image.Enabled = false;
    }
}

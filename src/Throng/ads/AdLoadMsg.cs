namespace Throng.Ads;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Opens the native message ad for its screen and makes sure it goes when the screen does.</summary>
public sealed class AdLoadMsg : Component
{
    /// <summary>Wanted size as a share of the usable screen width.</summary>
    public float m_Rate = 1;

    /// <summary>Placeholder of the ad's area, for laying it out; never shown in the game.</summary>
    public Image? img;

    private bool inited;

    protected override void Awake() => Init();

    protected override void OnDisable()
    {
        if (AD.isLoadMsgOpened) CloseAd();
    }

    public void ShowAd()
    {
        Init();
        AD.OpenLoadMsg(m_Rate, true);
    }

    public void CloseAd()
    {
        AD.CloseLoadMsg();
        if (img != null) img.Enabled = false;
    }

    private void Init()
    {
        if (inited) return;
        inited = true;
        if (img != null) img.Enabled = false;
    }
}

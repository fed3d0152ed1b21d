namespace Throng.Ads;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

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

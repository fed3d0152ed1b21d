namespace Throng.Screens;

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
using Throng.Ads;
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
using Throng.Sound;
using Throng.Track;

/// <summary>An upgrade button: its state (0 normal, 1 ads, 2 disabled), its next cost and the two ways to buy a level.</summary>
public interface IButtonUpgrade
{
    int State { get; }
    int GetCost();
    int GetCost(int sourceLevel);
    void SetStateNormal();
    void SetStateAds();
    void SetStateDisable();
    void UpdateButtonText();
    void DoUpgrade();
    void DoUpgradeAds();
}

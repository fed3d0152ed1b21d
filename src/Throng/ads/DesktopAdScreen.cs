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

/// <summary>A full-screen desktop ad on show: its view and how far it has run.</summary>
public sealed class DesktopAdScreen
{
    public required string Placement { get; init; }
    public required bool IsVideo { get; init; }
    public required SceneObject Root { get; init; }
    public required Text Countdown { get; init; }
    public required Image Bar { get; init; }
    public required Button Close { get; init; }

    public float Seconds;
    public float Left;
    public int ShownSecond = -1;
    public float SavedTimeScale = 1;
    public Action<ADResult>? Done;
}

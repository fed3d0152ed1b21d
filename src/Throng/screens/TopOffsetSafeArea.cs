namespace Throng.Screens;

using System.Numerics;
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

/// <summary>Moves a top bar down out of the notch: by as much of the canvas as the screen loses above the safe area.</summary>
public sealed class TopOffsetSafeArea : Component
{
    protected override void Start()
    {
        var screen = (float)Screen.Height;
        var safe = SafeArea.Height;
        if (screen <= 0 || safe >= screen) return;
        var rect = GetComponent<UIRect>();
        // In canvas units: the canvas is 1920 high on a 9:16 view, and as high as the view's aspect makes it otherwise.
        if (rect != null) rect.AnchoredPosition += new Vector2(0, Canvas.Size.Y / screen * (screen - safe));
    }
}

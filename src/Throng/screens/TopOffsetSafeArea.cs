namespace Throng.Screens;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Moves a top bar down out of the notch: by as much of the canvas as the screen loses above the safe area.</summary>
public sealed class TopOffsetSafeArea : Component
{
    protected override void Start()
    {
        var screen = (float)Screen.Height;
        var safe = Services.Get<SafeArea>().Height;
        if (screen <= 0 || safe >= screen) return;
        var rect = GetComponent<UIRect>();
        // In canvas units: the canvas is 1920 high on a 9:16 view, and as high as the view's aspect makes it otherwise.
        if (rect != null) rect.AnchoredPosition += new Vector2(0, Canvas.Size.Y / screen * (screen - safe));
    }
}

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

/// <summary>Base of a button that handles its own click: listening from the moment it is created.</summary>
public abstract class ButtonClickHandler : BaseButton
{
    protected sealed override void Awake()
    {
        FindButton();
        if (_button != null) _button.Click += ClickHandler;
        AwakeAdditional();
    }

    protected virtual void AwakeAdditional() { }

    protected abstract void ClickHandler();
}

namespace Throng.Flow;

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
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>A button that opens a panel by id.</summary>
public sealed class OpenPanelById : Component
{
    public int _id;

    protected override void OnEnable()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClick;
    }

    protected override void OnDisable()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click -= OnClick;
    }

    private void OnClick() => UI.Instance?.Open(_id, null);
}

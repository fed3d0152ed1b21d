namespace Throng.Track;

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
using Throng.Screens;
using Throng.Sound;

/// <summary>A small scene action a mechanism can send: shows some objects and hides others (signal lamps and the like).</summary>
public sealed class GameCommand : Component
{
    public SceneObject[] _activate = [];
    public SceneObject[] _deactivate = [];

    [NonSerialized] private int _sent;

    public int Sent => _sent;

    public void Send()
    {
        _sent++;
        for (var i = 0; i < _deactivate.Length; i++) _deactivate[i]?.SetActive(false);
        for (var i = 0; i < _activate.Length; i++) _activate[i]?.SetActive(true);
    }
}

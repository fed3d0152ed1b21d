namespace Throng.Crowd;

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

/// <summary>An enemy member: the first touch of a player member sends its whole crowd into the fight.</summary>
public sealed class HumanEnemy : Human
{
    [NonSerialized] private int _playerLayer = -1;

    protected override void Awake()
    {
        base.Awake();
        _playerLayer = Layers.NameToLayer("PLAYER");
    }

    protected override void OnContactEnter(in Contact contact)
    {
        if (contact.OtherObject.Layer != _playerLayer || stateFight) return;
        Crowd?.OnFirstContactWithEnemy();
    }
}

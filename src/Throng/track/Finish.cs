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

/// <summary>The finish line of a finale tile: the first player member through its trigger wins the level, once.</summary>
public sealed class Finish : BaseTile
{
    public Collider? _coll;

    [NonSerialized] private int _playerLayer = -1;

    public bool DidFinish => _coll != null && !_coll.Enabled;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_coll == null || !_coll.Enabled || otherCollider.SceneObject.Layer != _playerLayer) return;
        _coll.Enabled = false;
        GameManager.WinType = TypeWin.STAIRS;
        EventManager.EmitEvent(GameEventType.WIN);
    }
}

/*
 * Turns the first touch by a crowd on the player's layer into an offset from that crowd, then
 * rewrites this crowd's position from it on every update. The trigger callbacks set and grow the
 * offset; the update only applies it, so a move made by other code is overwritten while the host
 * exists. Attaching happens once and is not undone when the host disappears.
 */
namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;

/// <summary>
/// A neutral crowd that latches on to the player's crowd when touched and then runs along beside it, keeping its
/// own members and count.
/// </summary>
public sealed class AttachedCrowd : Component
{
    public const float NUDGE_PER_STEP = 0.05f;

    public Collider? _coll;

    [NonSerialized] private Crowd? _crowd;
    [NonSerialized] private Transform? _anchorFormation;
    [NonSerialized] private Vector3 _offsetAttach;
    [NonSerialized] private bool _didAttach;
    [NonSerialized] private int _playerLayer = -1;

    public Crowd? CrowdHost { get; private set; }
    public bool DidAttach => _didAttach;

    protected override void Awake()
    {
        _crowd = GetComponent<Crowd>();
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer("PLAYER");
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_didAttach || _crowd == null) return;
        var other = otherCollider.SceneObject;
        var player = _playerLayer;
        if (other.Layer != player) return;
        var host = other.GetComponentInParent<Crowd>();
        if (host == null || host == _crowd) return;
        CrowdHost = host;
        foreach (var h in _crowd.Humans)
        {
            h.SceneObject.Layer = player;
            h.SetLayerColliders(player);
        }
        _anchorFormation = host.Transform;
        var own = Transform.Position;
        var hostPos = host.Transform.Position;
        // X is zero, so this crowd takes the host's X and keeps only its gap in height and depth:
        // attached at Z 12 to a host at Z 10, it stands at Z 22 when the host reaches 20.
        _offsetAttach = new Vector3(0, own.Y - hostPos.Y, own.Z - hostPos.Z);
        _crowd.Run();
        _didAttach = true;
    }

    protected override void OnTriggerStay(Component otherCollider)
    {
        if (!_didAttach || otherCollider.SceneObject.Layer != _playerLayer) return;
        // This crowd's own members carry the player's layer since attaching, so without this check
        // their contacts would push it forward too.
        if (otherCollider.SceneObject.GetComponentInParent<Crowd>() == _crowd) return;
        _offsetAttach += Transform.Forward * NUDGE_PER_STEP;
    }

    protected override void Update()
    {
        if (_anchorFormation == null) return;
        if (!_anchorFormation.SceneObject.Exists())
        {
            _anchorFormation = null;
            return;
        }
        Transform.Position = _anchorFormation.Position + _offsetAttach;
    }
}

/*
 * Pulls the leader forward whenever another member gets ahead of it. Each physics step outside a
 * fight looks for the foremost PLAYER collider within _radiusOverlap and, if that is not the
 * leader, moves the leader level with it. Contacts are handled apart from this and matter only for
 * bosses.
 */
namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;

/// <summary>Keeps the leader member at the front of its crowd, on the crowd's centre line.</summary>
public sealed class Leader : Component
{
    public const float _radiusOverlap = 1;
    public const float _offsetZ = 0;

    [NonSerialized] private readonly List<Component> _humansOverlap = new();
    [NonSerialized] private readonly HashSet<SceneObject> _hashTouched = new();
    [NonSerialized] private Crowd? _crowd;
    [NonSerialized] private Human? _human;
    [NonSerialized] private int _playerMask;

    protected override void Awake()
    {
        _human = GetComponent<Human>();
        // Read once; without a crowd here FixedUpdate does nothing.
        _crowd = _human?.Crowd;
        _playerMask = Layers.GetMask("PLAYER");
    }

    protected override void FixedUpdate()
    {
        if (_human == null || _human.stateFight || !_crowd.Exists()) return;
        var own = Transform.Position;
        Physics.OverlapSphere(own, _radiusOverlap, _playerMask, _humansOverlap);
        Component? front = null;
        var frontZ = float.NegativeInfinity;
        for (var i = 0; i < _humansOverlap.Count; i++)
        {
            var z = _humansOverlap[i].Transform.Position.Z;
            if (z > frontZ)
            {
                front = _humansOverlap[i];
                frontZ = z;
            }
        }
        if (front == null || front.SceneObject == SceneObject) return;
        // With the leader at Z 4.0 and the foremost member at 4.6, the leader jumps to 4.6 on the
        // crowd's X, keeping its height.
        if (own.Z < frontZ + _offsetZ)
            Transform.Position = new Vector3(_crowd.Transform.Position.X, own.Y, frontZ);
    }

    protected override void OnContactEnter(in Contact contact)
    {
        // Add returns false for an object met before, so the parent lookup runs once per object.
        if (!_hashTouched.Add(contact.OtherObject)) return;
        // A boss is a wall, not something to shoulder aside.
        if (contact.OtherObject.GetComponentInParent<Human>() is { IsBoss: true } && _human?.Rb is { } rb) rb.IsKinematic = true;
    }
}

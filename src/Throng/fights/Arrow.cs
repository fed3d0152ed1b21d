namespace Throng.Fights;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;

/// <summary>
/// A homing arrow: every physics step it turns to its target's chest and flies on. It passes through enemies; the
/// first other body it enters ends it, and a member it hits may die (never the crowd's leader).
/// </summary>
public sealed class Arrow : Component
{
    /// <summary>Seconds an arrow flies at most, hit or miss.</summary>
    public const float LIFETIME = 3;

    private static readonly Vector3 Centre = new(0, 0.5f, 0);

    public float _percentToKillHuman = 0.3f;
    public float _speed = 0.01f;
    public bool _isDamage = true;
    public Collider? _coll;
    public SceneObject? _renderObject;
    public ParticleSystem? _onCollisionFX;

    [NonSerialized] private Human? _target;
    [NonSerialized] private Vector3 _lastPosition;
    [NonSerialized] private int _enemyLayer = -1;
    [NonSerialized] private bool _done;

    public Human? Target => _target;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _enemyLayer = Layers.NameToLayer("ENEMY");
    }

    public void Init(Human target)
    {
        _target = target;
        _lastPosition = Transform.Position;
        Face(target);
        StartSequence(Expire());
    }

    private IEnumerator Expire()
    {
        yield return Wait.ForSeconds(LIFETIME);
        Deactivate();
    }

    protected override void FixedUpdate()
    {
        if (_done) return;
        var target = _target;
        if (!target.Exists() || target.MarkForDestroy)
        {
            Deactivate();
            return;
        }
        Face(target);
        _lastPosition = Transform.Position;
        Transform.Position += Transform.Forward * _speed;
    }

    private void Face(Human target)
    {
        var to = target.Transform.Position + Centre - Transform.Position;
        if (to.LengthSquared() > 1e-8f) Transform.LookAt(target.Transform.Position + Centre);
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_done) return;
        var other = otherCollider.SceneObject;
        if (other.Layer == _enemyLayer) return;
        var human = other.GetComponentInParent<Human>();
        if (human != null && !human.MarkForDestroy)
        {
            var r = EngineRandom.Value;
            if (r < _percentToKillHuman && !human.ILead && _isDamage) human.CollisionArrow();
        }
        _done = true;
        Destroy(SceneObject);
    }

    /// <summary>The arrow sticks in the road: no more hits, the shaft hidden, a puff where it landed.</summary>
    public void SelfDisable()
    {
        if (_coll != null) _coll.Enabled = false;
        _renderObject?.SetActive(false);
        if (_onCollisionFX == null) return;
        var dir = Transform.Position - _lastPosition;
        dir.Y = 0;
        if (dir.LengthSquared() > 1e-8f) _onCollisionFX.Transform.LookAt(_onCollisionFX.Transform.Position + dir);
        _onCollisionFX.Clear();
        _onCollisionFX.Play();
    }

    private void Deactivate()
    {
        if (_done) return;
        _done = true;
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }
}

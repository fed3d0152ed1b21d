namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Infrastructure;
using Throng.Sound;

/// <summary>On every block: a projectile that touches it is spent, bursts in its colour, and knocks the block back.</summary>
public sealed class BlockImpact : Component
{
    public const float DIR_FORCE = 15;

    internal bool _isNotFx;
    internal float _dirForce = DIR_FORCE;
    public ColoringParticleSystem? _fxHit;
    public Rigidbody? _rb;

    [NonSerialized] private int _playerLayer = -1;
    [NonSerialized] private int _projectileLayer = -1;

    /// <summary>Projectiles this block has stopped.</summary>
    public int Hits { get; private set; }

    protected override void Awake()
    {
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
        _projectileLayer = Layers.NameToLayer(GameTags.PROJECTILE);
        _rb ??= GetComponent<Rigidbody>();
    }

    protected override void OnTriggerEnter(Component other)
    {
        var human = Projectile(other.SceneObject);
        if (human == null) return;
        Hits++;
        human.KillCannon();
    }

    /// <summary>
    /// A projectile has struck this block (the projectile reports it: blocks do not listen to contacts themselves, so
    /// the physics never gathers the blocks' contacts among each other).
    /// </summary>
    public void OnProjectile(Human human, Vector3 point)
    {
        if (!human.SceneObject.ActiveInHierarchy) return;
        Hits++;
        var color = human.ColorMain;
        human.KillCannon();
        // One knock at a time: a volley would restart it into a buzz.
        SoundManager.PlaySoundContinue(SoundNames.blockhit);
        if (!_isNotFx && _fxHit != null) _fxHit.Create(color, point, Transform.Parent);
        if (_rb == null || _rb.IsKinematic) return;
        var away = point - Transform.Position;
        if (away.LengthSquared() > 1e-8f) _rb.AddForce(-Vector3.Normalize(away) * _dirForce, ForceMode.Impulse);
    }

    private Human? Projectile(SceneObject obj)
    {
        if (obj.Layer != _playerLayer && obj.Layer != _projectileLayer || !obj.ActiveInHierarchy) return null;
        return obj.GetComponentInParent<Human>();
    }
}

/*
 * Pulls a crowd member towards a target by physics force and switches its animation, collider and
 * leader state on request. The SetTarget methods store a target and a force, and FixedUpdate then
 * applies that force step after step until the target is cleared or gone. Awake has to run first,
 * because it finds the animator, body, renderer and collider that the other methods use.
 * HumanPlayer and HumanEnemy build on this class and add the reactions to contact.
 */
namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Haptics;

/// <summary>
/// One crowd member: a small body pulled by a steady force towards its target, with its animations and its deaths.
/// </summary>
public partial class Human : Component
{
    public const float RANDOM_ROTATE_DROP = 100;
    public const string COLOR = "_Color";

    /// <summary>The fight pull was tuned at this physics step; other step lengths scale it.</summary>
    private const float TunedFixedStep = 0.02f;

    /// <summary>
    /// HumanPlayer and HumanEnemy read this on contact: while it is true, a touch does not start
    /// the fight again.
    /// </summary>
    public bool stateFight;
    public float CoastHuman = 1;
    public SceneObject? _banner;
    internal float _forceMoveToTarget = 15;
    internal float _coeffForceToFight = 3;
    public Rigidbody? _rb;
    public Collider? _coll;
    public KillFX? _killFX;
    internal bool _oppositeKill;
    internal bool _isMove = true;
    public VibrationConfig? _vibrationKill;
    internal SphereCollider? _sphere;
    internal CapsuleCollider? _capsule;
    public MeshRenderer? _render;

    [NonSerialized] protected ICanAnimation? _humanAnimator;
    [NonSerialized] private Transform? _target;
    [NonSerialized] private bool _markForDestroy;
    [NonSerialized] private bool _isJump;
    /// <summary>
    /// Size of the pull in force units, zero until a SetTarget method runs.
    /// </summary>
    [NonSerialized] private float _coeffSpeedMove;
    [NonSerialized] private Crowd? _crowd;
    [NonSerialized] private Leader? _leader;

    public Action<int>? OnChangeHealthsEnemy { get; set; }

    public bool IsJump => _isJump;
    public bool MarkForDestroy => _markForDestroy;
    public bool IsMove => _isMove;
    public Rigidbody? Rb => _rb;
    public bool OppositeKill => _oppositeKill;
    public string CurrentStateAnimation => _humanAnimator?.CurrentStateAnimation ?? "";
    public bool ILead => _banner != null && _banner.ActiveSelf;
    public Color ColorMain => _render?.Material?.Albedo ?? Color.White;
    public MeshRenderer? Renderer => _render;
    public Collider? Coll => _coll;
    public Transform? Target => _target;
    public float CurrentForce => _coeffSpeedMove;

    /// <summary>Bosses stop the leader instead of being pushed by it.</summary>
    public virtual bool IsBoss => false;

    /// <summary>The crowd above the member, looked up once.</summary>
    public virtual Crowd? Crowd => _crowd.Exists() ? _crowd : _crowd = GetComponentInParent<Crowd>(includeInactive: true);

    protected override void Awake()
    {
        _humanAnimator = GetComponent<ICanAnimation>();
        // At the tuned step of 0.02 the factor stays 3; at 0.01 it halves to 1.5, so the fight
        // pull becomes 15 * 1.5 = 22.5 instead of 45.
        _coeffForceToFight *= Time.FixedDeltaTime / TunedFixedStep;
        _rb ??= GetComponent<Rigidbody>();
        _render ??= GetComponent<MeshRenderer>();
        // A collider assigned beforehand wins, then the sphere, then the capsule.
        _coll ??= (Collider?)_sphere ?? _capsule;
    }

    protected override void FixedUpdate()
    {
        if (_target == null || _rb == null) return;
        // The target's object can be destroyed while the reference is still held, so the reference
        // is dropped and later steps return early.
        if (!_target.SceneObject.Exists())
        {
            _target = null;
            return;
        }
        var to = _target.Position - Transform.Position;
        var len = to.Length();
        // On top of the target there is no direction, and dividing by a length near zero would
        // give a useless force.
        if (len < 1e-5f) return;
        // Dividing by the length leaves a pure direction, so the pull is equally strong near and
        // far.
        _rb.AddForce(to / len * _coeffSpeedMove);
    }

    // Movement.
    public virtual void SetTargetMove(Transform? targetMove)
    {
        _target = targetMove;
        _coeffSpeedMove = _forceMoveToTarget;
    }

    public virtual void SetTargetFightPoint(Transform? targetFight)
    {
        _target = targetFight;
        _coeffSpeedMove = _forceMoveToTarget * _coeffForceToFight;
    }

    /// <summary>
    /// The coefficient is used as passed, without the physics step scaling that Awake gives the
    /// default one.
    /// </summary>
    public virtual void SetTargetFightPoint(Transform? targetFight, float coeffForceMove)
    {
        _target = targetFight;
        _coeffSpeedMove = _forceMoveToTarget * coeffForceMove;
    }

    // Animation.
    public void Run() => _humanAnimator?.Run();
    public void Idle() => _humanAnimator?.Idle();
    public void Attack() => _humanAnimator?.Attack();
    public void Dead()
    {
        // The animator removes the member after its death; without one it simply goes.
        if (_humanAnimator != null) _humanAnimator.Dead();
        else Destroy(SceneObject);
    }
    public void Fall() => _humanAnimator?.Fall();

    public void Dance()
    {
        if (SceneObject.ActiveSelf) _humanAnimator?.Dance();
    }

    // Colliders.
    public void SetLayerColliders(int layer)
    {
        if (_sphere != null) _sphere.SceneObject.Layer = layer;
        if (_capsule != null) _capsule.SceneObject.Layer = layer;
    }

    public void DisableColliders()
    {
        // Without this the body would coast on with its old speed after its collider is off.
        if (_rb != null && !_rb.IsKinematic) _rb.Velocity = Vector3.Zero;
        if (_coll != null) _coll.Enabled = false;
    }

    /// <summary>
    /// The banner decides: its state is read after the toggle, so a member without one never gains
    /// a Leader. Demotion runs just where a Leader was added, and sets the scale to one rather than
    /// dividing by 1.5.
    /// </summary>
    public void SetupLeader(bool toggle)
    {
        if (_banner != null) _banner.SetActive(toggle);
        if (_banner != null && _banner.ActiveSelf)
        {
            _leader = SceneObject.AddComponent<Leader>();
            UseCollider(_capsule, _sphere);
            Transform.LocalScale *= 1.5f;
        }
        else if (_leader != null)
        {
            UseCollider(_sphere, _capsule);
            Destroy(_leader);
            _leader = null;
            Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Moves _coll along with the enabled shape, so that DisableColliders later switches off the
    /// one in use.
    /// </summary>
    private void UseCollider(Collider? on, Collider? off)
    {
        if (off != null) off.Enabled = false;
        if (on != null)
        {
            on.Enabled = true;
            _coll = on;
        }
    }

    public void ClearTarget() => _target = null;

    protected void MarkDestroy() => _markForDestroy = true;
}

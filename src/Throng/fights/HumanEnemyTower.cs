/*
 * Turns one enemy's health into the height of its tower, with a HealthSystem as the link.
 * InitTower creates that system, subscribes to it and places the body; each KillFight then takes
 * one health, and the events raised by the system set a new target height or run the death. Update
 * alone moves the body after the start, easing it towards the target that HealthChanged leaves in
 * _positionYTower. Shooting comes from the base class, which reads ArrowOffset for each arrow.
 */
namespace Throng.Fights;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// One enemy on a stone tower whose height is its health: it shoots from the top, every blow of the melee costs one
/// health and lowers the tower, and at zero the member dies.
/// </summary>
public sealed class HumanEnemyTower : HumanEnemyShooter, IHumanTower
{
    /// <summary>Height of the tower body; arrows leave from its top.</summary>
    public const float TOWER_TOP = 6;

    public SceneObject? _tower;
    public SceneObject? _baseTower;
    public SceneObject? _windowTower;
    /// <summary>
    /// Maps health to the body's local Y: with these keys 40 health leaves it at 0 and 1 health
    /// sinks it to -5.
    /// </summary>
    public Curve _animationHeight = new(new Keyframe(1, -5), new Keyframe(40, 0));
    /// <summary>
    /// Maps that local Y, not health, to the base's uniform scale, so the height must be evaluated
    /// first.
    /// </summary>
    public Curve _animationBaseTower = new(new Keyframe(-6, 0.6f), new Keyframe(0, 1));
    public float _speedTowerDown = 10;
    public int _healthTower = 1;
    public float _minHeightTower = 0.57f;
    public float _maxHeightTower = 6;
    /// <summary>
    /// Compared with the body's local Y: below it the window is hidden.
    /// </summary>
    public float _maxHeightWindow = -3;
    public ParticleSystem? towerFX;
    public ParticleSystem? towerDeadFX;

    [NonSerialized] private HealthSystem? _healthSystem;
    [NonSerialized] private bool isFXPlay;
    [NonSerialized] private Vector3 _positionYTower;
    [NonSerialized] private EventHandler<OnHealthEventArgs>? _onChanged;
    [NonSerialized] private EventHandler? _onDead;
    [NonSerialized] private EventListener? _onPlayerDestroy;

    public HealthSystem? Health => _healthSystem;
    public float TargetHeight => _positionYTower.Y;

    /// <summary>
    /// The body sinks by its negative local Y, so at -3 arrows start 6 - 3 = 3 above the member.
    /// </summary>
    protected override Vector3 ArrowOffset =>
        new(0, TOWER_TOP - MathF.Abs(_tower?.Transform.LocalPosition.Y ?? 0), 0);

    protected override void OnEnable() =>
        EventManager.Listen(_onPlayerDestroy ??= GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY.With(DeadPlayerCrowd));

    protected override void OnDisable()
    {
        if (_onPlayerDestroy != null) EventManager.Unlisten(_onPlayerDestroy);
    }

    public void InitTower(int countHeight)
    {
        // A tower of no health would stand until struck; it takes at least one blow.
        countHeight = Math.Max(1, countHeight);
        _healthTower = countHeight;
        // Must come before the field is replaced, since it detaches from the system the field
        // still holds.
        Unsubscribe();
        _healthSystem = new HealthSystem(countHeight);
        // The constructor of HealthSystem raises no event, so the starting value is announced
        // here.
        OnChangeHealthsEnemy?.Invoke(countHeight);
        _onChanged ??= HealthChanged;
        _onDead ??= Dead;
        _healthSystem.OnHealthChanged += _onChanged;
        _healthSystem.OnDead += _onDead;

        var height = _animationHeight.Evaluate(countHeight);
        var scale = _animationBaseTower.Evaluate(height);
        if (height < _maxHeightWindow)
        {
            _windowTower?.SetActive(false);
            // A low tower shrinks over its own health from the window's height, on a curve of its own (the shared
            // template keeps its keys).
            _animationHeight = WithLastKey(_animationHeight, _healthTower, _maxHeightWindow);
            height = _animationHeight.Evaluate(countHeight);
            scale = _animationBaseTower.Evaluate(height);
        }
        if (_baseTower != null) _baseTower.Transform.LocalScale = new Vector3(scale);
        if (_tower != null)
        {
            var p = _tower.Transform.LocalPosition;
            _tower.Transform.LocalPosition = new Vector3(p.X, height, p.Z);
            // Target and position start equal, so a new tower doesn't slide into place.
            _positionYTower = _tower.Transform.LocalPosition;
        }
    }

    /// <summary>
    /// Moves only the last key, on a copy: keys (1, -5) and (40, 0) with time 10 and value -3
    /// become (1, -5) and (10, -3).
    /// </summary>
    private static Curve WithLastKey(Curve curve, float time, float value)
    {
        var keys = curve.Keys.ToArray();
        if (keys.Length == 0) return new Curve(new Keyframe(time, value));
        var last = keys[^1];
        keys[^1] = last with { Time = time, Value = value };
        return new Curve(keys);
    }

    protected override void Update()
    {
        if (_tower == null) return;
        var t = _tower.Transform;
        // The cap at 1 stops a long frame from overshooting: at speed 10, a frame of 0.1 s or more
        // lands on the target.
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, _positionYTower, MathF.Min(1, Time.DeltaTime * _speedTowerDown));
    }

    /// <summary>A blow of the melee: one health less, the tower shakes from the first one on.</summary>
    public override void KillFight()
    {
        if (MarkForDestroy) return;
        // A blow may arrive before InitTower has run; the tower is then built from _healthTower.
        if (_healthSystem == null) InitTower(_healthTower);
        _healthSystem!.Damage(1);
        // Damage can run Dead before it returns, so the mark is checked again, or the effect Dead
        // has just stopped would restart.
        if (isFXPlay || MarkForDestroy || towerFX == null) return;
        isFXPlay = true;
        towerFX.Clear();
        towerFX.Play();
    }

    private void HealthChanged(object? sender, OnHealthEventArgs e)
    {
        OnChangeHealthsEnemy?.Invoke(e.healthEnemy);
        var height = _animationHeight.Evaluate(e.healthEnemy);
        var scale = _animationBaseTower.Evaluate(height);
        if (height < _maxHeightWindow) _windowTower?.SetActive(false);
        if (_baseTower != null) _baseTower.Transform.LocalScale = new Vector3(scale);
        if (_tower != null)
        {
            var p = _tower.Transform.LocalPosition;
            _positionYTower = new Vector3(p.X, height, p.Z);
        }
    }

    /// <summary>
    /// Damage raises this before its change event, so HealthChanged still runs afterwards, with
    /// health 0.
    /// </summary>
    private void Dead(object? sender, EventArgs e)
    {
        towerFX?.Stop();
        var crowd = Crowd;
        if (towerDeadFX != null && crowd != null)
        {
            // Moved out to the crowd's parent, so the effect isn't destroyed along with the member
            // or its crowd.
            towerDeadFX.Transform.SetParent(crowd.Transform.Parent, worldPositionStays: true);
            towerDeadFX.Transform.Position = crowd.Transform.Position;
            towerDeadFX.Clear();
            towerDeadFX.Play();
        }
        StopCycle();
        Kill();
    }

    private void DeadPlayerCrowd() => towerFX?.Stop();

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void Unsubscribe()
    {
        if (_healthSystem == null) return;
        if (_onChanged != null) _healthSystem.OnHealthChanged -= _onChanged;
        if (_onDead != null) _healthSystem.OnDead -= _onDead;
    }
}

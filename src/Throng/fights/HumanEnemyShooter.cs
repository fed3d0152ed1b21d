namespace Throng.Fights;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// An enemy member that shoots homing arrows at random members of a crowd, a volley every few seconds, until that
/// crowd is empty or the shooter is drawn into a melee.
/// </summary>
public abstract class HumanEnemyShooter : HumanEnemy
{
    public Arrow? _prefArrow;
    public float _delayAttack = 1;
    public int _countAttack = 1;

    [NonSerialized] private Sequence? _attack;
    [NonSerialized] private Crowd? _crowdAttack;
    [NonSerialized] private Human? _targetHuman;
    [NonSerialized] private WaitSeconds? _wait;

    public Crowd? CrowdAttack => _crowdAttack;
    public Human? TargetHuman => _targetHuman;
    public bool Shooting => _attack is { IsRunning: true };

    /// <summary>Where arrows leave the shooter, over its position.</summary>
    protected abstract Vector3 ArrowOffset { get; }

    public override void InitArcherAttack(Crowd crowdAttack)
    {
        StopCycle();
        _crowdAttack = crowdAttack;
        _attack = StartSequence(AttackCycle());
    }

    public void StopCycle()
    {
        StopSequence(_attack);
        _attack = null;
    }

    private IEnumerator AttackCycle()
    {
        _wait ??= new WaitSeconds(_delayAttack);
        _wait.Seconds = _delayAttack;
        while (true)
        {
            var crowd = _crowdAttack;
            if (!crowd.Exists() || crowd.CountHuman == 0 || stateFight || MarkForDestroy) break;
            for (var i = 0; i < _countAttack && crowd.CountHuman > 0; i++)
            {
                _targetHuman = crowd.Humans[EngineRandom.Range(0, crowd.CountHuman)];
                Shoot(_targetHuman);
            }
            yield return _wait;
        }
        _attack = null;
    }

    private void Shoot(Human target)
    {
        if (_prefArrow == null) return;
        var holder = Transform.Parent?.Parent;
        var obj = SceneObject.Instantiate(_prefArrow.SceneObject, holder);
        obj.Transform.Position = Transform.Position + ArrowOffset;
        obj.Transform.Rotation = Quaternion.Identity;
        obj.GetComponent<Arrow>()?.Init(target);
    }
}

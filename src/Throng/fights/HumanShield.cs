namespace Throng.Fights;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// A shield bearer: arrows glance off its shield, and in a melee it trades itself one for one against any enemy.
/// </summary>
public sealed class HumanShield : Human
{
    [NonSerialized] private int _enemyLayer = -1;
    [NonSerialized] private int _sensorLayer = -1;

    protected override void Awake()
    {
        base.Awake();
        _enemyLayer = Layers.NameToLayer(GameTags.ENEMY);
        _sensorLayer = Layers.NameToLayer(GameTags.ONLY_PLAYER_CROWD);
    }

    public override void CollisionArrow() { }

    protected override void OnContactEnter(in Contact contact) => Meet(contact.OtherObject);

    protected override void OnTriggerEnter(Component otherCollider) => Meet(otherCollider.SceneObject);

    private void Meet(SceneObject other)
    {
        if (other.Layer == _enemyLayer)
        {
            if (MarkForDestroy) return;
            var enemy = other.GetComponentInParent<Human>();
            if (enemy == null || enemy.MarkForDestroy) return;
            enemy.KillFight();
            if (!stateFight) StartFight(FightPoint(enemy.Crowd, (Transform.Position + other.Transform.Position) * 0.5f));
            KillFight();
        }
        else if (other.Layer == _sensorLayer && !stateFight)
        {
            var sensorCrowd = other.GetComponentInParent<Crowd>(includeInactive: true);
            var own = Crowd;
            if (sensorCrowd == null || own == null) return;
            other.SetActive(false);
            sensorCrowd.OnFirstContactWithEnemy();
            StartFight(FightPoint(sensorCrowd, (own.Transform.Position + sensorCrowd.Transform.Position) * 0.5f));
        }
    }

    // A tower does not move: a fight anywhere but at its foot would leave the crowd waiting in front of it for ever.
    private static Vector3 FightPoint(Crowd? enemy, Vector3 midpoint) =>
        enemy != null && enemy.FormationOnStart == TypeFormationOnCreate.TOWER ? enemy.Transform.Position : midpoint;

    private void StartFight(Vector3 point)
    {
        EventManager.Emit(GameEvents.FIRST_CONTACT_WITH_ENEMY, point);
        var attached = Transform.Parent?.SceneObject.GetComponentInChildren<AttachedCrowd>(includeInactive: true);
        attached?.CrowdHost?.OnFirstContactWithEnemy();
        Crowd?.OnFirstContactWithEnemy();
    }
}

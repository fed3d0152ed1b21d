/*
 * Turns physics contacts of a player member into kills and fight starts. Enter, stay and trigger
 * callbacks all lead to Deal, which sorts the other object by layer: an enemy member is traded
 * with, a sensor starts the fight from a distance. StartFight then announces the meeting point and
 * alerts the member's own crowd.
 */
namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>A player member: decides who kills whom when it touches an enemy, and where the fight happens.</summary>
public sealed class HumanPlayer : Human
{
    /// <summary>Seconds of continued contact before the same touch trades again.</summary>
    public const float REPEAT_CONTACT = 0.5f;

    public float dealTime;

    [NonSerialized] private int _enemyLayer = -1;
    [NonSerialized] private int _sensorLayer = -1;

    protected override void Awake()
    {
        base.Awake();
        _enemyLayer = Layers.NameToLayer("ENEMY");
        _sensorLayer = Layers.NameToLayer("ONLY_PLAYER_CROWD");
    }

    protected override void OnContactEnter(in Contact contact) => Deal(contact.OtherObject);

    protected override void OnContactStay(in Contact contact)
    {
        // One timer serves all contacts of this member, and Deal restarts it whatever was touched.
        // After a deal at 10.0, a stay at 10.4 is ignored and one at 10.6 deals again.
        if (Time.GameTime - dealTime > REPEAT_CONTACT) Deal(contact.OtherObject);
    }

    // A sensor of an enemy crowd is a trigger: the player's member walking into it starts the fight too.
    protected override void OnTriggerEnter(Component otherCollider) => Deal(otherCollider.SceneObject);

    private void Deal(SceneObject other)
    {
        dealTime = (float)Time.GameTime;
        var layer = other.Layer;
        if (layer == _enemyLayer)
        {
            // A member already marked, on either side, takes no part in another trade.
            if (MarkForDestroy) return;
            var enemy = other.GetComponentInParent<Human>();
            if (enemy == null || enemy.MarkForDestroy) return;
            if (!stateFight)
            {
                var enemyCrowd = enemy.Crowd;
                var own = Crowd;
                // Enemies that move are met halfway between the crowds; those that stand are
                // fought at their own crowd's position.
                var point = enemyCrowd == null ? enemy.Transform.Position
                    : enemy.IsMove && own != null ? (own.Transform.Position + enemyCrowd.Transform.Position) * 0.5f
                    : enemyCrowd.Transform.Position;
                StartFight(point);
            }
            // The leader can open the fight but does not trade kills while others remain in its
            // crowd.
            if (ILead && Crowd is { CountHuman: > 1 }) return;
            enemy.KillFight();
            if (enemy.OppositeKill) KillFight();
        }
        else if (layer == _sensorLayer && !stateFight)
        {
            var sensorCrowd = other.GetComponentInParent<Crowd>(includeInactive: true);
            var own = Crowd;
            if (sensorCrowd == null || own == null) return;
            // Switched off first, so that other members walking in do not set off the same sensor.
            other.SetActive(false);
            sensorCrowd.OnFirstContactWithEnemy();
            var point = sensorCrowd.FormationOnStart == TypeFormationOnCreate.TOWER
                ? sensorCrowd.Transform.Position
                : (own.Transform.Position + sensorCrowd.Transform.Position) * 0.5f;
            StartFight(point);
        }
    }

    /// <summary>
    /// Wakes just the player's crowd. The enemy crowd is woken by HumanEnemy's own contact or, for
    /// a sensor, by Deal.
    /// </summary>
    private void StartFight(Vector3 point)
    {
        EventManager.Emit(GameEvents.FIRST_CONTACT_WITH_ENEMY, point);
        Crowd?.OnFirstContactWithEnemy();
    }
}

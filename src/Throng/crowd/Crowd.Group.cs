/*
 * Gives orders to the whole member list at once: pushes, animation states, targets, formations and
 * the start and end of a fight. A fight sends the members to the shared PointFight transform; its
 * end moves the crowd's origin under them and makes that origin their target again. Most
 * operations accept an empty crowd, but the ones that pick a single member need at least one.
 * Shrinking is the only operation spread over several physics steps, and its running sequence is
 * kept so that a new call can replace it.
 */
namespace Throng.Crowd;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Infrastructure;

public sealed partial class Crowd
{
    [NonSerialized] private List<Human>? _scratch;

    /// <summary>
    /// The push grows with distance: with a force of 10, a member 2 units away gets 20, varied at
    /// random between 14 and 26. One standing on the point gets none.
    /// </summary>
    public void PushFrom(Vector3 fromPoint, float sizeForce)
    {
        for (var i = 0; i < _humans.Count; i++)
        {
            var h = _humans[i];
            h.Rb?.AddForce((h.Transform.Position - fromPoint) * sizeForce * EngineRandom.Range(0.7f, 1.3f));
        }
    }

    public void PushFromNormalize(Vector3 fromPoint, float sizeForce)
    {
        for (var i = 0; i < _humans.Count; i++)
        {
            var h = _humans[i];
            var away = h.Transform.Position - fromPoint;
            // Drawn before the distance check, so each member uses up one random number whether or
            // not it is pushed.
            var r = EngineRandom.Range(0.7f, 1.3f);
            // A member standing on the point has no direction to be pushed in.
            if (away.LengthSquared() < 1e-12f) continue;
            h.Rb?.AddForce(Vector3.Normalize(away) * sizeForce * r);
        }
    }

    /// <summary>The archers below the crowd (not its tower members) start shooting at <paramref name="crowdAttack"/>.</summary>
    public void InitArcherAttack(Crowd crowdAttack)
    {
        var all = Scratch();
        SceneObject.GetComponentsInChildren(includeInactive: false, all);
        for (var i = 0; i < all.Count; i++)
            if (all[i] is IHumanArcher) all[i].InitArcherAttack(crowdAttack);
    }

    /// <summary>The tower members below the crowd (not its archers) start shooting at <paramref name="crowdAttack"/>.</summary>
    public void InitTowerAttack(Crowd crowdAttack)
    {
        var all = Scratch();
        SceneObject.GetComponentsInChildren(includeInactive: false, all);
        for (var i = 0; i < all.Count; i++)
            if (all[i] is IHumanTower) all[i].InitArcherAttack(crowdAttack);
    }

    /// <summary>
    /// Both attack methods reuse this one list, and each call empties it, so a caller must be done
    /// with the result before anything asks for it again.
    /// </summary>
    private List<Human> Scratch()
    {
        _scratch ??= new List<Human>();
        _scratch.Clear();
        return _scratch;
    }

    public void Run()
    {
        for (var i = 0; i < _humans.Count; i++) _humans[i].Run();
    }

    public void Idle()
    {
        for (var i = 0; i < _humans.Count; i++) _humans[i].Idle();
    }

    public void Dance()
    {
        for (var i = 0; i < _humans.Count; i++) _humans[i].Dance();
    }

    public void BreakTargetMove()
    {
        for (var i = 0; i < _humans.Count; i++) _humans[i].ClearTarget();
    }

    public void OnFirstContactWithEnemy()
    {
        // Members are given the transform itself, not a position, so when SetupPointFight moves it
        // their target moves with it.
        var point = PointFight.Ensure().Transform;
        for (var i = 0; i < _humans.Count; i++)
        {
            _humans[i].stateFight = true;
            _humans[i].SetTargetFightPoint(point);
        }
        Run();
    }

    public void AllEnemyInCrowdDestroy()
    {
        // Centring comes first, so that the origin handed out as target below already lies in the
        // middle of the survivors.
        if (_humans.Count > 0) CenteringPositionRelativeHumans();
        for (var i = 0; i < _humans.Count; i++)
        {
            _humans[i].stateFight = false;
            _humans[i].SetTargetFightPoint(Transform);
        }
    }

    public void CenteringPositionRelativeHumans()
    {
        if (_humans.Count == 0) return;
        var sum = Vector3.Zero;
        for (var i = 0; i < _humans.Count; i++) sum += _humans[i].Transform.Position;
        // With the origin at Z 10 and members at 12 and 14, the mean is 13 and the offset -3. The
        // origin moves to 13, carrying its children to 15 and 17, and adding the offset puts them
        // back at 12 and 14.
        var offset = Transform.Position - sum / _humans.Count;
        NullOffsetCrownHuman(offset);
        EventManager.Emit(GameEvents.CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE, offset);
    }

    // The origin moves to the members' mean while every member keeps its place in the world.
    private void NullOffsetCrownHuman(Vector3 offset)
    {
        Transform.Position -= offset;
        for (var i = 0; i < _humans.Count; i++)
        {
            var h = _humans[i];
            if (h.SceneObject.Exists()) h.Transform.Position += offset;
        }
    }

    public Human GetForwardHuman() => GetForwardHuman(_humans);

    /// <summary>
    /// Needs a non-empty list, since the first entry is read unchecked. On equal Z the earlier
    /// member wins.
    /// </summary>
    public Human GetForwardHuman(List<Human> humans)
    {
        var best = humans[0];
        for (var i = 1; i < humans.Count; i++)
            if (humans[i].Transform.Position.Z > best.Transform.Position.Z) best = humans[i];
        return best;
    }

    public Human GetUpperHuman()
    {
        var best = _humans[0];
        for (var i = 1; i < _humans.Count; i++)
            if (_humans[i].Transform.Position.Y > best.Transform.Position.Y) best = _humans[i];
        return best;
    }

    /// <summary>
    /// Compares squared distances to the crowd's origin, which gives the same order without square
    /// roots. The list must not be empty.
    /// </summary>
    public Human GetCenteringHuman(List<Human> humans)
    {
        var centre = Transform.Position;
        var best = humans[0];
        var bestD = Vector3.DistanceSquared(best.Transform.Position, centre);
        for (var i = 1; i < humans.Count; i++)
        {
            var d = Vector3.DistanceSquared(humans[i].Transform.Position, centre);
            if (d < bestD)
            {
                best = humans[i];
                bestD = d;
            }
        }
        return best;
    }

    public void PullFormationLongPyramid() => _creator?.PullFormationLongPyramid(_humans, 0.4f, 0.9f, 1, 2);

    public void MakeFormationPyramid() => _creator?.MakeFormationPyramid(_humans, -0.5f, 1);

    public void MakeFormationVerticalLine() => _creator?.MakeFormationVerticalLine(_humans, 2, 1, 0.5f);

    public void MakeFormationLongPyramid() => _creator?.MakeFormationLongPyramid(_humans, 0.4f, 1, 1, 1);

    public void Shrink(int countRound, float coeffSize)
    {
        // The running pull is stopped first so that two never add up; a count of zero or less
        // therefore only cancels.
        StopSequence(_corShrink);
        _corShrink = null;
        if (countRound <= 0) return;
        _corShrink = StartSequence(ShrinkRoutine(countRound, coeffSize));
    }

    private IEnumerator ShrinkRoutine(int countRound, float coeffSize)
    {
        for (var round = 0; round < countRound; round++)
        {
            // Read again each round, because the crowd may have moved since the last physics step.
            var centre = Transform.Position;
            for (var i = 0; i < _humans.Count; i++)
            {
                var h = _humans[i];
                var to = centre - h.Transform.Position;
                if (to.LengthSquared() > 1e-12f) h.Rb?.AddForce(Vector3.Normalize(to) * coeffSize);
            }
            // Waits between rounds but not after the last: three rounds pull, wait, pull, wait,
            // pull and end.
            if (round + 1 < countRound) yield return Wait.FixedStep;
        }
        _corShrink = null;
    }

    private void SetupPointFight(Vector3 point)
    {
        PointFight.Ensure().Transform.Position = point;
    }

    private void AllHumanPlayerDestroy()
    {
        for (var i = 0; i < _humans.Count; i++)
        {
            _humans[i].Dance();
            _humans[i].ClearTarget();
        }
    }

    private void OnWin()
    {
        for (var i = 0; i < _humans.Count; i++)
        {
            var h = _humans[i];
            h.Dance();
            h.ClearTarget();
            // Unlike the reaction to the player's defeat, a win also switches off the members'
            // colliders.
            h.DisableColliders();
        }
    }
}

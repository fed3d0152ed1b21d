namespace Throng.Boss;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// The arena's hold on the player's crowd once the boss is engaged: the fight point goes to the boss, and the crowd
/// is drawn to its place in front of the boss, every member turned to face it.
/// </summary>
public sealed class CrowdFightBoss : Component
{
    internal Vector3 _offsetOppositeCrowd = new(0, 0, -3.5f);
    internal float _speedMove = 4f;

    [NonSerialized] private bool _didInit;
    [NonSerialized] private Crowd? _oppositeCrowd;

    public bool DidInit => _didInit;

    public void Init(Crowd? oppositeCrowd)
    {
        if (_didInit || oppositeCrowd == null) return;
        _didInit = true;
        _oppositeCrowd = oppositeCrowd;
        var boss = GetComponentInChildren<Human>();
        if (boss != null) PointFight.Ensure().Transform.Position = boss.Transform.Position;
        StartSequence(DrawCrowd());
    }

    private IEnumerator DrawCrowd()
    {
        yield return Wait.EndOfFrame;
        // The offset is along the road, whichever way the arena itself is turned.
        var target = Transform.Position + _offsetOppositeCrowd;
        var point = PointFight.Ensure().Transform;
        while (_oppositeCrowd.Exists())
        {
            var crowd = _oppositeCrowd;
            var humans = crowd.Humans;
            for (var i = 0; i < humans.Count; i++)
            {
                var t = humans[i].Transform;
                var look = point.Position - t.Position;
                look.Y = 0;
                if (look.LengthSquared() > 1e-6f) t.Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
            }
            var p = crowd.Transform.Position;
            var to = target - p;
            var len = to.Length();
            var max = _speedMove * Time.FixedDeltaTime;
            if (len <= max)
            {
                crowd.Transform.Position = target;
                yield break;
            }
            crowd.Transform.Position = p + to / len * max;
            yield return Wait.FixedStep;
        }
    }
}

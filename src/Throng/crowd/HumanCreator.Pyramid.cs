/*
 * Arranges existing members into a standing pyramid. PullFormationLongPyramid assigns a member and
 * a marker to each slot, then starts Pull, which works through the rows over physics steps.
 * Finished rows hang under a shared root, so lifting the root lifts them all while the next row
 * slides in beneath.
 */
namespace Throng.Crowd;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;

public sealed partial class HumanCreator
{
    public const float PULL_SPEED = 12;
    public const float PULL_FORCE = 4;
    public const string ROOT_PYRAMID = "RootPiramid";

    /// <summary>
    /// Builds the human pyramid over physics steps: rows are pulled in at ground level from the apex down, and the
    /// rows already built ride a root that rises one row height each time.
    /// </summary>
    public void PullFormationLongPyramid(List<Human> humans, float offsetRight, float offsetUp, int countInRowStart, int countRow)
    {
        if (humans.Count == 0) return;
        var crowd = humans[0].Crowd;
        if (crowd == null) return;
        var plan = PyramidPlan.WithPartial(humans.Count, countInRowStart, countRow);

        // Works on a copy, since slots remove their member and the caller's list must stay whole.
        var unplaced = new List<Human>(humans);
        var rows = new List<(Human Member, Transform Marker)[]>(plan.Count);
        var origin = Transform.Position;
        for (var j = 0; j < plan.Count; j++)
        {
            var w = plan[j];
            var row = new (Human, Transform)[w];
            for (var k = 0; k < w; k++)
            {
                var member = crowd.GetCenteringHuman(unplaced);
                unplaced.Remove(member);
                // Draws the member towards the crowd's centre until its row's turn comes in Pull.
                member.SetTargetFightPoint(crowd.Transform, PULL_FORCE);
                var marker = new SceneObject(j + "  " + k, crowd.Transform);
                // Centres the row: three members at spacing 1 stand at -1, 0 and 1, two at -0.5
                // and 0.5. Row j lies j heights below the origin, which the lift in Pull cancels.
                marker.Transform.Position = origin + new Vector3(0, -j * offsetUp, 0) + Vector3.UnitX * ((k - (w - 1) / 2f) * offsetRight);
                row[k] = (member, marker.Transform);
            }
            rows.Add(row);
        }
        var root = new SceneObject(ROOT_PYRAMID, crowd.Transform);
        root.Transform.Position = Vector3.Zero;
        StartSequence(Pull(crowd, rows, root.Transform, offsetUp));
    }

    private IEnumerator Pull(Crowd crowd, List<(Human Member, Transform Marker)[]> rows, Transform root, float offsetUp)
    {
        var h = 0f;
        foreach (var row in rows)
        {
            foreach (var (member, _) in row)
            {
                // Members can die between steps, so existence is checked again at each use.
                if (!member.Exists()) continue;
                member.ClearTarget();
                // With the target cleared and the body kinematic, forces no longer compete with
                // the positions written below.
                if (member.Rb != null) member.Rb.IsKinematic = true;
            }
            var t = 0f;
            while (t < 1f)
            {
                yield return Wait.FixedStep;
                // At a 0.02 step t grows by 0.24, giving 0.24, 0.48, 0.72, 0.96 and then 1. The
                // clamp makes the last step land exactly on the marker.
                t = MathF.Min(1f, t + PULL_SPEED * Time.FixedDeltaTime);
                var lift = new Vector3(0, h, 0);
                foreach (var (member, marker) in row)
                    if (member.Exists()) member.Transform.Position = Vector3.Lerp(member.Transform.Position, marker.Position + lift, t);
                if (crowd.Exists()) root.Position = Vector3.Lerp(root.Position, crowd.Transform.Position + lift, t);
            }
            // The row is in place once a step begins with it finished.
            yield return Wait.FixedStep;
            // Joining the root after its rise is finished means the row is first lifted when the
            // next one is pulled in.
            foreach (var (member, _) in row)
                if (member.Exists()) member.Transform.SetParent(root, worldPositionStays: true);
            h += offsetUp;
        }
        // Members go back under the crowd once the last row stands, keeping their world positions.
        foreach (var row in rows)
            foreach (var (member, _) in row)
                if (member.Exists() && crowd.Exists()) member.Transform.SetParent(crowd.Transform, worldPositionStays: true);
        yield return null;
    }
}

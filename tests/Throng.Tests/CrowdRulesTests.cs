/*
 * Checks how a crowd reacts as a whole when its members are moved, pushed, killed, dropped, led or
 * sent to fight. Started gives most tests a running crowd; the others ask the shared world for a
 * crowd or a lone member with their own settings. A test places members by hand, calls one group
 * operation, steps the host where physics or destruction has to run, then reads velocities,
 * parents, counts or events. Listeners are attached before the action, because only what is
 * emitted afterwards gets recorded.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>The crowd's group operations: re-centring, pushes, the wiped-out rule and the leader.</summary>
public class CrowdRulesTests : IDisposable
{
    private readonly CrowdWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The world creates a single member; the step is what fills the crowd up to its target count,
    /// so without it Humans would be too short to index.
    /// </summary>
    private Crowd Started(int count, Vector3 at = default, bool player = true, bool leader = false)
    {
        var crowd = _world.Crowd(at, targetCount: count, player: player, leader: leader);
        _world.Host.Step();
        return crowd;
    }

    [Fact]
    public void RecentringMovesTheOriginToTheMembersMeanAndLeavesThemInPlace()
    {
        var crowd = Started(3, new Vector3(5, 0, 0));
        var heard = _world.Listen(GameEventType.CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE);
        // The origin stands at x = 5 and the members at 0, 1 and 2, so the mean is 1. The event
        // carries the old origin minus the new one: 5 - 1 = 4.
        for (var i = 0; i < 3; i++) crowd.Humans[i].Transform.Position = new Vector3(i, 0, 0);

        crowd.CenteringPositionRelativeHumans();

        Assert.Equal(1f, crowd.Transform.Position.X, 4);
        Assert.Equal([0f, 1f, 2f], crowd.Humans.Select(h => MathF.Round(h.Transform.Position.X, 4)));
        var offset = Assert.IsType<Vector3>(Assert.Single(heard).Data);
        Assert.Equal(4f, offset.X, 4);
    }

    [Fact]
    public void PushesLeaveAMemberStandingOnThePointAlone()
    {
        var crowd = Started(2);
        crowd.BreakTargetMove();
        crowd.Humans[0].Transform.Position = new Vector3(0, 0, 0);
        crowd.Humans[1].Transform.Position = new Vector3(2, 0, 0);
        _world.Host.Step();

        // The first member stands exactly on the push point, so its direction has zero length and
        // plain normalising would give NaN. The second, two units along X, has a usable direction
        // and must move.
        crowd.PushFrom(Vector3.Zero, 50);
        crowd.PushFromNormalize(Vector3.Zero, 50);
        _world.Host.Step(2);

        Assert.Equal(0f, crowd.Humans[0].Rb!.Velocity.Length(), 3);
        Assert.True(crowd.Humans[1].Rb!.Velocity.X > 0.1f);
    }

    [Fact]
    public void ShrinkPullsMembersInForItsRoundsAndASecondOneReplacesIt()
    {
        var crowd = Started(2);
        crowd.BreakTargetMove();
        crowd.Humans[0].Transform.Position = new Vector3(-2, 0, 0);
        crowd.Humans[1].Transform.Position = new Vector3(2, 0, 0);
        _world.Host.Step();

        crowd.Shrink(0, 100);
        _world.Host.Step(2);
        Assert.Equal(0f, crowd.Humans[1].Rb!.Velocity.X, 3);

        crowd.Shrink(50, 100);
        // This call comes before any step, so its 3 rounds must cancel the 50. If both ran, the
        // members would still be pulled inward at the end and the half-speed check would fail.
        crowd.Shrink(3, 100);
        _world.Host.Step(6);
        Assert.True(crowd.Humans[0].Rb!.Velocity.X > 0 && crowd.Humans[1].Rb!.Velocity.X < 0);
        var speed = crowd.Humans[1].Rb!.Velocity.Length();
        _world.Host.Step(30);
        // Only three rounds pushed: drag has since slowed the member, nothing kept it going.
        Assert.True(crowd.Humans[1].Rb!.Velocity.Length() < speed * 0.5f);
    }

    [Fact]
    public void TheWipedOutRuleFiresOnceWhenTheLastMemberDies()
    {
        var crowd = Started(3);
        var dead = 0;
        crowd.DeadCallBack += _ => dead++;
        var lost = _world.Listen(GameEventType.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY);
        var counts = new List<int>();
        crowd.OnChangeCountHumans += counts.Add;

        // Killing shrinks Humans, so the loop walks a copy; changing a list while enumerating it
        // throws.
        foreach (var h in crowd.Humans.ToList()) h.Kill();
        // A member that already left, and a member of no crowd, change nothing.
        var stranger = SceneObject.Instantiate(CrowdWorld.MemberTemplate()).GetComponent<Human>()!;
        EventManager.EmitEvent(GameEventType.I_READY_SELFDESTROY, stranger);
        _world.Host.Step(5);

        // Compared after the stranger's event, so a report caused by it would show up as a fourth
        // entry.
        Assert.Equal([2, 1, 0], counts);
        Assert.Equal(1, dead);
        Assert.Single(lost);
        Assert.False(crowd.Exists());
    }

    [Fact]
    public void ACrowdWithoutAnAllDestroyedPartNeverFiresTheRule()
    {
        var crowd = _world.Crowd(Vector3.Zero, withAllDestroy: false);
        _world.Host.Step();
        var dead = 0;
        crowd.DeadCallBack += _ => dead++;
        crowd.Humans[0].Kill();
        _world.Host.Step(3);
        Assert.Equal(0, dead);
        Assert.True(crowd.Exists());
    }

    [Fact]
    public void AKilledMemberSwellsThenGoes_ADroppedOneStaysAFreeBodyBesideTheCrowd()
    {
        var level = new SceneObject("Level");
        var crowd = _world.Crowd(Vector3.Zero, targetCount: 3);
        // Members that leave are expected to move up to the crowd's own parent, so the crowd needs
        // one here.
        crowd.Transform.SetParent(level.Transform, true);
        _world.Host.Step();
        var killed = crowd.Humans[0];
        var dropped = crowd.Humans[1];

        killed.KillFight();
        crowd.DropAway(dropped, new Vector3(0, 5, 5));
        Assert.Equal(1, crowd.CountHuman);
        Assert.Same(level.Transform, killed.Transform.Parent);
        Assert.Same(level.Transform, dropped.Transform.Parent);
        Assert.True(killed.MarkForDestroy);
        _world.Host.Step(5);
        Assert.False(killed.Exists());
        Assert.True(dropped.Exists());
        Assert.True(dropped.Rb!.UseGravity);
        Assert.Null(dropped.Target);
    }

    [Fact]
    public void TheLeaderCarriesTheBannerUntilItLeaves()
    {
        var crowd = Started(3, leader: true);
        var lead = crowd.Lead!;
        Assert.True(lead.ILead);
        Assert.NotNull(lead.GetComponent<Leader>());
        // A leader collides with its capsule and an ordinary member with its sphere, so leaving
        // must swap Coll and both Enabled flags together.
        Assert.Same(lead._capsule, lead.Coll);
        Assert.Equal(1.5f, lead.Transform.LocalScale.X, 4);

        crowd.UnparentFromCrowd(lead);
        _world.Host.Step();

        Assert.False(lead.ILead);
        Assert.Null(lead.GetComponent<Leader>());
        Assert.Same(lead._sphere, lead.Coll);
        Assert.True(lead._sphere!.Enabled);
        Assert.False(lead._capsule!.Enabled);
        Assert.Equal(Vector3.One, lead.Transform.LocalScale);
    }

    [Fact]
    public void TheFightPullScalesWithThePhysicsStep()
    {
        // Set before the member exists, since its coefficient is checked straight after
        // instantiation. The force is then 15 * 1.5 = 22.5.
        Time.FixedDeltaTime = 0.01f;
        var member = SceneObject.Instantiate(CrowdWorld.MemberTemplate()).GetComponent<Human>()!;
        Assert.Equal(1.5f, member._coeffForceToFight, 4);
        member.SetTargetFightPoint(member.Transform);
        Assert.Equal(15 * 1.5f, member.CurrentForce, 4);
    }

    [Fact]
    public void OnWinMembersDanceStopAndLoseTheirColliders()
    {
        var crowd = Started(4);
        EventManager.EmitEvent(GameEventType.WIN);
        // No step runs after the event, so the members must react inside its handlers.
        Assert.All(crowd.Humans, h =>
        {
            Assert.Null(h.Target);
            Assert.False(h.Coll!.Enabled);
        });
    }
}

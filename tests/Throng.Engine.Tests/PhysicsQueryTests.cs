/*
 * Checks overlap and ray queries against a fixed row of boxes along the x axis. The constructor
 * defines two layers and places the boxes, and xUnit runs it before each test case, with Dispose
 * clearing up afterwards. The two theories vary mask, trigger flag and reach without ever stepping
 * the world, so queries must see colliders that no step has processed. The last test does the same
 * for a collider added after a step.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;

public class PhysicsQueryTests : IDisposable
{
    private const int Player = 8, Enemy = 9;
    /// <summary>
    /// Field initialisers run before the constructor body, so the kit is ready when the boxes are
    /// built.
    /// </summary>
    private readonly PhysicsKit _kit = new();

    public PhysicsQueryTests()
    {
        Layers.Define(Player, "PLAYER");
        Layers.Define(Enemy, "ENEMY");
        // Along +x from x = -5: a player trigger, an enemy box (a body), a player box and, far off, another player box.
        PhysicsKit.Box("Sensor", new Vector3(-3, 0, 0), new Vector3(1, 1, 1), Player, trigger: true);
        // The only box with a body, so the ray test can expect a Rigidbody for it and null for the
        // others. Being kinematic, it is not moved by gravity.
        var enemy = PhysicsKit.Box("EnemyBox", new Vector3(0, 0, 0), new Vector3(1, 1, 1), Enemy);
        enemy.AddComponent<Rigidbody>().IsKinematic = true;
        PhysicsKit.Box("PlayerBox", new Vector3(3, 0, 0), new Vector3(1, 1, 1), Player);
        PhysicsKit.Box("FarBox", new Vector3(30, 0, 0), new Vector3(1, 1, 1), Player);
    }

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(Physics.AllLayers, false, "EnemyBox,PlayerBox")]
    [InlineData(Physics.AllLayers, true, "Sensor,EnemyBox,PlayerBox")]
    [InlineData(1 << Player, false, "PlayerBox")]
    [InlineData(1 << Player, true, "Sensor,PlayerBox")]
    [InlineData(1 << Enemy, true, "EnemyBox")]
    [InlineData(1 << 3, true, "")]
    public void OverlapSphereHonoursLayerMaskAndTriggers(int mask, bool triggers, string expected)
    {
        // One entry is put in beforehand to show that the query appends to the list and does not
        // clear it.
        var results = new List<Component> { new SceneObject("already there").Transform.SceneObject.AddComponent<PhysicsRecorder>() };

        // The sphere reaches x = -3 and x = 3, past the near faces of Sensor at -2.5 and PlayerBox
        // at 2.5, while FarBox begins at 29.5.
        var added = Physics.OverlapSphere(Vector3.Zero, 3f, mask, results, triggers);

        // Appended after what was there; the allocating form finds the same, in the same order.
        var found = results.Skip(1).Select(c => c.Name).ToList();
        // Both sides are sorted, as the order of hits is not promised here. RemoveEmptyEntries
        // turns the expected "" into no names instead of one empty name.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), found.Order());
        Assert.Equal(results.Count - 1, added);
        Assert.Equal(found, Physics.OverlapSphere(Vector3.Zero, 3f, mask, triggers).Select(c => c.Name));
    }

    [Theory]
    [InlineData(-5f, Physics.AllLayers, false, 100f, "EnemyBox", 4.5f)]
    [InlineData(-5f, Physics.AllLayers, true, 100f, "Sensor", 1.5f)]
    [InlineData(-5f, 1 << Player, false, 100f, "PlayerBox", 7.5f)]
    [InlineData(-5f, Physics.AllLayers, false, 4f, null, 0f)]
    [InlineData(0f, Physics.AllLayers, false, float.PositiveInfinity, "PlayerBox", 2.5f)]
    public void RaycastFindsTheNearestAcceptedCollider(float fromX, int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        var origin = new Vector3(fromX, 0.1f, 0);

        // The direction has length 3, but distances are in world units: from x = -5 to the
        // EnemyBox face at -0.5 is 4.5, not 1.5. With a reach of 4 the same ray finds nothing. The
        // row starting at x = 0 begins inside EnemyBox, which is passed over for PlayerBox at 2.5.
        var hit = Physics.Raycast(new Ray(origin, Vector3.UnitX * 3), out var info, maxDistance, mask, triggers);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.True(Vector3.Distance(origin + Vector3.UnitX * distance, info.Point) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, info.Normal) < 1e-3f, $"normal {info.Normal}");
        Assert.Equal(expected == "EnemyBox", info.Rigidbody != null);
    }

    [Fact]
    public void QueriesFindCollidersMovedOrAddedSinceTheLastStep()
    {
        // This step comes before the ball exists, so the ray must find a collider that no step has
        // seen. The ball's top is at y = 5.5, which is 4.5 below the ray's start.
        _kit.Steps(1);
        var ball = PhysicsKit.Ball("Late", new Vector3(0, 5, 0));

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}

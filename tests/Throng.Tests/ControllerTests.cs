/*
 * Drives the steering component frame by frame and checks where it takes the crowd. The
 * constructor puts the controller on a crowd at the origin, Play starts the run and puts a finger
 * down, and Drag moves that finger and steps one frame, so Play has to come before the first Drag.
 * Game events then stop, resume or end the run.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Infrastructure;

/// <summary>Steering by the finger: the per-frame clamp, the road bounds, edge blocking and the run states.</summary>
public class ControllerTests : IDisposable
{
    private readonly CrowdWorld _world = new();
    private readonly Crowd _crowd;
    private readonly Controller _controller;

    public ControllerTests()
    {
        _crowd = _world.Crowd(Vector3.Zero);
        _crowd.SceneObject.AddComponent<BoundsControllerChecker>();
        // A clamp of 3 bounds the road at x from -3 to 3, the range the tests below rely on.
        _controller = _crowd.SceneObject.AddComponent(new Controller { _clampBounds = new Vector3(3, 0, 0) }) as Controller
                      ?? throw new InvalidOperationException();
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private float X => _crowd.Transform.Position.X;

    private void Play()
    {
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
        _world.Host.TouchDown(new Vector2(270, 700));
        _world.Host.Step();
    }

    /// <summary>Moves the finger by <paramref name="dx"/> game-view pixels in one frame.</summary>
    private void Drag(float dx)
    {
        _world.Host.TouchMove(_world.Host.Pointer + new Vector2(dx, 0));
        _world.Host.Step();
    }

    [Fact]
    public void AFingerJumpCountsAtMost6000ReferencePixelsASecond()
    {
        Play();
        // 250 view pixels of a 540-wide view are 500 on the 1080-wide canvas; at 60 fps only 100 of them count.
        Drag(250);
        // 6000 a second at 60 frames a second is 100 a frame. The 10 pixels dragged next are 20 on
        // the canvas, below that limit, and count in full.
        var expected = 100 * Saves.MouseSenseX.Value * (1f / 60f);
        Assert.Equal(expected, X, 4);
        Drag(10);
        Assert.Equal(expected + 20 * Saves.MouseSenseX.Value / 60f, X, 4);
    }

    [Fact]
    public void TheCrowdNeverLeavesTheRoadBounds()
    {
        Play();
        // Both drags exceed what one frame lets through, so the crowd sweeps at full speed each
        // way. The 60 frames that follow press it against the right bound and hold it there.
        for (var i = 0; i < 120; i++) Drag(i % 40 < 20 ? 60 : -90);
        for (var i = 0; i < 60; i++)
        {
            Drag(80);
            Assert.InRange(X, -3f, 3f);
        }
        Assert.Equal(3f, X, 4);
    }

    [Fact]
    public void AnEdgeMemberAtTheBoundBlocksMovingFurtherThatWayOnly()
    {
        _crowd.AddHumanBatch(4);
        _world.Host.Step(5);
        Play();
        var edge = _crowd.Humans[0];
        _crowd.BreakTargetMove();
        // 3.1 lies past the bound of 3, so this one member blocks the whole crowd on the right
        // although the crowd's own x is still inside.
        edge.Transform.Position = new Vector3(3.1f, 0, edge.Transform.Position.Z);
        // A count report rescans the edges.
        _crowd.ReportCount();
        Assert.Same(edge, BoundsControllerChecker.right);

        var before = X;
        Drag(20);
        Assert.Equal(before, X);
        Drag(-20);
        Assert.True(X < before);
    }

    [Fact]
    public void RunsFromTheTap_StopsForAFight_ResumesAfterTheEnemyIsGone()
    {
        Assert.False(_controller.Running);
        var camera = _world.Listen(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP);
        Play();
        Assert.Same(_crowd.Transform, Assert.Single(camera).Data);
        var z = _crowd.Transform.Position.Z;
        _world.Host.Step(30);
        // 30 frames are half a second, so the crowd has gone half of MoveSpeedZ.
        Assert.Equal(z + Saves.MoveSpeedZ.Value * 30 / 60f, _crowd.Transform.Position.Z, 2);

        EventManager.EmitEvent(GameEventType.FIRST_CONTACT_WITH_ENEMY, new Vector3(0, 0, 5));
        Assert.False(_controller.Running);
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY);
        // The run resumes after a short wait: still stopped after 9 frames, going again by the
        // 11th.
        _world.Host.Step(9);
        Assert.False(_controller.Running);
        _world.Host.Step(2);
        Assert.True(_controller.Running && _controller.Steering);
    }

    [Fact]
    public void InABossFightTheCrowdAdvancesButCannotBeSteered_AWinStopsIt()
    {
        Play();
        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT);
        var z = _crowd.Transform.Position.Z;
        for (var i = 0; i < 10; i++) Drag(40);
        Assert.Equal(0f, X);
        Assert.True(_crowd.Transform.Position.Z > z);

        EventManager.EmitEvent(GameEventType.WIN);
        // Read again, because the crowd went on advancing during the ten drags.
        z = _crowd.Transform.Position.Z;
        _world.Host.Step(10);
        Assert.Equal(z, _crowd.Transform.Position.Z);
    }

    [Fact]
    public void AFinaleBlockingSteeringKeepsTheCrowdRunningStraight()
    {
        Play();
        Controller.BlockingMoveSite = true;
        Drag(100);
        Assert.Equal(0f, X);
        Assert.True(_controller.Running);
    }
}

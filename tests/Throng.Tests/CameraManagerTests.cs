/*
 * Drives the camera rig in a headless host through the events the game emits, then reads back
 * where it went. Each test emits an event, steps the host and compares transforms, animator state
 * or the recorded triggers. The rig works in three levels: its root follows the target, the holder
 * below it is lowered while orbiting, and the camera at the bottom takes its framing from the
 * animator's clips. Mode, target and triggers change inside the event call, while movement and
 * animator states need at least one step.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Camera;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Infrastructure;

public class CameraManagerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly SceneObject _rig;
    private readonly CameraManager _manager;
    private readonly Animator _animator;
    private readonly Transform _crowd;
    /// <summary>
    /// Names of the animator triggers in the order the manager fired them. It fills during
    /// EmitEvent, so it can be checked without a step.
    /// </summary>
    private readonly List<string> _triggers = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with its own host and rig
    /// at the origin. The event manager is created before the rig that listens to it, and the
    /// closing step lets the components start before a test emits its first event.
    /// </summary>
    public CameraManagerTests()
    {
        Log.Quiet = true;
        _host = new HeadlessHost();
        new SceneObject("EventManager").AddComponent<EventManager>();
        _crowd = new SceneObject("CrowdPlayer").Transform;
        _rig = CameraRig.Build();
        _manager = _rig.GetComponent<CameraManager>()!;
        _animator = _rig.GetComponent<Animator>()!;
        _manager.TriggerFired += _triggers.Add;
        _host.Step();
    }

    /// <summary>
    /// The event manager, the main camera and the services are reached through statics, so they are
    /// reset after each case to keep one rig out of the next test.
    /// </summary>
    public void Dispose() => Runtime.Reset();

    private Transform CameraTransform => _rig.Transform.Find($"{CameraRig.HolderName}/{CameraRig.CameraName}")!;

    [Fact]
    public void BuiltRig_FramesTheCrowdFromBehindAndAbove_InTheLowerThird()
    {
        Assert.Same(CameraTransform.SceneObject.GetComponent<Camera>(), Camera.Main);
        _host.Step(3);
        var forward = CameraTransform.Forward;
        // Forward has length one, so its Y is minus the sine of the downward angle: a Y of -0.5
        // would be a pitch of 30°.
        var pitch = MathF.Asin(-forward.Y) * MathUtil.Rad2Deg;
        Assert.InRange(pitch, 20f, 45f);
        Assert.True(forward.Z > 0);
        var screen = Camera.Main!.WorldToScreenPoint(_crowd.Position);
        Assert.True(screen.Z > 0);
        Assert.InRange(screen.X / Screen.Width, 0.45f, 0.55f);
        // Screen Y counts from the top, so the lower third begins at 2/3 of the height. The cap of
        // 0.85 keeps the crowd off the bottom edge.
        Assert.InRange(screen.Y / Screen.Height, 2f / 3f, 0.85f);
    }

    [Theory]
    [InlineData(1f / 30)]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    public void SmoothFollow_IsCriticallyDamped_AndNeverOvershoots(float frameTime)
    {
        // The same curve has to come out at 30, 60 and 144 frames a second, so the bounds below do
        // not depend on the step length.
        _host.FrameTime = frameTime;
        EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, _crowd);
        _crowd.Position = new Vector3(0, 0, 20);
        var last = 0f;
        var t = 0f;
        // NaN means not sampled yet, so only the first frame at or past the smoothing time is
        // kept.
        var atSmoothTime = float.NaN;
        while (t < 3f)
        {
            _host.Step();
            t += frameTime;
            var z = _rig.Transform.Position.Z;
            // Both limits allow a little rounding error; beyond that the rig may neither step back
            // nor pass the target on any frame, not just at the end.
            Assert.True(z >= last - 1e-5f, $"moved back at {t:0.000}s");
            Assert.True(z <= 20f + 1e-4f, $"overshot to {z} at {t:0.000}s");
            last = z;
            // The small margin is for the summed frame times, which may land just below 0.4. At
            // 144 frames a second the sample falls on the 58th step, at about 0.403 s, which the
            // range checked below allows for.
            if (float.IsNaN(atSmoothTime) && t >= 0.4f - 1e-4f) atSmoothTime = z;
        }
        // One smoothing time leaves (1 + 2)·e^-2 ≈ 41% of the way to go.
        Assert.InRange((20f - atSmoothTime) / 20f, 0.33f, 0.48f);
        Assert.InRange(last, 19.9f, 20f);
    }

    [Theory]
    [InlineData(50f, 1.2f)]
    [InlineData(-50f, -1.2f)]
    [InlineData(2.0f, 1.0f)]
    [InlineData(2.5f, 1.2f)]  // clamped after the offset comes off, not before
    [InlineData(-0.5f, -1.2f)]
    public void SmoothFollow_KeepsTheRigInsideTheSideBand(float crowdX, float expectedX)
    {
        // The wanted X is the crowd's X less 1, then limited to ±1.2. A crowd at 2.5 gives 1.5 and
        // so 1.2, whereas limiting first would give 1.2 - 1 = 0.2. Y and Z only lose the offset: 1
        // + 2 = 3 and 30 - 3 = 27.
        _manager._offset = new Vector3(1f, -2f, 3f);
        EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, _crowd);
        _crowd.Position = new Vector3(crowdX, 1f, 30f);
        for (var i = 0; i < 300; i++)
        {
            _host.Step();
            // Checked on each frame, because a rig that left the band and came back would pass a
            // check of the final position alone.
            Assert.InRange(_rig.Transform.Position.X, -CameraManager.MAX_BOUNDS, CameraManager.MAX_BOUNDS);
        }
        var p = _rig.Transform.Position;
        Assert.Equal(expectedX, p.X, 2);
        Assert.Equal(3f, p.Y, 2);   // height and distance follow without limit
        Assert.Equal(27f, p.Z, 2);
    }

    [Theory]
    [InlineData(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, CameraManager.FollowMode.SmoothDamp)]
    [InlineData(GameEventType.INIT_CAMERA_TARGET_LERP, CameraManager.FollowMode.Lerp)]
    [InlineData(GameEventType.INIT_CAMERA_TARGET_SPIRAL, CameraManager.FollowMode.Spiral)]
    public void EachTargetEvent_ChoosesItsFollow(string eventName, CameraManager.FollowMode mode)
    {
        _manager._offset = new Vector3(0, -3f, 5f);
        // Start from another mode, so the switch itself is seen.
        EventManager.EmitEvent(mode == CameraManager.FollowMode.Lerp ? GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP : GameEventType.INIT_CAMERA_TARGET_LERP, _crowd);
        var point = new SceneObject("CameraPoint").Transform;
        point.Position = new Vector3(0.5f, 2f, 40f);
        EventManager.EmitEvent(eventName, point);
        Assert.Equal(mode, _manager.Mode);
        Assert.Same(point, _manager.Target);
        _host.FrameTime = 1f / 60;
        // Runs 300 frames of 1/60 s, five seconds in all. The frame time is set explicitly because
        // the angle expected of the spiral is a speed times this duration.
        _host.Step(60 * 5);

        var p = _rig.Transform.Position;
        var holder = _rig.Transform.GetChild(0);
        var yaw = _rig.Transform.EulerAngles.Y;
        if (mode == CameraManager.FollowMode.Lerp)
        {
            // The boss's camera point is where the rig goes, not point − offset.
            Assert.True(Vector3.Distance(point.Position, p) < 0.01f, $"rig at {p}");
            Assert.Equal(Vector3.Zero, holder.LocalPosition);
        }
        else
        {
            // With this offset the rig belongs at (0.5, 5, 35): the point (0.5, 2, 40) less (0,
            // -3, 5).
            Assert.True(Vector3.Distance(point.Position - _manager._offset, p) < 0.01f, $"rig at {p}");
            if (mode == CameraManager.FollowMode.Spiral)
            {
                Assert.Equal(new Vector3(0, -4f, 0), holder.LocalPosition);
                // −20° a second for 5 s, about the rig's own vertical axis.
                Assert.Equal(260f, (yaw % 360 + 360) % 360, 0);
                Assert.Equal(0f, _rig.Transform.Up.Y - 1f, 3);
            }
            else Assert.Equal(0f, yaw, 3);
        }
    }

    [Fact]
    public void ADestroyedOrMissingTarget_LeavesTheRigWhereItIs()
    {
        // A payload that is not a transform leaves the rig without a target, so the crowd's move
        // to 20 must not pull it along.
        EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, "not a transform");
        _crowd.Position = new Vector3(0, 0, 20);
        _host.Step(10);
        Assert.Equal(Vector3.Zero, _rig.Transform.Position);

        EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, _crowd);
        _host.Step(10);
        var reached = _rig.Transform.Position;
        Assert.True(reached.Z > 0);
        SceneObject.Destroy(_crowd.SceneObject);
        _host.Step(10);
        // Compared exactly: once the target is destroyed the rig neither heads for its last
        // position nor coasts on with the speed it had.
        Assert.Equal(reached, _rig.Transform.Position);
    }

    [Theory]
    [InlineData(CameraManager.PRE_STAIR)]
    [InlineData(CameraManager.PRE_CANNON)]
    [InlineData(CameraManager.END_STAIR)]
    public void NewState_SwingsTheCameraIntoThatFraming(string state)
    {
        var before = CameraTransform.LocalPosition;
        EventManager.EmitEvent(GameEventType.CAMERA_NEW_STATE, state);
        _host.Step();
        Assert.Equal(state, _animator.CurrentStateName);
        _host.Step(120);
        // The expected framing is read from the clips themselves, so retuning a framing does not
        // break this test.
        var (position, euler) = CameraRigClips.Framing(state);
        Assert.NotEqual(before, position);
        Assert.True(Vector3.Distance(position, CameraTransform.LocalPosition) < 1e-3f, $"camera at {CameraTransform.LocalPosition}");
        var expected = MathUtil.FromEulerDegrees(euler);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 means the two are less than about 1.6° apart.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, CameraTransform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void BossFight_AndLevelLoad_SetTheirFramingAndFlag()
    {
        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT);
        _host.Step();
        Assert.True(_manager.StartedBossFight);
        Assert.Equal(CameraManager.START_BOSS_FIGHT, _animator.CurrentStateName);

        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY);
        Assert.False(_manager.StartedBossFight);

        // An orbit and a boss fight later, a new level puts everything back.
        _manager._positionInitLevel = new Vector3(0, 0, -2f);
        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT);
        EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SPIRAL, _crowd);
        _crowd.Position = new Vector3(0, 0, 50f);
        // Orbits and moves towards the distant crowd for 60 frames, so that the level load has a
        // position, a rotation and a holder offset to undo.
        _host.Step(60);
        EventManager.EmitEvent(GameEventType.LEVEL_DID_LOAD);
        Assert.Equal(new Vector3(0, 0, -2f), _rig.Transform.Position);
        Assert.Equal(Quaternion.Identity, _rig.Transform.Rotation);
        Assert.False(_manager.StartedBossFight);
        SceneObject.Destroy(_crowd.SceneObject); // the old level's crowd goes with its level
        // The root and the flag were already back inside the event; the animator needs this step
        // to return to its default state and framing.
        _host.Step();
        Assert.Equal(CameraManager.DEFAULT_TRANSFORM, _animator.CurrentStateName);
        Assert.Equal(CameraRigClips.DefaultPosition, CameraTransform.LocalPosition);
        Assert.Equal(Vector3.Zero, _rig.Transform.GetChild(0).LocalPosition);
        // Checked again after the step, because a rig that still had its old target or speed would
        // have left the start position.
        Assert.Equal(new Vector3(0, 0, -2f), _rig.Transform.Position);
    }

    [Fact]
    public void CrowdUsedUp_EndsTheStairsOnce_AndOnlyAfterANewState()
    {
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY);
        Assert.DoesNotContain(CameraManager.END_STAIR, _triggers);

        EventManager.EmitEvent(GameEventType.CAMERA_NEW_STATE, CameraManager.PRE_STAIR);
        EventManager.EmitEvent(GameEventType.CAMERA_NEW_STATE, CameraManager.PRE_STAIR);
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY);
        // Two new states before the crowd is gone still lead to a single END_STAIR, so the wait
        // for the crowd's end must not be registered twice.
        Assert.Equal(new[] { CameraManager.PRE_STAIR, CameraManager.PRE_STAIR, CameraManager.END_STAIR }, _triggers);
        _host.Step();
        Assert.Equal(CameraManager.END_STAIR, _animator.CurrentStateName);

        // Disabled, the rig hears nothing, that registration included.
        _triggers.Clear();
        _manager.Enabled = false;
        EventManager.EmitEvent(GameEventType.CAMERA_NEW_STATE, CameraManager.PRE_CANNON);
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY);
        Assert.Empty(_triggers);
    }

    [Fact]
    public void GuiCamera_IsOneAcrossScenes_AndLabelsTurnToIt()
    {
        var gui = new SceneObject("CameraGUI").AddComponent<CameraGUI>();
        var second = new SceneObject("CameraGUI 2");
        second.AddComponent<CameraGUI>();
        // The first instance stays the service; the later one removes its whole object as soon as
        // it is added.
        Assert.Same(gui, Services.Find<CameraGUI>());
        Assert.False(second.Exists());

        var label = new SceneObject("Label");
        label.Transform.Position = new Vector3(0, 0, 5f);
        var look = label.AddComponent<LookAtCameraGUI>();
        _host.Step(2);
        Assert.Same(gui, look._camera);
        Assert.Equal(CameraTransform.Position, gui.Transform.Position);
        var toCamera = Vector3.Normalize(gui.Transform.Position - label.Transform.Position);
        // The label's forward axis points at the camera, not away from it, to within about 2.6°.
        Assert.True(Vector3.Dot(label.Transform.Forward, toCamera) > 0.999f);
    }
}

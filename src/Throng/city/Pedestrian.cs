namespace Throng.City;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Haptics;
using Throng.Sound;

/// <summary>
/// One of the city's people, the crowd's figure: a runner on its way from a building to the ship (it boards and
/// goes back to the pool at the end of the path), a walker pacing a patrol path, or a single one wandering.
/// </summary>
public sealed class Pedestrian : Component
{
    public enum State { Runner = 0, Patrol = 1, Single = 2 }

    private readonly VibrationConfig _vibrationConfig = new();
    public HumanMeshAnimator? humanMeshAnimator;
    public MeshRenderer? mr;
    public Builnding? building;
    public Patrol? patrol;
    public float distance, speed;
    public State state;
    private Vector3 _pos, _posOld;

    protected override void Awake() => _vibrationConfig.Init(HapticTypes.LightImpact, 0.05f);

    public void Run(Builnding owner, float runSpeed)
    {
        building = owner;
        patrol = null;
        state = State.Runner;
        distance = 0;
        speed = runSpeed;
        _pos = _posOld = Transform.Position;
        humanMeshAnimator?.Run();
    }

    public void Walk(Patrol owner, float at, float walkSpeed)
    {
        patrol = owner;
        building = null;
        state = State.Patrol;
        distance = at;
        speed = walkSpeed;
        Transform.Position = owner.PositionFromDistance(at);
        _pos = _posOld = Transform.Position;
        humanMeshAnimator?.Run();
    }

    protected override void Update()
    {
        if (building == null && patrol == null) return;
        var dt = Engine.Time.Time.DeltaTime;
        var total = building?.length ?? patrol!.length;
        distance += dt * speed;
        if (distance > total)
        {
            if (state == State.Patrol) distance = 0;
            else
            {
                Board();
                return;
            }
        }
        if (distance < 0) distance = total;
        var target = building != null ? building.PositionFromDistance(distance) : patrol!.PositionFromDistance(distance);
        _posOld = Transform.Position;
        _pos = Vector3.Lerp(_posOld, target, Math.Min(1, 10 * dt));
        Transform.Position = _pos;
        if (humanMeshAnimator?.CurrentStateAnimation == TypeStateAnimatior.RUN && state == State.Runner)
            SoundManager.PlaySoundLoopStop(SoundNames.walk, 0.1f);
        var dir = _pos - _posOld;
        dir.Y = 0;
        if (dir.LengthSquared() > 1e-8f) Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), 0, 0);
    }

    // At the ship: one more on board, back to the pool.
    private void Board()
    {
        building = null;
        MetaGameController.Instance?.PedestrianArrived();
        _vibrationConfig.Vibrate();
        SoundManager.PlaySound(SoundNames.battle);
        PedestrianPool.instance?.AddBackToPool(this);
    }
}

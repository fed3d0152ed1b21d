using System.Numerics;
using Throng.Engine;

namespace Throng;

/// <summary>Keeps the camera behind and above the player's crowd, smoothing its sideways moves.</summary>
public sealed class RunnerFollow : Component
{
    public Vector3 _offset = new(0, 8.5f, -10.5f);
    public float _lookAhead = 10;
    public float _smoothTime = 0.12f;
    private Vector3 _velocity;

    protected override void LateUpdate()
    {
        var crowd = GameManager.CrowdPlayer;
        if (!crowd.Exists()) return;
        var target = crowd.Transform.Position;
        var wanted = new Vector3(target.X * 0.6f, 0, target.Z) + _offset;
        // A new level puts the crowd back at the start: jump there instead of flying down the road.
        if (Vector3.Distance(Transform.Position, wanted) > 25)
        {
            Transform.Position = wanted;
            _velocity = Vector3.Zero;
        }
        else Transform.Position = MathUtil.SmoothDamp(Transform.Position, wanted, ref _velocity, _smoothTime, Time.DeltaTime);
        Transform.LookAt(new Vector3(target.X * 0.6f, 0, target.Z + _lookAhead));
    }
}

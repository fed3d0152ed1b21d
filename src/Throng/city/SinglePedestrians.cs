namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>A lone walker in its own colour, wandering its patch; it stops now and then for three or four seconds.</summary>
public sealed class SinglePedestrians : Wanderer
{
    public const float SCALE_DEFAULT = 3;
    public Material? _material;
    private Pedestrian? _pedestrian;

    public Pedestrian? Walker => _pedestrian;

    protected override void Start()
    {
        base.Start();
        _speed = 3;
        _pauseMin = 3;
        _pauseMax = 4;
        var pool = Services.Find<PedestrianPool>();
        _pedestrian = pool?.spawnFromPool(_centre, Quaternion.Identity);
        if (_pedestrian == null) return;
        _pedestrian.state = Pedestrian.State.Single;
        if (_material != null && _pedestrian.mr != null) _pedestrian.mr.Material = _material;
        _pedestrian.Run();
    }

    protected override void Update()
    {
        // The walker is the pool's: only while the location stands at its own scale (not rising, not hidden).
        if (_pedestrian == null || Transform.Parent is { } p && p.LossyScale != Vector3.One) return;
        Step(_pedestrian.Transform, Engine.Time.Time.DeltaTime);
    }

    protected override void OnPause() => _pedestrian?.Idle();
    protected override void OnGo() => _pedestrian?.Run();
}

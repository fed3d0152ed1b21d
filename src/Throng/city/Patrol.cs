/*
 * Start measures the route and sends pooled pedestrians onto it; from then on each one advances
 * its own distance and asks PositionFromDistance where that lies.
 */
namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>Walkers pacing a path up and down (a road of the location), each at its own pace and way.</summary>
public sealed class Patrol : Component
{
    public List<Vector3> route = new();
    public float length;
    public List<float> diffList = new();
    public int _count = 5, _seed = 3;

    protected override void Start()
    {
        route.Reverse();
        // Must come before Walk, which places the walker through these measurements at once.
        Building.Measure(route, diffList, out length);
        var pool = Services.Find<PedestrianPool>();
        if (pool == null || route.Count < 2) return;
        var rng = new Random(_seed);
        for (var i = 0; i < _count; i++)
        {
            var p = pool.spawnFromPool(route[^1], Quaternion.Identity);
            if (p == null) return;
            var pace = 3 + (float)rng.NextDouble() * 2;
            // The sign sets the direction; past either end Pedestrian carries on from the other.
            p.Walk(this, (float)rng.NextDouble() * length, rng.Next(2) == 0 ? pace : -pace);
        }
    }

    public Vector3 PositionFromDistance(float distance) => Building.PositionOn(route, diffList, length, distance);
}

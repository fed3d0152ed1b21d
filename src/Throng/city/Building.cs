namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// A building's look and its path to the harbour. The state shows the art ("Art": hidden, rising, standing) and the
/// build place ("Place", while offered); a lock marks a plot not offered yet. The route is given from the harbour
/// to the building and turned round when it starts, so runners go from the door to the ship.
/// </summary>
public sealed class Building : Component
{
    public enum State { Inactive = 0, Active = 1, Open = 2, Ready = 3 }

    public const string ArtName = "Art", PlaceName = "Place", LockName = "Lock";
    private const float RiseSeconds = 0.6f;

    public State state = State.Inactive;
    private State? _stateOld;
    /// <summary>Waypoints in world space; the first is the building's door once started.</summary>
    public List<Vector3> route = new();
    public float length;
    public List<float> diffList = new();
    /// <summary>Left (0) or right boarding root of the ship.</summary>
    public int side;

    private float _rise = 1, _bump = 1;
    private int _toSpawn;
    private float _spawnWait;
    private bool _started;

    public string LastTrigger { get; private set; } = "";
    /// <summary>Runners sent in all: a test's count.</summary>
    public int Sent { get; private set; }

    private SceneObject? Art => Transform.Find(ArtName)?.SceneObject;
    private SceneObject? Place => Transform.Find(PlaceName)?.SceneObject;
    private SceneObject? Lock => Transform.Find(LockName)?.SceneObject;

    protected override void Start() => Prepare();

    /// <summary>Turns the route round and measures it; once.</summary>
    public void Prepare()
    {
        if (_started) return;
        _started = true;
        route.Reverse();
        Measure(route, diffList, out length);
        Apply();
    }

    public static void Measure(List<Vector3> points, List<float> diff, out float total)
    {
        diff.Clear();
        total = 0;
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0) total += Vector3.Distance(points[i - 1], points[i]);
            diff.Add(total);
        }
    }

    /// <summary>The point at <paramref name="distance"/> along the path (held at its ends).</summary>
    public Vector3 PositionFromDistance(float distance) => PositionOn(route, diffList, length, distance);

    public static Vector3 PositionOn(List<Vector3> points, List<float> diff, float total, float distance)
    {
        if (points.Count == 0) return Vector3.Zero;
        if (points.Count == 1 || !(distance > 0)) return points[0];
        if (distance >= total) return points[^1];
        var i = 0;
        while (i < points.Count - 2 && diff[i + 1] < distance) i++;
        var span = diff[i + 1] - diff[i];
        var t = span > 0 ? (distance - diff[i]) / span : 1;
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>Sends <paramref name="countSpawn"/> runners to the ship, one every few hundredths of a second.</summary>
    public void RunToBoot(int countSpawn)
    {
        if (countSpawn <= 0) return;
        Prepare();
        LastTrigger = "Spawn";
        _bump = 0.85f;
        _toSpawn += countSpawn;
    }

    public void RunToBoot() => RunToBoot(10);

    /// <summary>Runners still waiting to leave the door.</summary>
    public int Waiting => _toSpawn;

    protected override void Update()
    {
        if (_stateOld != state) Apply();
        var dt = Engine.Time.Time.DeltaTime;
        if (_rise < 1 || _bump < 1) Animate(dt);
        if (_toSpawn <= 0) return;
        _spawnWait -= dt;
        if (_spawnWait > 0) return;
        _spawnWait = ShipSettings.Current.SpawnSeconds;
        _toSpawn--;
        Sent++;
        var pool = Services.Find<PedestrianPool>();
        var p = pool?.spawnFromPool(route.Count > 0 ? route[0] : Transform.Position, Quaternion.Identity);
        p?.Run(this, ShipSettings.Current.RunnerSpeed);
    }

    private void Apply()
    {
        _stateOld = state;
        Place?.SetActive(state == State.Active);
        Lock?.SetActive(state == State.Inactive);
        Art?.SetActive(state is State.Open or State.Ready);
        switch (state)
        {
            case State.Inactive or State.Active: LastTrigger = "Hide"; break;
            case State.Open:
                LastTrigger = "Build";
                _rise = 0;
                Grow(0.05f);
                break;
            case State.Ready:
                LastTrigger = "Ready";
                _rise = 1;
                Grow(1);
                break;
        }
    }

    /// <summary>A tap: the building bounces.</summary>
    public void Bounce()
    {
        if (_rise >= 1) _bump = 0.75f;
    }

    private void Animate(float dt)
    {
        if (_rise < 1)
        {
            _rise = MathF.Min(1, _rise + dt / RiseSeconds);
            // A little overshoot: the roof bumps up and settles.
            var t = _rise;
            var s = 1 + MathF.Sin(t * MathF.PI) * 0.12f * (1 - t);
            Grow(MathF.Max(0.05f, MathF.Min(t * 1.6f, 1) * s));
            return;
        }
        _bump = MathF.Min(1, _bump + dt / RiseSeconds);
        Grow(1 + MathF.Sin(_bump * MathF.PI * 2) * 0.08f * (1 - _bump));
    }

    private void Grow(float height)
    {
        var art = Art;
        if (art != null) art.Transform.LocalScale = new Vector3(1, height, 1);
    }
}

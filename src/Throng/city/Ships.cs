namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// The ship at the pier and its twin out at sea: on a departure the one at the pier sails off and the other comes
/// in to take its place, so the harbour is never empty for long. A boarding bounces the ship at the pier.
/// </summary>
public sealed class Ships : Component
{
    public const float DURATION_BOUNCE = 0.1f;
    public const string WakeName = "Wake";
    private const float SailSeconds = 3, Away = 40;

    public SceneObject? ship;
    /// <summary>The two ships; <see cref="n"/> is the one at the pier.</summary>
    public SceneObject?[] animations = new SceneObject?[2];
    public int n;
    private double _timeBounce = -1;
    private float _bounce = 1, _sail = -1;
    private Vector3 _pier;

    public string LastTrigger { get; private set; } = "";
    public bool Sailing => _sail >= 0;
    public SceneObject? AtPier => animations[n];

    protected override void Start()
    {
        if (ship == null) return;
        _pier = ship.Transform.LocalPosition;
        animations[0] = ship;
        if (animations[1] == null)
        {
            var copy = SceneObject.Instantiate(ship, ship.Transform.Parent);
            copy.Name = ship.Name + "Copy";
            copy.Transform.LocalPosition = _pier + new Vector3(-Away, 0, 0);
            copy.SetActive(false);
            animations[1] = copy;
        }
        LastTrigger = "InOcean";
    }

    public void Bounce()
    {
        var now = Engine.Time.Time.GameTime;
        if (now - _timeBounce < DURATION_BOUNCE) return;
        _timeBounce = now;
        LastTrigger = "Bounce";
        _bounce = 0;
    }

    public void Departure()
    {
        Throng.Engine.Core.Log.Info("Departure");
        LastTrigger = "Depart";
        var other = animations[1 - n];
        if (other != null)
        {
            other.SetActive(true);
            other.Transform.LocalPosition = _pier + new Vector3(-Away, 0, 0);
        }
        Wake(animations[0], true);
        Wake(animations[1], true);
        _sail = 0;
    }

    private static void Wake(SceneObject? ship, bool on) => ship?.Transform.FindDeep(WakeName)?.SceneObject.SetActive(on);

    protected override void Update()
    {
        var dt = Engine.Time.Time.DeltaTime;
        var at = animations[n];
        if (_bounce < 1 && at != null)
        {
            _bounce = MathF.Min(1, _bounce + dt * 4);
            var s = 1 + MathF.Sin(_bounce * MathF.PI) * 0.06f;
            at.Transform.LocalScale = new Vector3(s, 1 / s, s);
        }
        if (_sail < 0) return;
        _sail += dt / SailSeconds;
        var t = MathF.Min(1, _sail);
        var e = t * t * (3 - 2 * t);
        var leaving = animations[n];
        var coming = animations[1 - n];
        if (leaving != null)
        {
            leaving.Transform.LocalScale = Vector3.One;
            leaving.Transform.LocalPosition = _pier + new Vector3(Away * e * e, 0, 6 * e);
        }
        if (coming != null) coming.Transform.LocalPosition = _pier + new Vector3(-Away * (1 - e), 0, 0);
        if (t < 1) return;
        // They swap: the one that came in is at the pier now; the other waits out of sight.
        LastTrigger = "Arrive";
        Wake(animations[0], false);
        Wake(animations[1], false);
        leaving?.SetActive(false);
        n = 1 - n;
        _sail = -1;
    }
}

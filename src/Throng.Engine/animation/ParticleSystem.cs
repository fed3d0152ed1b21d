namespace Throng.Engine.Animation;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;

/// <summary>
/// Emits and simulates particles from a fixed pool (no allocation while it runs), in LateUpdate. Bursts and a rate
/// emit during each cycle of <see cref="Duration"/>; a non-looping system stops emitting after one cycle and, once its
/// (and its child systems') last particle died, applies its <see cref="StopAction"/>. Random values come from
/// <see cref="EngineRandom"/>, so a seeded run emits the same particles. Drawn only by the window host.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private int _maxParticles = 1000;

    [NonSerialized] private Particle[]? _pool;
    [NonSerialized] private int _count;
    [NonSerialized] private float _time;
    [NonSerialized] private float _rateCarry;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _played;
    [NonSerialized] private bool _finishHandled;
    [NonSerialized] private ParticleSystem[]? _descendants;
    [NonSerialized] private Vector3 _boundsMin;
    [NonSerialized] private Vector3 _boundsMax;
    [NonSerialized] internal int RegistryIndex = -1;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;

    /// <summary>Starts afresh every time the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Size of the pool; particles beyond it are not emitted.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            var max = Math.Clamp(value, 1, 100_000);
            if (max == _maxParticles) return;
            _maxParticles = max;
            if (_pool == null) return;
            var pool = new Particle[max];
            _count = Math.Min(_count, max);
            Array.Copy(_pool, pool, _count);
            _pool = pool;
        }
    }

    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 3f;
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Degrees, and degrees a second, of each card around the view axis.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    public FloatRange AngularVelocity { get; set; } = 0f;

    /// <summary>Each particle takes a colour at random between the two keys.</summary>
    public ColorGradient2 StartColor { get; set; } = ColorGradient2.Constant(Color.White);

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Spread of cone and box directions around +y, in degrees (0 straight up, 90 a flat fan).</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Multiplies 9.81 m/s² downward.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost a second, roughly: air resistance for confetti and puffs.</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies the start size over a particle's life (time 0 birth, 1 death).</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour from A at birth to B at death.</summary>
    public ColorGradient2? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the alpha over a particle's life (time 0 birth, 1 death).</summary>
    public Curve? AlphaOverLifetime { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;
    public ParticleStopAction StopAction { get; set; }
    public ParticleLook Look { get; set; }

    /// <summary>Runs on real time, for effects on menus shown while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised once after a play, when emission has stopped and the last particle (children's too) died.</summary>
    public event Action<ParticleSystem>? Finished;

    public int ParticleCount => _count;
    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>Still emitting or showing particles, itself or any child system.</summary>
    public bool IsAlive
    {
        get
        {
            if (_emitting || _count > 0) return true;
            foreach (var d in Descendants())
                if (d._emitting || d._count > 0) return true;
            return false;
        }
    }

    /// <summary>The live particles, to read or edit in place (setting a remaining lifetime of 0 ends one).</summary>
    public Span<Particle> Particles => _pool == null ? Span<Particle>.Empty : _pool.AsSpan(0, _count);

    /// <summary>Starts a cycle (this and child systems); one already emitting goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (!withChildren) return;
        foreach (var d in Descendants()) d.PlaySelf();
    }

    /// <summary>Stops emitting; the particles out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (!withChildren) return;
        foreach (var d in Descendants()) d.StopSelf(clear);
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (!withChildren) return;
        foreach (var d in Descendants()) d._count = 0;
    }

    /// <summary>Emits now, playing or not, as far as the pool has room. Does not count as a play for the stop action.</summary>
    public void Emit(int count) => EmitNow(count);

    /// <summary>
    /// Places a copy of an effect template at a world point (under <paramref name="parent"/>, if given) and plays it.
    /// Give the template a stop action of Destroy and the copy cleans itself up.
    /// </summary>
    public static ParticleSystem? Spawn(SceneObject template, Vector3 position, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = SceneObject.Instantiate(template, parent);
        copy.Transform.Position = position;
        if (!copy.ActiveSelf) copy.SetActive(true);
        var system = copy.GetComponent<ParticleSystem>() ?? copy.GetComponentInChildren<ParticleSystem>();
        system?.Play();
        return system;
    }

    /// <summary>Size now, after <see cref="SizeOverLifetime"/>.</summary>
    public float SizeOf(in Particle p) => SizeOverLifetime == null ? p.StartSize : p.StartSize * SizeOverLifetime.Evaluate(p.NormalizedAge);

    /// <summary>Colour now, after the lifetime colour and alpha.</summary>
    public Color ColorOf(in Particle p)
    {
        var c = p.StartColor;
        if (ColorOverLifetime is { } tint) c *= tint.Evaluate(p.NormalizedAge);
        if (AlphaOverLifetime != null) c = c.MultiplyAlpha(Math.Clamp(AlphaOverLifetime.Evaluate(p.NormalizedAge), 0f, 1f));
        return c;
    }

    protected internal override void OnEnable()
    {
        ParticleRegistry.Add(this);
        if (!PlayOnAwake) return;
        _count = 0;
        _emitting = false;
        PlaySelf();
    }

    protected internal override void OnDisable() => ParticleRegistry.Remove(this);

    protected internal override void LateUpdate()
    {
        Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        if (!_played || _finishHandled || IsAlive) return;
        _finishHandled = true;
        Finished?.Invoke(this);
        switch (StopAction)
        {
            case ParticleStopAction.Destroy: Destroy(SceneObject); break;
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
        }
    }

    private void PlaySelf()
    {
        if (_emitting) return;
        EnsurePool();
        _emitting = true;
        _played = true;
        _finishHandled = false;
        _time = 0f;
        _rateCarry = 0f;
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Child systems, looked up once.</summary>
    private ParticleSystem[] Descendants()
    {
        if (_descendants != null) return _descendants;
        var found = new List<ParticleSystem>();
        foreach (var child in Transform.ChildList) child.SceneObject.GetComponentsInChildren(true, found);
        return _descendants = found.ToArray();
    }

    private void EnsurePool()
    {
        _pool ??= new Particle[_maxParticles];
    }
}

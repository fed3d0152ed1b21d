namespace Throng.Screens;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>
/// A burst of coins on the canvas: the engine's particles draw in the 3D view, under every panel, so a panel's coins
/// are a fixed pool of coin images instead. The burst plays when its object is switched on and on
/// <see cref="Play"/>; the coins fly out from <see cref="_origin"/>, slow down and expire (a
/// <see cref="ParticleSystemGoal_FX"/> may steer them somewhere first).
/// </summary>
public sealed class CoinParticles : Component
{
    /// <summary>One image a coin, laid out by this component; children of this object, which spans the panel.</summary>
    public Image[] _coins = Array.Empty<Image>();

    /// <summary>Where the coins come from; this object's own middle when unset.</summary>
    internal SceneObject? _origin;

    internal float _speedMin = 400;
    internal float _speedMax = 950;

    /// <summary>Fraction of speed lost a second.</summary>
    internal float _drag = 2.5f;
    internal float _lifetimeMin = 1.1f;
    internal float _lifetimeMax = 1.5f;

    /// <summary>Degrees a second, either way.</summary>
    internal float _spinMax = 240;

    [NonSerialized] private CoinParticle[] _particles = Array.Empty<CoinParticle>();
    [NonSerialized] private bool[] _shown = Array.Empty<bool>();
    [NonSerialized] private UIRect[] _rects = Array.Empty<UIRect>();
    [NonSerialized] private int _alive;

    /// <summary>Coins still in the air.</summary>
    public bool IsPlaying => _alive > 0;

    /// <summary>The coins, live and spent, to steer in place (a remaining lifetime of 0 ends one).</summary>
    public Span<CoinParticle> Particles => _particles;

    protected override void Awake()
    {
        _particles = new CoinParticle[_coins.Length];
        _shown = new bool[_coins.Length];
        _rects = new UIRect[_coins.Length];
        for (var i = 0; i < _coins.Length; i++)
        {
            var rect = UIRect.Of(_coins[i].SceneObject);
            // Positions are the coin's centre, counted from this object's top-left corner.
            rect.AnchorMin = rect.AnchorMax = Anchors.TopLeft;
            rect.Pivot = Anchors.Center;
            _rects[i] = rect;
            _coins[i].SceneObject.SetActive(false);
        }
    }

    protected override void OnEnable() => Play();

    protected override void OnDisable()
    {
        for (var i = 0; i < _particles.Length; i++) _particles[i].RemainingLifetime = 0;
        Apply();
    }

    /// <summary>Throws every coin out again from the origin.</summary>
    public void Play()
    {
        var from = _origin.Exists() ? UIRect.RectOf(_origin).Center : UIRect.RectOf(SceneObject).Center;
        for (var i = 0; i < _particles.Length; i++)
        {
            var angle = EffectsRandom.Range(0f, MathF.Tau);
            var speed = EffectsRandom.Range(_speedMin, _speedMax);
            _particles[i] = new CoinParticle
            {
                Position = from,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                StartLifetime = EffectsRandom.Range(_lifetimeMin, _lifetimeMax),
                Spin = EffectsRandom.Range(-_spinMax, _spinMax),
            };
        }
        Apply();
    }

    protected override void Update()
    {
        if (_alive == 0) return;
        var dt = Time.DeltaTime;
        var keep = MathF.Max(0, 1 - _drag * dt);
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
        }
        Apply();
    }

    /// <summary>Puts the images where the coins are; steering calls it again after moving them.</summary>
    public void Apply()
    {
        var corner = UIRect.RectOf(SceneObject).Position;
        _alive = 0;
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            var alive = p.Alive;
            if (alive)
            {
                _alive++;
                _rects[i].AnchoredPosition = p.Position - corner;
                _coins[i].Rotation = p.Spin * p.Age;
            }
            if (_shown[i] == alive) continue;
            _shown[i] = alive;
            _coins[i].SceneObject.SetActive(alive);
        }
    }
}

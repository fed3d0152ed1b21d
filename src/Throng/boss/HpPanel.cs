namespace Throng.Boss;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Haptics;
using Throng.Infrastructure;

/// <summary>
/// The boss's hit-point bar over its head, shown when the fight starts: the fill slides to each new value in six
/// steps, and when it is empty the boss dies. The number beside it is the hit points left.
/// </summary>
public sealed class HpPanel : Component
{
    public const float DELAY_DESTROY_HP = 0.5f;
    public const int COUNT_REDUCE_HP = 6;

    /// <summary>The fill; its transform is scaled along x from the bar's left end.</summary>
    public MeshRenderer? _barRenderer;
    public SceneObject? _container;
    public WorldLabel? _label;
    internal float _width = 3f;
    internal float _delayChange = 0.05f;
    public VibrationConfig? _vibrationReduceHp;

    [NonSerialized] private int _startHp;
    [NonSerialized] private float _targetHp = 1;
    [NonSerialized] private float _fill = 1;
    [NonSerialized] private bool _didKill, _didKillAllPlayer, _didInitHP;
    [NonSerialized] private Boss? _boss;
    [NonSerialized] private Action<int>? _onChange;
    [NonSerialized] private Sequence? _smoothing;
    [NonSerialized] private WaitSeconds? _wait;
    [NonSerialized] private EventListener[]? _handlers;

    public float Fill => _fill;
    public float TargetHp => _targetHp;
    public bool Shown => _container != null && _container.ActiveSelf;
    public bool DidKill => _didKill;

    /// <summary>The number the bar shows, as a player reads it.</summary>
    public string Text => _label?.Value ?? "";

    protected override void Awake()
    {
        _boss = GetComponentInParent<Boss>();
        if (_boss != null)
        {
            _onChange = ChangeHP;
            _boss.OnChangeCountHumans += _onChange;
        }
        _container?.SetActive(false);
        _handlers =
        [
            GameEvents.START_BOSS_FIGHT.With(OnStartFightBoss),
            GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY.With(OnKillAllPlayer),
        ];
    }

    protected override void OnEnable() => EventManager.Listen(_handlers!);

    protected override void OnDisable() => EventManager.Unlisten(_handlers!);

    protected override void OnDestroy()
    {
        if (_boss != null && _onChange != null) _boss.OnChangeCountHumans -= _onChange;
    }

    private void OnStartFightBoss()
    {
        _startHp = Saves.StartHPBoss.Value;
        _targetHp = Ratio(Saves.LastHPBoss.Value);
        SetFill(_targetHp);
        _label?.SetNumber(Math.Max(0, Saves.LastHPBoss.Value));
        _container?.SetActive(true);
    }

    public void ChangeHP(int value)
    {
        if (_didKill || _didKillAllPlayer) return;
        _targetHp = Ratio(value);
        _label?.SetNumber(Math.Max(0, value));
        // The number reads 0 at once: so does the bar, instead of a sliver sliding out over the last steps. The boss
        // still falls when the steps are done.
        if (_targetHp <= 0) SetFill(0);
        StopSequence(_smoothing);
        _smoothing = StartSequence(Smooth());
    }

    // Before the fight the starting hit points are unknown (0): the bar is full.
    private float Ratio(int value) => _startHp <= 0 ? 1f : Math.Clamp((float)value / _startHp, 0f, 1f);

    private IEnumerator Smooth()
    {
        _wait ??= new WaitSeconds(_delayChange);
        _wait.Seconds = _delayChange;
        yield return _wait;
        var step = (_fill - _targetHp) / COUNT_REDUCE_HP;
        for (var i = 0; i < COUNT_REDUCE_HP; i++)
        {
            SetFill(Math.Clamp(_fill - step, _targetHp, 1f));
            if (_didInitHP) _vibrationReduceHp?.Vibrate();
            yield return _wait;
        }
        _didInitHP = true;
        SetFill(_targetHp);
        _smoothing = null;
        if (_fill <= 0) StartSequence(Kill());
    }

    private IEnumerator Kill()
    {
        if (!_didKill && _boss != null)
        {
            _boss.KillBoss();
            _didKill = true;
        }
        yield return Wait.ForSeconds(0);
        _container?.SetActive(false);
    }

    private void OnKillAllPlayer()
    {
        _didKillAllPlayer = true;
        StopAllSequences();
        _smoothing = null;
        StartSequence(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        yield return Wait.ForSeconds(DELAY_DESTROY_HP);
        Destroy(SceneObject);
    }

    private void SetFill(float value)
    {
        _fill = value;
        if (_barRenderer == null) return;
        // A box scaled to nothing still leaves a line of pixels: an empty bar draws no fill at all.
        _barRenderer.Enabled = value > 0;
        var t = _barRenderer.Transform;
        var s = t.LocalScale;
        t.LocalScale = new Vector3(MathF.Max(0.0001f, _width * value), s.Y, s.Z);
        t.LocalPosition = new Vector3(-_width * 0.5f + _width * value * 0.5f, t.LocalPosition.Y, t.LocalPosition.Z);
    }
}

namespace Throng.Boss;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;
using Throng.Infrastructure;
using Throng.Sound;

/// <summary>
/// The arena floor's pull: every player member that steps in raises its fists and is drawn to the boss, the camera
/// moves to its fight point, and the fight's din loops until the fight is over.
/// </summary>
public sealed class TriggerPrepareBossFight : Component
{
    public const float DELAY_SOUND = 0.5f;
    public const float DELAY_STOP_SOUND_AFTER_KILL = 1.8f;

    internal float _speedToFightBoss = 3;
    public Transform? _sourcePositionPointFight;
    /// <summary>Where the fight point goes on the first entry: the boss, so members are drawn into the arena, not back to the last fight.</summary>
    public Transform? _boss;
    public Collider? _coll;

    [NonSerialized] private readonly Dictionary<Component, Human?> _catch = new();
    [NonSerialized] private bool _didFirstTouch;
    [NonSerialized] private bool _ended;
    [NonSerialized] private int _playerLayer = -1;
    [NonSerialized] private double _playAt = -1, _stopAt = -1;
    [NonSerialized] private EventListener[]? _handlers;

    public bool DidFirstTouch => _didFirstTouch;
    public int Caught => _catch.Count;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
        _handlers =
        [
            GameEvents.ALL_HUMAN_IN_CROWD_BOSS_DESTROY.With(OnKIllBoss),
            GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY.With(AllPlayerDestroy),
        ];
    }

    protected override void OnEnable() => EventManager.Listen(_handlers!);

    protected override void OnDisable() => EventManager.Unlisten(_handlers!);

    protected override void OnDestroy()
    {
        // A level left in the middle of the fight must not leave its din behind.
        if (_didFirstTouch) StopLoop();
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_ended || otherCollider.SceneObject.Layer != _playerLayer || _catch.ContainsKey(otherCollider)) return;
        var human = otherCollider.GetComponentInParent<Human>();
        _catch[otherCollider] = human;
        if (human != null)
        {
            if (!_didFirstTouch && _boss != null) PointFight.Ensure().Transform.Position = _boss.Position;
            human.Attack();
            human.SetTargetFightPoint(PointFight.Ensure().Transform, _speedToFightBoss);
        }
        if (!_didFirstTouch)
        {
            _didFirstTouch = true;
            if (_sourcePositionPointFight != null) EventManager.Emit(GameEvents.INIT_CAMERA_TARGET_LERP, _sourcePositionPointFight);
        }
        _playAt = Time.GameTime + DELAY_SOUND;
    }

    protected override void Update()
    {
        var now = Time.GameTime;
        if (_playAt >= 0 && now >= _playAt)
        {
            _playAt = -1;
            if (!_ended) SoundManager.PlaySoundLoop(SoundNames.hit);
        }
        if (_stopAt >= 0 && now >= _stopAt)
        {
            _stopAt = -1;
            StopLoop();
        }
    }

    private void StopLoop()
    {
        _playAt = -1;
        SoundManager.StopSoundLoop(SoundNames.hit);
    }

    private void OnKIllBoss()
    {
        _ended = true;
        if (_coll != null) _coll.Enabled = false;
        _stopAt = Time.GameTime + DELAY_STOP_SOUND_AFTER_KILL;
    }

    private void AllPlayerDestroy()
    {
        if (!_didFirstTouch) return;
        _ended = true;
        StopLoop();
    }
}

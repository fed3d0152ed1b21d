namespace Throng.Boss;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;
using Throng.Haptics;
using Throng.Infrastructure;

/// <summary>
/// The giant at the end of a boss level: a member of its own crowd that strikes the player's members in reach on
/// every blow of its attack, throwing some and killing the rest. The members it strikes cost it hit points, which
/// are saved, so a lost boss level is replayed against the weakened boss.
/// </summary>
public sealed partial class Boss : Human, ICanLabelText
{
    public const float DROP_SHARE_FROM_BOSS = 160;
    public static readonly Vector3 FORCE_UP_DROP_FROM_BOSS = new(0, 450, 0);
    public const float FORCE_DROP_AWAY = 200;
    public const float RANDOM_DELAY_DROP = 0.15f;
    public const float RANDOM_POSITION_PUFF_FX = 0.2f;
    public const float OFFSET_FORWARD_POSITION_PUFF_FX = 0.2f;
    public const float OFFSET_UP_POSITION_PUFF_FX = 0.2f;
    public const int COUNT_SPAWN_DEAD_PUFF = 20;
    public const int COUNT_SPAWN_DEAD_PUFF_PER_TICK = 3;
    public const float TIME_TICK_SPAWN_DEAD_PUFF = 0.2f;
    public const float COLLIDER_AFTER_DEAD = 0.1f;

    internal int _hp;
    internal float _overlapRadiusHit = 3.4f;
    internal int _minKillPerHit = 2;
    internal float _countPercentKillFromCrowd = 0.08f;
    internal int _countMinDropFall = 1;
    internal int _countMaxDropFall = 4;
    public Collider? _collForDead;
    public VibrationConfig? _vibrationDamage;
    public BossEquipment? _equip;

    [NonSerialized] private readonly List<Human> _humanCollision = new();
    [NonSerialized] private Crowd? _oppositeCrowd;
    [NonSerialized] private readonly HashSet<Human> _humTouchedBoss = new();
    [NonSerialized] private HpPanel? _hpPanel;
    [NonSerialized] private bool _startedCorPuff;
    [NonSerialized] private readonly List<Component> _overlap = new();
    [NonSerialized] private int _playerLayer = -1, _playerMask, _thrownLayer;
    [NonSerialized] private Action<int>? _onChangeCountHp;

    /// <summary>The label interface: raised with the hit points.</summary>
    public Action<int>? OnChangeCountHumans { get => _onChangeCountHp; set => _onChangeCountHp = value; }

    public override bool IsBoss => true;
    public int Hp => _hp;
    public bool Engaged => _rb != null && _rb.IsKinematic;
    public Crowd? OppositeCrowd => _oppositeCrowd.Exists() ? _oppositeCrowd : null;
    public IReadOnlyList<Human> InReach => _humanCollision;

    protected override void Awake()
    {
        base.Awake();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
        _playerMask = Layers.GetMask(GameTags.PLAYER);
        _thrownLayer = Layers.NameToLayer(GameTags.NOT_PLAYER_CROWD);
    }

    protected override void Start()
    {
        if (Saves.LastHPBoss.Value <= 0)
        {
            // A new boss: its hit points grow with the levels won, and it draws new gear.
            _hp = Math.Max(1, (int)GameConfig.BossHP.Evaluate(Saves.LevelCompleteSum.Value));
            Saves.StartHPBoss.Value = _hp;
            Saves.LastHPBoss.Value = _hp;
            _equip?.GenerateRandomEquipments();
        }
        else
        {
            _hp = Saves.LastHPBoss.Value;
            _equip?.LoadEquipments();
        }
        _onChangeCountHp?.Invoke(_hp);
        _hpPanel = GetComponentInChildren<HpPanel>(includeInactive: true);
    }

    protected override void OnContactEnter(in Contact contact)
    {
        var other = contact.OtherObject;
        if (other.Layer != _playerLayer || other.GetComponentInParent<Human>() is not { } member || member == this) return;
        var at = member.Transform.Position + member.Transform.Forward * OFFSET_FORWARD_POSITION_PUFF_FX
                 + new Vector3(0, OFFSET_UP_POSITION_PUFF_FX, 0);
        PuffFx(at + RandomFlat());
        PuffFx(at + RandomFlat());
        if (_rb == null || _rb.IsKinematic) return;
        Engage(member.Crowd);
    }

    /// <summary>The fight is on against <paramref name="crowd"/>: the boss stands fast and strikes.</summary>
    internal void Engage(Crowd? crowd)
    {
        _oppositeCrowd = crowd;
        SetFightState();
    }

    private void SetFightState()
    {
        if (_rb != null) _rb.IsKinematic = true;
        Attack();
        GetComponentInParent<CrowdFightBoss>()?.Init(_oppositeCrowd);
        // What the player keeps if the boss wins.
        LevelSession.Current.CashCoins = Income.Apply(GameConfig.EarnToWinWithoutBoss);
    }

    private static Vector3 RandomFlat() => new(
        EffectsRandom.Range(-RANDOM_POSITION_PUFF_FX, RANDOM_POSITION_PUFF_FX), 0,
        EffectsRandom.Range(-RANDOM_POSITION_PUFF_FX, RANDOM_POSITION_PUFF_FX));

    /// <summary>Puts the player's members in reach on the list, each at most once per boss; a leader only when alone.</summary>
    public void UpdateOverlapHitHuman()
    {
        Physics.OverlapSphere(Transform.Position, _overlapRadiusHit, _playerMask, _overlap);
        for (var i = 0; i < _overlap.Count; i++)
        {
            var h = _overlap[i].GetComponentInParent<Human>();
            if (h == null || h == this || h.MarkForDestroy || _humTouchedBoss.Contains(h)) continue;
            if (h.ILead && h.Crowd is { CountHuman: not 1 }) continue;
            _humanCollision.Add(h);
            _humTouchedBoss.Add(h);
        }
        _overlap.Clear();
    }

    /// <summary>One blow; called by the attack animation at its hit frame, and by nothing else.</summary>
    public void HitEvent()
    {
        // A beaten boss (its bar still sliding to empty) or one whose opponent is gone strikes no more.
        if (_hp <= 0 || !_oppositeCrowd.Exists()) return;
        UpdateOverlapHitHuman();
        var crowd = _oppositeCrowd;
        var k = BossStrike.Kills(_minKillPerHit, _countPercentKillFromCrowd, crowd.CountHuman);
        var drops = EngineRandom.Range(_countMinDropFall, _countMaxDropFall);
        var own = Transform.Position;
        var hpBefore = _hp;
        for (var i = 0; i < k && _humanCollision.Count > 0; i++)
        {
            var member = _humanCollision[0];
            _humanCollision.RemoveAt(0);
            if (!member.Exists() || member.MarkForDestroy) continue;
            member.HitFXBoss();
            var away = member.Transform.Position - own;
            away.Y = 0;
            var dir = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Transform.Forward;
            var force = dir * DROP_SHARE_FROM_BOSS * EngineRandom.Range(0.9f, 1.1f) + FORCE_UP_DROP_FROM_BOSS;
            if (drops >= 1)
            {
                drops--;
                StartSequence(DropLater(member, force, EngineRandom.Range(0f, RANDOM_DELAY_DROP)));
            }
            else EventManager.Emit(CrowdEvents.I_READY_SELFDESTROY, member);
            if (_humanCollision.Count > 0)
            {
                _hp--;
                Saves.LastHPBoss.Value = _hp;
                // Beaten mid-blow: the rest of the blow spares its targets.
                if (_hp <= 0) break;
            }
        }
        _onChangeCountHp?.Invoke(_hp);
        // Wounded: it flinches once the blow is over.
        if (_hp < hpBefore && _humanAnimator is BossAnimator animator) animator.Hit();
        if (crowd.Exists()) crowd.PushFrom(own, FORCE_DROP_AWAY);
        _vibrationDamage?.Vibrate();
    }

    private IEnumerator DropLater(Human member, Vector3 force, float delay)
    {
        if (delay > 0) yield return Wait.ForSeconds(delay);
        if (!member.Exists() || member.MarkForDestroy || member.Crowd is not { } crowd) yield break;
        member.SetLayerColliders(_thrownLayer);
        // The throw is a force over one physics step, given as the impulse it amounts to.
        crowd.DropAway(member, force * Time.FixedDeltaTime);
    }

    /// <summary>A blow of the fights' usual kind does not kill a boss whose bar decides its end.</summary>
    public override void KillFight()
    {
        if (_hpPanel == null && _hp <= 0) KillBoss();
    }

    public void KillBoss()
    {
        base.KillFight();
        if (_coll != null) _coll.Enabled = true;
        if (_startedCorPuff) return;
        _startedCorPuff = true;
        StartSequence(FakeSpamPuff());
        if (_capsule != null) _capsule.Radius = COLLIDER_AFTER_DEAD;
        if (_collForDead != null) _collForDead.Enabled = true;
        _vibrationKill?.Vibrate();
        LevelSession.Current.CashCoins = Income.Apply(GameConfig.EarnedToWinWithBoss);
        LevelSession.Current.CashDiamonds = GameConfig.EarnedDiamondToWinWithBoss;
    }

    // Dust over the members still around the fallen boss, a few at a time.
    private IEnumerator FakeSpamPuff()
    {
        _humTouchedBoss.Clear();
        _humanCollision.Clear();
        UpdateOverlapHitHuman();
        var wait = new WaitSeconds(TIME_TICK_SPAWN_DEAD_PUFF);
        var count = 0;
        while (_humanCollision.Count > 0 && count < COUNT_SPAWN_DEAD_PUFF)
        {
            try
            {
                for (var i = 0; i < COUNT_SPAWN_DEAD_PUFF_PER_TICK; i++)
                {
                    if (_humanCollision.Count == 0) UpdateOverlapHitHuman();
                    if (_humanCollision.Count == 0) break;
                    var h = _humanCollision[0];
                    _humanCollision.RemoveAt(0);
                    if (!h.Exists()) continue;
                    _killFX?.PuffFx(h.Transform.Position + h.Transform.Forward + RandomFlat() + new Vector3(0, OFFSET_UP_POSITION_PUFF_FX, 0));
                }
            }
            catch (Exception e)
            {
                Log.Error("FakeSpamPuff " + e.Message);
            }
            count += COUNT_SPAWN_DEAD_PUFF_PER_TICK;
            yield return wait;
        }
    }
}

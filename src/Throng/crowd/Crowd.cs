/*
 * Holds the list of members and keeps the count report and the wiped-out check in step with it.
 * Start fills the list from the children and hands that same list to the creator, which reports
 * growth back through a callback. A member leaves by being dropped, unparented or announcing its
 * own end; each way removes it from the list, clears its leader role, moves it out from under the
 * crowd, reports the count and then checks for an empty crowd. Other code should take members out
 * through these paths.
 */
namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// A group of members that moves and fights as one: it owns the member list, the count report, the wiped-out rule
/// and the group operations other code calls. Creating members is its creator's job.
/// </summary>
public sealed partial class Crowd : Component, ICanLabelText
{
    internal float _difficulty = 1;
    internal int _targetCountOnStart = 1;
    internal TypeFormationOnCreate _formationOnStart = TypeFormationOnCreate.HEXAGON;
    public HumanCreator? _creator;
    internal bool _fetchGateAction;
    internal int _minCountGenerateFromChunk = 1;
    internal SceneObject? _blinkPlayerFX;
    internal Human? _lead;

    [NonSerialized] private List<Human> _humans = new();
    [NonSerialized] private bool _didAllDestroy;
    [NonSerialized] private Sequence? _corShrink;
    [NonSerialized] private bool _started;

    public event Action<Crowd>? DeadCallBack;

    /// <summary>
    /// Subscribe with += and leave with -=; a plain assignment would throw out the other
    /// subscribers.
    /// </summary>
    public Action<int>? OnChangeCountHumans { get; set; }

    public int CountHuman => _humans.Count;
    /// <summary>
    /// This is the live list, not a copy: removing a member here directly skips the count report
    /// and the wiped-out check.
    /// </summary>
    public List<Human> Humans => _humans;
    public Human? Lead => _lead.Exists() ? _lead : null;
    public TypeFormationOnCreate FormationOnStart => _formationOnStart;
    public float CoeffDifficulty => _difficulty;
    public bool FetchGateAction => _fetchGateAction;
    public int MinCountGenerateFromChunk => _minCountGenerateFromChunk;
    public bool Started => _started;

    private static readonly EventListener[] NoHandlers = [];
    [NonSerialized] private EventListener[] _handlers = NoHandlers;

    protected override void Awake()
    {
        _creator ??= GetComponent<HumanCreator>();
        _handlers =
        [
            CrowdEvents.I_READY_SELFDESTROY.With(OnIReadySelfDestroy),
            GameEvents.FIRST_CONTACT_WITH_ENEMY.With(SetupPointFight),
            GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY.With(AllHumanPlayerDestroy),
            GameEvents.WIN.With(OnWin),
        ];
    }

    protected override void OnEnable() => EventManager.Listen(_handlers);

    protected override void OnDisable() => EventManager.Unlisten(_handlers);

    protected override void Start()
    {
        SceneObject.GetComponentsInChildren(includeInactive: true, _humans);
        _creator?.Init(_humans, ReportCount);
        for (var i = 0; i < _humans.Count; i++) _humans[i].Idle();
        if (_lead.Exists() && _humans.Contains(_lead)) _lead.SetupLeader(true);
        // A crowd under an IPlansCrowds parent is not filled here. Otherwise the target is taken
        // to include one member already present: a target of 10 asks the creator for 9, however
        // many children were found.
        if (GetComponentInParent<IPlansCrowds>(includeInactive: true) == null)
            AddHumanFormation(_targetCountOnStart - 1);
        // Set before the report, so that subscribers reading Started during it see true.
        _started = true;
        ReportCount();
    }

    /// <summary>Tells the labels, the edge scan and the sounds the current size.</summary>
    public void ReportCount() => OnChangeCountHumans?.Invoke(_humans.Count);

    /// <summary>
    /// Fits the creator's callback, which passes a number; the number is ignored and the list's own
    /// count is reported.
    /// </summary>
    private void ReportCount(int _) => ReportCount();

    public void AddHumanBatch(int countAdd) => _creator?.AddHumanBatch(countAdd, EndAddHumans);

    public void AddHumanFormation(int count) => _creator?.AddHumansFormation(count, _formationOnStart);

    /// <summary>
    /// Handed to the creator as the batch's end callback. It points all members, old and new, at
    /// the crowd's origin before announcing the count.
    /// </summary>
    private void EndAddHumans()
    {
        for (var i = 0; i < _humans.Count; i++) _humans[i].SetTargetMove(Transform);
        EventManager.Emit(GameEvents.PLAYER_END_ADD, _humans.Count);
    }

    public void CreateBlinkFX()
    {
        if (_blinkPlayerFX == null) return;
        var fx = SceneObject.Instantiate(_blinkPlayerFX, Transform);
        fx.Transform.Position = Transform.Position;
        fx.Transform.Rotation = Quaternion.Identity;
    }

    public void DropAway(Human hum, Vector3 force)
    {
        // Removal doubles as the membership test: a stranger, or a member dropped a second time,
        // changes nothing and triggers no report.
        if (!_humans.Remove(hum)) return;
        CheckLeader(hum);
        hum.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        hum.PhysicsDrop(force);
        ReportCount();
        CheckAliveHuman();
    }

    public void UnparentFromCrowd(Human hum)
    {
        if (!_humans.Remove(hum)) return;
        CheckLeader(hum);
        hum.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        ReportCount();
        CheckAliveHuman();
    }

    private void OnIReadySelfDestroy(Human hum)
    {
        // The event reaches each listening crowd, and only one that holds this member gets past
        // this line.
        if (!_humans.Remove(hum)) return;
        CheckLeader(hum);
        hum.Dead();
        hum.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        ReportCount();
        CheckAliveHuman();
    }

    private void CheckLeader(Human h)
    {
        if (h == _lead) h.SetupLeader(false);
    }

    /// <summary>The wiped-out rule: fires once, and only for a crowd that knows what to do when empty.</summary>
    public void CheckAliveHuman()
    {
        if (_humans.Count > 0 || _didAllDestroy) return;
        var allDestroy = GetComponent<BaseAllDestroy>();
        // Leaves the flag unset, so a later check can still fire once a BaseAllDestroy component
        // is present.
        if (allDestroy == null) return;
        allDestroy.AllHumanDestroy();
        // Set before the callbacks run, so a subscriber that leads back to this check cannot start
        // the sequence again.
        _didAllDestroy = true;
        DeadCallBack?.Invoke(this);
    }

    public void SetupLeader() { }
}

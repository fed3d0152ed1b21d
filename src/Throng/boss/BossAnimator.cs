namespace Throng.Boss;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;

/// <summary>
/// Plays the boss's baked clips: swaps the body mesh and moves the gear sockets frame by frame. Each call names the
/// state it plays ("Run", "Idle", "Fight", "Dead", "Dance", "Fall", "Ready") and remembers it. The strike clip's hit
/// frame is the moment of the blow: it calls <see cref="Boss.HitEvent"/>.
/// </summary>
public sealed class BossAnimator : Component, ICanAnimation
{
    public const string RUN = "Run", IDLE = "Idle", FIGHT = "Fight", DEAD = "Dead", DANCE = "Dance", FALL = "Fall", READY = "Ready", HIT = "Hit";

    public MeshRenderer? _body;
    public Transform?[] _sockets = [];
    internal BossClips? _clips;
    internal float _frameSeconds = 0.06f;
    public Boss? _boss;

    [NonSerialized] private string _currentState = "";
    [NonSerialized] private BossClip? _clip;
    [NonSerialized] private string _loopState = "";
    [NonSerialized] private int _frame;
    [NonSerialized] private float _elapsed;
    [NonSerialized] private bool _hurt;

    public string CurrentStateAnimation => _currentState;
    public BossClips? Clips => _clips;
    public BossClip? Clip => _clip;
    public int Frame => _frame;

    /// <summary>The gear set's controller; the current state plays on in it.</summary>
    public void UseClips(BossClips? clips)
    {
        _clips = clips;
        if (_currentState.Length > 0) Play(_currentState, ClipOf(_currentState));
    }

    protected override void Awake() => _boss ??= GetComponent<Boss>();

    public void Run() => Play(RUN, _clips?.Run);
    public void Idle() => Play(IDLE, _clips?.Idle);

    public void Attack()
    {
        if (_currentState != FIGHT) Play(FIGHT, _clips?.Fight);
    }

    public void Dead() => Play(DEAD, _clips?.Dead);
    public void Dance() => Play(DANCE, _clips?.Dance);
    public void Fall() => Play(FALL, _clips?.Dead);
    public void PreFight() => Play(READY, _clips?.Ready);

    /// <summary>A flinch once the blow under way has ended: the crowd got through to the boss.</summary>
    public void Hit()
    {
        if (_currentState == FIGHT) _hurt = true;
    }

    /// <summary>Plays the state an animator trigger of that name stands for.</summary>
    public void SetTrigger(string name)
    {
        switch (name)
        {
            case RUN: Run(); break;
            case IDLE: Idle(); break;
            case FIGHT: Attack(); break;
            case DEAD: Dead(); break;
            case DANCE: Dance(); break;
            case FALL: Fall(); break;
            case READY: PreFight(); break;
        }
    }

    private BossClip? ClipOf(string state) => state switch
    {
        RUN => _clips?.Run,
        IDLE => _clips?.Idle,
        FIGHT => _clips?.Fight,
        DEAD or FALL => _clips?.Dead,
        DANCE => _clips?.Dance,
        READY => _clips?.Ready,
        HIT => _clips?.Hit,
        _ => null,
    };

    private void Play(string state, BossClip? clip)
    {
        _currentState = state;
        if (clip != null && clip.Loop) _loopState = state;
        _hurt = false;
        Show(clip, 0);
    }

    private void Show(BossClip? clip, int frame)
    {
        _clip = clip;
        _frame = frame;
        _elapsed = 0;
        Apply();
    }

    protected override void Update()
    {
        var clip = _clip;
        if (clip == null || clip.Count == 0) return;
        _elapsed += Time.DeltaTime;
        while (_elapsed >= _frameSeconds && _clip == clip)
        {
            _elapsed -= _frameSeconds;
            Advance(clip);
        }
    }

    private void Advance(BossClip clip)
    {
        var next = _frame + 1;
        if (next >= clip.Count)
        {
            if (_hurt && _clips?.Hit is { } hit)
            {
                // The flinch, then the fight goes on.
                _hurt = false;
                Show(hit, 0);
                return;
            }
            if (clip.Loop) next = 0;
            else if (clip == _clips?.Dead) return;
            else
            {
                // A one-shot hands back to the loop it interrupted (the idle before any).
                var back = _loopState.Length > 0 ? _loopState : IDLE;
                _currentState = back;
                Show(ClipOf(back), 0);
                return;
            }
        }
        _frame = next;
        Apply();
        if (_frame == clip.HitFrame && _currentState == FIGHT) _boss?.HitEvent();
    }

    private void Apply()
    {
        var clip = _clip;
        if (clip == null || clip.Count == 0) return;
        var f = Math.Clamp(_frame, 0, clip.Count - 1);
        if (_body != null) _body.Mesh = clip.Frames[f];
        var n = Math.Min(_sockets.Length, BossClips.SocketCount);
        for (var s = 0; s < n; s++)
        {
            var t = _sockets[s];
            var i = f * BossClips.SocketCount + s;
            if (t == null || i >= clip.Sockets.Length) continue;
            t.LocalPosition = clip.Sockets[i].Position;
            t.LocalRotation = clip.Sockets[i].Rotation;
        }
    }
}

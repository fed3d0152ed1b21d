/*
 * Pays coins for the projectiles that reach the block and then ends the level. Hit adds to a
 * running total until an empty charge, found in OnEnable or reported through OnCharge, starts a
 * countdown. Update, or a further Hit, ends that countdown by calling CrackOpen, which moves the
 * total into the session's coins and sets the timers for the total's display and the win. Boolean
 * flags mark the phase, and Update acts on them by comparing stored times with game time.
 */
namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Sound;

/// <summary>
/// The big gold block the rest of the charge is fired at: every hit pays by the members the projectile carries and
/// swells the coin on its face; after the last shot it cracks open, pays its own bonus, and the level is won.
/// </summary>
public sealed class GoldBlock : Component
{
    public const float DURATION_EXPLOSION = 0.8f;
    public const float DURATION_FINISH = 3;
    public const float DURATION_HIT = 0.15f;
    public const float PERCENT_GOLD_HIT = 0.5f;
    public const int CRACK_OPEN_COINS = 10;
    public const string EXPLOSION = "Explosion";
    public const string HIT = "Hit";

    public VibrationConfig? _hitVibration;
    public VibrationConfig? _crackVibration;
    public Animator? _animatorCoin;
    public Animator? _animatorCoinBounce;
    public SceneObject? _fxCompleteCoin;
    public SceneObject? _canvasCoin;
    public SceneObject? _coinScaler;
    public ColoringParticleSystem? _fxGoldHit;
    public SceneObject? _fxCrack;
    internal float _timerFX = 1.5f;
    internal float _maxScaleCoin = 1.8f;
    internal float _stepUpScale = 0.04f;

    [NonSerialized] private SceneObject? completeFXCoin;
    [NonSerialized] private bool _isExplosion, _isFinish, _isHitFirst, _isWin, _isCracked;
    /// <summary>
    /// Game-time stamps in seconds; a negative _timeFxDue means no display of the total is pending.
    /// </summary>
    [NonSerialized] private float _timeExplosion, _timeFinish, _timeHit, _timeFxDue = -1;
    [NonSerialized] private float _goldHit;
    /// <summary>
    /// The size the coin is heading for, not its present one: Hit raises it and Update eases the
    /// scaler toward it.
    /// </summary>
    [NonSerialized] private Vector3 _currentScale = Vector3.One;
    [NonSerialized] private Action<CannonLauncher, OnCountProjectileEventArgs>? _onCharge;

    public float GoldHit => _goldHit;
    public bool IsCracked => _isCracked;
    public bool IsWin => _isWin;
    public SceneObject? CompleteFx => completeFXCoin;

    protected override void Awake()
    {
        _onCharge = OnCharge;
    }

    protected override void OnEnable()
    {
        // Fired out already before the block appeared: crack open shortly.
        if (CannonLauncher.IsComplete) BeginExplosion();
    }

    protected override void Start()
    {
        CannonLauncher.OnCharge += _onCharge;
        _timeHit = Now;
        _goldHit = 0;
        _isHitFirst = false;
        if (_coinScaler != null) _currentScale = _coinScaler.Transform.LocalScale;
        // CastleTower schedules its own win on an empty charge only while this value is 0, so
        // setting it leaves the win to this block.
        Saves.CoinComplete.Value = 1;
    }

    protected override void OnDestroy() => CannonLauncher.OnCharge -= _onCharge;

    private static float Now => (float)Time.GameTime;

    private void OnCharge(CannonLauncher sender, OnCountProjectileEventArgs e)
    {
        if (e.CountProjectile == 0 && !e.IsUp) BeginExplosion();
    }

    private void BeginExplosion()
    {
        // A repeated call must not restart a running countdown, nor begin one after the crack.
        if (_isCracked || _isExplosion) return;
        _isExplosion = true;
        _timeExplosion = Now;
    }

    /// <summary>A projectile lands on the block: coins by the members it carries, the coin swells.</summary>
    public void Hit(Human human, Vector3 point)
    {
        if (!human.SceneObject.ActiveInHierarchy) return;
        // Read before KillCannon, because the hit effect below still needs it.
        var color = human.ColorMain;
        human.KillCannon();
        var v = Income.Apply(PERCENT_GOLD_HIT) * human.CoastHuman;
        _goldHit += v;
        CannonCoinCounter.UpgradeCoin?.Invoke(v);
        SoundManager.PlaySoundContinue(SoundNames.coin);
        _hitVibration?.Vibrate();
        var grown = _currentScale + new Vector3(_stepUpScale);
        // From a scale of 1, steps of 0.04 reach the 1.8 ceiling after 20 hits; later hits still
        // pay but swell nothing.
        _currentScale = Vector3.Clamp(grown, Vector3.One, new Vector3(_maxScaleCoin));
        // Limits only the effects: hits closer together than 0.15 s have already been paid above.
        // The single bounce waits for the first hit that passes this check.
        if (Now - _timeHit > DURATION_HIT)
        {
            _timeHit = Now;
            _fxGoldHit?.Create(color, point, Transform.Parent);
            if (!_isHitFirst)
            {
                _isHitFirst = true;
                _animatorCoinBounce?.SetTrigger(HIT);
            }
        }
        // Comes last so that this hit's coins are in the total CrackOpen pays out.
        if (_isExplosion) CrackOpen();
    }

    /// <summary>Pays the crack-open bonus and the level's gold; the win follows a little later.</summary>
    public void CrackOpen()
    {
        // Both the countdown and a hit can lead here; the guard keeps the bonus and payout to one
        // time.
        if (_isCracked) return;
        _isCracked = true;
        var bonus = Income.Apply(CRACK_OPEN_COINS);
        _goldHit += bonus;
        CannonCoinCounter.UpgradeCoin?.Invoke(bonus);
        SoundManager.PlaySound(SoundNames.coin);
        if (_animatorCoin != null)
        {
            _animatorCoin.SetTrigger(EXPLOSION);
            _crackVibration?.Vibrate();
        }
        _fxCrack?.SetActive(true);
        _fxCrack?.GetComponentInChildren<ParticleSystem>()?.Play();
        // Paid now, shown later: the win must never come before the coins are in.
        LevelSession.Current.CashCoins += (int)Math.Clamp(_goldHit, 0, Saves.MaxCurrency);
        // With the default 1.5 s the total appears halfway through the 3 s wait for the win.
        _timeFxDue = Now + _timerFX;
        _isExplosion = false;
        _isFinish = true;
        _timeFinish = Now;
    }

    protected override void Update()
    {
        if (_isExplosion && Now - _timeExplosion > DURATION_EXPLOSION) CrackOpen();
        if (_timeFxDue >= 0 && Now >= _timeFxDue)
        {
            _timeFxDue = -1;
            ShowTotal();
        }
        if (_isFinish && Now - _timeFinish > DURATION_FINISH)
        {
            // Cleared so that the win is emitted on one frame only.
            _isFinish = false;
            completeFXCoin?.SetActive(false);
            EventManager.Emit(GameEvents.WIN);
            _isWin = true;
        }
        if (_coinScaler != null)
        {
            var s = _coinScaler.Transform.LocalScale;
            // Closes a tenth of the gap per frame: from 1 toward 1.04 it goes to 1.004, then
            // 1.0076.
            _coinScaler.Transform.LocalScale = s + (_currentScale - s) * 0.1f;
        }
    }

    private void ShowTotal()
    {
        if (_fxCompleteCoin == null) return;
        completeFXCoin = SceneObject.Instantiate(_fxCompleteCoin, (_canvasCoin ?? SceneObject).Transform);
        // Shows the session's whole coin figure, to which CrackOpen added, rather than _goldHit
        // alone.
        var text = "+" + LevelSession.Current.CashCoins;
        foreach (var label in completeFXCoin.GetComponentsInChildren<WorldLabel>(includeInactive: true)) label.Value = text;
    }
}

namespace Throng.Finales.BonusGate;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Sound;
using Throng.Track;

/// <summary>
/// The bonus gate's arrow menu: when the crowd runs through the gate the game slows to a standstill, the arrow swings
/// over four sectors on real time, and the tap that stops it adds the sector's members (10, 40, 80 or 40) to the
/// player's crowd before the game runs on.
/// </summary>
public sealed class BonusGate : Component
{
    public const float PUSH_FROM_CROWD = 1000;
    public const float BLINK_STEP = 0.1f;
    public const int BLINK_STEPS = 6;
    public static readonly int[] Prizes = [10, 40, 80, 40];

    internal SceneObject? _prefTextPopup;
    internal Curve _curve = Curve.Constant(2.5f);
    internal SceneObject? _menuSubGame;
    internal Transform? _rootArrow;
    internal float _speed = 1.1f;
    internal float _boundsAngleArrow = 60;
    internal VibrationConfig? _vibrationConfig;
    internal List<Transform> angleMarkers = new();
    internal List<float> angles = new();
    internal List<Image> images = new();
    internal Image? image;
    internal Text? caption;
    public int countBonusHuman;
    internal UIRect? TapToChoice;
    internal float smoothScale = 1;
    internal bool _isLocked;

    /// <summary>The stop button of the menu.</summary>
    internal Button? _stopButton;

    [NonSerialized] private readonly ArrowSwing _swing = new();
    [NonSerialized] private EventListener? _listener;
    [NonSerialized] private Vector2 _hintSize;
    [NonSerialized] private bool _opening;
    [NonSerialized] private int _sector = -1;
    [NonSerialized] private Color[]? _imageColors;
    [NonSerialized] private Color?[]? _imageBottoms;
    [NonSerialized] private Color[]? _captionColors;

    public bool IsLocked => _isLocked;

    /// <summary>The menu is up (from the moment the game stands still until the prize is handed out).</summary>
    public bool MenuOpen => _menuSubGame.Exists() && _menuSubGame.ActiveSelf;

    /// <summary>The arrow is swinging and a tap would stop it.</summary>
    public bool Swinging => MenuOpen && !_isLocked && _swing.Running;

    public float ArrowAngle => ArrowSwing.SignedAngle(_rootArrow);

    protected override void Awake()
    {
        if (_stopButton != null) _stopButton.Click += OnClickStopArrow;
        if (TapToChoice != null) _hintSize = TapToChoice.SizeDelta;
        _imageColors = new Color[images.Count];
        _captionColors = new Color[images.Count];
        _imageBottoms = new Color?[images.Count];
        for (var i = 0; i < images.Count; i++)
        {
            _imageColors[i] = images[i].Color;
            _imageBottoms[i] = images[i].BottomColor;
            _captionColors[i] = CaptionOf(images[i])?.Color ?? Color.White;
        }
    }

    protected override void OnEnable()
    {
        _isLocked = false;
        _listener ??= GameEvents.OPEN_BONUS_GATE.With(OnBonusGateMenu);
        EventManager.Listen(_listener);
    }

    protected override void OnDisable()
    {
        _isLocked = false;
        if (_listener != null && EventManager.Exists) EventManager.Unlisten(_listener);
        // Hidden with the game standing still (the level ended or was left): the game must not stay frozen.
        if (_opening || MenuOpen)
        {
            _opening = false;
            StopAllSequences();
            SoundManager.StopSoundLoop(SoundNames.multichoice);
            OnHide();
            GameSpeed.Set(1);
        }
    }

    protected override void OnDestroy()
    {
        if (_stopButton != null) _stopButton.Click -= OnClickStopArrow;
    }

    public void OnBonusGateMenu()
    {
        if (_opening || MenuOpen) return;
        _opening = true;
        _swing.Speed = _speed;
        _swing.Bound = _boundsAngleArrow;
        EaseTime(1, 0, OnShowMenu);
    }

    private void OnShowMenu()
    {
        _opening = false;
        if (!Enabled || !SceneObject.ActiveInHierarchy) return;
        RestoreLook();
        Log.Info($"bonus gate: the arrow menu opens at frame {Time.FrameCount}");
        _menuSubGame?.SetActive(true);
        _swing.Start(_rootArrow);
        SoundManager.PlaySoundLoop(SoundNames.multichoice);
    }

    protected override void Update()
    {
        if (DebugKeys.Live && Input.GetKeyDown(Key.Q)) OnBonusGateMenu();
        if (!MenuOpen) return;
        var dt = Time.UnscaledDeltaTime;
        if (!_isLocked) _swing.Step(_rootArrow, dt);
        Pulse(dt);
    }

    // The hint grows as the arrow nears the middle: 1.2 at the centre, 1 at 40 degrees either side.
    private void Pulse(float dt)
    {
        var a = ArrowAngle;
        var target = (MathF.Abs(a) - 40) * (1 - 1.2f) / 40 + 1;
        smoothScale += (target - smoothScale) * MathF.Min(1, dt * 20);
        if (TapToChoice == null) return;
        var scale = new Vector3(1.2f, 1.1f, 1) * smoothScale;
        TapToChoice.Transform.LocalScale = scale;
        // Canvas elements do not follow the transform's scale: size the hint itself.
        TapToChoice.SizeDelta = new Vector2(_hintSize.X * scale.X, _hintSize.Y * scale.Y);
    }

    public void OnClickStopArrow()
    {
        if (_isLocked || !MenuOpen) return;
        _isLocked = true;
        _swing.Stop();
        StartSequence(Prize());
        SoundManager.StopSoundLoop(SoundNames.multichoice);
        SoundManager.PlaySound(SoundNames.click);
    }

    /// <summary>The prize of the arrow's sector, with the borders read off their markers.</summary>
    public int ChoosePrize()
    {
        ArrowSwing.ReadBorders(angleMarkers, angles);
        var a = ArrowAngle;
        Log.Info($"bonus gate: the arrow stopped at {a:0.#} degrees");
        _sector = ArrowSwing.GateSector(a, angles, _sector);
        if (_sector < 0) _sector = 1;
        countBonusHuman = Prizes[_sector];
        if (_sector < images.Count)
        {
            image = images[_sector];
            caption = CaptionOf(image);
        }
        return countBonusHuman;
    }

    private IEnumerator Prize()
    {
        ChoosePrize();
        for (var i = 0; i < BLINK_STEPS; i++)
        {
            Blink(i % 2 == 0);
            yield return Wait.ForRealSeconds(BLINK_STEP);
        }
        EaseTime(1, 1, null);
        OnHide();
        var crowd = LevelSession.Current.CrowdPlayer;
        if (!crowd.Exists()) yield break;
        // A batch still running (a gate just before) would swallow the prize: wait for it.
        while (crowd.Exists() && crowd._creator is { BatchRunning: true }) yield return null;
        if (!crowd.Exists()) yield break;
        GiveTo(crowd, countBonusHuman);
    }

    private void GiveTo(Crowd crowd, int count)
    {
        crowd.AddHumanBatch(count);
        crowd.CreateBlinkFX();
        _vibrationConfig?.Vibrate();
        crowd.PushFromNormalize(crowd.Transform.Position, PUSH_FROM_CROWD);
        ShowLabels(crowd);
        if (_prefTextPopup == null) return;
        var popup = SceneObject.Instantiate(_prefTextPopup, crowd.Transform);
        popup.Transform.Position = crowd.Transform.Position + new Vector3(0, _curve.Evaluate(crowd.CountHuman), 0);
        var text = popup.GetComponent<TextPopup>();
        if (text != null) text.Show(GateSide.PLUS, count);
        else popup.GetComponentInChildren<WorldLabel>()?.SetNumber(count, GateSide.PLUS);
    }

    // The gate hid the count labels of the level while the menu was up; the run goes on, and so do they.
    private static void ShowLabels(Crowd crowd)
    {
        var level = crowd.GetComponentInParent<Level>();
        if (level == null) return;
        foreach (var labels in level.SceneObject.GetComponentsInChildren<LabelControllerShow>(includeInactive: true))
            labels.ToggleShow(true);
    }

    public void OnHide()
    {
        _menuSubGame?.SetActive(false);
        _isLocked = false;
    }

    private void Blink(bool inverted)
    {
        if (image == null) return;
        image.Color = inverted ? Color.Black : Color.White;
        image.BottomColor = null;
        if (caption != null) caption.Color = inverted ? Color.White : Color.Black;
    }

    private void RestoreLook()
    {
        if (_imageColors == null || _captionColors == null || _imageBottoms == null) return;
        for (var i = 0; i < images.Count && i < _imageColors.Length; i++)
        {
            images[i].Color = _imageColors[i];
            images[i].BottomColor = _imageBottoms[i];
            if (CaptionOf(images[i]) is { } c) c.Color = _captionColors[i];
        }
    }

    private static Text? CaptionOf(Image sector) =>
        sector.Transform.Children.Count > 0 ? sector.Transform.Children[0].SceneObject.GetComponent<Text>() : null;

    /// <summary>
    /// Eases the game's time; with the easing busy (or gone) the time is set at once so the menu still opens and
    /// the game still runs on.
    /// </summary>
    public static void EaseTime(float from, float to, Action? callback)
    {
        var manager = Services.Find<GameTimeManager>();
        if (manager.Exists() && !manager.IsEasing)
        {
            manager.ShootChangeTime(from, to, callback);
            return;
        }
        GameSpeed.Set(to);
        callback?.Invoke();
    }
}

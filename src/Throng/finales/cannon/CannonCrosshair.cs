namespace Throng.Finales.Cannon;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>
/// The crosshair on the cannon panel: shown once the cannon is charged, dragged over the castle by the finger, and
/// turned into the point the cannon aims at. When the final block appears it jumps onto it.
/// </summary>
public sealed class CannonCrosshair : Component
{
    public const float RADIUS_RAYCAST_AIM_SPHERE = 23;
    public const float SPEED_MOVE_FIRE = 15;

    /// <summary>How far along the view ray the crosshair looks for something to aim at.</summary>
    public const float MAX_AIM_DISTANCE = 80;

    /// <summary>The speed factor at which the crosshair keeps up with the finger one to one.</summary>
    public const float ONE_TO_ONE_SPEED = 10;

    /// <summary>The point the cannon aims at, along the view ray through the crosshair.</summary>
    public static Vector3 RayAim { get => CannonSignals.Current.RayAim; set => CannonSignals.Current.RayAim = value; }

    public static Action<Transform>? OnFinalBlock { get => CannonSignals.Current.JumpToFinalBlock; set => CannonSignals.Current.JumpToFinalBlock = value; }

    internal float _ratioScaler = 0.8f;
    internal float _ratioScalerYDown = 0.75f;
    public float moveSpeed = 10;
    public SceneObject[] _aimImages = [];
    public SceneObject? _loopTutorial;
    internal Vector3 _positionStart = new(0, 120, 0);

    [NonSerialized] private Transform? _finalBlock;
    [NonSerialized] private UIRect? _rectTransform;
    [NonSerialized] private Vector2 _lastPosition;
    [NonSerialized] private Vector2 _startPosition;
    [NonSerialized] private Vector2 _canvasScaler;
    [NonSerialized] private float[] _clampRectImage = new float[4];
    [NonSerialized] private float _ratioCanvas = 1, _ratioCanvasY = 1;
    [NonSerialized] private bool _jumpedToFinalBlock, _isStart, _isNotTap;
    [NonSerialized] private float _startMoveSpeed;
    [NonSerialized] private bool _imagesShown;
    [NonSerialized] private int _aimMask = ~0;
    [NonSerialized] private Action<Transform>? _onFinalBlock;
    [NonSerialized] private Action<CannonLauncher, OnCountProjectileEventArgs>? _onCharge;
    [NonSerialized] private EventListener? _onCharged;

    public bool IsStart => _isStart;
    public bool IsOnFinalBlock => _jumpedToFinalBlock;
    public bool ImagesShown => _imagesShown;
    /// <summary>The crosshair's centre on the canvas (x right, y down).</summary>
    public Vector2 Position => _rectTransform?.AnchoredPosition ?? default;
    public Transform? FinalBlock => _finalBlock;

    protected override void Awake()
    {
        _rectTransform = UIRect.Of(SceneObject);
        _rectTransform.AnchorMin = _rectTransform.AnchorMax = Anchors.TopLeft;
        _rectTransform.Pivot = new Vector2(0.5f, 0.5f);
        _startMoveSpeed = moveSpeed;
        _aimMask = (1 << Layers.NameToLayer(GameTags.BLOCK)) | (1 << Layers.NameToLayer("FLOOR")) | 1;
        _onFinalBlock = JumpToFinalBlock;
        _onCharge = OnCharge;
        _onCharged = GameEvents.ON_CANNON_CHARGE.With(OnCharged);
    }

    protected override void OnEnable()
    {
        _canvasScaler = Canvas.Size;
        _ratioCanvas = Screen.Width > 0 ? _canvasScaler.X / Screen.Width : 1;
        _ratioCanvasY = Screen.Height > 0 ? _canvasScaler.Y / Screen.Height : 1;
        // The designer's offsets count up from the middle, the canvas counts down from the top.
        _startPosition = new Vector2(_canvasScaler.X * 0.5f + _positionStart.X, _canvasScaler.Y * 0.5f - _positionStart.Y);
        _rectTransform!.AnchoredPosition = _startPosition;
        moveSpeed = _startMoveSpeed;
        _clampRectImage[0] = _canvasScaler.X * _ratioScaler;
        _clampRectImage[1] = _canvasScaler.X * (1 - _ratioScaler);
        // From (1 - ratioScaler) to ratioScalerYDown of the height down from the top: low enough for a castle's base.
        _clampRectImage[2] = _canvasScaler.Y * _ratioScalerYDown;
        _clampRectImage[3] = _canvasScaler.Y * (1 - _ratioScaler);
        _loopTutorial?.SetActive(false);
        ShowImages(false);
        _jumpedToFinalBlock = false;
        _isStart = false;
        _isNotTap = false;
        OnFinalBlock += _onFinalBlock;
        CannonLauncher.OnCharge += _onCharge;
        EventManager.Listen(_onCharged!);
        Aim();
    }

    protected override void OnDisable()
    {
        OnFinalBlock -= _onFinalBlock;
        CannonLauncher.OnCharge -= _onCharge;
        EventManager.Unlisten(_onCharged!);
    }

    private void OnCharged()
    {
        _isStart = true;
        _loopTutorial?.SetActive(true);
    }

    private void OnCharge(CannonLauncher sender, OnCountProjectileEventArgs e)
    {
        if (e.CountProjectile > 0) return;
        ShowImages(false);
        _isStart = false;
    }

    protected override void Update()
    {
        if (!_isStart) return;
        Drag();
        Aim();
    }

    private void Drag()
    {
        if (_isNotTap) return;
        var finger = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _lastPosition = finger;
            ShowImages(true);
            _loopTutorial?.SetActive(false);
            return;
        }
        if (Input.GetMouseButton(0) && _imagesShown)
        {
            // Finger pixels into canvas units; at the one-to-one speed the crosshair stays under the finger's motion.
            var delta = (finger - _lastPosition) * new Vector2(_ratioCanvas, _ratioCanvasY) * (moveSpeed / ONE_TO_ONE_SPEED);
            var p = _rectTransform!.AnchoredPosition + delta;
            p.X = Math.Clamp(p.X, _clampRectImage[1], _clampRectImage[0]);
            p.Y = Math.Clamp(p.Y, _clampRectImage[3], _clampRectImage[2]);
            _rectTransform.AnchoredPosition = p;
        }
        if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) _lastPosition = finger;
    }

    private void Aim()
    {
        var camera = Camera.Main;
        if (camera == null || _rectTransform == null) return;
        var screen = new Vector2(_rectTransform.AnchoredPosition.X / _ratioCanvas, _rectTransform.AnchoredPosition.Y / _ratioCanvasY);
        var ray = camera.ScreenPointToRay(screen);
        // What is under the crosshair is what the cannon aims at: a castle farther than the aim sphere's radius would
        // otherwise be overshot by shots from the low muzzle.
        RayAim = Physics.Raycast(ray.Origin, ray.Direction, out var hit, MAX_AIM_DISTANCE, _aimMask)
            ? hit.Point
            : ray.Origin + ray.Direction * RADIUS_RAYCAST_AIM_SPHERE;
    }

    /// <summary>The final block has appeared: the crosshair jumps onto it and moves faster from now on.</summary>
    public void JumpToFinalBlock(Transform finalBlock)
    {
        _jumpedToFinalBlock = true;
        _finalBlock = finalBlock;
        StartSequence(JumpTo(finalBlock));
        moveSpeed = SPEED_MOVE_FIRE;
    }

    private IEnumerator JumpTo(Transform block)
    {
        _isNotTap = true;
        yield return null;
        var camera = Camera.Main;
        if (camera != null && block.SceneObject.Exists())
        {
            var screen = camera.WorldToScreenPoint(block.Position);
            _rectTransform!.AnchoredPosition = new Vector2(screen.X * _ratioCanvas, screen.Y * _ratioCanvasY);
            Aim();
        }
        yield return Wait.ForSeconds(1);
        _isNotTap = false;
        if (Input.GetMouseButton(0)) _lastPosition = Input.MousePosition;
    }

    private void ShowImages(bool show)
    {
        _imagesShown = show;
        foreach (var image in _aimImages) image?.SetActive(show);
    }
}

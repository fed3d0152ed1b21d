namespace Throng.City;

using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;

/// <summary>
/// The city camera: orthographic, tilted down at the location. A drag pans, the wheel zooms, the arrow keys pan, a
/// short tap acts on what is under it (a build place builds, a building answers). The root is the ground point the
/// camera looks at; it stays where the view keeps to the plot.
/// </summary>
public sealed class CameraControllerMetaGame : Component
{
    public const float DURATION_ENABLED_META = 0.5f, DURATION_CLICK_BUILDING = 0.2f;
    public const float TIME_DURATION_COUNT = 0.3f, TIME_DURATION_SCALE = 0.4f;
    /// <summary>Pointer movement below this many pixels is a shaking finger, not a drag.</summary>
    private const float DeadPixels = 4;

    public Camera? _camera;
    public Vector3 _startPosition;
    /// <summary>Half width (x) and half depth (z) of the plot the view keeps to, around the location's centre.</summary>
    public Vector2 _plot = new(18, 30);
    public Vector3 _centre;
    public float _pitch = 60;
    private readonly VibrationConfig _vibrationClick = new();
    private float _timeClick, _timeStart, _moveT = -1, _scaleT = -1, _scaleFrom, _scaleTo;
    private Vector3 _moveFrom, _moveTo;
    private Action? _scaleDone;
    private bool _pressed, _dragged;


    public LocationComponent? Location { get; set; }
    public bool IsMoving => _moveT >= 0;
    public bool IsScaling => _scaleT >= 0;
    public float Size => _camera?.OrthographicSize ?? 0;

    private static CitySettings S => CitySettings.Current;

    protected override void Awake()
    {
        Services.Set(this);
        _vibrationClick.Init(HapticTypes.LightImpact, 0.1f);
    }

    protected override void OnDestroy()
    {
        if (Services.Find<CameraControllerMetaGame>() == this) Services.Set<CameraControllerMetaGame>(null);
    }

    protected override void OnEnable()
    {
        _timeStart = (float)Engine.Time.Time.UnscaledTime;
        if (_camera != null) _camera.OrthographicSize = S.MaxSize;
        Transform.Position = _startPosition;
        _moveT = _scaleT = -1;
        _pressed = false;
        ClampRoot();
    }

    protected override void Update()
    {
        var now = (float)Engine.Time.Time.UnscaledTime;
        var dt = Engine.Time.Time.UnscaledDeltaTime;
        StepSmooth(dt);
        if (now - _timeStart < DURATION_ENABLED_META || _camera == null)
        {
            ClampRoot();
            return;
        }
        Taps(now);
        if (!IsMoving && !IsScaling && !Covered())
        {
            Pan(dt);
            Zoom();
        }
        ClampRoot();
    }

    /// <summary>
    /// Something lies over the city that the view must hold still under: the squad's reward, a tutorial's darkening
    /// (its finger points at a fixed spot), a question or a full-screen ad. Taps still reach what a tutorial points at.
    /// </summary>
    public static bool Covered()
    {
        if (Services.Find<MetaGameController>() is { } meta && (meta.RewardShown || meta.Darkened)) return true;
        if (Services.Find<CityTutorial>() is { Shown: true }) return true;
        if (Services.Find<IPublisherSdk>() is DesktopPublisherSdk { FullScreenShowing: true }) return true;
        // The city's own back button is the top handler while nothing else is up.
        return BackKey.Top is { } top && top is not BackMetaGame && !(top is Component c && !c.Exists());
    }

    private void Taps(float now)
    {
        if (Input.GetMouseButtonDown(0))
        {
            _timeClick = now;
            _pressed = !UISystem.PointerOverUI;
            _dragged = false;
        }
        if (!Input.GetMouseButtonUp(0) || !_pressed) return;
        _pressed = false;
        if (now - _timeClick > DURATION_CLICK_BUILDING || _dragged) return;
        Tap(Input.MousePosition);
    }

    /// <summary>Acts on what is under a screen point: a build place builds, a building answers.</summary>
    public void Tap(Vector2 screen)
    {
        // The full ship sails to attack at a tap, as its button does.
        if (Services.Find<MetaGameController>() is { AttackOffered: true } meta && meta._shipController is { } ship && Near(screen, ship.Transform.Position, ship._radius))
        {
            _vibrationClick.Vibrate();
            meta.OnClickAttack();
            return;
        }
        var hit = Pick(screen);
        if (hit == null) return;
        if (hit.IsOffered)
        {
            EventManager.Emit(GameEvents.CLICK_META_BUILD, false);
            return;
        }
        hit.Poke();
        _vibrationClick.Vibrate();
        // The second visit's tutorial ends with a tap on the building it pointed at.
        if (Saves.BuildTutorial.Value == 4 && Location != null && Location.IsTutorialBuilding(hit)) Saves.BuildTutorial.Value = 5;
    }

    private bool Near(Vector2 screen, Vector3 point, float radius)
    {
        if (_camera == null) return false;
        var ray = _camera.ScreenPointToRay(screen);
        if (ray.IntersectPlane(new Vector3(0, _centre.Y, 0), Vector3.UnitY) is not { } d) return false;
        var ground = ray.GetPoint(d);
        return Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(ground.X, ground.Z)) <= radius;
    }

    /// <summary>The building (or offered build place) under a screen point, the nearest to its centre.</summary>
    public BuildingComponent? Pick(Vector2 screen)
    {
        if (_camera == null || Location == null) return null;
        var ray = _camera.ScreenPointToRay(screen);
        if (ray.IntersectPlane(new Vector3(0, _centre.Y, 0), Vector3.UnitY) is not { } d) return null;
        var ground = ray.GetPoint(d);
        BuildingComponent? best = null;
        var bestDistance = float.MaxValue;
        foreach (var b in Location._buildingComponents)
        {
            if (!b.Exists() || !b.SceneObject.ActiveInHierarchy) continue;
            var p = b.Transform.Position;
            var distance = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(ground.X, ground.Z));
            if (distance > b._radius || distance >= bestDistance) continue;
            best = b;
            bestDistance = distance;
        }
        return best;
    }

    private void Pan(float dt)
    {
        var move = Vector2.Zero;
        if (Input.GetMouseButton(0) && _pressed)
        {
            var delta = Input.MouseDelta;
            if (MathF.Abs(delta.X) < DeadPixels) delta.X = 0;
            if (MathF.Abs(delta.Y) < DeadPixels) delta.Y = 0;
            if (delta != Vector2.Zero) _dragged = true;
            // The ground follows the finger: a pixel is as many world units as the view's height over the screen's.
            var perPixel = 2 * Size / Math.Max(1, Screen.Height);
            move += new Vector2(-delta.X * perPixel, delta.Y * perPixel / MathF.Sin(_pitch * MathUtil.Deg2Rad));
        }
        var keys = new Vector2((Input.GetKey(Key.Right) ? 1 : 0) - (Input.GetKey(Key.Left) ? 1 : 0),
            (Input.GetKey(Key.Up) ? 1 : 0) - (Input.GetKey(Key.Down) ? 1 : 0));
        move += keys * S.KeyPan * dt;
        if (move != Vector2.Zero) Transform.Position += new Vector3(move.X, 0, move.Y);
    }

    private void Zoom()
    {
        var wheel = Input.MouseWheel;
        if (wheel == 0 || _camera == null) return;
        _camera.OrthographicSize = Math.Clamp(_camera.OrthographicSize - wheel * S.WheelStep, S.MinSize, S.MaxSize);
    }

    /// <summary>Moves the view smoothly to a ground point, unless a move is running.</summary>
    public void ToMoveCameraOfObject(Vector3 position, Action? callback)
    {
        if (IsMoving) return;
        _moveFrom = Transform.Position;
        _moveTo = new Vector3(position.X, _centre.Y, position.Z);
        _moveT = 0;
    }

    /// <summary>Zooms smoothly to an orthographic size, unless a zoom is running; the callback runs at its end.</summary>
    public void ToScaleCameraOfObject(float size, Action? callback)
    {
        if (IsScaling || _camera == null) return;
        _scaleFrom = _camera.OrthographicSize;
        _scaleTo = Math.Clamp(size, S.MinSize, S.MaxSize);
        _scaleDone = callback;
        _scaleT = 0;
    }

    private void StepSmooth(float dt)
    {
        if (_moveT >= 0)
        {
            _moveT += dt;
            var t = Ease(_moveT / TIME_DURATION_COUNT);
            Transform.Position = Vector3.Lerp(_moveFrom, _moveTo, t);
            if (_moveT >= TIME_DURATION_COUNT) _moveT = -1;
        }
        if (_scaleT >= 0 && _camera != null)
        {
            _scaleT += dt;
            _camera.OrthographicSize = _scaleFrom + (_scaleTo - _scaleFrom) * Ease(_scaleT / TIME_DURATION_SCALE);
            if (_scaleT >= TIME_DURATION_SCALE)
            {
                _scaleT = -1;
                _camera.OrthographicSize = _scaleTo;
                var done = _scaleDone;
                _scaleDone = null;
                done?.Invoke();
            }
        }
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    private void ClampRoot()
    {
        if (_camera == null) return;
        Transform.Position = Bounds(Transform.Position, _centre, _plot, _camera.OrthographicSize, _camera.Aspect, _pitch);
    }

    /// <summary>
    /// Where the look-at point may be so the view stays over the plot: its half extents on the ground (the height
    /// stretched by the tilt) inside the plot's; a view wider than the plot stays on its centre line.
    /// </summary>
    public static Vector3 Bounds(Vector3 root, Vector3 centre, Vector2 plot, float size, float aspect, float pitch)
    {
        var halfW = size * aspect;
        var halfD = size / MathF.Max(0.1f, MathF.Sin(pitch * MathUtil.Deg2Rad));
        var roomX = MathF.Max(0, plot.X - halfW);
        var roomZ = MathF.Max(0, plot.Y - halfD);
        return new Vector3(Math.Clamp(root.X, centre.X - roomX, centre.X + roomX), centre.Y,
            Math.Clamp(root.Z, centre.Z - roomZ, centre.Z + roomZ));
    }
}

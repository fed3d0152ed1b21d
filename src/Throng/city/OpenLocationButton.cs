/*
 * Derives the button's look from the saved progress and turns a press into the location panel or a
 * locked tip. UpdateUI does the deriving: it runs on enable, when the saved OpenLocation value
 * changes and from Update about every 8 seconds, so it has to bear being repeated. It leaves the
 * result in _isLocked, which OpenLocation reads on a press. Update also steps the darkening that
 * UpdateUI starts.
 */
namespace Throng.City;

using Throng.Analytics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Screens;

/// <summary>
/// The start menu's city button: locked until the first boss is beaten, then it opens the current location. On the
/// first visit it darkens the screen and points at itself; later its badge tells what waits in the city.
/// </summary>
public sealed class OpenLocationButton : Component
{
    public const float TIME_DURATION_ALPHA = 0.3f, TIME_DELAY_ALPHA = 0.3f, DURATION_CHECK = 8;
    private const float FingerDelay = 0.7f, FadeAlpha = 0.6f;

    public Image? _icon, _iconButton, _fadeImage, _fingerImage;
    /// <summary>
    /// Both colour arrays are indexed by lock state: 0 open, 1 locked, so each needs two entries.
    /// </summary>
    public Color[] _stateIcon = [Color.White, Color.Gray];
    public Color[] _stateIconButton = [Color.White, Color.Gray];
    public SceneObject? _fingerRoot, _tutorialGame, _notificationBuild, _tutorialText, _lockIcon;
    public LocationNotification? _locationNotification;
    /// <summary>
    /// _fadeT is the seconds since the darkening began, or -1 while none runs.
    /// </summary>
    private float _timeCheck, _fadeT = -1;
    private Button? _buttonLocation;
    private Location? _location;
    private bool _isLocked = true;

    public bool IsLocked => _isLocked;
    /// <summary>The tutorial's finger points at the button.</summary>
    public bool FingerShown => _fingerRoot is { ActiveInHierarchy: true } && _fingerImage is { } f && f.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        _buttonLocation = GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        Saves.OpenLocation.OnChanged += OnOpenLocation;
        if (_buttonLocation != null) _buttonLocation.Click += OpenLocation;
        _timeCheck = (float)Engine.Time.Time.UnscaledTime;
        // Hidden before UpdateUI, which starts the darkening only when it finds this image
        // inactive.
        _fadeImage?.SceneObject.SetActive(false);
        _fingerRoot?.SetActive(false);
        _fingerImage?.SceneObject.SetActive(false);
        _location = LocationManager.GetCurrentLocation();
        UpdateUI();
    }

    protected override void OnDisable()
    {
        Saves.OpenLocation.OnChanged -= OnOpenLocation;
        if (_buttonLocation != null) _buttonLocation.Click -= OpenLocation;
    }

    private void OnOpenLocation(int _) => UpdateUI();

    protected override void Update()
    {
        var now = (float)Engine.Time.Time.UnscaledTime;
        if (now - _timeCheck > DURATION_CHECK)
        {
            _timeCheck = now;
            UpdateUI();
        }
        if (_fadeT >= 0 && _fadeImage != null)
        {
            _fadeT += Engine.Time.Time.UnscaledDeltaTime;
            // Clear for the first 0.3 s, then up to 0.6 over the next 0.3 s: at 0.45 s the ramp is
            // half way, so a is 0.3 and the alpha byte 76.
            var a = Math.Clamp((_fadeT - TIME_DELAY_ALPHA) / TIME_DURATION_ALPHA, 0, 1) * FadeAlpha;
            _fadeImage.Color = new Color(0, 0, 0, (int)(a * 255));
            if (_fadeT > TIME_DELAY_ALPHA + TIME_DURATION_ALPHA) _fadeT = -1;
        }
    }

    public void UpdateUI()
    {
        var parent = Transform.Parent;
        // Under a hidden parent nothing changes, _isLocked included; a later call catches up.
        if (parent != null && !parent.SceneObject.ActiveInHierarchy) return;
        _tutorialGame?.SetActive(true);
        _notificationBuild?.SetActive(true);
        var locked = Saves.OpenLocation.Value != 1;
        if (!locked)
        {
            if (Saves.BuildTutorial.Value == 0)
            {
                // The active image marks a darkening already begun, so a repeated call does not
                // start it over from clear.
                if (_fadeImage != null && !_fadeImage.SceneObject.ActiveSelf)
                {
                    _fadeImage.Color = Color.Clear;
                    _fadeImage.SceneObject.SetActive(true);
                    _fadeT = 0;
                }
                _fingerRoot?.SetActive(true);
                _tutorialGame?.SetActive(false);
                _notificationBuild?.SetActive(false);
                Services.Get<GameTimer>().AddTimer(LocationComponent.TimerName, FingerDelay, () => _fingerImage?.SceneObject.SetActive(true));
            }
            else if (Saves.BuildTutorial.Value == 4 && Saves.LevelCompleteSum.Value > 7)
            {
                _fingerRoot?.SetActive(true);
                _fingerImage?.SceneObject.SetActive(true);
                _tutorialText?.SetActive(false);
                _tutorialGame?.SetActive(false);
            }
        }
        var i = locked ? 1 : 0;
        if (_icon != null) _icon.Color = _stateIcon[i];
        if (_iconButton != null) _iconButton.Color = _stateIconButton[i];
        _lockIcon?.SetActive(locked);
        // A locked button still takes presses, since OpenLocation answers them with the tip.
        if (_buttonLocation != null) _buttonLocation.Interactable = true;
        _isLocked = locked;
        _locationNotification?.Init(_isLocked);
    }

    public void OpenLocation()
    {
        if (_isLocked)
        {
            Services.Find<FloatTip>()?.Show(Localization.Get("CITY_LOCKED"), 2);
            return;
        }
        var ui = Services.Find<UI>();
        Services.Find<EventsAnalytics>()?.AnalyticsEventBuildingEnter(ui.Exists() && ui.StackCount > 0 ? PanelNames.Of(ui.CurrentPanelId()) : "");
        // Leaving step 0 keeps the next UpdateUI from darkening the screen again.
        if (Saves.BuildTutorial.Value == 0) Saves.BuildTutorial.Value = 1;
        _fadeImage?.SceneObject.SetActive(false);
        _fingerRoot?.SetActive(false);
        OpenRoom();
    }

    public void OpenRoom()
    {
        // Read again at each opening, as the current location may have changed since OnEnable;
        // with none, no panel opens.
        _location = LocationManager.GetCurrentLocation();
        if (_location != null) Services.Find<UI>()?.Open(TypePanelID.LOCATION, new DataProvider(_location));
    }
}

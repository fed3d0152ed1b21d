namespace Throng.City;

using System.Collections;
using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Sound;

/// <summary>
/// The location screen (panel LOCATION): shows one location of the city beside the home scene, seen through the
/// city camera while the game camera rests; the level waiting on the start menu is left as it is. Leaving
/// ("CLICK_CLOSE_ROOM") destroys the scene piece and opens the start menu again.
/// </summary>
public sealed class LocationController : Panel, IDataConsumer, IDestroyable
{
    /// <summary>Far from the track, so neither camera sees the other's world.</summary>
    public static readonly Vector3 CityOrigin = new(4000, 0, 0);

    public BuildButtonComponent? _buildButton;
    public BuildingProgressBar? _progressBar;
    public SceneObject? _backButton, _nextButton;
    public LocalizedText? _title;
    // The ship's screen parts: markers over the buildings, the ship's fill, the attack, the flash, the reward.
    public SceneObject? _cityFade, _markers, _markerTemplate, _shipUi, _shipFull, _shipFinger, _shipHint, _whiteFlash, _attackButton;
    public Image? _shipBar;
    public Text? _shipText;
    public SquadWonPanel? _squadPanel;
    internal bool _isCompletelyBuild;
    private Location? _location;
    private SceneObject? _cityRoot;
    private LocationComponent? _locationComponent;
    private Camera? _mainCamera;
    private bool _listening;
    [NonSerialized] private readonly CityLook _look = new();

    public LocationComponent? Piece => _locationComponent;
    public CameraControllerMetaGame? CameraController { get; private set; }


    public override IEnumerator Show()
    {
        SceneObject.SetActive(true);
        Services.Set(this);
        Saves.LocationBuildOpen.Value = 1;
        _backButton?.SetActive(true);
        if (!_listening)
        {
            EventManager.Listen(GameEvents.CLICK_CLOSE_ROOM, Close);
            _listening = true;
        }
        SoundManager.PlayBackgroundMusic(SoundNames.buildBackgroundMusic);
        Advertising.OpenPlaque(AdNames.Plaque_EnterBuild);
        // Opened without a location (a restart, a test): the current one.
        if (_location == null && LocationManager.GetCurrentLocation() is { } current) SetLocation(current);
        yield return Engine.Time.Wait.EndOfFrame;
    }

    public override IEnumerator Hide()
    {
        Teardown();
        SceneObject.SetActive(false);
        yield return Engine.Time.Wait.EndOfFrame;
    }

    /// <summary>Made afresh on each visit: nothing of the city stays behind on the levels.</summary>
    public void Destroy() => Teardown();

    protected override void OnDestroy()
    {
        Teardown();
        if (Services.Find<LocationController>() == this) Services.Set<LocationController>(null);
    }

    public void SetData(IDataProvider dataProvider)
    {
        var location = dataProvider.GetData<Location>();
        if (location != null) SetLocation(location);
    }

    private void SetLocation(Location location)
    {
        Teardown();
        _location = location;
        // The teardown let go of the way out; a location shown in its place needs it again.
        if (!_listening && SceneObject.ActiveSelf)
        {
            EventManager.Listen(GameEvents.CLICK_CLOSE_ROOM, Close);
            _listening = true;
        }
        Init();
    }

    private void Init()
    {
        if (_location == null || Services.Find<ILocationPieces>() is not { } pieces) return;
        if (_title != null)
        {
            _title._key = _location.Name;
            _title.Refresh();
        }
        _mainCamera = Camera.Main;
        if (_mainCamera != null) _mainCamera.Enabled = false;
        _look.Enter(CitySettings.Current);

        _cityRoot = new SceneObject("City");
        _cityRoot.Transform.Position = CityOrigin;
        var piece = pieces.Build(_location, _cityRoot);
        piece._buildButton = _buildButton;
        piece._progressBar = _progressBar;
        _locationComponent = piece;

        var rig = new SceneObject("CityCameraRoot", _cityRoot.Transform);
        var camObj = new SceneObject("CityCamera", rig.Transform);
        camObj.Tag = Camera.MainCameraTag;
        var pitch = 50f;
        camObj.Transform.LocalPosition = new Vector3(0, MathF.Sin(pitch * MathUtil.Deg2Rad), -MathF.Cos(pitch * MathUtil.Deg2Rad)) * 80;
        camObj.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.Near = 1;
        cam.Far = 300;
        var controller = new CameraControllerMetaGame
        {
            _camera = cam, _centre = CityOrigin, _startPosition = CityOrigin, _plot = _location.Plot, _pitch = pitch,
            Location = piece,
        };
        rig.AddComponent(controller);
        CameraController = controller;
        WireShip(piece, cam);
        piece.CreateLocation(_location, LocationManager.IsNextLocationAvailable(_location.Id), _isCompletelyBuild);
    }

    // The city's controller and the screen parts of the ship and buildings, before the record shows what is built.
    private void WireShip(LocationComponent piece, Camera cam)
    {
        var ship = piece.SceneObject.GetComponentInChildren<ShipController>(includeInactive: true);
        if (ship != null)
        {
            ship._progressBarShip = _shipBar;
            ship._textShip = _shipText;
            ship._maxPassengersImage = _shipFull;
            ship._uiShip = _shipUi;
            ship._panelWhite = _whiteFlash;
            ship._fingerTutorial = _shipFinger;
            ship._textTutorial = _shipHint;
            if (_shipUi?.GetComponent<FollowOnScreen>() is { } follow)
            {
                follow._camera = cam;
                follow.Target = ship.Transform;
            }
            _shipUi?.SetActive(true);
        }
        _squadPanel?.Close();
        _whiteFlash?.SetActive(false);
        _cityFade?.SetActive(false);
        _cityRoot!.AddComponent(new MetaGameController
        {
            _shipController = ship, _panelWonSquad = _squadPanel, _buttonAttack = _attackButton, _buttonBuild = _buildButton,
            _fadeImage = _cityFade,
        });
        if (_markers == null || _markerTemplate == null) return;
        foreach (var building in piece.SceneObject.GetComponentsInChildren<BuildingController>(includeInactive: true))
        {
            var marker = SceneObject.Instantiate(_markerTemplate, _markers.Transform);
            marker.Name = "Marker_" + building.SceneObject.Name;
            marker.SetActive(true);
            var ui = marker.GetComponent<WorldBuildingUI>()!;
            ui._camera = cam;
            ui.Target = building;
            building._worldBuildingUI = ui;
        }
    }

    private void Close()
    {
        if (!SceneObject.ActiveSelf) return;
        Services.Find<UI>()?.Open(TypePanelID.START);
    }

    private void Teardown()
    {
        if (_listening)
        {
            EventManager.Unlisten(GameEvents.CLICK_CLOSE_ROOM, Close);
            _listening = false;
        }
        if (_cityRoot.Exists()) Destroy(_cityRoot);
        if (_markers != null)
            foreach (var marker in _markers.Transform.Children.ToList()) Destroy(marker.SceneObject);
        _attackButton?.SetActive(false);
        _whiteFlash?.SetActive(false);
        _cityFade?.SetActive(false);
        _squadPanel?.Close();
        _cityRoot = null;
        _locationComponent = null;
        CameraController = null;
        if (_mainCamera.Exists()) _mainCamera.Enabled = true;
        _mainCamera = null;
        _look.Leave();
        if (SceneObject.ActiveSelf && _location != null) SoundManager.PlayBackgroundMusic(SoundNames.backgroundMusic);
        _location = null;
    }

    protected override void Update()
    {
        // A finished location offers the next one; moving on is the player's choice.
        var piece = _locationComponent;
        // Not while the ship is away or its reward waits: the squad comes home first.
        var offer = piece != null && piece.IsNextLocationAvailable && piece.IsLocationComplete() && !(Services.Find<MetaGameController>()?.Busy ?? false);
        if (_nextButton != null && _nextButton.ActiveSelf != offer) _nextButton.SetActive(offer);
    }

    protected override void OnEnable()
    {
        if (_nextButton?.GetComponent<Engine.UI.Button>() is { } b) b.Click += OnCompleteLocation;
    }

    protected override void OnDisable()
    {
        if (_nextButton?.GetComponent<Engine.UI.Button>() is { } b) b.Click -= OnCompleteLocation;
    }

    /// <summary>Moves on to the next location once this one is complete (its "next" button).</summary>
    public void OnCompleteLocation()
    {
        _backButton?.SetActive(false);
        LocationManager.GetNextLocationSave();
        if (LocationManager.GetCurrentLocation() is { } next) SetLocation(next);
        _backButton?.SetActive(true);
    }
}

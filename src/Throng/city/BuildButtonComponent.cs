namespace Throng.City;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Sound;

/// <summary>
/// The location's build button: "have/price" in hammers, or the video look when the crystals are short and a video
/// is ready, hidden when neither pays. A tap pays the whole price at once (or plays the video) and builds.
/// </summary>
public sealed class BuildButtonComponent : Component
{
    public event Action<int, LocationLevel>? OnSelected;
    /// <summary>Builds the offered group (full build, by video); answers false when nothing was built.</summary>
    public event Func<bool, bool, bool>? OnBuild;

    public Text? _text;
    public SceneObject? _label, _adsIcon, _adsText, _premiumIcon, _glossFx, _face;
    public Image? _hammerIcon, _faceImage;
    public Color _enabledColor = Color.White, _disabledColor = Color.Gray;
    private readonly VibrationConfig _vibroClick = new();
    private Button? _buttonBuy;
    private bool _isBuild, _isAds, _interactive;

    public int Id { get; set; }
    public int Cost { get; set; }
    public LocationLevel? LocationLevel { get; set; }

    /// <summary>The location the offer builds in (the ledger names it).</summary>
    public string LocationId { get; set; } = "";
    /// <summary>The offer is shown and a tap would build it.</summary>
    public bool Ready => SceneObject.ActiveSelf && _interactive && !_isBuild;
    public bool IsAdsLook => _isAds;

    protected override void Awake()
    {
        _vibroClick.Init(HapticTypes.MediumImpact, 0.1f);
        _buttonBuy = GetComponent<Button>();
        if (_buttonBuy != null) _buttonBuy.Click += OnTap;
    }

    protected override void Start()
    {
        Saves.Diamond.OnChanged += OnCrystals;
        EventManager.Listen(GameEvents.CLICK_META_BUILD, OnClicked);
    }

    protected override void OnDestroy()
    {
        Saves.Diamond.OnChanged -= OnCrystals;
        if (EventManager.Exists) EventManager.Unlisten(GameEvents.CLICK_META_BUILD, OnClicked);
        if (_buttonBuy != null) _buttonBuy.Click -= OnTap;
    }

    public void Hide() => SceneObject.SetActive(false);

    public void OnButtonActivated()
    {
        _isBuild = false;
        SceneObject.SetActive(true);
    }

    private void OnCrystals(int v) => ToChekedBuy(v >= Cost ? Cost : v);

    public void ToChekedBuy(int currentHammer)
    {
        currentHammer = Math.Clamp(currentHammer, 0, Math.Max(0, Cost));
        if (_text != null) _text.Value = Localization.Format("BUILD_COUNT", currentHammer, Cost);
        var video = currentHammer < Cost && AD.IsVideoReady(AdNames.Video_BuildLocation, true);
        var pays = currentHammer >= Cost;
        _isAds = video;
        _interactive = video || pays;
        if (video || pays) SceneObject.SetActive(true);
        else SceneObject.SetActive(false);
        _adsIcon?.SetActive(video);
        _adsText?.SetActive(video);
        _text?.SceneObject.SetActive(!video);
        _label?.SetActive(!video);
        _glossFx?.SetActive(true);
        if (_isBuild) _interactive = false;
        if (_buttonBuy != null) _buttonBuy.Interactable = _interactive;
        if (_faceImage != null) _faceImage.Color = _interactive ? _enabledColor : _disabledColor;
    }

    public void SetPremium(bool value) => _premiumIcon?.SetActive(value);

    private void OnTap() => OnClicked(_isAds);

    public void OnClicked(bool isAds)
    {
        if (!Ready) return;
        if (!isAds)
        {
            // A tap in the world asks for a crystal build; short of crystals it is no build.
            if (Saves.Diamond.Value < Cost) return;
            SceneObject.SetActive(false);
            ToBuildBuilding(false);
            return;
        }
        SceneObject.SetActive(false);
        AD.OpenVideo(AdNames.Video_BuildLocation, () => ToBuildBuilding(true));
    }

    public void ToBuildBuilding(bool isAds)
    {
        if (LocationLevel == null) return;
        _isBuild = true;
        OnSelected?.Invoke(Id, LocationLevel);
        var crystals = Saves.Diamond.Value;
        if (!isAds && crystals < Cost) return;
        var built = OnBuild?.Invoke(true, isAds) ?? false;
        if (!built)
        {
            // Nothing was recorded: nothing is spent, and the offer stands.
            _isBuild = false;
            ToChekedBuy(Saves.Diamond.Value);
            return;
        }
        if (!isAds) CurrencyLedger.TrySpendCrystals(Cost, "build:" + LocationId + ":" + LocationLevel.Level);
        _vibroClick.Vibrate();
        SoundManager.PlaySound(SoundNames.build);
    }
}

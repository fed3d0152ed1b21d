namespace Throng.City;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Sound;

/// <summary>
/// The location's build button: "have/price" in hammers, or the video look when the crystals are short and a video
/// is ready, greyed when neither pays. Short of hammers, a line over it says how many the player has and needs, and
/// a tap on the greyed button or on the build place in the world shows it again. A tap that pays builds at once
/// (or plays the video).
/// </summary>
public sealed class BuildButtonComponent : Component
{
    public event Action<int, LocationLevel>? OnSelected;
    /// <summary>Builds the offered group (full build, by video); answers false when nothing was built.</summary>
    public event Func<bool, bool, bool>? OnBuild;

    public Text? _text;
    public SceneObject? _label, _adsIcon, _adsText, _premiumIcon, _glossFx, _face;
    /// <summary>Shown in the button's place while the location's record cannot be written.</summary>
    public SceneObject? _notSaving;
    public Image? _hammerIcon, _faceImage;
    public Color _enabledColor = Color.White, _disabledColor = Color.Gray;
    /// <summary>The have/need line over the button, shown while the hammers are short.</summary>
    public SceneObject? _need;
    public Text? _needText;
    private float _needBumpLeft;
    private const float NeedBumpSeconds = 0.35f;
    private readonly VibrationConfig _vibrationClick = new();
    private Button? _buttonBuy;
    private bool _isBuild, _isAds, _interactive, _withdrawn;

    public int Id { get; set; }
    public int Cost { get; set; }
    public LocationLevel? LocationLevel { get; set; }

    /// <summary>The location the offer builds in (the ledger names it).</summary>
    public string LocationId { get; set; } = "";
    /// <summary>The offer is shown and a tap would build it.</summary>
    public bool Ready => SceneObject.ActiveSelf && _interactive && !_isBuild && !_withdrawn;
    public bool IsAdsLook => _isAds;
    /// <summary>The offer is withdrawn: the location's record cannot be written, so nothing could be built.</summary>
    public bool Withdrawn => _withdrawn;
    /// <summary>The have/need line is on show.</summary>
    public bool NeedShown => _need != null && _need.ActiveInHierarchy;
    /// <summary>The have/need line is answering a tap right now.</summary>
    public bool NeedAnswering => _needBumpLeft > 0;

    protected override void Awake()
    {
        _vibrationClick.Init(HapticTypes.MediumImpact, 0.1f);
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
        if (_withdrawn) return;
        SceneObject.SetActive(true);
    }

    /// <summary>Takes the offer away, with the short message in its place, until <see cref="Restore"/>.</summary>
    public void Withdraw()
    {
        _withdrawn = true;
        _isBuild = false;
        SceneObject.SetActive(false);
        _notSaving?.SetActive(true);
    }

    public void Restore()
    {
        if (!_withdrawn) return;
        _withdrawn = false;
        _notSaving?.SetActive(false);
    }

    private void OnCrystals(int v) => ToCheckedBuy(v >= Cost ? Cost : v);

    public void ToCheckedBuy(int currentHammer)
    {
        currentHammer = Math.Clamp(currentHammer, 0, Math.Max(0, Cost));
        if (_text != null) _text.Value = Localization.Format("BUILD_COUNT", currentHammer, Cost);
        var video = currentHammer < Cost && Advertising.IsVideoReady(AdNames.Video_BuildLocation, true);
        var pays = currentHammer >= Cost;
        _isAds = video;
        _interactive = (video || pays) && !_withdrawn;
        // Never a silent "no": short and without a video, the button stays, greyed, with what is missing; only a
        // record that cannot be written takes it away (its message stands in its place).
        SceneObject.SetActive(!_withdrawn);
        if (_needText != null) _needText.Value = Localization.Format("BUILD_NEED", currentHammer, Cost);
        _need?.SetActive(!pays && !_withdrawn);
        _adsIcon?.SetActive(video);
        _adsText?.SetActive(video);
        _text?.SceneObject.SetActive(!video);
        _label?.SetActive(!video);
        _glossFx?.SetActive(true);
        if (_isBuild) _interactive = false;
        // A greyed button still answers a tap: with the hammers it needs.
        if (_buttonBuy != null) _buttonBuy.Interactable = !_isBuild;
        if (_faceImage != null) _faceImage.Color = _interactive ? _enabledColor : _disabledColor;
    }

    /// <summary>Answers a tap that cannot build: the have/need line, bumped so it is seen.</summary>
    public void ShowNeed()
    {
        if (_need == null || !SceneObject.ActiveInHierarchy) return;
        _need.SetActive(true);
        _needBumpLeft = NeedBumpSeconds;
        SoundManager.Play(SoundNames.click);
    }

    protected override void Update()
    {
        if (_needBumpLeft <= 0 || _need == null) return;
        _needBumpLeft = MathF.Max(0, _needBumpLeft - Time.UnscaledDeltaTime);
        var t = _needBumpLeft / NeedBumpSeconds;
        _need.Transform.LocalScale = System.Numerics.Vector3.One * (1 + 0.15f * MathF.Sin(t * MathF.PI));
    }

    public void SetPremium(bool value) => _premiumIcon?.SetActive(value);

    private void OnTap() => OnClicked(_isAds);

    public void OnClicked(bool isAds)
    {
        // Short of hammers, a tap on the greyed button or the build place in the world says what is missing.
        if (!_isBuild && SceneObject.ActiveSelf && !isAds && Saves.Diamond.Value < Cost)
        {
            ShowNeed();
            return;
        }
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
        Advertising.OpenVideo(AdNames.Video_BuildLocation, () => ToBuildBuilding(true));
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
            // Nothing was recorded: nothing is spent; the offer stands unless the record cannot be written.
            _isBuild = false;
            ToCheckedBuy(Saves.Diamond.Value);
            return;
        }
        if (!isAds) CurrencyLedger.TrySpendCrystals(Cost, "build:" + LocationId + ":" + LocationLevel.Level);
        // The visit's statistic: something was built (a refused record above built nothing).
        if (Services.Find<MetaGameController>() is { } meta) meta.AnalyticsBuilding = 1;
        _vibrationClick.Vibrate();
        SoundManager.PlaySound(SoundNames.build);
    }
}

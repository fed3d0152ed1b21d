namespace Throng.Screens;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Platform;
using Throng.Sound;

/// <summary>
/// The settings pop-up: sound (music and effects together), vibration, ads (off: no banner, interstitial or native
/// card; rewarded videos stay, by choice), less motion, the colour-blind-safe look, the text size, the language
/// chooser, the keys, and the privacy policy and user agreement pages; the game's version at the bottom.
/// </summary>
public sealed class Setting : Component, IBackHandler
{
    public CheckBox? checkMusic, checkVibration, checkAds, checkMotion, checkColorSafe;
    public Text? labelEmail, _version;
    public SceneObject? _popup;
    public Button? _close, _privacy, _protocol, _language, _keys;
    /// <summary>The text sizes' buttons, in the order of <see cref="PlayerSettings.TextScales"/>.</summary>
    public Button[] _textSizes = [];

    /// <summary>The contact address the pop-up shows; empty hides the line. The channel's configuration sets it.</summary>
    public static string Email
    {
        get => Services.Get<Contact>().Email;
        set => Services.Get<Contact>().Email = value ?? "";
    }

    private sealed class Contact
    {
        public string Email = "";
    }

    [NonSerialized] private PrefsInt? _sound;

    public bool Shown => _popup != null && _popup.ActiveSelf;

    protected override void Awake()
    {
        if (!Services.Claim(this)) return;
        _sound = Saves.SoundSetting;
        _sound.OnChanged += OnSoundChanged;
        if (checkMusic != null)
        {
            checkMusic.onValueChanged += onMusicChanged;
            checkMusic.SetIsOnWithoutNotify(Saves.SoundSetting.Value == 1);
        }
        if (checkVibration != null)
        {
            checkVibration.onValueChanged += onVibrationChanged;
            checkVibration.SetIsOnWithoutNotify(Saves.VibrationSetting.Value == 1);
        }
        if (checkAds != null)
        {
            checkAds.onValueChanged += onAdsChanged;
            checkAds.SetIsOnWithoutNotify(!Advertising.haveNoAD);
        }
        if (checkMotion != null) checkMotion.onValueChanged += on => Save(PlayerSettings.ReducedMotion, on ? 1 : 0);
        if (checkColorSafe != null) checkColorSafe.onValueChanged += on => Save(PlayerSettings.ColorSafe, on ? 1 : 0);
        for (var i = 0; i < _textSizes.Length && i < PlayerSettings.TextScales.Length; i++)
        {
            var percent = PlayerSettings.TextScales[i];
            _textSizes[i].Click += () =>
            {
                Save(PlayerSettings.TextScale, percent);
                ShowTextSize();
            };
        }
        if (_keys != null) _keys.Click += () => Services.Find<KeysPopup>()?.Show();
        if (_close != null) _close.Click += Close;
        if (_privacy != null) _privacy.Click += OnClickPrivacy;
        if (_protocol != null) _protocol.Click += OnClickProtocol;
        if (_language != null) _language.Click += OnClickLanguage;
        _popup?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_sound != null) _sound.OnChanged -= OnSoundChanged;
        Services.Release(this);
    }

    public void Show()
    {
        if (_popup == null) return;
        if (labelEmail != null)
        {
            labelEmail.Value = Email;
            labelEmail.SceneObject.SetActive(Email.Length > 0);
        }
        // The switches show what is saved now: the vibration button beside the gear changes it too.
        checkMusic?.SetIsOnWithoutNotify(Saves.SoundSetting.Value == 1);
        checkVibration?.SetIsOnWithoutNotify(Saves.VibrationSetting.Value == 1);
        checkAds?.SetIsOnWithoutNotify(!Advertising.haveNoAD);
        checkMotion?.SetIsOnWithoutNotify(PlayerSettings.IsReducedMotion);
        checkColorSafe?.SetIsOnWithoutNotify(PlayerSettings.IsColorSafe);
        ShowTextSize();
        if (_version != null) _version.Value = Throng.Localization.Localization.Format("SETTINGS_VERSION", GameVersion.Display);
        var wasShown = _popup.ActiveSelf;
        _popup.SetActive(true);
        BackKey.Register(this);
        if (wasShown) return;
        Advertising.HideCrossPromotion(true);
        Advertising.OpenLoadMsg(0.8f, true);
    }

    public void Close()
    {
        if (_popup == null || !_popup.ActiveSelf) return;
        _popup.SetActive(false);
        BackKey.Unregister(this);
        Advertising.CloseLoadMsg();
        Advertising.RestoreCrossPromotion();
    }

    public void OnBack() => Close();

    private static void Save(PrefsInt value, int to)
    {
        value.Value = to;
        Engine.Storage.Prefs.Flush();
    }

    // The size in use is filled with the accent; the others stay sunken.
    private void ShowTextSize()
    {
        for (var i = 0; i < _textSizes.Length && i < PlayerSettings.TextScales.Length; i++)
        {
            var on = PlayerSettings.TextScale.Value == PlayerSettings.TextScales[i];
            if (_textSizes[i].GetComponent<Image>() is { } face) face.Color = on ? Throng.Kit.Palette.AccentDark : Throng.Kit.Palette.Sunken;
            if (_textSizes[i].GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Color = on ? Color.White : Throng.Kit.Palette.Ink;
        }
    }

    public void onMusicChanged(bool value) => Saves.SoundSetting.Value = value ? 1 : 0;

    public void onVibrationChanged(bool value) => Saves.VibrationSetting.Value = value ? 1 : 0;

    public void onAdsChanged(bool value)
    {
        Advertising.haveNoAD = !value;
        if (value)
        {
            Advertising.OpenBanner();
            if (Shown) Advertising.OpenLoadMsg(0.8f, true);
            return;
        }
        Advertising.CloseBanner();
        Advertising.CloseLoadMsg();
        Advertising.CloseCrossPromotion();
    }

    public void OnClickPrivacy() => Platform.OpenPrivacyPolicy();

    public void OnClickProtocol() => Platform.OpenUserAgreement();

    /// <summary>The language chooser opens over the start menu; the pop-up makes way for it.</summary>
    public void OnClickLanguage()
    {
        Close();
        EventManager.Emit(GameEvents.OPEN_LOCALIZATION_PANEL);
    }

    private static void OnSoundChanged(int value)
    {
        var on = value > 0;
        SoundManager.SetMusic(on);
        SoundManager.SetSound(on);
    }
}

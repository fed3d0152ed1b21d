/*
 * Switches a button between two looks, available and unavailable, by toggling optional child
 * objects, the button's colour, its interactable flag and an animator trigger. OnEnable starts in
 * the available look, and RewardedVideoAvailabilityChanged sets either one. OnClick runs Block as
 * a sequence that passes through the unavailable look and back, with its handle in _corBloking
 * telling whether a block is under way. While the indicator is active, Update spins it.
 */
namespace Throng.Ads;

using System.Collections;
using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>
/// Dresses a rewarded-ad button for whether a video is available, and blocks it for a moment after a tap so the
/// player cannot start two videos while the first one opens.
/// </summary>
public sealed class RewardedAdsAbilityControl : Component
{
    public const float TIME_BLOCK = 1;
    private const float SPIN_DEGREES_PER_SECOND = 55;

    internal SceneObject? _adsIcon;
    internal SceneObject? _indicator;
    internal SceneObject? _glossFX;
    internal SceneObject? _adsHide;
    internal SceneObject? _adsShow;
    internal Animator? _animator;

    /// <summary>Button faces for unavailable and available (generated pictures: a colour on the button's image).</summary>
    internal Color? _spriteHideButton;
    internal Color? _spriteShowButton;

    /// <summary>
    /// Running angle of the indicator; it is not reset on enable, so the spin carries on from where
    /// it stopped.
    /// </summary>
    internal Vector3 _rotationEuler;

    [NonSerialized] private Button? _button;
    [NonSerialized] private Sequence? _corBloking;
    [NonSerialized] private Image? _indicatorImage;

    public bool IsBlocking => _corBloking is { IsRunning: true };

    protected override void OnEnable()
    {
        _button = GetComponent<Button>() ?? GetComponentInChildren<Button>(true);
        _indicatorImage = _indicator?.GetComponent<Image>();
        if (_button != null) _button.Interactable = true;
        Show(_adsIcon, true);
        Show(_indicator, false);
        Show(_adsHide, false);
        Show(_adsShow, true);
        Show(_glossFX, true);
        _animator?.SetTrigger("Play");
        SetPicture(_spriteShowButton);
    }

    /// <summary>
    /// Stopping the sequence here keeps Block from running its second half on a disabled object;
    /// the button becomes interactable again through OnEnable.
    /// </summary>
    protected override void OnDisable()
    {
        Show(_adsIcon, false);
        Show(_indicator, false);
        ClearCoroutineBlocking();
    }

    protected override void Update()
    {
        if (_indicator == null || !_indicator.ActiveSelf) return;
        // Z only falls: half a second at 55 degrees a second takes it from 0 to -27.5, which the
        // image receives as 27.5.
        _rotationEuler -= new Vector3(0, 0, SPIN_DEGREES_PER_SECOND) * Time.DeltaTime;
        _indicator.Transform.LocalEulerAngles = _rotationEuler;
        // The canvas turns images by their own angle, clockwise: Euler z turns the other way.
        if (_indicatorImage != null) _indicatorImage.Rotation = -_rotationEuler.Z;
    }

    public void RewardedVideoAvailabilityChanged(bool value)
    {
        if (_button != null) _button.Interactable = value;
        Show(_adsIcon, value);
        Show(_indicator, !value);
        Show(_adsHide, !value);
        Show(_adsShow, value);
        Show(_glossFX, value);
        SetPicture(value ? _spriteShowButton : _spriteHideButton);
        _animator?.SetTrigger(value ? "Play" : "Stop");
    }

    public void OnClick()
    {
        // A second call during a block is dropped, so it neither restarts nor lengthens the wait.
        if (IsBlocking) return;
        _corBloking = StartSequence(Block());
    }

    /// <summary>
    /// Changes the colour alone; interactability, icons and animation stay as they were.
    /// </summary>
    public void CheckedAds() => SetPicture(_spriteShowButton);

    public void ClearCoroutineBlocking()
    {
        _corBloking?.Stop();
        _corBloking = null;
    }

    private IEnumerator Block()
    {
        RewardedVideoAvailabilityChanged(false);
        yield return Wait.ForSeconds(TIME_BLOCK);
        RewardedVideoAvailabilityChanged(true);
        // Drops the finished handle, so the next OnClick can start a new block.
        _corBloking = null;
    }

    private void SetPicture(Color? picture)
    {
        // Both colours must be set even though one is applied; with only one, the button could
        // take it and never change back.
        if (_spriteHideButton == null || _spriteShowButton == null || _button == null || picture == null) return;
        var image = _button.TargetGraphic ?? _button.GetComponent<Image>();
        if (image != null) image.Color = picture.Value;
    }

    private static void Show(SceneObject? obj, bool on)
    {
        if (obj.Exists()) obj.SetActive(on);
    }
}

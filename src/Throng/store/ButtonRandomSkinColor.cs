/*
 * Turns a click into a spin by one of three ways: free, without a video when the forced setting is
 * on, or after a rewarded video. Spin animates the wheel and then calls its end callback, which
 * updates the saved count and lets Advance store the next colour. _isRotate and _corBloking hold
 * off further clicks and freeze what Update shows; OnDisable clears both.
 */
namespace Throng.Store;

using System.Collections;
using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Sound;

/// <summary>
/// The colour wheel: each spin turns it one slot and moves the crowd to the next colour of the first colour page
/// (cheapest first). Three spins are free; then each takes a rewarded video.
/// </summary>
public sealed class ButtonRandomSkinColor : Component
{
    /// <summary>
    /// Compared with the saved count: 0, 1 and 2 spin free, 3 needs a video, and the spin after it
    /// sets the count back to 0.
    /// </summary>
    public const int COUNT_RANDOM_SKIN = 3;
    public const float TIME_BLOCK = 1;
    /// <summary>
    /// One full turn plus one slot of 36 degrees, so a wheel starting at 36 ends at 432 % 360 = 72.
    /// The slot must equal _eulerDefaultZ, or ResetAngle would show another angle than the spin
    /// ended on.
    /// </summary>
    public const float SpinSeconds = 1, SpinDegrees = 396;

    public float _eulerDefaultZ = 36;
    public Image? _colorWheel;
    public SceneObject? _imageAds;
    /// <summary>The colour store it sits in: its tiles show the colour the wheel gives.</summary>
    public StoreController? _storeController;
    /// <summary>
    /// Kept in price order from Start on; the saved colour index is a position in this order, not
    /// in the page's own.
    /// </summary>
    private List<StoreItemSettings> _items = new();
    private bool _isRotate, _corBloking;
    private Button? _button;

    public bool IsSpinning => _isRotate;
    public bool IsBlocked => _corBloking;
    public IReadOnlyList<StoreItemSettings> Items => _items;

    /// <summary>The next spin needs a video.</summary>
    public bool NeedsVideo => Saves.CountRandomSkinColor.Value >= COUNT_RANDOM_SKIN && Saves.ForceRewardedAds.Value == 0;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.Click += OnClick;
        _items = GameConfig.StorePageSettingsColors.FirstPage.OrderBy(i => i.Price).ToList();
        ResetAngle();
    }

    private void ResetAngle()
    {
        // Index 0 rests at 36 degrees, index 1 at 72, matching where each spin stops.
        if (_colorWheel != null) _colorWheel.Rotation = _eulerDefaultZ + _eulerDefaultZ * Saves.SelectIndexRandomSkinColor.Value;
    }

    protected override void OnEnable() => Advertising.ResetVideoReady_Lazy(AdNames.Video_ChangeColor);

    protected override void OnDisable()
    {
        // Spin silences its loop only when it runs to the end, so a spin cut off here needs its
        // sound stopped. Its end callback has not run either, so count and colour are unchanged
        // and ResetAngle returns the wheel to the saved slot.
        if (_isRotate) SoundManager.StopSoundLoop(SoundNames.spin);
        StopAllSequences();
        ResetAngle();
        _isRotate = _corBloking = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (_isRotate || _corBloking)
        {
            _imageAds?.SetActive(false);
            return;
        }
        if (Saves.CountRandomSkinColor.Value > COUNT_RANDOM_SKIN - 1)
        {
            // The button is hidden by scale, not deactivated, so Update goes on asking and can
            // bring it back when a video is ready.
            var ready = Advertising.IsVideoReady_Lazy(AdNames.Video_ChangeColor, true);
            _imageAds?.SetActive(ready);
            // Hidden while a video is needed but none is ready.
            Transform.LocalScale = ready ? Vector3.One : Vector3.Zero;
        }
        else
        {
            _imageAds?.SetActive(false);
            Transform.LocalScale = Vector3.One;
        }
    }

    public void OnClick()
    {
        if (_isRotate || _corBloking) return;
        if (Saves.CountRandomSkinColor.Value < COUNT_RANDOM_SKIN) StartSequence(Spin(EndRotation));
        else if (Saves.ForceRewardedAds.Value != 0) StartSequence(Spin(RewardedCallback));
        else
        {
            // Refuses further clicks for TIME_BLOCK seconds while the video opens. The played
            // callback starts the spin without looking at this flag.
            StartSequence(Block());
            Advertising.OpenVideo(AdNames.Video_ChangeColor, onPlayed: () =>
            {
                _imageAds?.SetActive(false);
                StartSequence(Spin(RewardedCallback));
            });
        }
    }

    private IEnumerator Block()
    {
        _corBloking = true;
        yield return new WaitSeconds(TIME_BLOCK);
        _corBloking = false;
    }

    private IEnumerator Spin(Action end)
    {
        _isRotate = true;
        SoundManager.PlaySoundLoop(SoundNames.spin);
        var start = _colorWheel?.Rotation ?? 0;
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / SpinSeconds;
            // The last frame can push t past 1; the clamp makes the turn end at exactly
            // SpinDegrees whatever the frame rate.
            if (_colorWheel != null) _colorWheel.Rotation = (start + (SpinDegrees * Math.Clamp(t, 0f, 1f))) % 360f;
            yield return null;
        }
        _isRotate = false;
        SoundManager.StopSoundLoop(SoundNames.spin);
        end();
    }

    private void EndRotation()
    {
        Saves.CountRandomSkinColor.Value += 1;
        Advance();
    }

    private void RewardedCallback()
    {
        Advertising.ResetVideoReady_Lazy(AdNames.Video_ChangeColor);
        _imageAds?.SetActive(false);
        Saves.CountRandomSkinColor.Value = 0;
        Advance();
    }

    private void Advance()
    {
        if (_items.Count == 0) return;
        // Past the last colour the index wraps: with 10 items, 9 + 1 gives 0. A saved value
        // outside the list also falls back to 0.
        var index = Saves.SelectIndexRandomSkinColor.Value + 1;
        if (index >= _items.Count || index < 0) index = 0;
        Saves.SelectIndexRandomSkinColor.Value = index;
        // The wheel gives the colour it stops on: owned from now, and the store's frame moves to its tile.
        var item = _items[index];
        Saves.StoreItemColor(item).IsLocked = false;
        Saves.SelectedStoreItemColor.Value = item.Id;
        _storeController?.ShowGiven(item.Id);
    }
}

namespace Throng.Store;

using System.Globalization;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>Earns a tile's item with rewarded videos: counts them and unlocks at the item's count, free of coins.</summary>
public sealed class VideoAdsComponentButton : Component
{
    public StoreItemComponent? _storeItemComponent;
    public Text? _videoCount;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClicked;
    }

    protected override void OnEnable() => Refresh();

    private StoreItemPrefs? Prefs => _storeItemComponent is { } t ? PrefsOf(t) : null;

    private static StoreItemPrefs PrefsOf(StoreItemComponent t) =>
        t is StoreItemComponentColor ? Saves.StoreItemColor(t.Settings) : Saves.StoreItem(t.Settings);

    public void Refresh()
    {
        // A tile is enabled before its item is set: an empty id would make saved state of its own.
        if (_videoCount == null || _storeItemComponent == null || _storeItemComponent.Settings.Id.Length == 0) return;
        _videoCount.Value = string.Create(CultureInfo.InvariantCulture,
            $"{Prefs!.GetVideoCount()}/{_storeItemComponent.Settings.VideoAdsCount}");
    }

    public void OnClicked()
    {
        if (_storeItemComponent == null || !_storeItemComponent.IsLocked()) return;
        // No video to be had now: the tap still says how many the item needs.
        Advertising.OpenVideo("", onPlayed: Success, onNotReady: () => GetComponentInParent<StoreController>()?.ShowHowToUnlock(_storeItemComponent.Settings));
    }

    /// <summary>One more video watched; the last one unlocks the item without charging its coin price.</summary>
    public void Success()
    {
        if (_storeItemComponent == null || _storeItemComponent.Settings.Id.Length == 0) return;
        var prefs = Prefs!;
        var watched = prefs.GetVideoCount() + 1;
        prefs.SetVideoCount(watched);
        Refresh();
        if (watched >= _storeItemComponent.Settings.VideoAdsCount && prefs.IsLocked) _storeItemComponent.UnlockFree();
    }
}

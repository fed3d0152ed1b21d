/*
 * Presents a store skin as a prize, reading its id, picture and price from the settings. Without
 * settings, unlocking runs the base step and saves nothing.
 */
namespace Throng.Rewards;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>A suitcase holding a skin the player does not own yet; opened, the skin is theirs and worn.</summary>
public sealed class PrizeItemSkin : BasePrizeItem
{
    internal StoreItemSettings? _storeItemSettings;
    internal Image? _preview;

    public override string Id => _storeItemSettings?.Id ?? "";
    public override object? Sprite => _storeItemSettings?.Sprite;
    public override int Price => _storeItemSettings?.Price ?? 0;
    public override int Cost => Price;

    public override void Show()
    {
        // A sprite that is not a Snapshot becomes null here and leaves the picture empty.
        if (_preview.Exists()) _preview.Picture = Sprite as Snapshot;
        base.Show();
    }

    public override void Unlock()
    {
        UnlockWithoutApply();
        if (_storeItemSettings != null) Saves.SelectedStoreItem.Value = _storeItemSettings.Id;
    }

    public override void UnlockWithoutApply()
    {
        if (_storeItemSettings != null) Saves.StoreItem(_storeItemSettings).IsLocked = false;
        // Calls the base version because this class's own Unlock calls this method and would
        // recurse.
        base.Unlock();
    }
}

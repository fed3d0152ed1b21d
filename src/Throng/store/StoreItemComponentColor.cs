namespace Throng.Store;

using Throng.Infrastructure;

/// <summary>A colour tile: a skin tile over the colour's saved state and the saved colour selection.</summary>
public sealed class StoreItemComponentColor : StoreItemComponent
{
    protected override StoreItemPrefs Prefs => Saves.StoreItemColor(Settings);
    protected override PrefsString Selection => Saves.SelectedStoreItemColor;
}

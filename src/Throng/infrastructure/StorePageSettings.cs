namespace Throng.Infrastructure;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>One item offered in the store (a skin or a skin colour).</summary>
public sealed class StoreItemSettings : IItemSettings
{
    public string Id { get; set; } = "";
    public bool IsLocked { get; set; }
    public int VideoAdsCount { get; set; }
    public int Price { get; set; }

    /// <summary>What the item changes on a member (mesh animation set or material); filled by the scene.</summary>
    public object? Asset { get; set; }
}

public sealed class StorePage
{
    public List<StoreItemSettings> Items { get; set; } = new();
}

/// <summary>The skins (or colours) offered, page by page.</summary>
public sealed class StorePageSettings
{
    public List<StorePage> Pages { get; set; } = new();

    public IReadOnlyList<StoreItemSettings> FirstPage => Pages.Count > 0 ? Pages[0].Items : Array.Empty<StoreItemSettings>();
}

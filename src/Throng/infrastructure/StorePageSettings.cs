namespace Throng.Infrastructure;
/// <summary>One item offered in the store (a skin or a skin colour).</summary>
public sealed class StoreItemSettings : IItemSettings
{
    public string Id { get; set; } = "";
    public bool IsLocked { get; set; }
    public int VideoAdsCount { get; set; }
    public int Price { get; set; }

    /// <summary>The item may be bought for coins (with the random unlock).</summary>
    public bool CanBeSell { get; set; } = true;

    private object? _asset;

    /// <summary>What the item changes on a member (mesh animation set or material); filled by the scene.</summary>
    public object? Asset
    {
        get => _asset ?? AssetSource?.Invoke();
        set => _asset = value;
    }

    /// <summary>
    /// Makes <see cref="Asset"/> at each use, so a big store builds only what is played and the source decides what
    /// it keeps (the item holds nothing of it).
    /// </summary>
    public Func<object?>? AssetSource { get; set; }

    /// <summary>The item's picture in the store (a rendered texture); filled by the scene.</summary>
    public object? Sprite { get; set; }
}

public sealed class StorePage
{
    /// <summary>What kind of page it is ("skins", "colors"): decorations shown only on pages of a kind match it.</summary>
    public string PageType { get; set; } = "";

    public List<StoreItemSettings> Items { get; set; } = new();
}

/// <summary>The skins (or colours) offered, page by page.</summary>
public sealed class StorePageSettings
{
    public List<StorePage> Pages { get; set; } = new();

    /// <summary>Every item of every page, pages in order.</summary>
    public IEnumerable<StoreItemSettings> AllItems => Pages.SelectMany(p => p.Items);

    public IReadOnlyList<StoreItemSettings> FirstPage => Pages.Count > 0 ? Pages[0].Items : Array.Empty<StoreItemSettings>();
}

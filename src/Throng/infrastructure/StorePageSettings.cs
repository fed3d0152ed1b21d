namespace Throng.Infrastructure;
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

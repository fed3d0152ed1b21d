namespace Throng.Infrastructure;
/// <summary>What a store item (a skin or a skin colour) declares about itself.</summary>
public interface IItemSettings
{
    string Id { get; }
    bool IsLocked { get; }
    int VideoAdsCount { get; }
}

namespace Throng.Store;
/// <summary>Which store a panel shows: the skins or the skin colours.</summary>
public enum StoreKind
{
    Skins,
    Colors,
}

namespace Throng.Store;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>A store tile: one item's picture, lock, selection mark and effects.</summary>
public interface IStoreItem
{
    StoreItemSettings Settings { get; set; }
    event Action<string>? OnItemClicked;
    SceneObject SceneObject { get; }
    void Init();
    bool IsLocked();
    bool IsSelected();
    void Select();
    void Deselect();
    void HighLight(float seconds);
    /// <summary>Charges the price and unlocks; false (nothing charged) when it is open already or the coins fall short.</summary>
    bool Unlock();
    void OnClickedInvoke();
}

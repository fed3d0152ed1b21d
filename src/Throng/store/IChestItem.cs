/*
 * Lets ChestRules rank and pick chests by Cost and IsLocked, without knowing their class.
 */
namespace Throng.Store;

using Throng.Engine.Core;

/// <summary>A chest on the chest screen.</summary>
public interface IChestItem
{
    SceneObject SceneObject { get; }
    event Action<IChestItem>? OnClicked;
    int Cost { get; }
    bool IsLocked { get; }
    void Unlock();
    bool IsAvailable();
    void Hide();
    void Show();
}

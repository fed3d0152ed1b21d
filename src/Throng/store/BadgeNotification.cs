/*
 * Shows a badge while Shows says the coins can buy something, and lets a derived class override
 * that test. It listens to the coin balance only between OnEnable and OnDisable.
 */
namespace Throng.Store;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>A mark telling the player that the coins can buy something in the store.</summary>
public class BadgeNotification : Component
{
    public SceneObject? _badge;
    public StoreKind _kind;

    protected override void OnEnable()
    {
        _badge?.SetActive(false);
        Saves.SoftCurrency.OnChanged += UpdateBadge;
        // The event reports changes only, so the present balance is checked here.
        UpdateBadge(Saves.SoftCurrency.Value);
    }

    protected override void OnDisable() => Saves.SoftCurrency.OnChanged -= UpdateBadge;

    protected virtual bool Shows(int coins) => _kind == StoreKind.Colors
        ? StoreRules.CanBuySomething(GameConfig.StorePageSettingsColors, coins, Saves.StoreItemColor)
        : StoreRules.CanBuySomething(GameConfig.StorePageSettings, coins, Saves.StoreItem);

    private void UpdateBadge(int coins) => _badge?.SetActive(Shows(coins));
}

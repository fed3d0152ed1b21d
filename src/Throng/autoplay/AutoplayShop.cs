namespace Throng.Autoplay;

using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Store;
using Throng.Upgrades;

/// <summary>
/// What the bot does on the start menu between levels: every upgrade level its coins pay (the cheaper card first), then, when
/// the store button's badge says the coins buy a skin, the store. Upgrades would eat every coin, so like a player saving
/// for a look, once some levels have passed without a new skin from the store it goes to the store first when the
/// badge shows. In the store: the chests when their button is lit (keys on the
/// first closed chests, then "No thanks" or "Continue"), the random unlock (which selects the new skin), the next page
/// when this one sells nothing it can pay, and back.
/// </summary>
internal sealed class AutoplayShop
{
    private const int LookFrames = 20;
    private const int SaveForSkinAfter = 8;         // start-menu visits without a bought skin

    private enum Step { Upgrades, Store, Chests, Rolling, Leave, Done }

    // Taps per card this visit: a card that did not take a tap (no coins after all) is not tried forever.
    private readonly Dictionary<UpgradeButton, int> _bought = new();
    private const int MaxTapsPerCard = 50;
    private Step _step = Step.Done;
    private bool _pressed;
    private int _wait;
    private int _pagesTried;
    private int _visitsSinceSkin;

    public bool Active => _step != Step.Done;

    /// <summary>Skins bought in the store.</summary>
    public int SkinsBought { get; private set; }

    public void Begin()
    {
        _bought.Clear();
        _step = Step.Upgrades;
        _pagesTried = 0;
        _wait = LookFrames;
        _visitsSinceSkin++;
    }

    /// <summary>One frame of shopping: where the finger is and whether it is down.</summary>
    public void Next(ref Vector2 finger, ref bool down)
    {
        down = false;
        if (_pressed)
        {
            // Released where it pressed: the click.
            _pressed = false;
            _wait = LookFrames;
            return;
        }
        if (Services.Find<IPublisherSdk>() is DesktopPublisherSdk { FullScreenShowing: true } || --_wait > 0) return;
        var panel = AutoplayScreen.OpenPanel();
        switch (_step)
        {
            case Step.Upgrades when panel == TypePanelID.START && _visitsSinceSkin >= SaveForSkinAfter && StoreBadge()?.Parent?.SceneObject is { } saved:
                // The count starts again even if the store sells nothing after all, so the upgrades are never starved.
                Tap(saved, ref finger, ref down, () => (_step, _visitsSinceSkin) = (Step.Store, 0));
                break;
            case Step.Upgrades when panel == TypePanelID.START:
                if (NextUpgrade() is { } card) Tap(card.SceneObject, ref finger, ref down, () => _bought[card] = _bought.GetValueOrDefault(card) + 1);
                else if (StoreBadge()?.Parent?.SceneObject is { } store) Tap(store, ref finger, ref down, () => _step = Step.Store);
                else _step = Step.Done;
                break;
            case Step.Store when panel == TypePanelID.STORE && Find<OpenChestsButton>(TypePanelID.STORE) is { } chests
                && chests.GetComponent<Button>() is { Interactable: true }:
                Tap(chests.SceneObject, ref finger, ref down, () => _step = Step.Chests);
                break;
            case Step.Chests when panel == TypePanelID.STORE:
                var screen = Find<ChestController>(TypePanelID.STORE);
                if (screen == null) _step = Step.Store;
                else if (screen.KeysLeft > 0 && screen.Chests.FirstOrDefault(c => c.IsLocked) is { } closed) Tap(closed.SceneObject, ref finger, ref down, null);
                else if (Find<ChestLeaveButton>(TypePanelID.STORE) is { } leave) Tap(leave.SceneObject, ref finger, ref down, null);
                break;
            case Step.Store when panel == TypePanelID.STORE:
                var random = Find<CustomOpenStoreItemButton>(TypePanelID.STORE);
                if (random is { IsActive: true }) Tap(random.SceneObject, ref finger, ref down, () => _step = Step.Rolling);
                else if (_pagesTried++ < 3 && Find<StorePageArrow>(TypePanelID.STORE, a => a._step > 0) is { } arrow) Tap(arrow.SceneObject, ref finger, ref down, null);
                else _step = Step.Leave;
                break;
            case Step.Rolling when panel == TypePanelID.STORE:
                if (Find<CustomOpenStoreItemButton>(TypePanelID.STORE) is { IsRolling: true }) return;
                SkinsBought++;
                _visitsSinceSkin = 0;
                _step = Step.Leave;
                break;
            case Step.Leave when panel == TypePanelID.STORE:
                if (Find<CloseStoreButton>(TypePanelID.STORE) is { } close) Tap(close.SceneObject, ref finger, ref down, () => _step = Step.Done);
                else _step = Step.Done;
                break;
            case Step.Store or Step.Rolling or Step.Leave when panel == TypePanelID.START:
                _step = Step.Done;
                break;
            default:
                if (panel != TypePanelID.STORE) _step = Step.Done;
                break;
        }
    }

    private void Tap(SceneObject target, ref Vector2 finger, ref bool down, Action? then)
    {
        finger = UIRect.Of(target).ScreenRect.Center;
        down = true;
        _pressed = true;
        then?.Invoke();
    }

    // The crowd first, as a player learns to: members on the road keep a level alive, income only pays later. The
    // income card takes what the crowd card leaves.
    private UpgradeButton? NextUpgrade()
    {
        UpgradeButton? best = null;
        foreach (var card in Panel(TypePanelID.START)?.GetComponentsInChildren<UpgradeButton>() ?? new List<UpgradeButton>())
        {
            if (_bought.GetValueOrDefault(card) >= MaxTapsPerCard || card.State != UpgradeButton.STATE_NORMAL || card.Button is not { Interactable: true }) continue;
            if (card.GetCost() > Saves.SoftCurrency.Value) continue;
            if (best == null || Rank(card) < Rank(best) || (Rank(card) == Rank(best) && card.GetCost() < best.GetCost())) best = card;
        }
        return best;
    }

    private static int Rank(UpgradeButton card) => card is UpgradeStartUnits ? 0 : 1;

    private static Transform? StoreBadge()
    {
        var badge = Panel(TypePanelID.START)?.GetComponentInChildren<BadgeNotificationStartGame>();
        return badge?._badge is { ActiveInHierarchy: true } shown ? shown.Transform : null;
    }

    private static T? Find<T>(TypePanelID id, Func<T, bool>? where = null) where T : Component
    {
        foreach (var c in Panel(id)?.GetComponentsInChildren<T>() ?? new List<T>())
            if (c.SceneObject.ActiveInHierarchy && (where == null || where(c))) return c;
        return null;
    }

    private static SceneObject? Panel(TypePanelID id)
    {
        var ui = Services.Find<UI>();
        if (!ui.Exists()) return null;
        foreach (var child in ui.Transform.Children)
            if (child.SceneObject.ActiveInHierarchy && child.SceneObject.GetComponent<IPanel>()?.Id == (int)id) return child.SceneObject;
        return null;
    }
}

namespace Throng.City;

using System.Globalization;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Sound;

/// <summary>
/// The reward after an attack: the squad's crystals ("+n"), claimed as they are or with a video for more. The
/// crystals are the squad's from the tap on; a claim moves them into the stock, and so does leaving the city.
/// </summary>
public sealed class SquadWonPanel : Component
{
    public Text? _earnedWon, _rewardWon;
    public SceneObject? _rewardButton, _claimButton, _fxDiamond;
    private int _countWon, _countDiamond;
    private BuildButtonComponent? _buildButton;
    private bool _isActive, _shown, _listening;

    public int CountWon => _countWon;
    public bool Shown => _shown && SceneObject.ActiveInHierarchy;

    private static int CountWonStart => ShipSettings.Current.CountWonStart;
    private static int CountRewardWon => ShipSettings.Current.CountRewardWon;

    protected override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        if (_claimButton?.GetComponent<Button>() is { } c) c.Click += OnClickClaim;
        if (_rewardButton?.GetComponent<Button>() is { } r) r.Click += OnClickReward;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        if (_claimButton?.GetComponent<Button>() is { } c) c.Click -= OnClickClaim;
        if (_rewardButton?.GetComponent<Button>() is { } r) r.Click -= OnClickReward;
    }

    /// <summary>
    /// At the attack's tap, before the ship's level rises: the squad's crystals for the level it reaches, which the
    /// ship's top level caps (a ship already at the top stays there).
    /// </summary>
    public void AddDiamond()
    {
        _countWon = _countDiamond = Reward(Math.Min(Saves.ShipLevel.Value + 1, ShipSettings.Current.MaxLevel));
        Saves.DiamondSquad.Value = (int)Math.Min(int.MaxValue, (long)Saves.DiamondSquad.Value + _countWon);
    }

    public static int Reward(int shipLevel) =>
        (int)Math.Min(int.MaxValue, (long)CountWonStart * Math.Clamp(shipLevel, 1, Math.Min(10, ShipSettings.Current.MaxLevel)));

    /// <summary>Shows the panel: what the squad won, and what a video would make of it.</summary>
    public void UpdateUI(BuildButtonComponent? buildButton, bool isActiveBuild)
    {
        _buildButton = buildButton;
        _isActive = isActiveBuild;
        // What the claim pays: the squad's crystals waiting since the tap.
        _countWon = Saves.DiamondSquad.Value;
        _countDiamond = 0;
        if (_earnedWon != null) _earnedWon.Value = "+" + _countWon.ToString(CultureInfo.InvariantCulture);
        if (_rewardWon != null) _rewardWon.Value = "+" + ((long)_countWon * (CountRewardWon + 1)).ToString(CultureInfo.InvariantCulture);
        _rewardButton?.SetActive(CountRewardWon > 0 && Advertising.IsVideoReady(AdNames.Video_MultiDiamonds_Location, true));
        _fxDiamond?.SetActive(false);
        _shown = true;
        SceneObject.SetActive(true);
        SoundManager.PlaySound(SoundNames.win);
    }

    public void OnClickReward()
    {
        if (!_shown) return;
        Advertising.OpenVideo(AdNames.Video_MultiDiamonds_Location, () =>
        {
            _countDiamond = (int)Math.Min(int.MaxValue, (long)CountRewardWon * _countWon);
            OnClickClaim();
        });
    }

    public void OnClickClaim()
    {
        if (!_shown) return;
        _shown = false;
        if (_buildButton != null && _isActive && Saves.LocationBuildComplete.Value != 1) _buildButton.SceneObject.SetActive(true);
        _fxDiamond?.SetActive(true);
        var squad = Saves.DiamondSquad.Value;
        CurrencyLedger.AddCrystals(squad, "squad");
        if (_countDiamond > 0) CurrencyLedger.AddCrystals(_countDiamond, "squad_video_x" + (CountRewardWon + 1));
        Saves.DiamondFull.Value = (int)Math.Min(int.MaxValue, (long)Saves.DiamondFull.Value + squad + _countDiamond);
        Saves.DiamondSquad.Value = 0;
        SceneObject.SetActive(false);
    }

    /// <summary>Taken down without a claim (the city closes): the squad's crystals wait in their saved value.</summary>
    public void Close()
    {
        _shown = false;
        if (SceneObject.Exists()) SceneObject.SetActive(false);
    }
}

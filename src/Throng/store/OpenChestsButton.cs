namespace Throng.Store;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Localization;

/// <summary>
/// The store's chest button: the chest screen opens once per so many won levels (store.json); until then the button
/// says how many wins are left.
/// </summary>
public sealed class OpenChestsButton : Component
{
    public const string LastVisitKey = Saves.ChestLastWinKey;

    public SceneObject? _chestScreen;
    public Text? _label;
    private Button? _button;

    private static PrefsInt LastVisit => Saves.ChestLastWin;

    /// <summary>Wins still needed before the next visit; 0 when the chests are ready.</summary>
    public static int WinsLeft => (int)Math.Max(0, (long)LastVisit.Value + StoreSettings.Current.chestEveryWonLevels - Saves.LevelCompleteSum.Value);

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.Click += OnClick;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var left = WinsLeft;
        if (_button != null) _button.Interactable = left == 0;
        if (_label != null)
            _label.Value = left == 0 ? Localization.Get("STORE_CHESTS")
                : left == 1 ? Localization.Get("STORE_CHESTS_WAIT_ONE") : Localization.Format("STORE_CHESTS_WAIT", left);
    }

    public void OnClick()
    {
        if (WinsLeft > 0 || _chestScreen == null) return;
        LastVisit.Value = Saves.LevelCompleteSum.Value;
        _chestScreen.SetActive(true);
        Refresh();
    }
}

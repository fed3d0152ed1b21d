/*
 * Stages one reward screen, picked by a string, once the home scene is up. Prepare waits for that
 * scene to load and places an object carrying the component; Update then polls until a level, the
 * UI and the start panel are all there, and calls Open a single time. Open writes the values first
 * and opens the panel after, then ends the demo, except for the prize screen, which Update
 * finishes later.
 */
namespace Throng.Boot;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Rewards;
using Throng.Scenes;

/// <summary>
/// <c>--reward-demo</c>: once the start menu is up, readies the saved values and opens a reward screen mid-way, for
/// screenshots: the gift bar filling (progress), the full bar's offer (unlock), the prize screen with its first
/// suitcase open (prize), the gift win panel (gift).
/// </summary>
internal sealed class RewardDemo : DemoStaging
{
    public const string ObjectName = "RewardDemo";
    public static readonly string[] Whats = ["progress", "unlock", "prize", "gift"];

    private string _what = "";
    private int _frames;
    private bool _opened;

    public static void Prepare(string what)
    {
        // Must run before the home scene loads, since only a later load event places the demo.
        SceneManager.SceneLoaded += Place;

        void Place(Scene scene)
        {
            if (scene.Name != GameScenes.Home) return;
            // Unsubscribing keeps a return to the home scene from staging the demo again.
            SceneManager.SceneLoaded -= Place;
            new SceneObject(ObjectName).AddComponent(new RewardDemo { _what = what });
        }
    }

    protected override void Update()
    {
        var ui = Services.Find<UI>();
        if (!GameManager.LevelActive.Exists() || !ui.Exists() || ui.StackCount == 0) return;
        if (!_opened)
        {
            if (ui.CurrentPanelId() != (int)TypePanelID.START) return;
            _opened = true;
            Open(ui);
            return;
        }
        // The count starts on the Update after the opening one: calls 1 to 59 return here, and the
        // 60th clicks the first chest. The other screens never advance it.
        if (_what != "prize" || ++_frames < 60) return;
        foreach (var prize in ui.SceneObject.GetComponentsInChildren<ScreenPrizeManager>())
            if (prize.Chests.Count > 0) prize.ChestClicked(prize.Chests[0]);
        Done = true;
        Destroy(SceneObject);
    }

    private void Open(UI ui)
    {
        switch (_what)
        {
            case "progress":
                Saves.LevelCompleteSum.Value = 7;
                Saves.GiftProgress.Value = 50;
                ui.Open(TypePanelID.WIN_SkinProgress);
                break;
            case "unlock":
                GiftRules.Choose();
                Saves.GiftProgress.Value = 100;
                ui.Open(TypePanelID.WIN_SkinUnlock);
                break;
            case "prize":
                Saves.OpenLocation.Value = 1;
                ui.Open(TypePanelID.PRIZE);
                break;
            // Takes "gift" and also any string not matched above.
            default:
                LevelSession.Current.CashCoins = 420;
                Saves.LevelCompleteSum.Value = 9;
                Saves.GiftProgress.Value = 50;
                ui.Open(TypePanelID.WIN, new DataProvider(true));
                break;
        }
        Log.Info($"--reward-demo {_what}: opened at frame {Engine.Time.Time.FrameCount}");
        // The prize demo must outlive this call, because Update still has a chest to click.
        if (_what == "prize") return;
        Done = true;
        Destroy(SceneObject);
    }
}

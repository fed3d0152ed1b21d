namespace Throng.Boot;

using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Scenes;
using Throng.Store;

/// <summary>
/// <c>--store-demo</c>: once the store is open (and its ad closed), gives coins and starts the random unlock, or
/// opens the chest screen and uses its first keys, so a screenshot catches either mid-way; or shows the second page.
/// </summary>
internal sealed class StoreDemo : DemoStaging
{
    public const string ObjectName = "StoreDemo";
    public static readonly string[] Whats = ["roulette", "chests", "page2"];

    private string _what = "";
    private int _frames;

    public static void Prepare(string what)
    {
        SceneManager.SceneLoaded += Place;

        void Place(Scene scene)
        {
            if (scene.Name != GameScenes.Home) return;
            SceneManager.SceneLoaded -= Place;
            new SceneObject(ObjectName).AddComponent(new StoreDemo { _what = what });
        }
    }

    protected override void Update()
    {
        var ui = UI.Instance;
        if (!ui.Exists() || ui.StackCount == 0 || ui.CurrentPanelId() != (int)TypePanelID.STORE || ++_frames < 240) return;
        foreach (var c in ui.SceneObject.GetComponentsInChildren<StoreController>())
        {
            if (_what == "page2") c._storeScrollSnap?.MoveToIndex(1);
            else if (_what == "roulette")
            {
                CurrencyLedger.Instance.Set(Currency.Coins, 3000, "demo:store");
                c.SceneObject.GetComponentInChildren<CustomOpenStoreItemButton>()?.OnClick();
            }
            else
            {
                Saves.LevelCompleteSum.Value += StoreSettings.Current.chestEveryWonLevels;
                c.SceneObject.GetComponentInChildren<OpenChestsButton>()?.OnClick();
                var chests = c.SceneObject.GetComponentInChildren<ChestController>();
                if (chests != null)
                    foreach (var i in new[] { 0, 4, 8 })
                        if (i < chests.Chests.Count) chests.ChestClicked(chests.Chests[i]);
            }
        }
        Done = true;
        Destroy(SceneObject);
    }
}

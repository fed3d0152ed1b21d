namespace Throng.Boot;

using Throng.Ads;
using Throng.City;
using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Screens;
using Throng.Store;

/// <summary>A window size the check lays screens out at (the game letterboxes it to its 9:16 view).</summary>
public readonly record struct LayoutSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>
/// What the layout check covers: the screens, and every language and window size each is looked at in. A setting
/// that changes how text is laid out (a larger text size) adds its values here and is applied in
/// <see cref="LayoutCheck.Apply"/>.
/// </summary>
public sealed record LayoutPlan(IReadOnlyList<LayoutScreen> Screens, IReadOnlyList<string> Languages, IReadOnlyList<LayoutSize> Sizes)
{
    public static IReadOnlyList<string> AllLanguages => ["en", "zh"];
    public static IReadOnlyList<LayoutSize> AllSizes => [new(540, 960), new(1280, 720)];

    /// <summary>The text sizes (percent) every screen is looked at in: the designed one and the largest a player picks.</summary>
    public IReadOnlyList<int> TextScales { get; init; } = [100, PlayerSettings.TextScales[^1]];

    public static LayoutPlan Everything => new(AllScreens, AllLanguages, AllSizes);

    /// <summary>The panel ids the game does not offer, so no screen of the check opens them.</summary>
    public static IReadOnlyList<TypePanelID> NotOffered => [TypePanelID.NONE, .. GameOptions.PanelsNotOffered];

    /// <summary>
    /// Every panel id, every pop-up and every moment a demo option reaches. The chooser of languages shows over the
    /// start menu on a first start only: the other screens are a returning player's.
    /// </summary>
    public static IReadOnlyList<LayoutScreen> AllScreens { get; } = Build();

    private static List<LayoutScreen> Build()
    {
        var list = new List<LayoutScreen>
        {
            new("first-start") { Ready = LayoutScreen.PanelShows(TypePanelID.START), Setup = () => Saves.LocalizationPanel.Value = 1 },
        };
        foreach (var (id, name) in PanelNames.All)
        {
            if (NotOffered.Contains(id)) continue;
            list.Add(new LayoutScreen(name, "--panel", name) { Ready = LayoutScreen.PanelShows(id), Setup = Returning });
        }
        list.Add(Popup("settings", () => Services.Find<Setting>() is { Shown: true }));
        list.Add(Popup("exit", LayoutScreen.Shows<Exit>(e => e.Shown)));
        list.Add(Popup("keys", () => Services.Find<KeysPopup>() is { Shown: true }));
        list.Add(Popup("language", LayoutScreen.Shows<ToggleLocalizationContainer>(c => c.Shown && c._dropDown is { IsOpen: true })));
        foreach (var what in StoreDemo.Whats) list.Add(Demo("store-demo", what, StoreDemo.ObjectName, [0.4f, 3f]));
        foreach (var what in RewardDemo.Whats) list.Add(Demo("reward-demo", what, RewardDemo.ObjectName, [1f, 6f]));
        // The squad-won panel opens 2.6 s after the attack is staged.
        foreach (var what in CityDemo.Whats) list.Add(Demo("city-demo", what, CityDemo.ObjectName, what == "won" ? [3.4f, 8f] : [1f, 4f]));
        list.AddRange(Moments());
        return list;
    }

    /// <summary>Screens a tap or an event brings up over one of the above: tips, the wheel, pages, ads, the bonus.</summary>
    private static IEnumerable<LayoutScreen> Moments()
    {
        var store = LayoutScreen.PanelShows(TypePanelID.STORE);
        yield return new LayoutScreen("store-locked-tip", "--panel", "STORE")
        {
            Ready = store, Setup = Returning, Moments = [0.5f, 2f],
            AtReady = () =>
            {
                var c = LayoutScreen.Find<StoreController>();
                var tile = c?.StoreItems.FirstOrDefault(t => t.IsLocked() && t.Settings.VideoAdsCount <= 0 && t.Settings.Price > 500);
                if (tile != null) c!.SelectItem(tile.Settings.Id);
            },
        };
        yield return new LayoutScreen("colour-wheel", "--panel", "STORE_COLORS")
        {
            Ready = LayoutScreen.PanelShows(TypePanelID.STORE_COLORS), Setup = Returning, Moments = [0.5f, 2f],
            AtReady = () => LayoutScreen.Find<ButtonRandomSkinColor>()?.OnClick(),
        };
        yield return new LayoutScreen("city-hammers-short", "--city-demo", "run")
        {
            Ready = () => Services.Find<MetaGameController>() != null && LayoutScreen.Find<BuildButtonComponent>() != null,
            Setup = Returning, Moments = [1f, 3f],
            AtReady = () =>
            {
                Services.Get<CurrencyLedger>().Set(Currency.Crystals, 3, "check:layout");
                LayoutScreen.Find<BuildButtonComponent>()?.ShowNeed();
            },
        };
        foreach (var (name, open) in new (string, Action)[] { ("privacy-page", Platform.Platform.OpenPrivacyPolicy), ("agreement-page", Platform.Platform.OpenUserAgreement) })
            yield return new LayoutScreen(name, "--popup", "settings")
            {
                Ready = () => Services.Find<Setting>() is { Shown: true }, Setup = Returning, Moments = [0.5f], AtReady = open,
            };
        yield return new LayoutScreen("video-ad", "--panel", "START")
        {
            Ready = LayoutScreen.PanelShows(TypePanelID.START), Setup = Returning, Moments = [0.5f], KeepsFullScreenAd = true,
            AtReady = () => Advertising.OpenVideo(AdNames.Video_AddCoins),
        };
        yield return new LayoutScreen("interstitial-ad", "--panel", "START")
        {
            Ready = LayoutScreen.PanelShows(TypePanelID.START), Setup = Returning, Moments = [0.5f], KeepsFullScreenAd = true,
            AtReady = () => Advertising.OpenPlaque(AdNames.Plaque_Store),
        };
        yield return new LayoutScreen("bonus-gate", "--panel", "GAMEPLAY")
        {
            Ready = LayoutScreen.PanelShows(TypePanelID.GAMEPLAY), Setup = Returning, Moments = [0.5f, 2f],
            AtReady = () => EventManager.Emit(GameEvents.OPEN_BONUS_GATE),
        };
    }

    /// <summary>A returning player: the chooser of languages was closed on an earlier start.</summary>
    private static void Returning() => Saves.LocalizationPanel.Value = 0;

    private static LayoutScreen Popup(string name, Func<bool> shown) =>
        new("popup-" + name, "--popup", name) { Ready = shown, Setup = Returning, Moments = [1f, 3f] };

    // A demo is up once its staging object has done its work and gone.
    private static LayoutScreen Demo(string option, string what, string objectName, float[] moments)
    {
        var seen = false;
        return new LayoutScreen($"{option}-{what}", "--" + option, what)
        {
            Setup = () =>
            {
                seen = false;
                Returning();
            },
            Ready = () =>
            {
                var staging = SceneObject.Find(objectName);
                if (staging.Exists() && staging!.GetComponent<DemoStaging>() is { Done: false }) seen = true;
                return seen && (!staging.Exists() || staging!.GetComponent<DemoStaging>() is { Done: true });
            },
            Moments = moments,
        };
    }
}

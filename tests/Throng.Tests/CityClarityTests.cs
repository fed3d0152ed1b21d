/*
 * Checks in a booted game what the city shows a player: the line on the build button when hammers
 * run short, and how far the squad-won panel's dim hides the images behind its title. Both tests
 * start with City, which stages a demo from command-line options, boots, and runs until a named
 * object is active. The first then sets hammers through the ledger and reads the button; the
 * second measures a snapshot of the layout.
 */
namespace Throng.Tests;

using Throng.Ads;
using Throng.Boot;
using Throng.City;
using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>What the city tells a player: what a build needs, and a reward panel that reads on its own.</summary>
public class CityClarityTests : IDisposable
{
    private readonly GameFixture _game = new();

    public CityClarityTests() => Advertising.ResetState();

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    /// <summary>
    /// The demo is staged before the boot that is to show it. The wait is capped at 900, so a city
    /// that never comes up fails with the name of what was missing.
    /// </summary>
    private void City(string demo, string shows)
    {
        GameBoot.Stage(GameOptions.Parse(new[] { "--city-demo", demo, "--headless" }, out _)!);
        _game.BootToHome();
        Assert.True(_game.Host.RunUntil(() => Services.Find<MetaGameController>() != null && GameFixture.FindActive(shows) != null, 900), $"the city never showed {shows}");
        _game.Host.Step(5);
    }

    /// <summary>
    /// Looked up anew at each use and through FindActive, so it fails when the button is hidden.
    /// </summary>
    private static BuildButtonComponent Build => GameFixture.FindActive("BuildButton")!.GetComponent<BuildButtonComponent>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShortOfHammersTheButtonSaysHaveAndNeed_WithOrWithoutAVideo_AndATapOnTheBuildPlaceAnswers(bool videos)
    {
        City("run", "BuildButton");
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(new RemoteAdConfig { VideosReady = videos }));
        // Crystals in the ledger, the hammers on the label and Saves.Diamond are one amount: the 3
        // set here is expected in both places below.
        Services.Get<CurrencyLedger>().Set(Currency.Crystals, 3, "test");
        _game.Host.Step(2);
        var build = Build;
        Assert.True(build.SceneObject.ActiveSelf, "the button went away when the hammers ran short");
        Assert.True(build.NeedShown);
        Assert.Equal($"Hammers: 3 of {build.Cost}", build._needText!.Value);
        Assert.Equal(videos, build.IsAdsLook);

        // A tap on the yellow place in the world builds nothing and says why.
        EventManager.Emit(GameEvents.CLICK_META_BUILD, false);
        Assert.True(build.NeedAnswering);
        Assert.Equal(3, Saves.Diamond.Value);

        // With the hammers it needs, the line goes.
        Services.Get<CurrencyLedger>().Set(Currency.Crystals, build.Cost, "test");
        _game.Host.Step(2);
        Assert.False(build.NeedShown);
    }

    [Fact]
    public void TheSquadWonPanelsDimHidesTheCitysLabelsBehindItsTitle()
    {
        City("won", "SquadWonPanel");
        _game.Host.Step(30);
        var snapshot = LayoutSnapshot.Take();
        var title = snapshot.Elements.First(e => e.Path.EndsWith("SquadWonPanel/Title", StringComparison.Ordinal));
        var dim = snapshot.Elements.First(e => e.Path.EndsWith("SquadWonPanel/Dim", StringComparison.Ordinal));
        var ink = LayoutRules.Ink(title);
        // A lower Order means drawn earlier, so these are the images under the dim that touch the
        // title's own ink.
        var behind = snapshot.Elements.Where(e => e.Order < dim.Order && e.Image != null && e.Visible.Overlaps(ink)).ToList();
        Assert.NotEmpty(behind); // the city's build bar and its pins lie right behind the title
        foreach (var e in behind)
        {
            // An image's alpha times what the dim lets through. An opaque image under a dim of 0.9
            // shows at 1 * 0.1 = 0.10 and passes; under a dim of 0.8 it shows at 0.20 and fails.
            var through = LayoutColors.ImageAlpha(e) * (1 - LayoutColors.ImageAlpha(dim));
            Assert.True(through <= 0.15f, $"{e.Path} shows through the dim at {through:0.00}");
        }
    }
}

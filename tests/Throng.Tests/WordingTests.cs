/*
 * Checks the texts a player reads, in English and Chinese. Each test starts from the home screen
 * of a booted game, sets the language or the saved figures, opens the panel or page concerned and
 * compares the text on it. The last two tests need no panel: they check which pages may open in a
 * browser, and that the font covers the characters of the pages.
 */
namespace Throng.Tests;

using Throng.Ads;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Platform;
using Throng.Store;

/// <summary>Words a player reads: counts that agree with their number, nothing that says "+0", one word per thing, the game's own pages.</summary>
public class WordingTests : IDisposable
{
    private readonly GameFixture _game;

    public WordingTests()
    {
        Advertising.ResetState();
        // Built here rather than in a field initialiser, because initialisers run before the
        // constructor body and the ad state has to be reset before the boot.
        _game = new GameFixture().BootToHome();
        Services.Get<GameTest>().isSkipPlaqueAd = true;
    }

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    [Theory]
    [InlineData("en", 1, "In 1 win")]
    [InlineData("en", 2, "In 2 wins")]
    [InlineData("zh", 1, "再赢1关")]
    public void TheChestButtonCountsTheWinsLeftInTheRightNumber(string language, int left, string label)
    {
        Localization.SetLanguage(language);
        // Chests come every chestEveryWonLevels wins, so a total of that number minus left leaves
        // exactly left to go: were it 10, a total of 8 would read "In 2 wins". It is set before
        // the store opens, so the label is built from it.
        Saves.LevelCompleteSum.Value = StoreSettings.Current.chestEveryWonLevels - left;
        Services.Find<UI>()!.Open(TypePanelID.STORE);
        _game.Host.Step(3);
        var chests = Services.Find<UI>()!.SceneObject.GetComponentInChildren<OpenChestsButton>()!;
        Assert.Equal(left, OpenChestsButton.WinsLeft);
        Assert.Equal(label, chests._label!.Value);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(40, "You keep +40 coins")]
    public void TheBossLossSaysWhatCoinsAreKept_AndNothingWhenThereAreNone(int coins, string line)
    {
        // The coins must be set before the panel opens. Zero has to give an empty line, not "+0".
        LevelSession.Current.CashCoins = coins;
        Services.Find<UI>()!.Open(TypePanelID.LOSE_BOSS);
        _game.Host.RunSeconds(2);
        Assert.Equal(line, GameFixture.FindActive("Coins")!.GetComponent<Throng.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void TheCityHasOneNameInChinese()
    {
        Localization.SetLanguage("zh");
        Assert.Equal("城市", Localization.Get("CITY"));
        Assert.Contains("城市", Localization.Get("CITY_BACK"));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Assets.PathOf("localization/terms.json")));
        // Two words for "city" must not be mixed, so the second is banned from all Chinese terms.
        // A term with no "zh" entry also fails here, as GetProperty throws.
        foreach (var term in doc.RootElement.GetProperty("terms").EnumerateObject())
            Assert.DoesNotContain("城镇", term.Value.GetProperty("zh").GetString()!);
    }

    [Theory]
    [InlineData("en", "Privacy Policy", "The game sends no data over the network")]
    [InlineData("zh", "隐私政策", "游戏不通过网络发送任何数据")]
    public void ThePrivacyPolicyIsTheGamesOwnPage_ShownInTheGameWithoutABrowser(string language, string heading, string says)
    {
        Localization.SetLanguage(language);
        var opened = new List<string>();
        // The browser hook only notes the address and reports success, so the test can prove it
        // was not called.
        Services.Set<IPlatformSdk>(new DesktopPlatformSdk("desktop", new PlatformSettings()) { OpenInBrowser = u => { opened.Add(u); return true; } });
        Platform.OpenPrivacyPolicy();
        _game.Host.Step();
        Assert.Empty(opened); // headless: nobody would see a browser
        var page = Services.Find<PlatformPage>()!;
        Assert.Equal(Assets.PathOf($"pages/privacy.{language}.html"), page._url);
        Assert.Equal(heading, GameFixture.FindActive("PlatformPage")!.Transform.Find("Card/Title")!.SceneObject.GetComponent<Throng.Engine.UI.Text>()!.Value);
        Assert.Contains(says, page.Body);
        // The page is HTML but shown as plain text, so no tag may be left in the body.
        Assert.DoesNotContain("<", page.Body);
        Assert.DoesNotContain("example.org", page.Body);
        page.Close();
    }

    [Fact]
    public void WithABrowserTheGamesOwnPageOpensThere_AndTheOpenerTakesNoOtherFile()
    {
        // Made absolute first, since a file URI cannot be built from a relative path.
        var path = Path.GetFullPath(Assets.PathOf("pages/agreement.en.html"));
        var own = new Uri(path).AbsoluteUri;
        Assert.True(BrowserOpener.IsOwnPage(own));
        // Three refusals follow: a file outside the game, a game file that is not a page, and a
        // page name that does not exist.
        Assert.False(BrowserOpener.IsOwnPage("file:///etc/passwd"));
        Assert.False(BrowserOpener.IsOwnPage(new Uri(Path.GetFullPath(Assets.PathOf("config/platform.json"))).AbsoluteUri));
        Assert.False(BrowserOpener.IsOwnPage(own.Replace("agreement.en", "missing.en", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThePagesHaveBothLanguagesAndTheFontHasEveryGlyphOfThem()
    {
        // The list holds hexadecimal code points; a null separator splits on any white space, line
        // breaks included.
        var codepoints = File.ReadAllText(Assets.PathOf("fonts/codepoints.txt"))
            .Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            .Select(h => Convert.ToInt32(h, 16)).ToHashSet();
        foreach (var page in new[] { GamePages.Privacy, GamePages.Agreement })
            foreach (var lang in new[] { "en", "zh" })
            {
                var path = Assets.PathOf($"pages/{page}.{lang}.html");
                var (title, body) = GamePages.Read(path);
                Assert.False(string.IsNullOrWhiteSpace(title), $"{path} has no title");
                // Runes rather than chars, so a character stored as a surrogate pair is looked up
                // as one code point. Values below 0x20 are control characters such as line breaks,
                // which need no glyph.
                foreach (var rune in (title + body).EnumerateRunes())
                    if (rune.Value >= 0x20) Assert.True(codepoints.Contains(rune.Value), $"the font lacks '{rune}' of {path}: run tools/make-font.sh");
            }
    }
}

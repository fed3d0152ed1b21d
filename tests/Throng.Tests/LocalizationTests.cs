/*
 * Checks language switching and text lookup against a running game, and the shipped terms against
 * the shipped font. The first test boots to the home scene and reads labels back from live
 * objects, the second asks the lookup directly and counts what it logs, and the third only
 * compares two asset files. The current language is static and outlives a test, so teardown puts
 * English back before the game is disposed.
 */
namespace Throng.Tests;

using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Localization;

public class LocalizationTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose()
    {
        Localization.SetLanguage("en");
        _game.Dispose();
    }

    /// <summary>
    /// The null-forgiving marks check nothing, so a missing object, child or Text ends the test
    /// with an exception and not with a failed comparison.
    /// </summary>
    private static string TextOf(string objectName, string child = "Label") =>
        GameFixture.FindActive(objectName)!.Transform.FindDeep(child)!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void SwitchingLanguageReappliesEveryShownText()
    {
        _game.BootToHome();
        Assert.Equal("Tap to play", TextOf("Hint"));
        Assert.Equal("Level 1", GameFixture.FindActive("Level")!.GetComponent<Text>()!.Value);

        Assert.True(Localization.SetLanguage("Chinese (Simplified)"));
        Assert.Equal("zh", Localization.CurrentLanguageCode);
        Assert.Equal("点击开始", TextOf("Hint"));
        Assert.Equal("关卡 1", GameFixture.FindActive("Level")!.GetComponent<Text>()!.Value);

        // A panel built after the switch starts in the new language.
        EventManager.EmitEvent(GameEventType.LOSE);
        _game.Host.Step();
        Assert.Equal("重试", TextOf("LosePanel"));
    }

    [Fact]
    public void LanguagesAreListedByName_UnknownOnesAndTermsAreHandledSafely()
    {
        Assert.Equal(new[] { "English", "Chinese (Simplified)" }, Localization.GetAllLanguages());
        Assert.Equal("简体中文", Localization.DisplayNameOf("zh"));
        Assert.False(Localization.SetLanguage("fr"));
        Assert.Equal("English", Localization.CurrentLanguage);
        Assert.Equal("NO_SUCH_TERM", Localization.Get("NO_SUCH_TERM"));
        // Asks for the same missing term again: the check below allows one log line in total, so a
        // repeated warning would fail.
        Localization.Get("NO_SUCH_TERM");
        Assert.Single(_game.Lines, l => l.Contains("NO_SUCH_TERM"));
    }

    [Fact]
    public void EveryTermHasBothLanguagesAndTheFontHasEveryGlyph()
    {
        // A null separator splits on any whitespace, and each piece is a hexadecimal code point:
        // "41" becomes 65.
        var codepoints = File.ReadAllText(Assets.PathOf("fonts/codepoints.txt"))
            .Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            .Select(h => Convert.ToInt32(h, 16)).ToHashSet();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Assets.PathOf("localization/terms.json")));
        foreach (var term in doc.RootElement.GetProperty("terms").EnumerateObject())
            foreach (var lang in new[] { "en", "zh" })
            {
                Assert.True(term.Value.TryGetProperty(lang, out var text), $"{term.Name} has no {lang} text");
                var s = text.GetString()!;
                // Moves two chars over a surrogate pair, so a character outside the basic plane is
                // looked up once by its full code point.
                for (var i = 0; i < s.Length; i += char.IsSurrogatePair(s, i) ? 2 : 1)
                    Assert.True(codepoints.Contains(char.ConvertToUtf32(s, i)), $"the font lacks '{s[i]}' of {term.Name}.{lang}: run tools/make-font.sh");
            }
    }
}

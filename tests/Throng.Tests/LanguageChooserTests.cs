/*
 * Works the language chooser in a booted game and checks the texts on screen, the saved choice and
 * the chooser's own visibility. The first test plays two starts in a row by carrying prefs.json
 * from one fixture's data folder into the next. The helpers look their objects up among the active
 * ones, so the home screen must be reached first.
 */
namespace Throng.Tests;

using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Screens;

/// <summary>The language drop-down: the first start, a choice every text follows, the next start, the settings' way back to it.</summary>
public class LanguageChooserTests
{
    private static ToggleLocalizationContainer Chooser() =>
        GameFixture.FindActive("LanguageChooser")!.GetComponent<ToggleLocalizationContainer>()!;

    private static string HintText() => GameFixture.FindActive("Hint")!.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void AChoiceSwitchesEveryTextAtOnce_AndTheNextStartUsesItWithoutTheChooser_UnlessLangSaysOtherwise()
    {
        string prefs;
        using (var first = new GameFixture())
        {
            first.BootToHome();
            var chooser = Chooser();
            Assert.True(chooser.Shown);
            Assert.Equal("Tap to play", HintText());
            // No list index is -1, so the value shows whether the event came at all.
            var announced = -1;
            EventManager.Listen(GameEvents.ON_CHANGE_LANGUAGE, i => announced = i);
            chooser._dropDown!.Value = 1;
            first.Host.Step(5);
            Assert.Equal((1, "zh"), (announced, Localization.CurrentLanguageCode));
            Assert.Equal(Localization.Get("TAP_TO_PLAY"), HintText());
            // Guards the line above, which would also hold if the lookup still returned the
            // English text.
            Assert.NotEqual("Tap to play", HintText());
            first.Host.Tap(UIRect.Of(chooser._close!.SceneObject).ScreenCenter);
            Assert.False(chooser.Shown);
            // Closing the chooser stores 0, which keeps it hidden on the next start; 1 brings it
            // back.
            Assert.Equal((0, "zh"), (Saves.LocalizationPanel.Value, Saves.Language.Value));
            // Read while the first fixture still exists, since the folder belongs to it.
            prefs = File.ReadAllText(Path.Combine(first.DataDir, "prefs.json"));
        }

        using var next = new GameFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs));
        next.BootToHome();
        Assert.Equal("zh", Localization.CurrentLanguageCode);
        Assert.False(Chooser().Shown);

        // The settings' language button brings it back (and it will show on the next start until closed again).
        Services.Find<Setting>()!.Show();
        next.Host.Tap(UIRect.Of(Services.Find<Setting>()!._language!.SceneObject).ScreenCenter);
        Assert.True(Chooser().Shown);
        Assert.False(Services.Find<Setting>()!.Shown);
        Assert.Equal(1, Saves.LocalizationPanel.Value);

        // The saved language is still zh here, so en can only come from the option.
        GameBoot.Prepare(next.DataDir, GameOptions.Parse(["--lang", "en"], out _)!);
        Assert.Equal("en", Localization.CurrentLanguageCode);
    }

    /// <summary>
    /// The list holds en at 0 and zh at 1, so the step from zh wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData("en", 1)]
    [InlineData("zh", 0)]
    public void NextLanguageGoesRoundTheList(string current, int chosen)
    {
        using var game = new GameFixture();
        game.BootToHome();
        Localization.SetLanguage(current);
        var chooser = Chooser();
        chooser.NextLanguage();
        Assert.Equal(chosen, chooser._dropDown!.Value);
    }
}

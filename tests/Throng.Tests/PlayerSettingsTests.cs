/*
 * Checks key bindings, text size, the safe colours and reduced motion in a running headless game,
 * partly through the popups and buttons a player uses and partly by writing the saved values. The
 * test framework makes a new instance for each case, so the constructor starts a fresh game and
 * Dispose ends it. Tests that need the start screen call ToStart first; those about stored values
 * call Reboot, which replaces the game by one that starts with a given preference file.
 */
namespace Throng.Tests;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Kit;
using Throng.Screens;

/// <summary>The settings that make the game easier to play: keys of one's own, text size, less motion, the safe colours.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Reboot swaps the game; Dispose closes whichever one is current.
    /// </summary>
    private GameFixture _game;

    public PlayerSettingsTests() => _game = new GameFixture();

    public void Dispose()
    {
        // The scale is static and outlives the game. The text size test leaves it at 1.25, which
        // would enlarge the text measured by later tests.
        Throng.Engine.UI.TextBackend.Scale = 1f;
        _game.Dispose();
    }

    private void Reboot(string prefsJson)
    {
        // The old game is closed before the new one starts. The file is written by the fixture's
        // preparation callback, so the stored values are there when the settings are first read.
        _game.Dispose();
        _game = new GameFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), prefsJson));
    }

    private void ToStart()
    {
        _game.BootToHome();
        // The language chooser may not be showing, hence the null checks; when it is, it is hidden
        // so that the tests work on the start screen.
        GameFixture.FindActive("LanguageChooser")?.GetComponent<ToggleLocalizationContainer>()?.Hide();
        _game.Host.Step(2);
    }

    /// <summary>
    /// Reads the axis while the key is still down, then releases it and steps once more so that the
    /// next call starts with no key held. A result of -1 is left and 0 means the key does not
    /// steer.
    /// </summary>
    private static float Held(Key key, GameFixture game)
    {
        game.Host.KeyDown(key);
        game.Host.Step();
        var axis = DesktopSteering.Axis();
        game.Host.KeyUp(key);
        game.Host.Step();
        return axis;
    }

    [Fact]
    public void A_key_chosen_in_the_keys_popup_steers_is_saved_and_the_old_one_is_free()
    {
        ToStart();
        Services.Find<Setting>()!.Show();
        _game.TapButton("Keys");
        var keys = Services.Find<KeysPopup>()!;
        Assert.True(keys.Shown);
        _game.TapButton("KEYS_LEFT");
        // Waiting holds the number of the action whose key is being chosen, and -1 when none is.
        Assert.Equal((int)KeyAction.Left, keys.Waiting);
        // The key pressed to choose neither steers nor taps while it is being chosen.
        _game.Host.PressKey(Key.J);
        _game.Host.Step(2);
        Assert.Equal(-1, keys.Waiting);
        Assert.Equal(Key.J, KeyBindings.Of(KeyAction.Left));
        Assert.Equal((int)Key.J, Prefs.GetInt("KEY_LEFT"));
        Assert.Equal(-1, Held(Key.J, _game));
        Assert.Equal(0, Held(Key.Left, _game));
        // The second key stays an action's own unless another took it.
        Assert.Equal(-1, Held(Key.A, _game));
        // Tap takes A over from the left action, which had it as its second key, so A stops
        // steering at once.
        Assert.True(KeyBindings.Assign(KeyAction.Tap, Key.A));
        Assert.Equal(0, Held(Key.A, _game));

        // A fresh start reads the saved keys.
        KeyBindings.Load();
        Assert.Equal((Key.J, Key.A), (KeyBindings.Of(KeyAction.Left), KeyBindings.Of(KeyAction.Tap)));
    }

    [Theory]
    [InlineData(KeyAction.Left, Key.Right, "Right arrow is already the key for “Steer right”.")]
    [InlineData(KeyAction.Tap, Key.Escape, "Esc is already the key for “Back”.")]
    [InlineData(KeyAction.Back, Key.F9, "F9 is kept for the game.")]
    [InlineData(KeyAction.Right, Key.F12, "F12 is kept for the game.")]
    public void A_key_taken_or_kept_is_refused_with_a_message_and_nothing_changes(KeyAction action, Key key, string message)
    {
        ToStart();
        var keys = Services.Find<KeysPopup>()!;
        keys.Show();
        // ToArray takes the snapshot now. A bare Select would run only when compared, after Take,
        // and would then match the new bindings with themselves.
        var before = Enum.GetValues<KeyAction>().Select(KeyBindings.Of).ToArray();
        keys.Take(action, key);
        Assert.Equal(message, keys._message!.Value);
        Assert.Equal(before, Enum.GetValues<KeyAction>().Select(KeyBindings.Of));
    }

    [Fact]
    public void The_back_key_of_ones_own_asks_before_leaving_and_Esc_no_longer_does()
    {
        ToStart();
        Assert.True(KeyBindings.Assign(KeyAction.Back, Key.Backspace));
        // Falls back to a search by name when FindActive returns nothing, so the popup is found
        // while it is closed.
        var exit = GameFixture.FindActive("Exit")?.GetComponent<Exit>() ?? SceneObject.Find("Exit")!.GetComponent<Exit>()!;
        _game.Host.PressKey(Key.Escape);
        _game.Host.Step(3);
        Assert.False(exit.Shown);
        _game.Host.PressKey(Key.Backspace);
        _game.Host.Step(3);
        Assert.True(exit.Shown);
    }

    /// <summary>
    /// An unusable key number, or text in its place, gives the action its default key. Other values
    /// are brought into range: 400 becomes 150, 2 switches the safe colours on and -1 leaves
    /// reduced motion off. A scale of 137 lies between the sizes and falls back to 100, not to the
    /// nearest one.
    /// </summary>
    [Theory]
    [InlineData("{\"KEY_TAP\": 9999}", "KEY_TAP", 100, false, false)]
    [InlineData("{\"KEY_TAP\": 263}", "KEY_TAP", 100, false, false)]
    [InlineData("{\"KEY_BACK\": 999}", "KEY_BACK", 100, false, false)]
    [InlineData("{\"KEY_LEFT\": \"J\"}", "KEY_LEFT", 100, false, false)]
    [InlineData("{\"TEXT_SCALE\": 137}", "TEXT_SCALE", 100, false, false)]
    [InlineData("{\"TEXT_SCALE\": 400}", "TEXT_SCALE", 150, false, false)]
    [InlineData("{\"COLOR_SAFE\": 2}", "COLOR_SAFE", 100, true, false)]
    [InlineData("{\"REDUCED_MOTION\": -1}", "REDUCED_MOTION", 100, false, false)]
    public void A_stored_setting_out_of_its_range_is_one_line_and_a_value_in_it(string prefs, string key, int scale, bool safe, bool still)
    {
        Reboot(prefs);
        Assert.Single(_game.Lines, l => l.Contains(key));
        // GetValues returns the actions in ascending order of their numbers, so this list relies
        // on the order left, right, tap, back.
        Assert.Equal([Key.Left, Key.Right, Key.Space, Key.Escape], Enum.GetValues<KeyAction>().Select(KeyBindings.Of));
        Assert.Equal((scale, safe, still), (PlayerSettings.TextScale.Value, PlayerSettings.IsColorSafe, PlayerSettings.IsReducedMotion));
    }

    [Fact]
    public void The_settings_are_rows_of_the_saved_value_table()
    {
        foreach (var key in new[] { "TEXT_SCALE", "COLOR_SAFE", "REDUCED_MOTION", "KEY_LEFT", "KEY_RIGHT", "KEY_TAP", "KEY_BACK" })
            Assert.NotNull(Saves.RowOf(key));
    }

    [Fact]
    public void The_text_size_buttons_save_the_size_and_every_text_grows_where_it_has_room()
    {
        ToStart();
        Services.Find<Setting>()!.Show();
        _game.Host.Step();
        var title = GameFixture.FindActive("Settings")!.Transform.FindDeep("Title")!.SceneObject.GetComponent<Text>()!;
        // The size as laid out, after fitting to the box, so it can be compared with the one after
        // the tap. The growth may stay below 1.5 times, and more than 1.15 is accepted.
        var normal = title.Layout.FontSize;
        _game.TapButton("Size150");
        Assert.Equal(150, Prefs.GetInt(PlayerSettings.TextScaleKey));
        Assert.Equal(1.5f, TextBackend.Scale);
        // As large as its box lets it be.
        Assert.True(title.Layout.FontSize > normal * 1.15f, $"{title.Layout.FontSize} against {normal}");
        // The version the build was stamped with is at the bottom.
        Assert.Contains(GameVersion.Display, GameFixture.FindActive("Version")!.GetComponent<Text>()!.Value);

        // No button is tapped this time: 125 in the file must become a scale of 1.25 during the
        // start itself.
        Reboot("{\"TEXT_SCALE\": 125}");
        Assert.Equal(1.25f, TextBackend.Scale);
    }

    [Fact]
    public void Less_motion_keeps_the_view_and_the_pad_still_but_haptics_still_report()
    {
        ToStart();
        var haptics = (DesktopHaptics)Services.GetOr(DesktopHaptics.Fallback);
        // Switched on so that a missing shake can be due to nothing but the reduced motion
        // setting.
        haptics.ShakesView = true;
        PlayerSettings.ReducedMotion.Value = 1;
        haptics.Play(HapticTypes.HeavyImpact);
        Assert.Equal(HapticTypes.HeavyImpact, haptics.LastPlayed);
        Assert.Null(Services.Find<HapticShake>());
        PlayerSettings.ReducedMotion.Value = 0;
        // The same call with the setting off does create the shake, which shows that its absence
        // above came from the setting.
        haptics.Play(HapticTypes.HeavyImpact);
        Assert.NotNull(Services.Find<HapticShake>());
    }

    [Fact]
    public void The_safe_colours_recolour_the_enemy_and_its_label_at_once_and_back()
    {
        ToStart();
        var enemy = Enemies().First();
        // Inactive members are searched too, and the material is picked by its name because a
        // crowd has renderers with other materials or none.
        var body = enemy.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.Material?.Name == "Member Enemy").Material!;
        // Every enemy's count follows the look; one shown now takes it at once.
        Assert.All(Enemies(), e => Assert.NotNull(e.SceneObject.GetComponentsInChildren<SafeColor>(includeInactive: true).FirstOrDefault()));
        var shown = new SceneObject("Count");
        var label = shown.AddComponent<WorldLabel>();
        label.OutlineColor = Color.FromHex("#D2303C");
        shown.AddComponent(new SafeColor { _normal = Color.FromHex("#D2303C"), _safe = SafeColors.EnemyOutline });
        // Taken before the switch, so that turning the setting off can be checked against the
        // colours the game itself had set.
        var (red, outline) = (body.Albedo, label.OutlineColor);
        PlayerSettings.ColorSafe.Value = 1;
        // No frame is stepped between setting the value and this check: the change of the setting
        // recolours the material and the label directly.
        Assert.Equal((SafeColors.Enemy, SafeColors.EnemyOutline), (body.Albedo, label.OutlineColor));
        PlayerSettings.ColorSafe.Value = 0;
        Assert.Equal((red, outline), (body.Albedo, label.OutlineColor));
    }

    // The level's enemy crowds, members made already or not.
    private static IEnumerable<Crowd> Enemies() =>
        GameManager.LevelActive!.SceneObject.GetComponentsInChildren<Crowd>(includeInactive: true)
            .Where(c => c != LevelSession.Current.CrowdPlayer && c.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Any(r => r.Material?.Name == "Member Enemy"));
}

/*
 * Boots the game headlessly and checks that the count of levels won picks the palette, and that
 * its colours reach the pieces, sky and shadows of the built level. Other tests put hand-made
 * palettes into the running PaletteManager to pin its lookups, or load a damaged copy of the
 * palette file and compare it with the shipped values. The win count has to be saved before a
 * level is built or SelectPalette is called, because the palette index is worked out from it at
 * that moment.
 */
namespace Throng.Tests;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;

/// <summary>The track's looks: which palette a level is drawn in, what its pieces wear, lookups and the designer file.</summary>
public class PaletteTests
{
    /// <summary>
    /// First throws when no renderer sits on an object of that name, so a renamed piece fails the
    /// test instead of passing unnoticed.
    /// </summary>
    private static MeshRenderer Piece(string name) =>
        GameManager.LevelActive!.SceneObject.GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == name);

    private static Color MaterialColor(PaletteAsset p, string key) => p._palettes.First(m => m._key == key)._color;

    // With the shipped three levels a palette and four palettes: the level after n wins is drawn in palette n / 3 mod 4.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(8, 2)]
    [InlineData(11, 3)]
    [InlineData(12, 0)]
    public void TheNextLevelIsDrawnInThePaletteOfTheLevelsWon(int won, int palette)
    {
        using var game = new GameFixture();
        game.BootToHome();
        // Written before the tap, since the level that the tap builds takes its palette from this
        // count. With 8 wins, 8 / 3 is 2 in whole numbers; with 12 it is 4, which wraps to 0.
        Saves.LevelCompleteSum.Value = won;
        EventManager.Emit(GameEvents.TAP_TO_NEXT);
        // The level is built some frames after the tap, so the wait ends once its colouring
        // components exist; the steps after it give them frames to apply the colours.
        Assert.True(game.Host.RunUntil(() => GameManager.LevelActive.Exists() && GameManager.LevelActive!.SceneObject.GetComponentsInChildren<ColoringEnv>().Count > 0, 120));
        game.Host.Step(2);
        Assert.Equal(palette, PaletteManager.SelectIndexPalette);
        var p = Services.Find<PaletteManager>()!.Current!;
        Assert.Equal(MaterialColor(p, "Road"), Piece("Road").Material!.Albedo);
        Assert.Equal(MaterialColor(p, "Curb"), Piece("CurbLeft").Material!.Albedo);
        Assert.Equal(MaterialColor(p, "GatePost"), Piece("Post").Material!.Albedo);
        // The ground the crowd runs on and the markings on it cast no shadow; what stands on it does.
        Assert.False(Piece("Road").CastShadows);
        Assert.False(Piece("Dash").CastShadows);
        Assert.True(Piece("CurbLeft").CastShadows);
        // The scenery beside the road is the palette's own piece, and the sky and shadows are its.
        Assert.Contains(GameManager.LevelActive!.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.Material!.Albedo == MaterialColor(p, "Leaves"));
        Assert.Equal((p.SkyTop, p.SkyBottom, p.colorShadow), (RenderSettings.SkyTop, RenderSettings.FogColor, RenderSettings.ShadowColor));
    }

    [Fact]
    public void TheShippedPalettesLookClearlyDifferent()
    {
        var all = PaletteSettings.Shipped().Palettes;
        Assert.True(all.Count >= 4);
        // The count of distinct colours equals the count of palettes only if no two palettes share
        // a colour for that key, so one repeated road colour is enough to fail.
        foreach (var key in new[] { "Road", "Grass", "Leaves" })
            Assert.Equal(all.Count, all.Select(p => MaterialColor(p, key)).Distinct().Count());
        Assert.Equal(all.Count, all.Select(p => p.SkyTop).Distinct().Count());
    }

    [Fact]
    public void LookupsTakeTheFirstEntryOfAKey_AndRememberWhatNoEntryHas()
    {
        using var game = new GameFixture();
        game.BootToHome();
        var manager = Services.Find<PaletteManager>()!;
        var palette = new PaletteAsset();
        palette._palettes.Add(new PaletteMaterial { _key = "Twice", _color = Color.FromHex("#112233") });
        palette._palettes.Add(new PaletteMaterial { _key = "Twice", _color = Color.FromHex("#445566") });
        manager._palettes = [palette, new PaletteAsset { LevelSprite = new PaletteSprite(Color.FromHex("#ABCDEF")) }];
        manager.SelectPalette();
        Assert.Equal(Color.FromHex("#112233"), manager.MaterialsOf("Twice")[0].Albedo);
        var none = manager.MaterialsOf("Nothing");
        Assert.Empty(none);
        palette._palettes.Add(new PaletteMaterial { _key = "Nothing" });
        // The same empty list comes back although the key has an entry by now: the miss was stored
        // and the palette is not searched again.
        Assert.Same(none, manager.MaterialsOf("Nothing"));
        Assert.Equal(Color.White, manager.ColorOf("Nothing"));
        Assert.Null(manager.EnvironmentOf("Nothing"));
        // The next picture after the last palette is the first one's.
        Saves.LevelCompleteSum.Value = GameConfig.ChangePaletteEachLevels;
        // The saved count divided by itself gives index 1, the last of the two palettes, so the
        // next index is 2 mod 2 = 0.
        manager.SelectPalette();
        Assert.Equal(1, PaletteManager.SelectIndexPalette);
        Assert.Equal(manager._palettes[0].LevelSprite, manager.GetNextSprite());
    }

    [Fact]
    public void ABadValueInThePalettesFileIsOneLineAndTheShippedValueHolds()
    {
        using var game = new GameFixture();
        // Replace leaves the text as it is when it finds no match, so the test depends on the file
        // spelling these two values exactly so. The damaged copy goes to the fixture's data folder
        // and the shipped file stays untouched.
        var text = File.ReadAllText(Assets.PathOf("config/palettes.json"))
            .Replace("\"Road\": \"#B08862\"", "\"Road\": \"sand\"")
            .Replace("\"top\": \"#8FB8DE\"", "\"top\": 7");
        var path = Path.Combine(game.DataDir, "palettes.json");
        File.WriteAllText(path, text);
        var loaded = PaletteSettings.Load(path);
        var shipped = PaletteSettings.Shipped();
        Assert.Equal(MaterialColor(shipped.Palettes[1], "Road"), MaterialColor(loaded.Palettes[1], "Road"));
        Assert.Equal(shipped.Palettes[2].SkyTop, loaded.Palettes[2].SkyTop);
        // Single fails on no match as well as on two, so a bad value must be reported once, with
        // its path in the file.
        Assert.Single(game.Lines, l => l.Contains("palettes.json") && l.Contains("palettes[1].materials.Road"));
        Assert.Single(game.Lines, l => l.Contains("palettes.json") && l.Contains("palettes[2].sky.top"));
    }
}

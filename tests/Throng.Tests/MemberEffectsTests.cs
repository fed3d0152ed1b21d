/*
 * Checks the visual side of crowd members: whether and where death effects appear, which store
 * colour a member wears, and how the crowd's flash drives a global shader value. Effects are
 * created beside the member, so the tests give it a track as parent and count or inspect that
 * track's children. Colour cache, shader globals and store pages are shared state, which the
 * constructor and Dispose clear or put back around each test.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>A member's death effects, its store colour and the crowd's flash.</summary>
public class MemberEffectsTests : IDisposable
{
    private readonly CrowdWorld _world = new();
    /// <summary>
    /// A copy of the list, not a reference: UseColors empties the shared pages, and Dispose needs
    /// the former content to restore them.
    /// </summary>
    private readonly List<StorePage> _savedColors;
    private readonly SceneObject _track = new("Track");

    /// <summary>
    /// The fixed seed makes the skip-chance shares repeatable. The colour cache is emptied because
    /// a lookup made by an earlier test would otherwise answer for this one.
    /// </summary>
    public MemberEffectsTests()
    {
        EngineRandom.Seed(11);
        HumanSkinColor.ClearCache();
        ShaderGlobals.Clear();
        _savedColors = GameConfig.StorePageSettingsColors.Pages.ToList();
        // A turned track, so "unrotated" differs from "aligned with the parent".
        _track.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
    }

    /// <summary>
    /// The pages are refilled in place, so whoever holds the same list sees the old entries again.
    /// This comes before the world is disposed.
    /// </summary>
    public void Dispose()
    {
        var pages = GameConfig.StorePageSettingsColors.Pages;
        pages.Clear();
        pages.AddRange(_savedColors);
        HumanSkinColor.ClearCache();
        ShaderGlobals.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// The member hangs under the turned track but is placed in world coordinates, so height is its
    /// real distance above the ground whatever the parent's rotation.
    /// </summary>
    private KillFX MemberAt(float height)
    {
        var member = new SceneObject("Member", _track.Transform);
        member.Transform.Position = new Vector3(1, height, 3);
        return CrowdArt.AddKillFx(member);
    }

    private static readonly (string Name, Action<KillFX> Play)[] Effects =
    [
        ("fight", fx => fx.CreateFightFXColor(Color.Red)),
        ("boss fight", fx => fx.CreateFightBossFXColor(Color.Red)),
        ("floor", fx => fx.CreateFloorFXColor(Color.Red)),
        ("puff", fx => fx.PuffFx(fx.Transform.Position)),
        ("arrow", fx => fx.CreateFxFromArrow()),
        ("plain fight", fx => fx.CreateFxFromFight()),
        ("plain floor", fx => fx.FloorKillFx()),
        ("boss hit", fx => fx.HitFxBoss()),
    ];

    /// <summary>
    /// Counts effects by how many children the track gains. No frame runs in between, so none can
    /// clean itself up before it is counted.
    /// </summary>
    private int Spawned(KillFX fx, Action<KillFX> play, int times)
    {
        var before = _track.Transform.ChildCount;
        for (var i = 0; i < times; i++) play(fx);
        return _track.Transform.ChildCount - before;
    }

    /// <summary>
    /// The chance is one of skipping, so 0.3 should play 70 percent. Over 500 tries the standard
    /// deviation is about 2 points, which makes the range of 64 to 76 roughly three deviations
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(false, 0.64, 0.76)]
    [InlineData(true, 1.0, 1.0)]
    public void ASkipChanceOf03PlaysAbout70PercentAndAbsoluteAlwaysPlays(bool absolute, double min, double max)
    {
        var fx = MemberAt(0);
        fx._probabilityFxFromFight = fx._probabilityFxFromArrow = fx._probabilityFxFromFloor =
            fx._probabilityFXHitBoss = fx._probabilityFXPuffFight = 0.3f;
        // Called after the chances are set, to show that it overrides them.
        if (absolute) fx.SetProbabilityAbsolute();
        const int tries = 500;
        foreach (var (name, play) in Effects)
        {
            var share = Spawned(fx, play, tries) / (double)tries;
            Assert.True(share >= min && share <= max, $"{name}: played {share:P0}");
        }
    }

    /// <summary>
    /// The limit is exclusive: 0.019 still counts as on the ground, 0.02 no longer does.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.019f, true)]
    [InlineData(0.02f, false)]
    [InlineData(1.5f, false)]
    public void FightAndArrowEffectsShowOnlyForMembersOnTheGround(float height, bool shown)
    {
        var fx = MemberAt(height);
        // With chance removed, a missing effect can be due to height alone.
        fx.SetProbabilityAbsolute();
        foreach (var (name, play) in Effects.Where(e => e.Name is "fight" or "boss fight" or "arrow"))
            Assert.True(Spawned(fx, play, 1) == (shown ? 1 : 0), $"{name} at height {height}");
        // The floor effect is the counterexample: it plays at every height tested.
        Assert.Equal(1, Spawned(fx, f => f.CreateFloorFXColor(Color.Red), 1));
    }

    [Fact]
    public void ATintedEffectTakesTheMemberColourStaysUnrotatedOnTheTrackAndCleansItselfUp()
    {
        var fx = MemberAt(0);
        fx.SetProbabilityAbsolute();
        var colour = new Color(40, 120, 200);
        fx.CreateFightFXColor(colour);

        // The newest child is the last one, which is the copy just created.
        var copy = _track.Transform.GetChild(_track.Transform.ChildCount - 1).SceneObject;
        var maker = copy.GetComponent<ColoringParticleSystem>()!;
        var start = copy.GetComponent<ParticleSystem>()!.StartColor;
        var add = maker._additiveColor;
        // One end of the colour range is the member's colour plus the maker's additive amount per
        // channel; the other is the plain colour.
        Assert.Equal(new Color(40 + add.R, 120 + add.G, 200 + add.B), start.A);
        Assert.Equal(colour, start.B);
        Assert.Equal(fx.SceneObject.Transform.Parent, copy.Transform.Parent);
        var p = copy.Transform.Position;
        Assert.Equal((1f, 3f), (MathF.Round(p.X, 4), MathF.Round(p.Z, 4)));
        Assert.InRange(p.Y, 0f, 0.0101f);
        // The sign is dropped because a quaternion and its negative are the same rotation. A copy
        // that inherited the track's 0.6 radians would give cos 0.3, about 0.955, and fail.
        Assert.True(MathF.Abs(Quaternion.Dot(copy.Transform.Rotation, Quaternion.Identity)) > 0.9999f);

        // The template keeps its own colours for the next member.
        Assert.NotEqual(start, fx._coloringFXFight!.GetComponent<ParticleSystem>()!.StartColor);
        _world.Host.RunSeconds(2);
        Assert.False(copy.Exists());
    }

    private void UseColors(params (string Id, Material? Asset)[] items)
    {
        var pages = GameConfig.StorePageSettingsColors.Pages;
        pages.Clear();
        var page = new StorePage();
        foreach (var (id, asset) in items) page.Items.Add(new StoreItemSettings { Id = id, Asset = asset });
        pages.Add(page);
    }

    /// <summary>
    /// The template material goes on before HumanSkinColor, so the component finds something to
    /// keep when the selected colour has no material.
    /// </summary>
    private static MeshRenderer Member(Material template)
    {
        var obj = new SceneObject("Member");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = template;
        obj.AddComponent<HumanSkinColor>();
        return renderer;
    }

    [Fact]
    public void TheSelectedColourIsLookedUpOncePerIdAndAnUnknownOneKeepsTheTemplate()
    {
        var template = new Material(Color.Gray, name: "template");
        var mint = new Material(Color.Green, name: "mint");
        UseColors(("Mint", mint), ("Sunset", null));

        Saves.SelectedStoreItemColor.Value = "Mint";
        Assert.Same(mint, Member(template).Material);
        // "Mint" now points to another material, yet the next member still gets the first one: the
        // answer is remembered by id and the pages are not read again.
        UseColors(("Mint", new Material(Color.Blue, name: "other")));
        Assert.Same(mint, Member(template).Material);

        Saves.SelectedStoreItemColor.Value = "Sunset";
        Assert.Same(template, Member(template).Material);
        Saves.SelectedStoreItemColor.Value = "Unknown";
        Assert.Same(template, Member(template).Material);
    }

    [Fact]
    public void StoreColoursShareOneFlashingMaterialPerId()
    {
        // Two ids with a known colour and one without; the last must end up with no asset rather
        // than some default.
        var colours = new StorePageSettings();
        colours.Pages.Add(new StorePage { Items = { new() { Id = "DefaultColor" }, new() { Id = "Mint" }, new() { Id = "Nope" } } });
        CrowdArt.AttachColorsToStore(colours);
        var items = colours.FirstPage;
        var blue = Assert.IsType<Material>(items[0].Asset);
        Assert.Equal(Color.FromHex("#3D8BFF"), blue.Albedo);
        // Asking by id returns the same object the store holds, so members of one colour can share
        // a material.
        Assert.Same(blue, CrowdArt.ColorMaterial("DefaultColor"));
        Assert.Equal(BlinkFX.BLINK_FX, blue.FlashGlobal);
        Assert.NotSame(blue, items[1].Asset);
        Assert.Null(items[2].Asset);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFlashRaisesTheGlobalBlinkValueThenEndsAtZero(bool upgrade)
    {
        var crowd = new SceneObject("CrowdPlayer");
        SceneObject flash;
        if (upgrade)
        {
            // The player's flash waits inactive and must switch on within the change of the
            // upgrade value itself, as no frame is stepped between the two. The other case creates
            // the flash directly from its template.
            flash = CrowdArt.PlayerBlink(crowd)._blinkFX!;
            _world.Host.Step();
            Assert.False(flash.ActiveSelf);
            Saves.LevelUpgradeHumans.Value += 1;
            Assert.True(flash.ActiveSelf);
        }
        else flash = SceneObject.Instantiate(CrowdArt.BlinkFxTemplate(), crowd.Transform);

        // The value rises and falls again, so it is sampled on each of 30 frames and the highest
        // reading kept; a single reading could miss the peak.
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            _world.Host.Step();
            peak = MathF.Max(peak, ShaderGlobals.GetFloat(BlinkFX.BLINK_FX));
        }
        Assert.True(peak > 0.3f, $"peak {peak}");
        _world.Host.RunSeconds(1.5f);
        // Being destroyed or merely switched off are both accepted as an end.
        Assert.False(flash.Exists() && flash.ActiveInHierarchy);
        // Materials read this value globally, so anything left above zero would keep them tinted.
        Assert.Equal(0f, ShaderGlobals.GetFloat(BlinkFX.BLINK_FX));
    }
}

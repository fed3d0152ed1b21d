namespace Throng.Crowd.Figure;

using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>
/// The crowd figure's baked animations, one set per store skin. Baked on first use and shared: every member
/// showing the same frame shares one mesh, so members are drawn instanced.
/// </summary>
public static class HumanArt
{
    /// <summary>Frames per variant of each state; variant order matches <see cref="AssetMeshAnimation"/>.</summary>
    public static readonly int[] IdleFrames = [16, 20];
    public static readonly int[] RunFrames = [12, 16];
    public static readonly int[] AttackFrames = [10, 12];
    public static readonly int[] DanceFrames = [16, 20];
    public static readonly int[] FallFrames = [12, 14];

    /// <summary>
    /// Baked sets kept besides the default one: the skin played and the one shown last. A set is a few megabytes,
    /// and a long session goes through every skin of the store, so the one used longest ago is let go (and baked
    /// again should it come back).
    /// </summary>
    public const int KeptSkins = 2;

    // One lazily baked set per look; a skin's figure is baked the first time a crowd or a tile needs it. Touched on
    // the main thread only (a background bake holds its own set).
    private static readonly Dictionary<HumanLook, Lazy<AssetMeshAnimation>> Sets =
        Enum.GetValues<HumanLook>().ToDictionary(l => l, Fresh);
    private static readonly List<HumanLook> Recent = new();

    // Read by bakes on the thread pool; set from the crowd's designer values before members are made.
    private static volatile float _farDistance = 18f;

    /// <summary>
    /// From how far from the camera members show their far figure (world units): taken by every set baked from now
    /// on and by those already baked.
    /// </summary>
    public static float FarDistance
    {
        get => _farDistance;
        set
        {
            if (value == _farDistance) return;
            _farDistance = value;
            foreach (var set in Sets.Values)
                if (set.IsValueCreated)
                    foreach (var state in new[] { set.Value.meshsIdle, set.Value.meshsRun, set.Value.meshsAttack, set.Value.meshsDance, set.Value.meshsFall })
                        foreach (var variant in state)
                            foreach (var frame in variant.meshs) frame.FarDistance = value;
        }
    }

    public static AssetMeshAnimation Default => Sets[HumanLook.Default].Value;
    public static AssetMeshAnimation Ninja => ForLook(HumanLook.Ninja);
    public static AssetMeshAnimation Robot => ForLook(HumanLook.Robot);

    /// <summary>Looks whose set is baked and kept now (the default one included).</summary>
    public static int BakedCount => Sets.Values.Count(s => s.IsValueCreated);

    /// <summary>A look's set, baked if need be; the look used longest ago beyond <see cref="KeptSkins"/> is let go.</summary>
    public static AssetMeshAnimation ForLook(HumanLook look)
    {
        if (look == HumanLook.Default) return Default;
        var i = Recent.IndexOf(look);
        if (i != 0)
        {
            if (i > 0) Recent.RemoveAt(i);
            Recent.Insert(0, look);
            while (Recent.Count > KeptSkins)
            {
                // Members still showing it keep their frames until their level goes; the cache no longer does.
                Sets[Recent[^1]] = Fresh(Recent[^1]);
                Recent.RemoveAt(Recent.Count - 1);
            }
        }
        return Sets[look].Value;
    }

    private static Lazy<AssetMeshAnimation> Fresh(HumanLook look) => new(() => Bake(look));

    // The store skin id each look dresses: the ids of game.json's store and of the saved values ("NinjaLocked",
    // "SelectedStoreItem"), kept whatever the looks are called in code.
    private static readonly (HumanLook Look, string Id)[] SkinIds =
    [
        (HumanLook.Default, "Default"), (HumanLook.Ninja, "Ninja"), (HumanLook.Robot, "Robot"), (HumanLook.Knight, "Knight"),
        (HumanLook.Viking, "Viking"), (HumanLook.Pirate, "Pirate"), (HumanLook.Cowboy, "Cowboy"), (HumanLook.Wizard, "Wizard"),
        (HumanLook.Chef, "Chef"), (HumanLook.Astronaut, "Astronaut"), (HumanLook.King, "King"), (HumanLook.Bunny, "Bunny"),
        (HumanLook.Samurai, "Samurai"), (HumanLook.Clown, "Clown"), (HumanLook.Punk, "Punk"), (HumanLook.Builder, "Builder"),
        (HumanLook.Alien, "Alien"), (HumanLook.Gentleman, "Gentleman"),
    ];

    /// <summary>Every look with the store skin id it dresses.</summary>
    public static IReadOnlyList<(HumanLook Look, string Id)> Skins => SkinIds;

    /// <summary>The store skin id <paramref name="look"/> dresses.</summary>
    public static string SkinIdOf(HumanLook look)
    {
        foreach (var (known, id) in SkinIds)
            if (known == look) return id;
        throw new ArgumentOutOfRangeException(nameof(look), look, "a look without a skin id");
    }

    /// <summary>The look of a store skin id, or null for an id without a figure of its own.</summary>
    public static HumanLook? LookOf(string id)
    {
        foreach (var (look, known) in SkinIds)
            if (known == id) return look;
        return null;
    }

    /// <summary>The set of a store skin id, or null for an id without a figure of its own.</summary>
    public static AssetMeshAnimation? ForSkin(string id) => LookOf(id) is { } look ? ForLook(look) : null;

    /// <summary>
    /// Starts baking the default set and the selected skin's on the thread pool (a bake is pure mesh arithmetic), so
    /// the home scene finds them ready; the other skins bake when first chosen. A first use before a bake is done
    /// waits for it; a bake that failed throws at that use, as it would have anyway.
    /// </summary>
    public static void BakeInBackground(string selected = "")
    {
        foreach (var look in new[] { HumanLook.Default, LookOf(selected) ?? HumanLook.Default })
        {
            if (look != HumanLook.Default && !Recent.Contains(look)) Recent.Insert(0, look);
            var set = Sets[look];
            if (set.IsValueCreated) continue;
            Task.Run(() =>
            {
                try { _ = set.Value; }
                catch (Exception) { } // the set keeps the exception and throws it to its first real use
            });
        }
    }

    /// <summary>
    /// Gives each store item of every page the animation set of its id, where one exists. The sets are handed out
    /// lazily and asked for at each use (the item keeps none), so a store of many skins keeps only the ones played.
    /// </summary>
    public static void AttachToStore(StorePageSettings store)
    {
        foreach (var page in store.Pages)
            foreach (var item in page.Items)
                if (LookOf(item.Id) is { } look)
                {
                    item.Asset = null;
                    item.AssetSource = () => ForLook(look);
                }
    }

    /// <summary>A single standing frame of a skin's figure (store pictures), without baking its whole set.</summary>
    public static Mesh? StandingFrame(string id) =>
        LookOf(id) is { } look ? HumanArtBody.Bake(HumanArtClips.IdleBreath(0), look, $"{SkinIdOf(look)}.Picture") : null;

    private static AssetMeshAnimation Bake(HumanLook look) => new()
    {
        Name = SkinIdOf(look),
        meshsIdle = [Clip(look, "Idle0", HumanArtClips.IdleBreath, IdleFrames[0]), Clip(look, "Idle1", HumanArtClips.IdleShift, IdleFrames[1])],
        meshsRun = [Clip(look, "Run0", HumanArtClips.RunJog, RunFrames[0]), Clip(look, "Run1", HumanArtClips.RunSprint, RunFrames[1])],
        meshsAttack = [Clip(look, "Attack0", HumanArtClips.AttackPunch, AttackFrames[0]), Clip(look, "Attack1", HumanArtClips.AttackChop, AttackFrames[1])],
        meshsDance = [Clip(look, "Dance0", HumanArtClips.DanceWave, DanceFrames[0]), Clip(look, "Dance1", HumanArtClips.DanceDisco, DanceFrames[1])],
        meshsFall = [Fall(look, "Fall0", HumanArtClips.FallBack, FallFrames[0]), Fall(look, "Fall1", HumanArtClips.FallFace, FallFrames[1])],
    };

    private static MeshAnimationArray Clip(HumanLook look, string name, HumanArtClips.PoseAt pose, int count)
    {
        var frames = new Mesh[count];
        for (var i = 0; i < count; i++) frames[i] = HumanArtBody.BakeWithFar(pose((float)i / count), look, $"{SkinIdOf(look)}.{name}.{i}", _farDistance);
        return new MeshAnimationArray(frames);
    }

    // A fall's last frame is the lying pose itself, not one step short of it.
    private static MeshAnimationArray Fall(HumanLook look, string name, HumanArtClips.PoseAt pose, int count)
    {
        var frames = new Mesh[count];
        for (var i = 0; i < count; i++) frames[i] = HumanArtBody.BakeWithFar(pose((float)i / (count - 1)), look, $"{SkinIdOf(look)}.{name}.{i}", _farDistance);
        return new MeshAnimationArray(frames);
    }
}

namespace Throng.Content;

using Throng.Crowd;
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

    // One lazily baked set per look; a skin's figure is baked the first time a crowd or a tile needs it.
    private static readonly Dictionary<HumanLook, Lazy<AssetMeshAnimation>> Sets =
        Enum.GetValues<HumanLook>().ToDictionary(l => l, l => new Lazy<AssetMeshAnimation>(() => Bake(l)));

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
    public static AssetMeshAnimation Ninja => Sets[HumanLook.Ninja].Value;
    public static AssetMeshAnimation Robot => Sets[HumanLook.Robot].Value;

    /// <summary>The look of a store skin id (the look's name), or null for an id without a figure of its own.</summary>
    public static HumanLook? LookOf(string id) => Enum.TryParse<HumanLook>(id, false, out var look) && Enum.IsDefined(look) && look.ToString() == id ? look : null;

    /// <summary>The set of a store skin id, or null for an id without a figure of its own.</summary>
    public static AssetMeshAnimation? ForSkin(string id) => LookOf(id) is { } look ? Sets[look].Value : null;

    /// <summary>
    /// Starts baking the default set and the selected skin's on the thread pool (a bake is pure mesh arithmetic), so
    /// the home scene finds them ready; the other skins bake when first chosen. A first use before a bake is done
    /// waits for it; a bake that failed throws at that use, as it would have anyway.
    /// </summary>
    public static void BakeInBackground(string selected = "")
    {
        foreach (var look in new[] { HumanLook.Default, LookOf(selected) ?? HumanLook.Default })
        {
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
    /// lazily (the item's asset is the set's holder), so a store of many skins bakes only the ones played.
    /// </summary>
    public static void AttachToStore(StorePageSettings store)
    {
        foreach (var page in store.Pages)
            foreach (var item in page.Items)
                if (LookOf(item.Id) is { } look)
                {
                    var set = Sets[look];
                    item.Asset = null;
                    item.AssetSource = () => set.Value;
                }
    }

    /// <summary>A single standing frame of a skin's figure (store pictures), without baking its whole set.</summary>
    public static Mesh? StandingFrame(string id) =>
        LookOf(id) is { } look ? HumanArtBody.Bake(HumanArtClips.IdleBreath(0), look, $"{look}.Picture") : null;

    private static AssetMeshAnimation Bake(HumanLook look) => new()
    {
        Name = look.ToString(),
        meshsIdle = [Clip(look, "Idle0", HumanArtClips.IdleBreath, IdleFrames[0]), Clip(look, "Idle1", HumanArtClips.IdleShift, IdleFrames[1])],
        meshsRun = [Clip(look, "Run0", HumanArtClips.RunJog, RunFrames[0]), Clip(look, "Run1", HumanArtClips.RunSprint, RunFrames[1])],
        meshsAttack = [Clip(look, "Attack0", HumanArtClips.AttackPunch, AttackFrames[0]), Clip(look, "Attack1", HumanArtClips.AttackChop, AttackFrames[1])],
        meshsDance = [Clip(look, "Dance0", HumanArtClips.DanceWave, DanceFrames[0]), Clip(look, "Dance1", HumanArtClips.DanceDisco, DanceFrames[1])],
        meshsFall = [Fall(look, "Fall0", HumanArtClips.FallBack, FallFrames[0]), Fall(look, "Fall1", HumanArtClips.FallFace, FallFrames[1])],
    };

    private static MeshAnimationArray Clip(HumanLook look, string name, HumanArtClips.PoseAt pose, int count)
    {
        var frames = new Mesh[count];
        for (var i = 0; i < count; i++) frames[i] = HumanArtBody.BakeWithFar(pose((float)i / count), look, $"{look}.{name}.{i}", _farDistance);
        return new MeshAnimationArray(frames);
    }

    // A fall's last frame is the lying pose itself, not one step short of it.
    private static MeshAnimationArray Fall(HumanLook look, string name, HumanArtClips.PoseAt pose, int count)
    {
        var frames = new Mesh[count];
        for (var i = 0; i < count; i++) frames[i] = HumanArtBody.BakeWithFar(pose((float)i / (count - 1)), look, $"{look}.{name}.{i}", _farDistance);
        return new MeshAnimationArray(frames);
    }
}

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

    private static readonly Lazy<AssetMeshAnimation> DefaultSet = new(() => Bake(HumanLook.Default));
    private static readonly Lazy<AssetMeshAnimation> NinjaSet = new(() => Bake(HumanLook.Ninja));
    private static readonly Lazy<AssetMeshAnimation> RobotSet = new(() => Bake(HumanLook.Robot));

    public static AssetMeshAnimation Default => DefaultSet.Value;
    public static AssetMeshAnimation Ninja => NinjaSet.Value;
    public static AssetMeshAnimation Robot => RobotSet.Value;

    /// <summary>The set of a store skin id, or null for an id without a figure of its own.</summary>
    public static AssetMeshAnimation? ForSkin(string id) => id switch
    {
        "Default" => Default,
        "Ninja" => Ninja,
        "Robot" => Robot,
        _ => null,
    };

    /// <summary>
    /// Starts baking every set on the thread pool (a bake is pure mesh arithmetic), so the home scene finds them ready.
    /// A first use before a bake is done waits for it; a bake that failed throws at that use, as it would have anyway.
    /// </summary>
    public static void BakeInBackground()
    {
        foreach (var set in new[] { DefaultSet, NinjaSet, RobotSet })
        {
            if (set.IsValueCreated) continue;
            Task.Run(() =>
            {
                try { _ = set.Value; }
                catch (Exception) { } // the set keeps the exception and throws it to its first real use
            });
        }
    }

    /// <summary>Gives each store item the animation set of its id, where one exists.</summary>
    public static void AttachToStore(StorePageSettings store)
    {
        foreach (var item in store.FirstPage)
            if (ForSkin(item.Id) is { } set) item.Asset = set;
    }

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
        for (var i = 0; i < count; i++) frames[i] = HumanArtBody.Bake(pose((float)i / count), look, $"{look}.{name}.{i}");
        return new MeshAnimationArray(frames);
    }

    // A fall's last frame is the lying pose itself, not one step short of it.
    private static MeshAnimationArray Fall(HumanLook look, string name, HumanArtClips.PoseAt pose, int count)
    {
        var frames = new Mesh[count];
        for (var i = 0; i < count; i++) frames[i] = HumanArtBody.Bake(pose((float)i / (count - 1)), look, $"{look}.{name}.{i}");
        return new MeshAnimationArray(frames);
    }
}

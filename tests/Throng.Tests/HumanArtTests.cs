/*
 * Measures the baked figure meshes that HumanArt hands out for each skin: frame counts, far
 * versions, contact with the ground, loop joins, falls and the differences between skins. Most
 * tests take a look from HumanArt, pick its clips by state name through State and compare vertices
 * frame by frame, with MaxMove giving the largest step between two frames. Baked skins are held in
 * a static cache of limited size that other tests fill too, so the test of that cache first clears
 * what HumanMeshAnimator still holds.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Crowd.Figure;
using Throng.Engine.Render;
using Throng.Infrastructure;

public class HumanArtTests
{
    public static TheoryData<string> Looks => new() { "Default", "Ninja", "Robot" };

    /// <summary>
    /// Any name other than the first four gives the falls, so a misspelt state in a test row would
    /// quietly test those.
    /// </summary>
    private static MeshAnimationArray[] State(AssetMeshAnimation a, string state) => state switch
    {
        "Idle" => a.meshsIdle,
        "Run" => a.meshsRun,
        "Attack" => a.meshsAttack,
        "Dance" => a.meshsDance,
        _ => a.meshsFall,
    };

    [Theory]
    [InlineData("Idle", 16, 20)]
    [InlineData("Run", 12, 16)]
    [InlineData("Attack", 10, 12)]
    [InlineData("Dance", 16, 20)]
    [InlineData("Fall", 12, 14)]
    public void EverySkinHasTwoVariantsOfEachStateWithTheirFrameCounts(string state, int first, int second)
    {
        foreach (var look in new[] { HumanArt.Default, HumanArt.Ninja, HumanArt.Robot })
        {
            var variants = State(look, state);
            // Order counts: the first variant must have the first number of frames. Idle, for
            // example, expects 16 and then 20.
            Assert.Equal(new[] { first, second }, variants.Select(v => v.meshs.Length));
            Assert.All(variants.SelectMany(v => v.meshs), Assert.NotNull);
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryFrameCarriesAFarFigureOfTheSamePoseInFarFewerTriangles(string id)
    {
        var look = HumanArt.ForSkin(id)!;
        foreach (var mesh in new[] { "Idle", "Run", "Attack", "Dance", "Fall" }.SelectMany(s => State(look, s)).SelectMany(v => v.meshs))
        {
            var far = mesh.Far;
            Assert.NotNull(far);
            // The upper limit uses integer division, so a mesh of 301 triangles allows a far
            // figure of at most 150. The lower limit rules out an empty one.
            Assert.InRange(far!.TriangleCount, 1, mesh.TriangleCount / 2);
            Assert.Equal(HumanArt.FarDistance, mesh.FarDistance);
            // Same place and size: the swap at the far distance must not make members jump.
            Assert.True(Vector3.Distance(mesh.BoundingSphere.Center, far.BoundingSphere.Center) < 0.05f);
            // A tolerance of 15 percent either way, since a figure with fewer triangles cannot
            // keep the outline exactly.
            Assert.InRange(far.BoundingSphere.Radius, mesh.BoundingSphere.Radius * 0.85f, mesh.BoundingSphere.Radius * 1.15f);
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void FramesAreSmallValidMeshesStandingOnTheGround(string id)
    {
        var look = HumanArt.ForSkin(id)!;
        var all = new[] { "Idle", "Run", "Attack", "Dance", "Fall" }.SelectMany(s => State(look, s)).SelectMany(v => v.meshs).ToList();
        // The first idle frame sets the count that the frames of all five states must match.
        // MaxMove relies on this when it pairs vertices by index.
        var vertexCount = all[0].VertexCount;
        foreach (var mesh in all)
        {
            // Members are drawn in hundreds; every frame of one skin has the same small body.
            Assert.Equal(vertexCount, mesh.VertexCount);
            Assert.InRange(mesh.VertexCount, 100, 600);
            // An index outside the vertex list would point a triangle at a vertex that does not
            // exist.
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
            Assert.True(mesh.Vertices.Min(v => v.Y) > -1e-4f, $"{mesh.Name} goes below the ground");
        }
        var idle = look.meshsIdle[0].meshs[0];
        // Other frames are only kept from sinking, so feet may leave the ground in a run or a
        // dance. The first idle frame must touch it, within 1e-4 either way.
        Assert.InRange(idle.Vertices.Min(v => v.Y), -1e-4f, 1e-4f);
        Assert.InRange(idle.Vertices.Max(v => v.Y), 0.9f, 1.15f);
        // Pivot at the feet: the figure stands centred on its origin.
        Assert.InRange(idle.Vertices.Average(v => v.X), -0.02f, 0.02f);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Run")]
    [InlineData("Dance")]
    public void LoopsJoinWithoutAJump(string state)
    {
        foreach (var variant in State(HumanArt.Default, state))
        {
            var f = variant.meshs;
            // The largest vertex move between neighbouring frames is the measure of a normal step
            // for this clip.
            var steps = Enumerable.Range(0, f.Length - 1).Select(i => MaxMove(f[i], f[i + 1])).ToList();
            // Without this check a clip that stands still would pass the next one, since 0 <= 0.
            Assert.True(steps.Max() > 0.002f, $"{state} does not move");
            // The closing step may be a quarter larger than the largest normal one: if that is
            // 0.04, the way from the last frame to the first may be up to 0.05.
            Assert.True(MaxMove(f[^1], f[0]) <= steps.Max() * 1.25f, $"{state} jumps from the last frame to the first");
        }
    }

    [Fact]
    public void FallsEndLyingOnTheGroundAndStayThere()
    {
        foreach (var variant in HumanArt.Default.meshsFall)
        {
            var f = variant.meshs;
            Assert.True(f[0].Vertices.Max(v => v.Y) > 0.9f, "a fall starts standing");
            Assert.InRange(f[^1].Vertices.Max(v => v.Y), 0.05f, 0.45f);
            Assert.InRange(f[^1].Vertices.Min(v => v.Y), -1e-4f, 1e-4f);
            // The last two frames agree to three decimals, so the body has come to rest before the
            // clip ends.
            Assert.Equal(0f, MaxMove(f[^2], f[^1]), 3);
        }
    }

    [Fact]
    public void StoreSkinsGetTheirOwnLooks()
    {
        Assert.Same(HumanArt.Ninja, HumanArt.ForSkin("Ninja"));
        Assert.Null(HumanArt.ForSkin("NoSuchSkin"));
        Assert.NotSame(HumanArt.Default, HumanArt.ForSkin("Pirate"));
        // The same frame of the same clip is compared across skins, so a difference comes from the
        // figure and not from the pose.
        var d = HumanArt.Default.meshsRun[0].meshs[3];
        Assert.NotEqual(d.VertexCount, HumanArt.Ninja.meshsRun[0].meshs[3].VertexCount);
        Assert.NotEqual(d.Vertices.Max(v => v.Y), HumanArt.Robot.meshsRun[0].meshs[3].Vertices.Max(v => v.Y), 2);

        var store = new StorePageSettings { Pages = { new StorePage { Items = { new() { Id = "Robot" }, new() { Id = "NoSuchSkin" } } } } };
        HumanArt.AttachToStore(store);
        Assert.Same(HumanArt.Robot, store.FirstPage[0].Asset);
        // An id without a look leaves the item's asset null instead of giving it the default
        // figure.
        Assert.Null(store.FirstPage[1].Asset);
    }

    [Fact]
    public void ASessionThroughEverySkinKeepsOnlyTheLastFewBaked_AndLetsTheRestGo()
    {
        HumanMeshAnimator.ClearCache(); // the skin a crowd of an earlier test looked up last
        var store = new StorePageSettings { Pages = { new StorePage() } };
        foreach (var look in Enum.GetValues<HumanLook>()) store.Pages[0].Items.Add(new StoreItemSettings { Id = look.ToString() });
        HumanArt.AttachToStore(store);
        // Only a weak reference is kept here, since a strong one in this method would itself keep
        // the skin alive and spoil the check below.
        var first = Weak(store.Pages[0].Items[1]);
        foreach (var item in store.Pages[0].Items)
        {
            // Reading Asset is what bakes the skin, so the count is checked after each read. One
            // more than KeptSkins is allowed.
            Assert.NotNull(item.Asset);
            Assert.InRange(HumanArt.BakedCount, 1, HumanArt.KeptSkins + 1);
        }
        // Neither the figure cache nor the store item holds the skin baked first any more.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees what became unreachable only once the finalizers had run.
        GC.Collect();
        Assert.False(first.TryGetTarget(out _), "a skin let go is still held");
        // Asked again, it is baked again, the same as before.
        Assert.Equal(store.Pages[0].Items[1].Id, ((AssetMeshAnimation)store.Pages[0].Items[1].Asset!).Name);
    }

    /// <summary>
    /// Kept out of line so that the strong reference to the asset ends with this call. Inlined, it
    /// could linger in a stack slot or register of the test and survive the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<object> Weak(StoreItemSettings item) => new(item.Asset!);

    /// <summary>
    /// Pairs vertices by index, so both meshes need the same count and order, as frames of one skin
    /// have. Two equal poses give 0.
    /// </summary>
    private static float MaxMove(Mesh a, Mesh b)
    {
        var max = 0f;
        for (var i = 0; i < a.VertexCount; i++) max = MathF.Max(max, Vector3.Distance(a.Vertices[i], b.Vertices[i]));
        return max;
    }

    [Fact]
    public void Every_shipped_skin_is_a_figure_of_its_own_baked_for_every_clip()
    {
        var ids = GameConfig.StorePageSettings.AllItems.Select(i => i.Id).ToList();
        // Adding or removing a store skin means changing this number too.
        Assert.Equal(18, ids.Count);
        // Equal outlines collapse into one entry of the set, so a count below the number of ids
        // means that two skins look alike. Rounding to three decimals keeps tiny float differences
        // from passing as a different shape.
        var shapes = new HashSet<(int, float, float)>();
        foreach (var id in ids)
        {
            Assert.NotNull(HumanArt.LookOf(id));
            var frame = HumanArt.StandingFrame(id)!;
            // Gear changes the outline: no two skins share a vertex count and a height and a width.
            shapes.Add((frame.VertexCount, MathF.Round(frame.Vertices.Max(v => v.Y), 3), MathF.Round(frame.Vertices.Max(v => MathF.Abs(v.X)), 3)));
        }
        Assert.Equal(ids.Count, shapes.Count);
        var knight = HumanArt.ForSkin("Knight")!;
        foreach (var clips in new[] { knight.meshsIdle, knight.meshsRun, knight.meshsAttack, knight.meshsDance, knight.meshsFall })
            Assert.All(clips, c => Assert.NotEmpty(c.meshs));
    }
}

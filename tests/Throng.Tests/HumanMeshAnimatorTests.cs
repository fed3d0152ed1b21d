/*
 * Checks how HumanMeshAnimator puts frames on a member's renderer: where it starts, how it steps,
 * what a change of state keeps, how death ends and which skin's asset it uses. A test builds a
 * member from made-up assets with Asset and Member, asks for a state, advances the headless host
 * and reads the name of the mesh being shown. The store pages, the saves and the animator's skin
 * cache are static; the constructor prepares them, and Dispose restores the pages and empties the
 * cache.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Crowd.Figure;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Infrastructure;

public class HumanMeshAnimatorTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// A copy of the list, taken before any test runs, because UseStore empties the shared list in
    /// place.
    /// </summary>
    private readonly List<StorePage> _savedPages;

    public HumanMeshAnimatorTests()
    {
        Log.Quiet = true;
        _host = new HeadlessHost();
        // The store has to be in memory before Saves.Load, so that the load reads nothing from,
        // and later writes go nowhere near, a preferences file.
        Prefs.Store = PreferenceStore.InMemory();
        Saves.Load();
        // A skin looked up by an earlier test would otherwise be reused without asking this test's
        // store.
        HumanMeshAnimator.ClearCache();
        _savedPages = GameConfig.StorePageSettings.Pages.ToList();
    }

    public void Dispose()
    {
        var pages = GameConfig.StorePageSettings.Pages;
        pages.Clear();
        pages.AddRange(_savedPages);
        HumanMeshAnimator.ClearCache();
    }

    /// <summary>Frames named after their state and index, so a test can tell which one is shown.</summary>
    private static MeshAnimationArray Frames(string name, int count) =>
        new(Enumerable.Range(0, count)
            .Select(i => new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2], name: $"{name}{i}"))
            .ToArray());

    /// <summary>
    /// Each state has a single variant, so a choice between variants cannot change which frame is
    /// expected. Run and idle differ in length by default, which the phase test needs.
    /// </summary>
    private static AssetMeshAnimation Asset(string name, int run = 20, int idle = 12) => new()
    {
        Name = name,
        meshsRun = [Frames("run", run)],
        meshsIdle = [Frames("idle", idle)],
        meshsAttack = [Frames("attack", 8)],
        meshsDance = [Frames("dance", 8)],
        meshsFall = [Frames("fall", 8)],
    };

    /// <summary>
    /// The renderer sits on a child object, so the body can be scaled apart from the member's root.
    /// The animator's fields are filled before it is added, so they are in place from its first
    /// moment on the object.
    /// </summary>
    private static (HumanMeshAnimator Animator, MeshRenderer Renderer) Member(AssetMeshAnimation asset, bool useDefault = true)
    {
        var obj = new SceneObject("Member");
        var body = new SceneObject("Body", obj.Transform);
        var renderer = body.AddComponent<MeshRenderer>();
        var animator = (HumanMeshAnimator)obj.AddComponent(new HumanMeshAnimator
        {
            _defaultAsset = asset, _useDefaultMeshes = useDefault, _filter = renderer, _timeDelayChangeMesh = 0.05f,
        });
        return (animator, renderer);
    }

    /// <summary>
    /// Replaces the whole store with one page, so an id that is not listed is unknown to the
    /// animator.
    /// </summary>
    private void UseStore(params (string Id, AssetMeshAnimation? Asset)[] items)
    {
        var pages = GameConfig.StorePageSettings.Pages;
        pages.Clear();
        var page = new StorePage();
        foreach (var (id, asset) in items) page.Items.Add(new StoreItemSettings { Id = id, Asset = asset });
        pages.Add(page);
    }

    [Fact]
    public void MembersStartAtFrameZeroOrTenAndLoopThroughTheFramesInOrder()
    {
        var starts = new HashSet<int>();
        // The start differs from member to member; forty of them make it practically certain that
        // each possible value turns up.
        for (var i = 0; i < 40; i++) starts.Add(Member(Asset("a")).Animator.FrameIndex);
        Assert.Equal(new HashSet<int> { 0, 10 }, starts);

        var (animator, renderer) = Member(Asset("a", run: 4));
        animator.Run();
        Assert.Equal(TypeStateAnimator.RUN, animator.CurrentStateAnimation);
        var shown = new List<string> { renderer.Mesh!.Name };
        while (shown.Count < 10)
        {
            _host.Step();
            // A frame stays for several steps, so a name is noted only when it changes.
            if (renderer.Mesh!.Name != shown[^1]) shown.Add(renderer.Mesh.Name);
        }
        // The start is read from the name, since it varies: "run2" gives 2, and the expected order
        // is then run2, run3, run0, run1 and so on.
        var first = int.Parse(shown[0][3..]);
        Assert.Equal(Enumerable.Range(0, 10).Select(k => $"run{(first + k) % 4}"), shown);
    }

    /// <summary>
    /// The new index is the old one modulo the new clip's length: 15 in a clip of 12 gives 15 % 12
    /// = 3, while 11 in 12 and 7 in 20 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(20, 15, 12, 3)]
    [InlineData(20, 11, 12, 11)]
    [InlineData(12, 7, 20, 7)]
    public void ChangingAnimationKeepsThePhase(int runFrames, int at, int idleFrames, int expected)
    {
        var (animator, renderer) = Member(Asset("a", runFrames, idleFrames));
        animator.Run();
        Assert.True(_host.RunUntil(() => animator.FrameIndex == at, 600));
        animator.Idle();
        Assert.Equal(TypeStateAnimator.IDLE, animator.CurrentStateAnimation);
        // Checked before any step, so the change of state itself must show the new frame.
        Assert.Equal($"idle{expected}", renderer.Mesh!.Name);
        _host.Step(10);
        Assert.StartsWith("idle", renderer.Mesh!.Name);
    }

    [Fact]
    public void AFightsAnimationChangesAllocateNothing()
    {
        var (animator, renderer) = Member(Asset("a"));
        animator.Run();
        _host.Step(3);
        // Both states are played once before measuring, so that one-time costs of a first use are
        // not counted.
        animator.Attack();
        animator.Run();
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // Members switch between running and hitting every few frames in a fight.
            if (i % 2 == 0) animator.Attack();
            else animator.Run();
            _host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Still animating, in the last state asked for.
        Assert.StartsWith("run", renderer.Mesh!.Name);
        var shown = renderer.Mesh.Name;
        // The last round, i = 49, asked for Run. A further change of mesh shows that the frames
        // still advance after all the switching.
        Assert.True(_host.RunUntil(() => renderer.Mesh!.Name != shown, 30));
    }

    [Fact]
    public void AnInactiveMemberRecordsTheStateButShowsNoFrames()
    {
        var (animator, renderer) = Member(Asset("a"));
        animator.SceneObject.SetActive(false);
        animator.Dance();
        _host.Step(20);
        Assert.Equal(TypeStateAnimator.DANCE, animator.CurrentStateAnimation);
        // The member was switched off before its first state, so a mesh here could only come from
        // the animator ignoring that.
        Assert.Null(renderer.Mesh);
    }

    [Fact]
    public void DeathSwellsThreeFramesOnceThenRemovesTheMember()
    {
        var (animator, renderer) = Member(Asset("a"));
        animator.Run();
        animator.Dead();
        animator.Dead();
        Assert.True(animator.Scale);
        Assert.Equal(TypeStateAnimator.DEAD, animator.CurrentStateAnimation);
        // Taken now because the scale is read after the member has been removed.
        var body = renderer.Transform;
        var member = animator.SceneObject;
        _host.Step();
        // Another call in the middle of the swelling must not restart it or add to it; the final
        // scale of 1.15 below would show that.
        animator.Dead();
        Assert.True(member.Exists());
        Assert.True(_host.RunUntil(() => !member.Exists(), 10));
        Assert.InRange(Vector3.Distance(new Vector3(1.15f), body.LocalScale), 0f, 1e-4f);
        // Swelling is the body's alone: the member's root keeps its scale.
        Assert.Equal(Vector3.One, member.Transform.LocalScale);
    }

    /// <summary>
    /// The _useDefaultMeshes flag beats the selected skin. With the flag off, an empty or unknown
    /// id falls back to the member's own default asset, not to the store's "Default" item, which is
    /// named "store default" here to tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(true, "Ninja", "default")]
    [InlineData(false, "", "default")]
    [InlineData(false, "Ninja", "ninja")]
    [InlineData(false, "Pirate", "default")]
    public void TheSelectedSkinPicksTheAsset(bool useDefault, string selected, string expected)
    {
        UseStore(("Default", Asset("store default")), ("Ninja", Asset("ninja")));
        Saves.SelectedStoreItem.Value = selected;
        Assert.Equal(expected, Member(Asset("default"), useDefault).Animator.SelectedAsset!.Name);
    }

    [Fact]
    public void MembersSharingASkinLookItUpOnce()
    {
        var ninja = Asset("ninja");
        UseStore(("Ninja", ninja));
        Saves.SelectedStoreItem.Value = "Ninja";
        Assert.Same(ninja, Member(Asset("default"), false).Animator.SelectedAsset);
        // Had the second member asked the store again, it would see the new asset.
        GameConfig.StorePageSettings.FirstPage[0].Asset = Asset("other");
        Assert.Same(ninja, Member(Asset("default"), false).Animator.SelectedAsset);
        // Clearing the cache is what lets new members see a changed store item.
        HumanMeshAnimator.ClearCache();
        Assert.Equal("other", Member(Asset("default"), false).Animator.SelectedAsset!.Name);
    }
}

/*
 * Checks the order in which the engine calls component callbacks, along with component lookups and
 * transform arithmetic. Recorder components append each callback to the static Calls list while
 * tests build SceneObjects, switch them on and off or destroy them, and drive time with
 * Runtime.Frame. Tests then compare Calls with the exact expected sequence, often clearing it
 * first so that only the step under test is seen. The constructor builds a HeadlessHost and
 * empties Calls before each test, because the list is shared by all instances.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Time;

public class LifecycleTests
{
    private static readonly List<string> Calls = new();

    /// <summary>
    /// Overrides each callback the tests follow. On an active object AddComponent runs Awake and
    /// OnEnable before it returns, so those two are logged under the default "r" even when the
    /// caller sets Label straight afterwards.
    /// </summary>
    private class Recorder : Component
    {
        public string Label = "r";
        protected internal override void Awake() => Calls.Add(Label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected internal override void Start() => Calls.Add(Label + ".Start");
        protected internal override void Update() => Calls.Add(Label + ".Update");
        protected internal override void FixedUpdate() => Calls.Add(Label + ".FixedUpdate");
        protected internal override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    /// <summary>
    /// Overrides nothing, so it serves both as a type without callbacks and as something harmless
    /// to look up.
    /// </summary>
    private class Quiet : Component { }

    private class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Looks once, in Awake, so Found stays null if the sibling is added after this component has
    /// woken.
    /// </summary>
    private class SiblingFinder : Component
    {
        public Quiet? Found;
        protected internal override void Awake() => Found = GetComponent<Quiet>();
    }

    public LifecycleTests()
    {
        _ = new HeadlessHost();
        Log.Quiet = true;
        Calls.Clear();
    }

    [Fact]
    public void FirstFrameRunsStartBeforeFixedAndUpdate_InFrameOrder()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        // Both callbacks come from AddComponent itself; no frame has run yet.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Calls);
        Calls.Clear();
        // 0.02 seconds is one fixed step, so FixedUpdate appears exactly once, and Start must come
        // before it.
        Runtime.Frame(0.02f);
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Calls);
    }

    [Fact]
    public void TypesWithoutOverridesAreNotRegistered()
    {
        // The flags follow from which callbacks a type overrides: Quiet has none, Thrower only
        // Update.
        Assert.Equal(Callbacks.None, Lifecycle.Of(typeof(Quiet)));
        Assert.Equal(Callbacks.Update, Lifecycle.Of(typeof(Thrower)));
    }

    [Fact]
    public void EnableAndDisableFireOnlyOnRealChanges()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        Calls.Clear();

        child.SetActive(false);
        parent.SetActive(false);   // already inactive below: nothing fires
        child.SetActive(true);     // parent still inactive: nothing fires
        Assert.Equal(new[] { "r.OnDisable" }, Calls);
        Calls.Clear();

        // The child was switched on while its parent was off, so it becomes active only now and
        // gets the first OnEnable. Setting Enabled to false a second time changes nothing, which
        // leaves three calls for four statements.
        parent.SetActive(true);
        r.Enabled = false;
        r.Enabled = false;
        r.Enabled = true;
        Assert.Equal(new[] { "r.OnEnable", "r.OnDisable", "r.OnEnable" }, Calls);
    }

    [Fact]
    public void AwakeOnInactiveObjectWaitsForActivation_AndDisabledComponentsStillAwake()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        // Set while the object is inactive and Awake has not run. Activation then gives Awake,
        // which depends on the object, but not OnEnable, which also needs the component enabled.
        r.Enabled = false;
        Assert.Empty(Calls);
        obj.SetActive(true);
        Assert.Equal(new[] { "r.Awake" }, Calls);
        Runtime.Frame(0.016f);
        Assert.Equal(new[] { "r.Awake" }, Calls); // disabled: no Start, no Update
    }

    [Fact]
    public void DestroyIsDeferredToEndOfFrame_ChildrenFirst()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>().Label = "p";
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Recorder>().Label = "c";
        // One full frame gets Start and the first updates over with, so that the list cleared
        // below receives only what destruction causes.
        Runtime.Frame(0.016f);
        Calls.Clear();

        // Parent and child count as destroyed at once, but their callbacks wait for the next
        // Frame.
        SceneObject.Destroy(parent);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(parent.Exists());
        Assert.Empty(Calls);

        Runtime.Frame(0.016f);
        // The exact list also shows that neither object gets another Update in the frame that
        // removes it.
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, Calls);
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void ExceptionInOneCallbackDoesNotStopTheFrame()
    {
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            // The throwing object is created before the recorder, and LateUpdate comes after the
            // Update that throws, so seeing it shows that the frame carried on.
            new SceneObject("bad").AddComponent<Thrower>();
            new SceneObject("good").AddComponent<Recorder>();
            Runtime.Frame(0.016f);
            Assert.Contains("r.LateUpdate", Calls);
            Assert.Contains(lines, l => l.Contains("Thrower") && l.Contains("bad") && l.Contains("boom"));
        }
        finally { Log.LineWritten -= lines.Add; }
    }

    [Fact]
    public void SiblingsAreFoundInAwakeWhenATreeWakesTogether()
    {
        // The finder is added before the sibling it looks for. On a live object it would wake at
        // once and find nothing; in a copy of a template, Awake waits until all the components are
        // there.
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<SiblingFinder>();
        template.AddComponent<Quiet>();
        var copy = SceneObject.Instantiate(template);
        Assert.NotNull(copy.GetComponent<SiblingFinder>()!.Found);
        // Found must be the copy's own Quiet, not the template's.
        Assert.Same(copy.GetComponent<Quiet>(), copy.GetComponent<SiblingFinder>()!.Found);
    }

    [Fact]
    public void FixedStepsFollowGameTime_AndTimeScaleZeroStopsThem()
    {
        new SceneObject("a").AddComponent<Recorder>();
        // A step is 0.02 seconds, so 0.1 holds five: four run now and the fifth is carried over,
        // which is why the frame of zero length below still runs one.
        Runtime.Frame(0.1f);
        Assert.Equal(4, Calls.Count(c => c == "r.FixedUpdate")); // capped at four a frame
        Calls.Clear();
        Runtime.Frame(0);
        Assert.Equal(1, Calls.Count(c => c == "r.FixedUpdate")); // the one step left over
        Calls.Clear();
        Time.TimeScale = 0.5f;
        // At half speed 0.04 real seconds are 0.02 of game time, exactly one step.
        Runtime.Frame(0.04f);
        Assert.Equal(1, Calls.Count(c => c == "r.FixedUpdate"));
        Calls.Clear();
        Time.TimeScale = 0;
        Runtime.Frame(0.1f);
        Assert.Equal(0, Calls.Count(c => c == "r.FixedUpdate"));
        // A stopped clock holds back fixed steps only; Update still runs once a frame.
        Assert.Equal(1, Calls.Count(c => c == "r.Update"));
    }

    [Fact]
    public void LookupsAmongParentsAndChildren()
    {
        var root = new SceneObject("root");
        root.AddComponent<Quiet>();
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var r = leaf.AddComponent<Recorder>();
        Assert.Same(root.GetComponent<Quiet>(), leaf.GetComponentInParent<Quiet>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>());
        // Switching off mid makes leaf inactive as well, so the plain lookup skips it.
        // Transform.Find below still walks through the inactive mid.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
    }

    [Fact]
    public void LookupsThroughChildrenAllocateNothingWithAListToFill()
    {
        var root = new SceneObject("root");
        for (var i = 0; i < 4; i++)
        {
            var member = new SceneObject("member", root.Transform);
            new SceneObject("body", member.Transform).AddComponent<Quiet>();
        }
        // Room for eight means that four finds never grow the list, and Clear keeps that room. The
        // first pass over both lookups gets one-time costs out of the way before measuring.
        var found = new List<Quiet>(8);
        root.GetComponentsInChildren(includeInactive: false, found);
        _ = root.GetComponentInChildren<Recorder>();
        found.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        root.GetComponentsInChildren(includeInactive: false, found);
        // No Recorder exists, so this search has to visit the whole tree.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, found.Count);
    }

    [Fact]
    public void WorldTransformFollowsParentAndSetParentKeepsWorldPlacement()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // +z of a parent turned 90 degrees about y points along +x.
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);

        // Leaving the parent must rewrite the local values so that the world position stays at x =
        // 11; moving the old parent afterwards must no longer matter.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
        parent.Transform.Position = Vector3.Zero;
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void WorldRotationAgreesWithTheWorldMatrixUnderATurnedParent()
    {
        // The order of the two turns shows here. The child's turn about x tips its forward onto
        // the y axis, where the parent's turn about y leaves it; combined the other way round,
        // forward would end on the x axis.
        var parent = new SceneObject("p");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var fromMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.Transform.WorldMatrix));
        AssertNear(fromMatrix, child.Transform.Forward);
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, child.Transform.WorldMatrix));
        AssertNear(up, child.Transform.Up);

        // The setter takes a world rotation, so it has to cancel the parent's 90 degrees before
        // storing a local one.
        var wanted = MathUtil.FromEulerDegrees(10, 20, 30);
        child.Transform.Rotation = wanted;
        AssertNear(Vector3.Transform(Vector3.UnitZ, wanted), child.Transform.Forward);
    }

    /// <summary>
    /// Different triples can describe the same turn, so getting the same numbers back asks for more
    /// than an equal orientation. The tolerance of 0.01 is in degrees.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(20, 130, 10)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var obj = new SceneObject("e");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(x, y, z), obj.Transform.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void LookAtTurnsForwardToTarget()
    {
        var obj = new SceneObject("eye");
        obj.Transform.Position = new Vector3(0, 5, -10);
        obj.Transform.LookAt(new Vector3(0, 0, 0));
        AssertNear(Vector3.Normalize(new Vector3(0, -5, 10)), obj.Transform.Forward);
        // Forward alone would allow any roll about the line of sight. Without roll, up.Y is 10 /
        // sqrt(125), about 0.89.
        Assert.True(obj.Transform.Up.Y > 0.5f);
    }

    /// <summary>
    /// Compares the length of the difference, not each component. A NaN in either vector fails,
    /// because no comparison with NaN is true.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}

/*
 * Pins down what SceneObject.Instantiate does to the tree and the fields it copies. A test builds
 * a template with CreateTemplate, fills the fields of a component such as Holder or Values,
 * instantiates it and compares the copy with the template. Holder also counts its Awake calls,
 * which shows when copies wake and that templates do not. Spawner instantiates again from inside
 * Awake, so one copy runs within another. The constructor builds a HeadlessHost before each test.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using System.Runtime.CompilerServices;
using Throng.Engine.Core;
using Throng.Engine.Host;

public class InstantiateTests
{
    /// <summary>
    /// A copy gets its own instance of this class, list included, unlike the object in
    /// Holder.Shared, which template and copy both keep.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int Speed = 3;
        public List<int> Steps = new();
    }

    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public Holder? Self;
        public Transform? Outside;
        public List<SceneObject> Items = new();
        public SceneObject[] Array = System.Array.Empty<SceneObject>();
        public Settings Data = new();
        public object? Shared;
        public int Value;
        public Action? Callback;
        /// <summary>
        /// This is a field like the others, so a copy's count starts from the template's: 1 after
        /// Instantiate is the template's 0 plus one wake.
        /// </summary>
        public int Awakened;
        protected internal override void Awake() => Awakened++;
    }

    public InstantiateTests() => _ = new HeadlessHost();

    [Fact]
    public void ReferencesInsideTheTreeAreRemapped_OutsideOnesStayShared()
    {
        var outside = new SceneObject("outside");
        var asset = new object();
        var template = SceneObject.CreateTemplate("t");
        var child = new SceneObject("child", template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var h = template.AddComponent<Holder>();
        h.Child = child;
        h.Self = h;
        h.Outside = outside.Transform;
        h.Items.Add(child);
        h.Items.Add(outside);
        h.Array = new[] { child };
        h.Data.Steps.Add(7);
        h.Shared = asset;
        h.Value = 42;
        h.Callback = () => { };

        var copy = SceneObject.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.Find("child")!.SceneObject;

        Assert.Same(copiedChild, ch.Child);
        Assert.Same(ch, ch.Self);
        Assert.Same(outside.Transform, ch.Outside);
        // One list can mix both cases: the entry inside the tree becomes the copied child, while
        // the outside entry stays the same object. The list itself is new, so adding to the copy's
        // list leaves the template alone.
        Assert.Equal(new[] { copiedChild, outside }, ch.Items);
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(copiedChild, ch.Array[0]);
        Assert.NotSame(h.Data, ch.Data);
        Assert.Equal(new[] { 7 }, ch.Data.Steps);
        Assert.Same(asset, ch.Shared);
        Assert.Equal(42, ch.Value);
        // A delegate field comes out null, so a callback needed on a copy has to be set after
        // Instantiate.
        Assert.Null(ch.Callback);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.Transform.LocalPosition);
    }

    [Fact]
    public void TemplatesNeverWakeAndCopiesWakeOnce()
    {
        var template = SceneObject.CreateTemplate("t");
        var h = template.AddComponent<Holder>();
        Assert.Equal(0, h.Awakened);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(template.Scene);

        var copy = SceneObject.Instantiate(template);
        Assert.Equal(1, copy.GetComponent<Holder>()!.Awakened);
        Assert.Equal(0, h.Awakened);
        Assert.Same(SceneManager.ActiveScene, copy.Scene);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void InactiveFlagsAndParentingAreKept()
    {
        var template = SceneObject.CreateTemplate("panel");
        var hidden = new SceneObject("hidden", template.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<Holder>();
        var parent = new SceneObject("canvas");
        parent.Transform.Position = new Vector3(5, 0, 0);

        var copy = SceneObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template root sits at local zero and keeps that local placement under its new
        // parent, so its world position is the parent's (5, 0, 0).
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        var copiedHidden = copy.Transform.Find("hidden")!.SceneObject;
        Assert.False(copiedHidden.ActiveSelf);
        Assert.Equal(0, copiedHidden.GetComponent<Holder>()!.Awakened);
    }

    public enum Mood { Calm, Angry }

    private class Base : Component
    {
        /// <summary>
        /// Reflection on Values does not return a private field of its base type, so a copier that
        /// works that way has to visit Base as well.
        /// </summary>
        private int _hidden = 5;
        public int Hidden { get => _hidden; set => _hidden = value; }
    }

    private sealed class Values : Base
    {
        public readonly int Fixed;
        public Mood Mood;
        public float Speed;
        public Vector3 Offset;
        public int? Maybe;
        public string Label = "";
        public Values() => Fixed = 0;
        public Values(int fixedValue) => Fixed = fixedValue;
        /// <summary>
        /// Writes to the readonly field by reference, so the template can hold 9 where the
        /// constructor leaves 0; a copy that skipped readonly fields would show 0.
        /// </summary>
        public void SetFixed(int v) => Unsafe.AsRef(in Fixed) = v;
    }

    /// <summary>Instantiates a second template while the first copy wakes.</summary>
    private sealed class Spawner : Component
    {
        public SceneObject? Template;
        public SceneObject? Spawned;
        protected internal override void Awake()
        {
            if (Template != null) Spawned = SceneObject.Instantiate(Template);
        }
    }

    [Fact]
    public void ValueFieldsOfEveryKindAreCopied_BaseClassAndReadonlyOnesToo()
    {
        var template = SceneObject.CreateTemplate("t");
        var v = template.AddComponent<Values>();
        v.SetFixed(9);
        v.Mood = Mood.Angry;
        v.Speed = 2.5f;
        v.Offset = new Vector3(1, 2, 3);
        v.Maybe = 4;
        v.Label = "x";
        v.Hidden = 11;

        var c = SceneObject.Instantiate(template).GetComponent<Values>()!;
        Assert.Equal((9, Mood.Angry, 2.5f, new Vector3(1, 2, 3), (int?)4, "x", 11),
            (c.Fixed, c.Mood, c.Speed, c.Offset, c.Maybe, c.Label, c.Hidden));
    }

    [Fact]
    public void AnInstantiateInsideAwakeGetsItsOwnMapping()
    {
        var inner = SceneObject.CreateTemplate("inner");
        var innerChild = new SceneObject("innerChild", inner.Transform);
        inner.AddComponent<Holder>().Child = innerChild;
        var outer = SceneObject.CreateTemplate("outer");
        var outerChild = new SceneObject("outerChild", outer.Transform);
        // Spawner's Awake starts a second Instantiate before the outer one has returned. If both
        // used one table of originals and copies, the inner run could spoil the outer one's
        // references, so each Child is checked against its own tree.
        var spawner = outer.AddComponent<Spawner>();
        spawner.Template = inner;
        outer.AddComponent<Holder>().Child = outerChild;

        var copy = SceneObject.Instantiate(outer);
        var spawned = copy.GetComponent<Spawner>()!.Spawned!;
        Assert.Same(copy.Transform.Find("outerChild")!.SceneObject, copy.GetComponent<Holder>()!.Child);
        Assert.Same(spawned.Transform.Find("innerChild")!.SceneObject, spawned.GetComponent<Holder>()!.Child);
        Assert.Same(inner, copy.GetComponent<Spawner>()!.Template);
    }
}

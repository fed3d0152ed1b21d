namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;

public class InstantiateTests
{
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
        Assert.Equal(new[] { copiedChild, outside }, ch.Items);
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(copiedChild, ch.Array[0]);
        Assert.NotSame(h.Data, ch.Data);
        Assert.Equal(new[] { 7 }, ch.Data.Steps);
        Assert.Same(asset, ch.Shared);
        Assert.Equal(42, ch.Value);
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
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        var copiedHidden = copy.Transform.Find("hidden")!.SceneObject;
        Assert.False(copiedHidden.ActiveSelf);
        Assert.Equal(0, copiedHidden.GetComponent<Holder>()!.Awakened);
    }
}

namespace Throng.Tests;

using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Infrastructure;

public class EventBusTests : IDisposable
{
    private sealed class Receiver : Component
    {
        public readonly List<object?> Got = new();
        public void Handle(object? data) => Got.Add(data);
    }

    private readonly Receiver _a;
    private readonly Receiver _b;

    public EventBusTests()
    {
        _ = new HeadlessHost();
        Log.Quiet = true;
        new SceneObject("EventManager").AddComponent<EventManager>();
        _a = new SceneObject("a").AddComponent<Receiver>();
        _b = new SceneObject("b").AddComponent<Receiver>();
    }

    public void Dispose() => Runtime.Reset();

    [Fact]
    public void ListenerIdentityIsReceiverAndMethod()
    {
        EventManager.StartListening("X", _a.Handle);
        EventManager.StartListening("X", _a.Handle);
        EventManager.StartListening("X", _b.Handle);
        EventManager.EmitEvent("X", 1);
        Assert.Equal(2, _a.Got.Count);
        Assert.Single(_b.Got);

        EventManager.StopListening("X", _a.Handle); // a fresh delegate still matches, and removes both
        EventManager.EmitEvent("X", 2);
        Assert.Equal(2, _a.Got.Count);
        Assert.Equal(new object?[] { 1, 2 }, _b.Got);
    }

    [Fact]
    public void DestroyedReceiverIsSkipped()
    {
        EventManager.StartListening("X", _a.Handle);
        EventManager.StartListening("X", _b.Handle);
        Component.Destroy(_a.SceneObject);
        EventManager.EmitEvent("X", "p");
        Assert.Empty(_a.Got);
        Assert.Single(_b.Got);
    }

    [Fact]
    public void NestedEmitsRunToCompletionFirst_AndChangesDuringAnEmitApplyNextTime()
    {
        var order = new List<string>();
        void Outer(object? _)
        {
            order.Add("outer");
            EventManager.EmitEvent("INNER");
            EventManager.StartListening("OUTER", _b.Handle);
            order.Add("outer-end");
        }
        EventManager.StartListening("INNER", _ => order.Add("inner"));
        EventManager.StartListening("OUTER", Outer);
        EventManager.EmitEvent("OUTER");
        Assert.Equal(new[] { "outer", "inner", "outer-end" }, order);
        Assert.Empty(_b.Got); // added during the emission: not called by it
        EventManager.StopListening("OUTER", Outer);
        EventManager.EmitEvent("OUTER", 5);
        Assert.Equal(new object?[] { 5 }, _b.Got);
    }

    [Fact]
    public void UnknownNamesDoNothing_AndAMissingBusThrowsExceptOnStop()
    {
        EventManager.EmitEvent("NOBODY_LISTENS");
        Runtime.DestroyImmediate(SceneObject.Find("EventManager"));
        Assert.False(EventManager.Exists);
        var e = Assert.Throws<MissingEventManagerExeption>(() => EventManager.EmitEvent("X"));
        Assert.Equal("EventManager should be added to the LoadingScene before to start using it", e.Message);
        Assert.Throws<MissingEventManagerExeption>(() => EventManager.StartListening("X", _a.Handle));
        EventManager.StopListening("X", _a.Handle);
    }

    [Fact]
    public void ASecondBusDestroysItsOwnObject()
    {
        var first = EventManager.Instance;
        var second = new SceneObject("EventManager2");
        second.AddComponent<EventManager>();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, EventManager.Instance);
    }

    [Fact]
    public void AThrowingListenerDoesNotKeepTheEventFromTheOthers()
    {
        EventManager.StartListening("X", _ => throw new InvalidOperationException("bad listener"));
        EventManager.StartListening("X", _b.Handle);
        EventManager.EmitEvent("X", 3);
        Assert.Single(_b.Got);
    }
}

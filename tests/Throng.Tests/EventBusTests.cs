/*
 * Checks the event bus by emitting events and comparing what listeners recorded. xUnit builds a
 * new EventBusTests for every test, so the constructor sets up a headless host, one bus and two
 * receivers, and Dispose tears down the static state again. Receivers append what they hear to one
 * list, which makes both the payloads and the order of calls checkable; log lines are gathered
 * beside them to count errors. Typed keys and plain strings meet on the same event name, so many
 * tests register on one path and emit on the other. The second class repeats the misfit case in
 * the booted game.
 */
namespace Throng.Tests;

using System.Numerics;
using System.Reflection;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Flow;
using Throng.Infrastructure;

public class EventBusTests : IDisposable
{
    /// <summary>
    /// A component, not a plain object, so that a test can destroy it. Its handlers share one list,
    /// so the list shows the order of calls across them.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<object?> Got = new();
        public void Handle(object? data) => Got.Add(data);
        public void Count(int n) => Got.Add(n);
        public void Point(Vector3 p) => Got.Add(p);
        /// <summary>
        /// There is no payload to record, so a fixed text marks the call.
        /// </summary>
        public void Signal() => Got.Add("signal");
    }

    /// <summary>
    /// The text is what joins the two paths: StartListening("COUNTED", ...) hears the same event as
    /// Listen(Counted, ...).
    /// </summary>
    private static readonly GameEvent<int> Counted = new("COUNTED");
    private static readonly GameEvent<Vector3> Pointed = new("POINTED");
    private static readonly GameEvent<Receiver> Received = new("RECEIVED");
    private static readonly GameEvent Tapped = new("TAPPED");

    private readonly Receiver _a;
    private readonly Receiver _b;

    /// <summary>
    /// The host comes first because scene objects are made on it, then the bus, since registering
    /// without one throws. The log is hooked last, so lines written during setup are not counted in
    /// Errors.
    /// </summary>
    public EventBusTests()
    {
        _ = new HeadlessHost();
        Log.Quiet = true;
        new SceneObject("EventManager").AddComponent<EventManager>();
        _a = new SceneObject("a").AddComponent<Receiver>();
        _b = new SceneObject("b").AddComponent<Receiver>();
        Log.LineWritten += _lines.Add;
    }

    public void Dispose()
    {
        // The log event is static and would keep this instance's list alive and filling. A new
        // delegate for the same list and method equals the one added, so it is removed.
        Log.LineWritten -= _lines.Add;
        Runtime.Reset();
    }

    private readonly List<string> _lines = new();

    /// <summary>
    /// Filtered anew at every read, so a later read also sees errors logged since the last one.
    /// </summary>
    private List<string> Errors => _lines.Where(l => l.Contains(" ERROR ")).ToList();

    [Fact]
    public void ListenerIdentityIsReceiverAndMethod()
    {
        // Registering the same pair twice is not merged: the one emission below reaches _a twice
        // and _b once.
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
        // The receiver is never unregistered here; the bus itself has to notice that it is gone.
        Component.Destroy(_a.SceneObject);
        EventManager.EmitEvent("X", "p");
        Assert.Empty(_a.Got);
        Assert.Single(_b.Got);
    }

    [Fact]
    public void NestedEmitsRunToCompletionFirst_AndChangesDuringAnEmitApplyNextTime()
    {
        var order = new List<string>();
        // INNER is emitted from inside OUTER, so "inner" must land between "outer" and "outer-end"
        // instead of being queued until OUTER is done.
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
        // Without this, the second emission would run Outer again and register _b once more. Now
        // _b alone hears the 5.
        EventManager.StopListening("OUTER", Outer);
        EventManager.EmitEvent("OUTER", 5);
        Assert.Equal(new object?[] { 5 }, _b.Got);
    }

    [Fact]
    public void UnknownNamesDoNothing_AndAMissingBusThrowsExceptOnStop()
    {
        EventManager.EmitEvent("NOBODY_LISTENS");
        // Destroyed at once, because the next line already expects the bus to be gone.
        Runtime.DestroyImmediate(SceneObject.Find("EventManager"));
        Assert.False(EventManager.Exists);
        var e = Assert.Throws<MissingEventManagerException>(() => EventManager.EmitEvent("X"));
        Assert.Equal("EventManager should be added to the LoadingScene before to start using it", e.Message);
        Assert.Throws<MissingEventManagerException>(() => EventManager.StartListening("X", _a.Handle));
        // Must not throw, so a listener can still unregister when the bus was torn down before it.
        EventManager.StopListening("X", _a.Handle);
    }

    [Fact]
    public void ASecondBusDestroysItsOwnObject()
    {
        var first = Services.Find<EventManager>();
        var second = new SceneObject("EventManager2");
        // The second bus gives way as it is added: its whole scene object is destroyed and the
        // registered service stays the first one.
        second.AddComponent<EventManager>();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Services.Find<EventManager>());
    }

    [Fact]
    public void AThrowingListenerDoesNotKeepTheEventFromTheOthers()
    {
        // Registered ahead of _b, so the exception comes before _b's turn and would cut it off if
        // it ended the emission.
        EventManager.StartListening("X", _ => throw new InvalidOperationException("bad listener"));
        EventManager.StartListening("X", _b.Handle);
        EventManager.EmitEvent("X", 3);
        Assert.Single(_b.Got);
    }

    [Fact]
    public void TypedListenersGetThePayload_BesideSignalAndUntypedListeners_InTheOrderTheyCame()
    {
        // Three kinds of listener on one name, called in this order. Emitting 7 therefore adds 7,
        // "signal", 7 to _a's list, and the untyped 8 adds the same pattern.
        EventManager.Listen(Counted, _a.Count);
        EventManager.Listen(Counted, _a.Signal);
        EventManager.StartListening("COUNTED", _a.Handle);
        EventManager.Listen(Tapped, _b.Signal);
        EventManager.Listen(Received, r => _b.Got.Add(r));

        EventManager.Emit(Counted, 7);
        EventManager.EmitEvent("COUNTED", 8); // the untyped path reaches typed listeners when the payload fits
        EventManager.Emit(Tapped);
        EventManager.Emit(Received, _a);
        Assert.Equal(new object?[] { 7, "signal", 7, 8, "signal", 8 }, _a.Got);
        Assert.Equal(new object?[] { "signal", _a }, _b.Got);

        EventManager.Unlisten(Counted, _a.Count); // a fresh method group removes the typed one
        EventManager.Emit(Counted, 9);
        Assert.Equal(new object?[] { 7, "signal", 7, 8, "signal", 8, "signal", 9 }, _a.Got);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ATableOfTypedListenersComesAndGoesAsOne()
    {
        // Two entries share Pointed, one taking the payload and one not. The first round gives
        // UnitX and "signal", then Tapped gives "signal"; after Unlisten the second round adds
        // nothing.
        EventListener[] table = [Pointed.With(_a.Point), Tapped.With(_a.Signal), Pointed.With(_a.Signal)];
        EventManager.Listen(table);
        EventManager.Emit(Pointed, Vector3.UnitX);
        EventManager.Emit(Tapped);
        EventManager.Unlisten(table);
        EventManager.Emit(Pointed, Vector3.UnitY);
        EventManager.Emit(Tapped);
        Assert.Equal(new object?[] { Vector3.UnitX, "signal", "signal" }, _a.Got);
    }

    /// <summary>
    /// Event name, payload that does not fit its type, and the payload's type name as the error
    /// must show it.
    /// </summary>
    public static TheoryData<string, object?, string> Misfits => new()
    {
        { "COUNTED", "thirty", "String" },
        { "COUNTED", null, "null" },       // a value type cannot take nothing
        { "COUNTED", 3.5f, "Single" },
        { "RECEIVED", 4, "Int32" },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void AMisfitOnTheUntypedPath_LogsOneErrorNamingTheEventAndBothTypes_AndTheRestGoesOn(
        string name, object? payload, string payloadType)
    {
        // The type the key declares, which the error has to name beside the payload's.
        var listenerType = name == "COUNTED" ? "Int32" : "Receiver";
        EventManager.Listen(Counted, _a.Count);
        // The minus sign tells the two typed listeners apart: the fitting 5 further down is
        // recorded as 5 and -5.
        EventManager.Listen(Counted, n => _a.Got.Add(-n)); // a second typed listener: still one line
        EventManager.Listen(Received, r => _a.Got.Add(r));
        EventManager.StartListening(name, _b.Handle);
        EventManager.Listen(name, _b.Signal);

        EventManager.EmitEvent(name, payload);

        var error = Assert.Single(Errors);
        Assert.Contains(name, error);
        Assert.Contains(payloadType, error);
        Assert.Contains(listenerType, error);
        Assert.Empty(_a.Got);
        Assert.Equal(new object?[] { payload, "signal" }, _b.Got); // the listeners it fits still hear it

        // The misfit must not have unregistered the typed listeners: payloads that fit still reach
        // them, and the error count stays at one.
        EventManager.Emit(Counted, 5);
        EventManager.Emit(Received, _b);
        Assert.Equal(new object?[] { 5, -5, _b }, _a.Got);
        Assert.Single(Errors);
    }

    /// <summary>
    /// Leaving out the payload sends null. A reference type can hold that, so the listener is
    /// called with null and nothing is logged, unlike the null sent to the int event among the
    /// misfits.
    /// </summary>
    [Fact]
    public void NothingOnTheUntypedPathReachesAReferenceTypedListenerAsNull()
    {
        var got = new List<Receiver?>();
        EventManager.Listen(Received, r => got.Add(r));
        EventManager.EmitEvent("RECEIVED");
        Assert.Equal(new Receiver?[] { null }, got);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ATypedEmissionOfAValueDoesNotAllocate()
    {
        var sum = Vector3.Zero;
        var signals = 0;
        EventListener[] quiet = [Pointed.With(p => sum += p), Pointed.With(() => signals++), Tapped.With(() => signals++)];
        EventManager.Listen(quiet);
        // One emission of each before measuring, so that first-call costs are not counted. They do
        // count in the totals: 1 + 1000 rounds give a sum of 1001 per axis, and two signals a
        // round give 2002.
        EventManager.Emit(Pointed, Vector3.One);
        EventManager.Emit(Tapped);

        // Counts this thread's allocations, so work on other threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            EventManager.Emit(Pointed, Vector3.One);
            EventManager.Emit(Tapped);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(new Vector3(1001), sum);
        Assert.Equal(2002, signals);
    }

    [Fact]
    public void EveryNameHasOneTypedKeyOfTheSameName()
    {
        // A key is called as its name's constant is; the stored text may keep an old spelling (docs/game.md).
        var constants = typeof(GameEventType).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        var names = constants.Values.ToHashSet();
        // Finds the keys by field type across the game's assembly, so a key declared in any class
        // there is checked too.
        var keys = typeof(GameManager).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => typeof(GameEventKey).IsAssignableFrom(f.FieldType))
            .Select(f => (Field: f.Name, Key: (GameEventKey)f.GetValue(null)!))
            .ToList();
        // A key whose field name matches no constant fails here as well, since the lookup throws.
        Assert.All(keys, k => Assert.Equal(constants[k.Field], k.Key.Name));
        // The names are a set but the keys a list, so a second key for one name makes the lists
        // differ just as a missing key does.
        Assert.Equal(names.Order(), keys.Select(k => k.Key.Name).Order());
    }
}

/// <summary>A misfit payload in the running game: one error, and the level carries on.</summary>
public sealed class EventBusInTheGameTests
{
    [Fact]
    public void AMisfitPayloadLogsOneError_AndTheRunGoesOn()
    {
        using var game = new GameFixture().BootToHome();
        // Kept to show that the LEVEL_DID_LOAD misfit does not replace the active level.
        var level = GameManager.LevelActive!;
        // One misfit for each of two events that the game itself listens to, so exactly two errors
        // are expected.
        EventManager.EmitEvent(GameEventType.I_READY_SELFDESTROY, "someone");
        EventManager.EmitEvent(GameEventType.LEVEL_DID_LOAD, 12);
        var errors = game.Lines.Where(l => l.Contains(" ERROR ")).ToList();
        Assert.True(errors.Count == 2, string.Join("\n", errors));
        Assert.Contains(errors, e => e.Contains("I_READY_SELFDESTROY") && e.Contains("String") && e.Contains("Human"));
        Assert.Contains(errors, e => e.Contains("LEVEL_DID_LOAD") && e.Contains("Int32") && e.Contains("Level"));

        // The run is started after the misfits, then given 60 frames, in which the crowd must get
        // more than one metre ahead.
        EventManager.Emit(GameEvents.TAP_TO_PLAY);
        var z = LevelSession.Current.CrowdPlayer!.Transform.Position.Z;
        game.Host.Step(60);
        Assert.Same(level, GameManager.LevelActive);
        Assert.True(LevelSession.Current.CrowdPlayer.Transform.Position.Z > z + 1, "the crowd stopped after the misfit");
    }
}

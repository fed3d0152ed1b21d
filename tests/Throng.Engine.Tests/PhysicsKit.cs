/*
 * Gives the physics tests a small headless engine, ready-made scene objects and a component that
 * records callbacks. A test owns one PhysicsKit, builds objects with its static helpers, calls
 * Steps, and then reads the objects, the captured log lines or a PhysicsRecorder. The kit listens
 * to the engine's shared log, so it must be disposed when the test ends.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Physics;
using Throng.Engine.Time;

/// <summary>A headless engine stepping one physics step per frame, with the log captured.</summary>
internal sealed class PhysicsKit : IDisposable
{
    public const float Dt = Time.DefaultFixedDeltaTime;

    public PhysicsKit()
    {
        // The host runs at the fixed step length, so Steps(n) means n physics steps, and tests can
        // count on distance = speed * n * Dt.
        Host = new HeadlessHost(Dt);
        Log.Quiet = true;
        Log.LineWritten += Lines.Add;
    }

    public HeadlessHost Host { get; }
    public List<string> Lines { get; } = new();

    public void Steps(int n) => Host.Step(n);

    /// <summary>
    /// Lines.Add here makes a delegate equal to the one added in the constructor, so the removal
    /// finds it.
    /// </summary>
    public void Dispose() => Log.LineWritten -= Lines.Add;

    /// <summary>A static 40 x 1 x 40 box whose top face is at y = 0.</summary>
    public static SceneObject Ground(int layer = 0)
    {
        var ground = new SceneObject("Ground") { Layer = layer };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return ground;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        // The Rigidbody makes the ball dynamic; Ground and Box add none and stay static.
        return obj.AddComponent<Rigidbody>();
    }

    public static SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }
}

/// <summary>Counts every physics callback its object hears, with the physics step it came in.</summary>
internal sealed class PhysicsRecorder : Component
{
    /// <summary>
    /// Inside this class the name Log means this list, not the engine's log. Stays are counted but
    /// not listed.
    /// </summary>
    public readonly List<string> Log = new();
    public int ContactEnter, ContactStay, ContactExit, TriggerEnter, TriggerStay, TriggerExit;
    /// <summary>
    /// -1 means not yet. Contacts and triggers share both fields: the first enter is kept, while a
    /// later exit overwrites an earlier one.
    /// </summary>
    public int FirstEnterStep = -1, ExitStep = -1;
    public Contact LastContact;
    public Action<Contact>? OnEnter;

    private static int Step => PhysicsWorld.Current?.StepCount ?? -1;

    protected internal override void OnContactEnter(in Contact contact)
    {
        ContactEnter++;
        LastContact = contact;
        if (FirstEnterStep < 0) FirstEnterStep = Step;
        Log.Add($"{Step} contact enter {contact.OtherObject.Name}");
        // Called last, so the enter is already recorded if the callback destroys an object.
        OnEnter?.Invoke(contact);
    }

    protected internal override void OnContactStay(in Contact contact)
    {
        ContactStay++;
        // Refreshed on each stay but not on exit, so it keeps describing the last touch.
        LastContact = contact;
    }

    protected internal override void OnContactExit(in Contact contact)
    {
        ContactExit++;
        ExitStep = Step;
        Log.Add($"{Step} contact exit {contact.OtherObject.Name}");
    }

    protected internal override void OnTriggerEnter(Component otherCollider)
    {
        TriggerEnter++;
        if (FirstEnterStep < 0) FirstEnterStep = Step;
        Log.Add($"{Step} trigger enter {otherCollider.Name}");
    }

    protected internal override void OnTriggerStay(Component otherCollider) => TriggerStay++;

    protected internal override void OnTriggerExit(Component otherCollider)
    {
        TriggerExit++;
        ExitStep = Step;
        Log.Add($"{Step} trigger exit {otherCollider.Name}");
    }
}

/*
 * Builds the smallest world in which crowds can run without a window or designer assets beyond the
 * layer table. The constructor prepares the static services, MemberTemplate makes a bare member,
 * and Crowd puts one such member under a root together with the crowd, its creator and, if wanted,
 * the part that notices a wipe-out. Those services are shared by the whole process, so a test must
 * dispose its world before another one is built.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>A headless world with the event bus, the physics layers and crowds built from a plain member.</summary>
public sealed class CrowdWorld : IDisposable
{
    public CrowdWorld()
    {
        Log.Quiet = true;
        Host = new HeadlessHost();
        // The in-memory store has to be in place before Saves.Load, so that a test neither reads
        // nor changes real saved progress.
        Prefs.Store = PreferenceStore.InMemory();
        Saves.Load();
        PhysicsLayers.Load(Assets.PathOf("config/layers.json"));
        new SceneObject("EventManager").AddComponent<EventManager>();
    }

    public HeadlessHost Host { get; }

    public void Dispose() => Runtime.Reset();

    public static SceneObject MemberTemplate(string layer = "PLAYER", bool player = true)
    {
        var member = SceneObject.CreateTemplate("Member");
        member.Layer = Layers.NameToLayer(layer);
        var rb = member.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Drag = 5;
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var sphere = member.AddComponent<SphereCollider>();
        sphere.Radius = 0.24f;
        sphere.Center = new Vector3(0, 0.5f, 0);
        var capsule = member.AddComponent<CapsuleCollider>();
        capsule.Enabled = false;
        var banner = new SceneObject("Banner", member.Transform);
        banner.SetActive(false);
        Human human = player ? member.AddComponent<HumanPlayer>() : member.AddComponent<HumanEnemy>();
        // Templates built in code have no serialized references, so each part is wired by hand.
        // The sphere starts as the active collider and the capsule stays disabled until a member
        // leads.
        human._rb = rb;
        human._sphere = sphere;
        human._capsule = capsule;
        human._coll = sphere;
        human._banner = banner;
        human._isMove = player;
        return member;
    }

    /// <summary>A crowd root with a creator and one member already in place, as the templates are.</summary>
    public Crowd Crowd(Vector3 at, int targetCount = 1, bool player = true, bool withAllDestroy = true, bool leader = false)
    {
        var root = new SceneObject(player ? "CrowdPlayer" : "CrowdEnemy");
        root.Transform.Position = at;
        var template = MemberTemplate(player ? "PLAYER" : "ENEMY", player);
        var first = SceneObject.Instantiate(template, root.Transform);
        // The target count and leader are set before the component is attached, so they are
        // already there when it starts. The leader must be the instantiated member, not the
        // template.
        var crowd = new Crowd { _targetCountOnStart = targetCount, _lead = leader ? first.GetComponent<Human>() : null };
        root.AddComponent(crowd);
        var creator = root.AddComponent<HumanCreator>();
        creator._prefHuman = template;
        creator._setTargetMoveOnStart = player;
        creator._pointInstantiateHumans = root.Transform;
        crowd._creator = creator;
        if (withAllDestroy)
        {
            if (player) root.AddComponent<PlayerAllDestroy>();
            else root.AddComponent<EnemyAllDestroy>();
        }
        // Returned without a step, so a caller can still act before the crowd starts.
        return crowd;
    }

    /// <summary>Records every emission of the named events with its payload.</summary>
    public List<(string Name, object? Data)> Listen(params string[] names)
    {
        var heard = new List<(string, object?)>();
        // The returned list is live: it keeps growing as events fire, in emission order across all
        // the names.
        foreach (var n in names) EventManager.StartListening(n, d => heard.Add((n, d)));
        return heard;
    }
}

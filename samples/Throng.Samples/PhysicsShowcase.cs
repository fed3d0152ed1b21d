namespace Throng.Samples;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Time;

/// <summary>
/// The physics part of the engine sandbox: two crowds of 300 balls driven into each other on a road, a trigger band
/// across the road that recolours whatever crosses it, and a tower of blocks that a heavy ball knocks over after two
/// seconds. Framed for a camera at <see cref="CameraPosition"/> looking at <see cref="CameraTarget"/>.
/// </summary>
public static class PhysicsShowcase
{
    public static readonly Vector3 CameraPosition = new(0, 14, -16);
    public static readonly Vector3 CameraTarget = new(0, 0, 10);

    public const int CrowdSize = 300;
    public const float BallRadius = 0.3f;
    public const float LaunchDelay = 2f;

    /// <summary>Colour the band gives whatever crosses it.</summary>
    public static readonly Color Tint = Color.FromHex("#FFD54F");

    // Against the road's friction (0.6 g), so the balls reach about 4 m/s under their drag.
    private const float PushForce = 12f;
    private const int Columns = 15;
    private const float Spacing = 0.62f;
    private static readonly Vector3 PlayerStart = new(0, BallRadius, -2f);
    private static readonly Vector3 EnemyStart = new(0, BallRadius, 20f);

    /// <summary>Builds everything under a new "Physics Showcase" object under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Transform? parent = null)
    {
        var root = new SceneObject("Physics Showcase", parent);
        var t = root.Transform;

        var road = Solid("Road", t, Mesh.Box(), new Material(Color.FromHex("#9AA0A8"), name: "Road"), new Vector3(0, -0.5f, 14), new Vector3(16, 1, 44));
        road.SceneObject.Layer = LayerOr("ROAD", 13);
        road.SceneObject.AddComponent<BoxCollider>();

        var ball = Mesh.Sphere(10, 14);
        Crowd("Players", t, ball, new Material(Color.FromHex("#1E88E5"), name: "Players"), LayerOr("PLAYER", 8), PlayerStart, EnemyStart, +1);
        Crowd("Enemies", t, ball, new Material(Color.FromHex("#E53935"), name: "Enemies"), LayerOr("ENEMY", 9), EnemyStart, PlayerStart, -1);

        var band = Solid("Recolour Band", t, Mesh.Box(), new Material(Color.FromHex("#FFEE58"), name: "Band") { Alpha = 0.35f },
            new Vector3(0, 0.75f, 9f), new Vector3(16, 1.5f, 0.8f));
        band.SceneObject.AddComponent<BoxCollider>().IsTrigger = true;
        band.SceneObject.AddComponent<RecolourZone>();

        Tower(t, new Vector3(-6f, 0, 11f));
        var heavy = Solid("Heavy Ball", t, Mesh.Sphere(), new Material(Color.FromHex("#37474F"), name: "Heavy"), new Vector3(-6f, 0.8f, 26f), new Vector3(1.6f));
        heavy.SceneObject.AddComponent<SphereCollider>();
        var rb = heavy.SceneObject.AddComponent<Rigidbody>();
        rb.Mass = 60f;
        rb.IsKinematic = true;
        heavy.SceneObject.AddComponent<Launcher>();
        return root;
    }

    private static void Crowd(string name, Transform parent, Mesh mesh, Material material, int layer, Vector3 start, Vector3 target, int facing)
    {
        var group = new SceneObject(name, parent);
        var rows = CrowdSize / Columns;
        for (var i = 0; i < CrowdSize; i++)
        {
            var col = i % Columns;
            var row = i / Columns;
            var local = start + new Vector3((col - (Columns - 1) * 0.5f) * Spacing, 0, -facing * (row - (rows - 1) * 0.5f) * Spacing);
            var member = Solid(name[..^1] + " " + i, group.Transform, mesh, material, local, new Vector3(BallRadius * 2));
            member.SceneObject.Layer = layer;
            member.SceneObject.AddComponent<SphereCollider>();
            var rb = member.SceneObject.AddComponent<Rigidbody>();
            rb.Drag = 1.5f;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            member.SceneObject.AddComponent<Pusher>().Target = target;
        }
    }

    private static void Tower(Transform parent, Vector3 basePosition)
    {
        var tower = new SceneObject("Tower", parent);
        tower.Transform.LocalPosition = basePosition;
        var mesh = Mesh.Box();
        var colours = new[] { new Material(Color.FromHex("#8D6E63"), name: "Block A"), new Material(Color.FromHex("#FFB74D"), name: "Block B") };
        const float size = 0.7f;
        var layer = LayerOr("BLOCK", 12);
        for (var i = 0; i < 20; i++)
        {
            var level = i / 4;
            var x = (i % 2 - 0.5f) * size;
            var z = ((i / 2) % 2 - 0.5f) * size;
            var block = Solid("Block " + i, tower.Transform, mesh, colours[(i + level) % 2], new Vector3(x, size * (level + 0.5f), z), new Vector3(size));
            block.SceneObject.Layer = layer;
            block.SceneObject.AddComponent<BoxCollider>();
            block.SceneObject.AddComponent<Rigidbody>().Mass = 0.5f;
        }
    }

    private static MeshRenderer Solid(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    private static int LayerOr(string name, int fallback)
    {
        var layer = Layers.NameToLayer(name);
        return layer >= 0 ? layer : fallback;
    }

    /// <summary>Drives its ball toward the other crowd's starting place, drawn back toward the middle of the road.</summary>
    private sealed class Pusher : Component
    {
        public Vector3 Target;
        private Rigidbody? _rb;

        protected override void Start() => _rb = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            if (_rb == null) return;
            // Worked out in the showcase's own frame, so the whole thing can be placed and turned anywhere.
            var p = Transform.LocalPosition;
            var toward = Target - p;
            toward.Y = 0;
            var len = toward.Length();
            if (len < 1e-4f) return;
            var force = toward * (PushForce / len) + new Vector3(-0.6f * p.X, 0, 0);
            _rb.AddForce(Transform.Parent?.TransformDirection(force) ?? force);
        }
    }

    /// <summary>Tints whatever crosses the band.</summary>
    private sealed class RecolourZone : Component
    {
        protected override void OnTriggerEnter(Component otherCollider)
        {
            var renderer = otherCollider.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Color = Tint;
        }
    }

    /// <summary>Holds the heavy ball still, then rolls it into the tower.</summary>
    private sealed class Launcher : Component
    {
        private float _time;

        protected override void FixedUpdate()
        {
            if (_time < 0f) return;
            _time += Time.DeltaTime;
            if (_time < LaunchDelay) return;
            _time = -1f;
            var rb = GetComponent<Rigidbody>()!;
            rb.IsKinematic = false;
            rb.Velocity = new Vector3(0, 0, -12f);
        }
    }
}

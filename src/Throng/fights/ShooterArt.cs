namespace Throng.Fights;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using static Throng.Kit.ContentKit;

/// <summary>
/// The shooters' look: a bow in an archer's hand, the arrow in flight, the stone tower with its window, and the
/// effects of a tower under blows and falling; the shield bearers' round shield.
/// </summary>
public static class ShooterArt
{
    private static readonly Material Wood = new(Color.FromHex("#E0A85E"), name: "Bow Wood");
    private static readonly Material BowString = new(Color.FromHex("#F3EEDF"), name: "Bow String");
    private static readonly Material ArrowShaft = new(Color.FromHex("#6B4423"), name: "Arrow Shaft");
    private static readonly Material ArrowHead = new(Color.FromHex("#5D6470"), name: "Arrow Head");
    private static readonly Material Fletching = new(Color.FromHex("#FFE27A"), name: "Arrow Fletching") { DoubleSided = true };
    private static readonly Material Stone = new(Color.FromHex("#C9C2B4"), name: "Tower Wall");
    private static readonly Material StoneDark = new(Color.FromHex("#9A9284"), name: "Tower Band");
    private static readonly Material WindowDark = new(Color.FromHex("#2E2734"), name: "Tower Window");
    private static readonly Material Shield = new(Color.FromHex("#E9B949"), name: "Shield Face");
    private static readonly Material ShieldRim = new(Color.FromHex("#8C6A23"), name: "Shield Rim");

    private static readonly Lazy<Mesh> BowMesh = new(BuildBow);

    /// <summary>A bow held upright in the left hand, bulging towards the target, and a quiver on the back.</summary>
    public static void GiveBow(SceneObject member)
    {
        // Turned part-way to the front: held edge-on, as a real bow is, it would vanish behind the archer.
        var bow = Node("Bow", member, new Vector3(-0.36f, 0.7f, 0.16f), new Vector3(0, -55, 0));
        bow.AddComponent<MeshRenderer>().Set(BowMesh.Value, Wood);
        Piece("String", bow, new Vector3(0, 0, -0.03f), new Vector3(0.02f, 0.86f, 0.02f), Meshes.Box, BowString);
        Piece("Quiver", member, new Vector3(0.1f, 0.72f, -0.2f), new Vector3(0.12f, 0.34f, 0.12f), Meshes.CylinderLow, Wood,
            new Vector3(-20, 0, 15));
        Piece("Feathers", member, new Vector3(0.15f, 0.93f, -0.27f), new Vector3(0.1f, 0.08f, 0.1f), Meshes.CylinderLow, Fletching,
            new Vector3(-20, 0, 15));
    }

    // A bent stick: segments of a box laid along an arc in the yz plane, tips behind the grip.
    private static Mesh BuildBow()
    {
        var b = new MeshBuilder();
        const int segments = 8;
        const float half = 0.44f, bulge = 0.17f;
        for (var i = 0; i < segments; i++)
        {
            Vector3 At(float t) => new(0, -half + 2 * half * t, bulge * MathF.Sin(MathF.PI * t) - 0.02f);
            var p0 = At(i / (float)segments);
            var p1 = At((i + 1) / (float)segments);
            var mid = (p0 + p1) * 0.5f;
            var d = p1 - p0;
            var angle = MathF.Atan2(d.Z, d.Y);
            var m = Matrix4x4.CreateScale(0.06f, d.Length() * 1.1f, 0.06f)
                * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(mid);
            b.Append(Meshes.Box, m);
        }
        return b.ToMesh("Bow");
    }

    /// <summary>An arrow along +z: shaft, steel head, white fletching; a small trigger at its tip.</summary>
    public static Arrow ArrowTemplate(float speed, float percentToKill)
    {
        var root = SceneObject.CreateTemplate("Arrow");
        // Larger than life: an arrow coming at the camera shows little more than its fletching.
        var look = Node("Look", root, Vector3.Zero);
        look.Transform.LocalScale = new Vector3(1.7f);
        Piece("Shaft", look, new Vector3(0, 0, -0.4f), new Vector3(0.06f, 0.06f, 0.9f), Meshes.Box, ArrowShaft);
        Piece("Head", look, new Vector3(0, 0, 0.14f), new Vector3(0.14f, 0.22f, 0.14f), Meshes.Cone, ArrowHead, new Vector3(90, 0, 0));
        Piece("FletchA", look, new Vector3(0, 0, -0.75f), new Vector3(0.26f, 0.015f, 0.22f), Meshes.Box, Fletching);
        Piece("FletchB", look, new Vector3(0, 0, -0.75f), new Vector3(0.015f, 0.26f, 0.22f), Meshes.Box, Fletching);
        var tip = root.AddComponent<SphereCollider>();
        tip.IsTrigger = true;
        tip.Radius = 0.12f;
        var arrow = root.AddComponent<Arrow>();
        arrow._coll = tip;
        arrow._renderObject = look;
        arrow._speed = speed;
        arrow._percentToKillHuman = percentToKill;
        return arrow;
    }

    /// <summary>
    /// The tower under a tower member: "Tower" (moved up and down with health) with its wall, bands, crown and window,
    /// and "Top" where the member stands; "BaseTower" at the ground, scaled with the height.
    /// </summary>
    public static (SceneObject tower, SceneObject top, SceneObject window, SceneObject baseTower) Tower(SceneObject member, float radius)
    {
        var tower = Node("Tower", member, Vector3.Zero);
        var top = HumanEnemyTower.TOWER_TOP;
        Piece("Wall", tower, new Vector3(0, top / 2, 0), new Vector3(radius * 2, top, radius * 2), Meshes.CylinderCoarse, Stone);
        for (var i = 1; i <= 3; i++)
            Piece("Band", tower, new Vector3(0, i * 1.45f, 0), new Vector3(radius * 2.06f, 0.16f, radius * 2.06f), Meshes.CylinderCoarse, StoneDark);
        Piece("Crown", tower, new Vector3(0, top - 0.2f, 0), new Vector3(radius * 2.4f, 0.4f, radius * 2.4f), Meshes.CylinderCoarse, StoneDark);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / 8f;
            var (sin, cos) = MathF.SinCos(a);
            var merlon = Piece("Merlon", tower, new Vector3(sin * radius * 1.08f, top + 0.18f, cos * radius * 1.08f),
                new Vector3(0.42f, 0.36f, 0.26f), Meshes.Box, Stone);
            merlon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
        }
        // The window faces the member's front, which is the oncoming crowd.
        var window = Node("Window", tower, new Vector3(0, top - 1.5f, radius * 0.97f));
        Piece("Opening", window, new Vector3(0, 0, 0), new Vector3(0.42f, 0.7f, 0.12f), Meshes.Box, WindowDark);
        Piece("Arch", window, new Vector3(0, 0.35f, 0), new Vector3(0.42f, 0.42f, 0.12f), Meshes.CylinderLow, WindowDark, new Vector3(90, 0, 0));
        Piece("Sill", window, new Vector3(0, -0.4f, 0.04f), new Vector3(0.58f, 0.09f, 0.16f), Meshes.Box, StoneDark);
        var topNode = Node("Top", tower, new Vector3(0, top, 0));

        var baseTower = Node("BaseTower", member, Vector3.Zero);
        Piece("Plinth", baseTower, new Vector3(0, 0.14f, 0), new Vector3(radius * 2.7f, 0.28f, radius * 2.7f), Meshes.CylinderCoarse, StoneDark);
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f + 0.4f;
            var (sin, cos) = MathF.SinCos(a);
            Piece("Rubble", baseTower, new Vector3(sin * radius * 1.5f, 0.1f, cos * radius * 1.5f),
                new Vector3(0.32f, 0.2f, 0.26f), Meshes.Box, Stone, new Vector3(0, a * 57f, 8));
        }
        return (tower, topNode, window, baseTower);
    }


    /// <summary>Stone dust puffing off a tower while it is struck.</summary>
    public static ParticleSystem TowerHitFx(SceneObject parent, float radius)
    {
        var obj = Node("TowerFX", parent, new Vector3(0, 0.6f, 0));
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = 18f;
        ps.MaxParticles = 40;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.StartSpeed = new FloatRange(0.8f, 2.2f);
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSize = new FloatRange(0.25f, 0.5f);
        ps.Drag = 2f;
        ps.AlphaOverLifetime = new Curve(new Keyframe(0f, 0.8f), new Keyframe(1f, 0f));
        ps.Look = ParticleLook.Soft;
        ps.StartColor = new ColorGradient2(Color.FromHex("#D8D2C6"), Color.FromHex("#A9A194"));
        return ps;
    }

    /// <summary>The tower's fall: a burst of stones and a cloud of dust.</summary>
    public static ParticleSystem TowerDeadFx(SceneObject parent, float radius)
    {
        var obj = Node("TowerDeadFX", parent, new Vector3(0, 0.5f, 0));
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 30));
        ps.MaxParticles = 30;
        ps.Shape = ParticleShape.Hemisphere;
        ps.ShapeRadius = radius;
        ps.StartSpeed = new FloatRange(3f, 7f);
        ps.StartLifetime = new FloatRange(0.7f, 1.2f);
        ps.StartSize = new FloatRange(0.2f, 0.45f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-540f, 540f);
        ps.GravityModifier = 1.4f;
        ps.Drag = 0.5f;
        ps.AlphaOverLifetime = new Curve(new Keyframe(0f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0f));
        ps.Look = ParticleLook.Square;
        ps.StartColor = new ColorGradient2(Color.FromHex("#C9C2B4"), Color.FromHex("#8E877C"));
        ps.StopAction = ParticleStopAction.Destroy;
        return ps;
    }

    /// <summary>A round shield on the left arm, turned out so it shows from behind the crowd as well.</summary>
    public static void GiveShield(SceneObject member)
    {
        var shield = Node("Shield", member, new Vector3(-0.26f, 0.62f, 0.14f), new Vector3(0, -50, 0));
        Piece("Rim", shield, Vector3.Zero, new Vector3(0.56f, 0.05f, 0.56f), Meshes.CylinderCoarse, ShieldRim, new Vector3(90, 0, 0));
        Piece("Face", shield, new Vector3(0, 0, 0.015f), new Vector3(0.48f, 0.05f, 0.48f), Meshes.CylinderCoarse, Shield, new Vector3(90, 0, 0));
        Piece("Back", shield, new Vector3(0, 0, -0.015f), new Vector3(0.48f, 0.05f, 0.48f), Meshes.CylinderCoarse, Shield, new Vector3(90, 0, 0));
        Piece("Boss", shield, new Vector3(0, 0, 0.045f), new Vector3(0.1f, 0.06f, 0.1f), Meshes.SphereCoarse, ShieldRim);
    }
}

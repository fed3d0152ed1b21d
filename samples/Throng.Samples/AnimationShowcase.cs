/*
 * Assembles a small scene graph in code and leaves a private component on its root to run it.
 * Build places the parts, gives the gem an Animator with two looping clips, and hands the
 * animator, the ring's renderer and the confetti template to ShowcaseDirector. From then on the
 * director's Update fires the toggle trigger and spawns confetti, while the clips write the "Glow"
 * float that the same Update reads back to colour the ring. Clips find the gem's parts by object
 * name, so "Body" and "Halo" must match between Build and the clip methods.
 */
namespace Throng.Samples;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;

/// <summary>
/// The sandbox's animation corner around (0, 0, 20): a gem on a pedestal that bobs, spins and pulses its colour,
/// switching between a calm and an excited state every two seconds, a glow ring driven by an animated float, a
/// sparkle stream, and a confetti burst at each switch that cleans itself up.
/// </summary>
public static class AnimationShowcase
{
    public const string ToggleTrigger = "Toggle";
    public const string GlowFloat = "Glow";

    public static SceneObject Build(Transform? parent = null)
    {
        var root = new SceneObject("Animation Showcase", parent);
        root.Transform.Position = new Vector3(0f, 0f, 20f);

        Part("Pedestal", root, Mesh.Cylinder(), "#ECEFF1", new Vector3(0, 0.5f, 0), new Vector3(4f, 1f, 4f));
        var ring = Part("Glow Ring", root, Mesh.Cylinder(32), "#4FC3F7", new Vector3(0, 0.05f, 0), new Vector3(5.6f, 0.1f, 5.6f));
        // Unlit, so the ring's brightness comes from the colour the director sets and not from the
        // scene's lighting.
        ring.Material!.Unlit = true;

        var gem = new SceneObject("Gem", root.Transform);
        // Same height as the first position key in CalmClip; ExcitedClip starts from 3.1, the top
        // of the calm bob.
        gem.Transform.LocalPosition = new Vector3(0, 2.7f, 0);
        Part("Body", gem, GemMesh(), "#29B6F6", Vector3.Zero, new Vector3(2.6f));
        var halo = Part("Halo", gem, Mesh.Cylinder(32), "#FFF59D", Vector3.Zero, new Vector3(3.8f, 0.08f, 3.8f));
        halo.Material!.Unlit = true;

        var animator = gem.AddComponent<Animator>();
        animator.AddState("Calm", CalmClip());
        animator.AddState("Excited", ExcitedClip());
        // Both transitions listen to one trigger, so firing it moves the animator out of whichever
        // of the two states it is in.
        animator.AddTransition("Calm", ToggleTrigger, "Excited", 0.3f);
        animator.AddTransition("Excited", ToggleTrigger, "Calm", 0.3f);

        // A child of the root, not of the gem, so the stream stays put while the gem bobs and
        // swells.
        var sparkles = new SceneObject("Sparkles", root.Transform);
        sparkles.Transform.LocalPosition = new Vector3(0, 2.9f, 0);
        var stream = sparkles.AddComponent<ParticleSystem>();
        stream.Shape = ParticleShape.Sphere;
        stream.ShapeRadius = 2f;
        // With lifetimes of up to 1.2 seconds, about 36 sparkles at most are alive at once.
        stream.RateOverTime = 30f;
        stream.StartLifetime = new FloatRange(0.6f, 1.2f);
        stream.StartSpeed = new FloatRange(0.3f, 1.2f);
        stream.StartSize = new FloatRange(0.35f, 0.7f);
        stream.StartColor = new ColorGradient2(Color.FromHex("#FFF59D"), Color.FromHex("#FFFFFF"));
        // Size climbs from 0.2 to full at 30% of a sparkle's life and ends at 0, so none vanishes
        // while still large.
        stream.SizeOverLifetime = new Curve(new Keyframe(0f, 0.2f, 0f, 4f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));
        stream.Look = ParticleLook.Soft;

        var director = root.AddComponent<ShowcaseDirector>();
        director.Animator = animator;
        director.Ring = ring;
        director.Confetti = ConfettiTemplate();
        return root;
    }

    /// <summary>
    /// The moving tracks end on the value they start with, so the loop has no jump; 360 degrees
    /// meets 0. The glow stays between 0.15 and 0.45, below the excited clip's lowest 0.6, so the
    /// ring shows which state is on. The single Halo and scale keys matter too: they put back what
    /// ExcitedClip changes.
    /// </summary>
    private static AnimationClip CalmClip()
    {
        var clip = new AnimationClip("Calm", 2f, loop: true)
            .AnimateRotation("Body", (0f, new Vector3(0, 0, 0)), (0.5f, new Vector3(0, 90, 0)), (1f, new Vector3(0, 180, 0)),
                (1.5f, new Vector3(0, 270, 0)), (2f, new Vector3(0, 360, 0)))
            .AnimateColor("Body", (0f, Color.FromHex("#29B6F6")), (1f, Color.FromHex("#7C4DFF")), (2f, Color.FromHex("#29B6F6")))
            .AnimateFloat(GlowFloat, (0f, 0.15f), (1f, 0.45f), (2f, 0.15f))
            .AnimateActive("Halo", (0f, false))
            .AnimateScale("", (0f, Vector3.One));
        clip.AddTrack("", AnimatedProperty.LocalPosition).WithEase(TrackEase.Smooth)
            .Key(0f, new Vector3(0, 2.7f, 0)).Key(1f, new Vector3(0, 3.1f, 0)).Key(2f, new Vector3(0, 2.7f, 0));
        return clip;
    }

    /// <summary>
    /// Spins the body once a second, twice the calm rate. The Halo keys alternate every quarter
    /// second, which makes two blinks per loop.
    /// </summary>
    private static AnimationClip ExcitedClip()
    {
        var clip = new AnimationClip("Excited", 1f, loop: true)
            .AnimateRotation("Body", (0f, new Vector3(0, 0, 0)), (0.33f, new Vector3(0, 120, 0)), (0.67f, new Vector3(0, 240, 0)),
                (1f, new Vector3(0, 360, 0)))
            .AnimateColor("Body", (0f, Color.FromHex("#FFD740")), (0.5f, Color.FromHex("#FF4081")), (1f, Color.FromHex("#FFD740")))
            .AnimateFloat(GlowFloat, (0f, 0.6f), (0.5f, 1f), (1f, 0.6f))
            .AnimateActive("Halo", (0f, true), (0.25f, false), (0.5f, true), (0.75f, false));
        clip.AddTrack("", AnimatedProperty.LocalPosition).WithEase(TrackEase.Smooth)
            .Key(0f, new Vector3(0, 3.1f, 0)).Key(0.5f, new Vector3(0, 3.7f, 0)).Key(1f, new Vector3(0, 3.1f, 0));
        clip.AddTrack("", AnimatedProperty.LocalScale).WithEase(TrackEase.Smooth)
            .Key(0f, Vector3.One).Key(0.5f, new Vector3(1.2f)).Key(1f, Vector3.One);
        return clip;
    }

    private static SceneObject ConfettiTemplate()
    {
        var template = SceneObject.CreateTemplate("Confetti");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Duration = 0.5f;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        // The rate is 0, so this burst is the only source of particles. Its 140 equals
        // MaxParticles; raise both together, or the cap limits the burst.
        ps.Bursts.Add(new ParticleBurst(0f, 140));
        ps.MaxParticles = 140;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.6f;
        ps.ShapeAngle = 40f;
        ps.StartSpeed = new FloatRange(11f, 17f);
        ps.StartLifetime = new FloatRange(1.6f, 2.6f);
        ps.StartSize = new FloatRange(0.35f, 0.6f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-540f, 540f);
        ps.GravityModifier = 1.1f;
        ps.Drag = 1.1f;
        ps.AlphaOverLifetime = new Curve(new Keyframe(0f, 1f), new Keyframe(0.75f, 1f), new Keyframe(1f, 0f));
        ps.Look = ParticleLook.Square;
        // Pieces live up to 2.6 seconds but a new burst comes every 2, so bursts can overlap. Each
        // is its own object and has to remove itself, or they would pile up.
        ps.StopAction = ParticleStopAction.Destroy;
        return template;
    }

    /// <summary>
    /// Makes a new material for each part, so setting Unlit on one leaves the others alone.
    /// </summary>
    private static MeshRenderer Part(string name, SceneObject parent, Mesh mesh, string hex, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj.AddComponent<MeshRenderer>().Set(mesh, new Material(Color.FromHex(hex), name: name));
    }

    /// <summary>A faceted brilliant: a flat table, a crown down to the girdle, a pavilion down to a point.</summary>
    private static Mesh GemMesh()
    {
        const int facets = 8;
        var table = new Vector3(0, 0.3f, 0);
        var b = new MeshBuilder();
        for (var i = 0; i < facets; i++)
        {
            // Point k on a circle of eight steps, 45 degrees each, shifted by a fraction of a
            // step: k = 1 with turn = 0.5 gives 67.5 degrees. Indices past 7 wrap round through
            // sine and cosine, so the last facet meets the first.
            Vector3 Ring(int k, float radius, float y, float turn)
            {
                var (s, c) = MathF.SinCos(MathF.Tau * (k + turn) / facets);
                return new Vector3(radius * c, y, radius * s);
            }
            // The table ring is turned half a step, so its corners sit between girdle corners: for
            // i = 0, t0 is at 22.5 degrees, between g0 at 0 and g1 at 45.
            var t0 = Ring(i, 0.28f, 0.3f, 0.5f);
            var t1 = Ring(i + 1, 0.28f, 0.3f, 0.5f);
            var g0 = Ring(i, 0.5f, 0.08f, 0f);
            var g1 = Ring(i + 1, 0.5f, 0.08f, 0f);
            var g2 = Ring(i + 2, 0.5f, 0.08f, 0f);
            Facet(b, table, t0, t1);
            Facet(b, t0, g0, g1);
            Facet(b, t0, g1, t1);
            Facet(b, t1, g1, g2);
            // Scaled by 2.6, the tip hangs 1.43 below the gem's origin, so at the lowest bob of
            // 2.7 it is at 1.27.
            Facet(b, g0, new Vector3(0, -0.55f, 0), g1);
        }
        return b.ToMesh("Gem");
    }

    /// <summary>A flat-shaded triangle, turned to face away from the gem's centre.</summary>
    private static void Facet(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        // The corners must not lie in one line, or the cross product is zero and has no direction.
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        // The triangle's middle stands in for the outward direction, which works because the gem
        // surrounds its own origin. A table triangle arrives with normal (0, -1, 0) and its middle
        // at height 0.3; the product is -0.3, so two corners swap.
        if (Vector3.Dot(n, (p0 + p1 + p2) / 3f) < 0f)
        {
            (p1, p2) = (p2, p1);
            n = -n;
        }
        // Corners are not shared between triangles, so each keeps its own normal and the edges
        // look sharp.
        b.AddTriangle(b.AddVertex(p0, n), b.AddVertex(p1, n), b.AddVertex(p2, n));
    }

    /// <summary>Switches the gem's state every two seconds, throws confetti at each switch and lights the ring.</summary>
    private sealed class ShowcaseDirector : Component
    {
        private static readonly ColorGradient2[] Palettes =
        {
            new(Color.FromHex("#FF4081"), Color.FromHex("#FFD740")),
            new(Color.FromHex("#18FFFF"), Color.FromHex("#76FF03")),
        };
        private static readonly Color Dim = Color.FromHex("#0277BD");
        private static readonly Color Bright = Color.FromHex("#E1F5FE");

        public Animator? Animator;
        public MeshRenderer? Ring;
        public SceneObject? Confetti;
        /// <summary>
        /// Starting at 1.2 brings the first switch after 0.8 seconds.
        /// </summary>
        private float _clock = 1.2f;
        private int _switches;

        protected override void Update()
        {
            // Comes before the clock check, so the ring follows the glow on every frame, not only
            // at switches.
            if (Ring != null && Animator != null) Ring.Color = Color.Lerp(Dim, Bright, Animator.GetFloat(GlowFloat));
            _clock += Time.DeltaTime;
            if (_clock < 2f) return;
            // Keeps the remainder so the rhythm does not drift: 2.03 leaves 0.03. After a very
            // long frame the switches catch up one per Update.
            _clock -= 2f;
            Animator?.SetTrigger(ToggleTrigger);
            if (Confetti == null) return;
            // The side uses the count before the increment and the palette the count after it: the
            // first burst goes to -4.5 with Palettes[1], the second to 4.5 with Palettes[0].
            var side = _switches++ % 2 == 0 ? -1f : 1f;
            // The colour is set on the template, so this has to come before Spawn.
            Confetti.GetComponent<ParticleSystem>()!.StartColor = Palettes[_switches % Palettes.Length];
            ParticleSystem.Spawn(Confetti, Transform.TransformPoint(new Vector3(4.5f * side, 0.2f, 1f)), Transform);
        }
    }
}

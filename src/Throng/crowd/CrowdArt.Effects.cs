/*
 * Builds the particle templates for deaths and hits and wires them into a member template's
 * KillFX. Each template sits in a Lazy, so it is built when AddKillFx first reads it and the same
 * object is handed out from then on. A builder starts from OneShot, which sets up a single
 * self-removing burst, then adds its own shape, motion and look. Debris and FloorSplash finish in
 * Tinted, which attaches the ColoringParticleSystem that AddKillFx looks up; DustPuff does not.
 */
namespace Throng.Crowd;

using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;

public static partial class CrowdArt
{
    // Skip chances: a crowd of hundreds trading deaths would otherwise spawn one system per death.
    public const float SkipFight = 0.6f;
    public const float SkipArrow = 0.3f;
    public const float SkipFloor = 0.6f;
    public const float SkipHitBoss = 0f;
    public const float SkipPuff = 0.2f;

    /// <summary>
    /// Keys run over a particle's life from 0 to 1: alpha is still full at 70% and gone at the end,
    /// so a chip living 0.8 s starts to fade at about 0.56 s.
    /// </summary>
    private static readonly Curve FadeOut = new(new Keyframe(0f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0f));
    private static readonly Curve Shrink = new(new Keyframe(0f, 1f), new Keyframe(1f, 0.3f));
    /// <summary>
    /// Multiplies the start size, so a puff of size 0.8 opens at 0.4 and ends at 1.04; the steep
    /// first tangent puts most of the growth early.
    /// </summary>
    private static readonly Curve Swell = new(new Keyframe(0f, 0.5f, 0f, 2f), new Keyframe(1f, 1.3f));

    private static readonly Lazy<SceneObject> FightFx = new(() => Debris("KillFX Fight", 12, new FloatRange(3f, 6f), new FloatRange(0.12f, 0.22f)));
    private static readonly Lazy<SceneObject> BossHitFx = new(() => Debris("KillFX Boss Hit", 26, new FloatRange(4.5f, 8.5f), new FloatRange(0.18f, 0.32f)));
    private static readonly Lazy<SceneObject> ArrowFx = new(() => Debris("KillFX Arrow", 7, new FloatRange(2f, 4f), new FloatRange(0.1f, 0.18f)));
    private static readonly Lazy<SceneObject> FloorFx = new(FloorSplash);
    private static readonly Lazy<SceneObject> PuffFxTemplate = new(DustPuff);

    /// <summary>Gives a member template its death and hit effects, all sharing the templates here.</summary>
    public static KillFX AddKillFx(SceneObject member)
    {
        var fx = member.AddComponent<KillFX>();
        // These are shared objects, not copies: changing one through a single member's KillFX
        // changes it for the other members too.
        fx._prefKillFXFight = FightFx.Value;
        fx._prefKillFXArrow = ArrowFx.Value;
        fx._prefKillFXFloor = FloorFx.Value;
        fx._prefFXHitBoss = BossHitFx.Value;
        fx._prefFXPuffFight = PuffFxTemplate.Value;
        // Taken from the same template assigned above, so the colouring and the effect it tints
        // belong together. The builder must have gone through Tinted, or there is no such
        // component to find.
        fx._coloringFXFight = FightFx.Value.GetComponent<ColoringParticleSystem>();
        fx._coloringFXFightBoss = BossHitFx.Value.GetComponent<ColoringParticleSystem>();
        fx._coloringFXFloor = FloorFx.Value.GetComponent<ColoringParticleSystem>();
        fx._probabilityFxFromFight = SkipFight;
        fx._probabilityFxFromArrow = SkipArrow;
        fx._probabilityFxFromFloor = SkipFloor;
        fx._probabilityFXHitBoss = SkipHitBoss;
        fx._probabilityFXPuffFight = SkipPuff;
        return fx;
    }

    /// <summary>A one-shot burst of tumbling chips that fall back to the road; tinted by the member's colour.</summary>
    private static SceneObject Debris(string name, int count, FloatRange speed, FloatRange size)
    {
        var ps = OneShot(name, count);
        ps.Shape = ParticleShape.Hemisphere;
        ps.ShapeRadius = 0.25f;
        ps.StartSpeed = speed;
        ps.StartLifetime = new FloatRange(0.55f, 0.95f);
        ps.StartSize = size;
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-720f, 720f);
        // Gravity brings the chips back down within their short life of under a second; the drag
        // below only softens the first throw.
        ps.GravityModifier = 1.4f;
        ps.Drag = 0.6f;
        ps.AlphaOverLifetime = FadeOut;
        ps.Look = ParticleLook.Square;
        ps.StartColor = new ColorGradient2(Color.FromHex("#F4F6FA"), Color.FromHex("#B9C0CC"));
        return Tinted(ps, new Color(70, 70, 70, 0));
    }

    /// <summary>A flat ring of drops skidding over the road.</summary>
    private static SceneObject FloorSplash()
    {
        var ps = OneShot("KillFX Floor", 14);
        ps.Shape = ParticleShape.Cone;
        // Close to the 90 degrees at which a cone opens into a flat disc, so the drops leave
        // almost sideways.
        ps.ShapeAngle = 88f;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new FloatRange(1.8f, 3.5f);
        ps.StartLifetime = new FloatRange(0.45f, 0.75f);
        ps.StartSize = new FloatRange(0.16f, 0.3f);
        // No gravity is set here, so this strong drag is what brings the drops to a stop.
        ps.Drag = 3.5f;
        ps.SizeOverLifetime = Shrink;
        ps.AlphaOverLifetime = FadeOut;
        ps.Look = ParticleLook.Circle;
        ps.StartColor = ColorGradient2.Constant(Color.FromHex("#D9DEE7"));
        return Tinted(ps, new Color(40, 40, 40, 0));
    }

    /// <summary>A soft white cloud where the boss lands a blow.</summary>
    private static SceneObject DustPuff()
    {
        var ps = OneShot("KillFX Puff", 9);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.35f;
        ps.StartSpeed = new FloatRange(0.6f, 1.6f);
        ps.StartLifetime = new FloatRange(0.5f, 0.85f);
        ps.StartSize = new FloatRange(0.55f, 0.95f);
        ps.Drag = 2.5f;
        ps.SizeOverLifetime = Swell;
        ps.AlphaOverLifetime = new Curve(new Keyframe(0f, 0.85f), new Keyframe(1f, 0f));
        ps.Look = ParticleLook.Soft;
        ps.StartColor = new ColorGradient2(Color.White, Color.FromHex("#E3E6EC"));
        // Returned without Tinted, so the puff keeps its own white and takes no member colour.
        return ps.SceneObject;
    }

    /// <summary>
    /// With looping off and a rate of zero, the burst at time 0 is the sole source of particles.
    /// Callers may set anything else on the returned system before it is used as a template.
    /// </summary>
    private static ParticleSystem OneShot(string name, int count)
    {
        var template = SceneObject.CreateTemplate(name);
        var ps = template.AddComponent<ParticleSystem>();
        ps.Duration = 0.2f;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        // Equal to the burst size so the whole burst fits; a lower cap would cut it short.
        ps.MaxParticles = count;
        // A spawned effect removes itself once it stops, so whoever spawns it has nothing to clean
        // up.
        ps.StopAction = ParticleStopAction.Destroy;
        return ps;
    }

    /// <summary>
    /// The additive colour has zero alpha in both callers, leaving transparency to the fade curve.
    /// </summary>
    private static SceneObject Tinted(ParticleSystem ps, Color additive)
    {
        var maker = ps.SceneObject.AddComponent<ColoringParticleSystem>();
        maker._additiveColor = additive;
        maker._systems.Add(ps);
        return ps.SceneObject;
    }
}

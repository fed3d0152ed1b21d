/*
 * Builds in code the effects the cannon finale shows when a projectile strikes and when the final
 * block opens. The two chip templates, the coin label and the animator controller are made on
 * first request and kept in static fields, so later calls hand back the same object and a change
 * to it reaches whoever asks next. The gold burst is the exception: a new node is made under the
 * given parent on each call and stays switched off until a caller needs it.
 */
namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;
using static Throng.Kit.ContentKit;

/// <summary>The cannon finale's effects: chips off a block, gold off the final block, its crack-open and coin total.</summary>
public static class CannonEffects
{
    private static ColoringParticleSystem? _blockHit, _goldHit;
    private static SceneObject? _coinTotal;

    /// <summary>Chips in the projectile's colour where it struck a block.</summary>
    public static ColoringParticleSystem BlockHit() => _blockHit ??= Chips("CannonBlockHit", 10, new Color(60, 60, 60, 0));

    /// <summary>Gold sparks where a projectile struck the final block.</summary>
    public static ColoringParticleSystem GoldHit() => _goldHit ??= Chips("CannonGoldHit", 8, new Color(255, 200, 40, 0));

    /// <summary>
    /// Builds a one-shot template: the emission rate is zero, so the particles come only from the
    /// single burst at time 0. The cap equals the burst size, so a count of 10 gives 10 chips and
    /// no more; raise both together.
    /// </summary>
    private static ColoringParticleSystem Chips(string name, int count, Color additive)
    {
        var template = SceneObject.CreateTemplate(name);
        var ps = template.AddComponent<ParticleSystem>();
        ps.Duration = 0.2f;
        ps.Looping = false;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0, count));
        ps.MaxParticles = count;
        // With looping off the system comes to an end by itself, and the stop action then removes
        // the played object, so a caller has nothing to clean up. The longest-lived chip lasts 0.8
        // seconds.
        ps.StopAction = ParticleStopAction.Destroy;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new FloatRange(2.5f, 5.5f);
        ps.StartLifetime = new FloatRange(0.4f, 0.8f);
        ps.StartSize = new FloatRange(0.12f, 0.24f);
        ps.StartRotation = new FloatRange(0, 360);
        ps.AngularVelocity = new FloatRange(-600, 600);
        ps.GravityModifier = 1.2f;
        ps.Look = ParticleLook.Square;
        var tint = template.AddComponent<ColoringParticleSystem>();
        tint._additiveColor = additive;
        tint._systems.Add(ps);
        return tint;
    }

    /// <summary>The burst of gold coins when the final block cracks open; off until then.</summary>
    public static SceneObject GoldBurst(SceneObject parent, Vector3 at)
    {
        var obj = Node("GoldBurst", parent, at);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Duration = 0.3f;
        ps.Looping = false;
        // Activating the object is not enough to start the burst: a caller has to switch it on and
        // also play the system.
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0, 70));
        ps.MaxParticles = 70;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 1;
        ps.StartSpeed = new FloatRange(5, 11);
        ps.StartLifetime = new FloatRange(1, 1.8f);
        ps.StartSize = new FloatRange(0.3f, 0.55f);
        ps.GravityModifier = 1;
        ps.Look = ParticleLook.Circle;
        ps.StartColor = new ColorGradient2(Color.FromHex("#FFE27A"), Color.FromHex("#FFB020"));
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The level's coin total floating over the cracked block.</summary>
    public static SceneObject CoinTotal()
    {
        if (_coinTotal != null) return _coinTotal;
        var root = SceneObject.CreateTemplate("CoinTotal");
        // Both labels sit at the same spot. The larger glow (1.25 against 1.1) leaves an amber rim
        // around the pale text. Neither has its text set here, so whoever shows the total must
        // write it to both.
        foreach (var (name, size, color, outline) in new[]
                 {
                     ("Glow", 1.25f, Color.FromHex("#FFB020"), Color.FromHex("#7A3E00")),
                     ("Text", 1.1f, Color.FromHex("#FFF6C8"), Color.FromHex("#7A3E00")),
                 })
        {
            var obj = new SceneObject(name, root.Transform);
            var label = obj.AddComponent<WorldLabel>();
            label.FontSize = size;
            label.Color = color;
            label.OutlineColor = outline;
            label.OutlineWidth = 0.14f;
            label.MinScreenSize = 60;
            label.MaxScreenSize = 160;
        }
        return _coinTotal = root;
    }

    /// <summary>The final block's clips: a bounce at the first hit, shrinking away as it cracks open.</summary>
    public static AnimatorController GoldBlockClips(float size) => _clips ??= BuildClips();

    private static AnimatorController? _clips;

    /// <summary>
    /// The state names and their triggers share the GoldBlock constants, so a trigger and its state
    /// can't drift apart. The clips find their targets by the names "Body" and "Coin", which the
    /// block's child nodes must carry.
    /// </summary>
    private static AnimatorController BuildClips()
    {
        var c = new AnimatorController("FinalBlock");
        // An empty clip for the block at rest. No transition leads back here, which is why the hit
        // clip has to end at scale 1.
        c.AddState("Idle", new AnimationClip("Idle"));
        c.AddState(GoldBlock.HIT, new AnimationClip(GoldBlock.HIT)
            .AnimateScale("Body", (0f, new Vector3(1)), (0.1f, new Vector3(1.08f, 0.92f, 1.08f)), (0.25f, new Vector3(1))));
        // The body swells to 1.15 by 0.12 seconds before it collapses, while the coin shrinks
        // straight from 1.6. Both reach 0.01 at 0.35 seconds, a speck rather than zero.
        c.AddState(GoldBlock.EXPLOSION, new AnimationClip(GoldBlock.EXPLOSION)
            .AnimateScale("Body", (0f, new Vector3(1)), (0.12f, new Vector3(1.15f)), (0.35f, new Vector3(0.01f)))
            .AnimateScale("Coin", (0f, new Vector3(1.6f)), (0.35f, new Vector3(0.01f))));
        // Starting from any state lets the explosion cut into a hit bounce that is still running.
        c.AddTransition(AnimatorController.AnyState, GoldBlock.HIT, GoldBlock.HIT);
        c.AddTransition(AnimatorController.AnyState, GoldBlock.EXPLOSION, GoldBlock.EXPLOSION);
        return c;
    }
}

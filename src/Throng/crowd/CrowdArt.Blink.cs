namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;

public static partial class CrowdArt
{
    public const string BlinkIdle = "Idle";

    /// <summary>Adds the upgrade flash to the player's crowd: an inactive "UpgradeBlink" child turned on per purchase.</summary>
    public static PlayerBlinkFX PlayerBlink(SceneObject crowdRoot)
    {
        var blink = new SceneObject("UpgradeBlink", crowdRoot.Transform);
        // Turns itself off when done, ready for the next purchase.
        RingBurst(blink, 48, 1.4f, ParticleStopAction.Disable);
        blink.SetActive(false);
        var fx = crowdRoot.AddComponent<PlayerBlinkFX>();
        fx._blinkFX = blink;
        return fx;
    }

    /// <summary>The flash a crowd copies onto itself when it grows; removes itself when done.</summary>
    public static SceneObject BlinkFxTemplate() => BlinkTemplate.Value;

    private static readonly Lazy<SceneObject> BlinkTemplate = new(() =>
    {
        var root = SceneObject.CreateTemplate("BlinkFX");
        RingBurst(root, 32, 1f, ParticleStopAction.Destroy);
        return root;
    });

    private static readonly Lazy<AnimatorController> BlinkController = new(() =>
    {
        var controller = new AnimatorController("Blink");
        controller.AddState(BlinkIdle, new AnimationClip(BlinkIdle, 0.1f, loop: true).AnimateFloat(BlinkFX.BLINK_FX, (0f, 0f)));
        controller.AddState(BlinkFX.PLAY, new AnimationClip(BlinkFX.PLAY, 0.45f)
            .AnimateFloat(BlinkFX.BLINK_FX, (0f, 0f), (0.07f, 0.6f), (0.45f, 0f)));
        controller.AddTransition(AnimatorController.AnyState, BlinkFX.PLAY, BlinkFX.PLAY);
        controller.AddTransitionOnFinish(BlinkFX.PLAY, BlinkIdle);
        return controller;
    });

    /// <summary>A flat ring of light pushed out around the crowd, following it, plus the members' white flash.</summary>
    private static void RingBurst(SceneObject obj, int count, float radius, ParticleStopAction stop)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Duration = 0.2f;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.MaxParticles = count;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 90f;
        ps.ShapeRadius = radius;
        ps.StartSpeed = new FloatRange(3.5f, 5.5f);
        ps.StartLifetime = new FloatRange(0.5f, 0.7f);
        ps.StartSize = new FloatRange(0.35f, 0.6f);
        ps.Drag = 2.5f;
        ps.SizeOverLifetime = Shrink;
        ps.AlphaOverLifetime = FadeOut;
        ps.StartColor = new ColorGradient2(Color.FromHex("#BFF3FF"), Color.White);
        ps.Look = ParticleLook.Soft;
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.StopAction = stop;
        obj.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);

        var animator = obj.AddComponent<Animator>();
        animator.Controller = BlinkController.Value;
        obj.AddComponent<BlinkFX>().anim = animator;
    }
}

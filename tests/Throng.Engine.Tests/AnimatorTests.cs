/*
 * Runs Animator components inside a HeadlessHost with a fixed frame time and checks the state
 * names, poses and events that result. Most tests build clips whose x position tells which state
 * is playing or how far it has got, then step the host a counted number of frames. The first frame
 * after a start or a Play shows the starting time without advancing it, so elapsed time is the
 * later frames times 1/64 s. Triggers are set between steps and take effect during the next one.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.UI;

public class AnimatorTests
{
    // A binary fraction, so times add up exactly.
    private const float Dt = 1f / 64f;

    /// <summary>A clip moving the animator's own object along x from 0 to <paramref name="x"/> over a second.</summary>
    private static AnimationClip Slide(string name, float x, bool loop) =>
        new AnimationClip(name, 1f, loop).AnimatePosition("", (0f, Vector3.Zero), (1f, new Vector3(x, 0, 0)));

    /// <summary>
    /// A single key gives the same pose at any time, so x alone identifies the state.
    /// </summary>
    private static AnimationClip Hold(string name, float x) =>
        new AnimationClip(name, 1f, loop: true).AnimatePosition("", (0f, new Vector3(x, 0, 0)));

    /// <summary>
    /// Three looping states at x = 0, 1 and 2. Idle is added first and is where the animator
    /// starts. Dead can be entered from any state and has no transition of its own leading out.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator) Humanish()
    {
        var host = new HeadlessHost(Dt);
        var anim = new SceneObject("Human").AddComponent<Animator>();
        anim.AddState("Idle", Hold("Idle", 0));
        anim.AddState("Run", Hold("Run", 1));
        anim.AddState("Dead", Hold("Dead", 2));
        anim.AddTransition("Idle", "Run", "Run");
        anim.AddTransition("Run", "Idle", "Idle");
        anim.AddTransition(AnimatorController.AnyState, "Dead", "Dead");
        return (host, anim);
    }

    /// <summary>
    /// Fires a trigger from inside the activation itself. It needs an Animator on the same object
    /// by the time it is enabled.
    /// </summary>
    private sealed class TriggerOnEnable : Component
    {
        protected internal override void OnEnable() => GetComponent<Animator>()!.SetTrigger("Run");
    }

    [Fact]
    public void TriggersMoveBetweenStates_AndOneNoTransitionTakesIsDroppedNotKept()
    {
        var (host, anim) = Humanish();
        host.Step();
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("Run");
        host.Step();
        Assert.True(anim.IsInState("Run"));
        Assert.Equal(1f, anim.Transform.LocalPosition.X);

        // "Run" means nothing in Run; it must not linger and fire later, after a trip back through Idle.
        anim.SetTrigger("Run");
        host.Step(3);
        // Back in Idle, a "Run" left over from before would be taken during these three frames, so
        // ending in Idle proves it was dropped.
        anim.SetTrigger("Idle");
        host.Step(3);
        Assert.Equal("Idle", anim.CurrentStateName);

        // A trigger that no transition mentions is ignored without an exception.
        anim.SetTrigger("NoSuchTrigger");
        host.Step();
        Assert.Equal("Idle", anim.CurrentStateName);

        // Idle has no transition to Dead, so this goes through the AnyState one.
        anim.SetTrigger("Dead");
        host.Step();
        Assert.Equal("Dead", anim.CurrentStateName);
    }

    [Fact]
    public void TriggersSetWhileDisabledAreGoneBeforeItWakes_ButOneFiredAsItWakesCounts()
    {
        var (host, anim) = Humanish();
        host.Step();
        anim.Enabled = false;
        // Five frames pass while disabled and three after waking; a trigger that had been kept
        // would have led to Run.
        anim.SetTrigger("Run");
        host.Step(5);
        anim.Enabled = true;
        host.Step(3);
        Assert.Equal("Idle", anim.CurrentStateName);

        // A sibling enabled in the same activation fires before the animator's own OnEnable has run.
        var obj = new SceneObject("Blinker");
        // The object is switched off before the components are added, so their OnEnable calls wait
        // for SetActive(true) below. Adding the trigger component ahead of the animator is what
        // makes it fire first.
        obj.SetActive(false);
        obj.AddComponent<TriggerOnEnable>();
        var blink = obj.AddComponent<Animator>();
        // Reuses the states and transitions built by Humanish.
        blink.Controller = anim.Controller;
        obj.SetActive(true);
        host.Step();
        Assert.Equal("Run", blink.CurrentStateName);
    }

    [Fact]
    public void PlayJumpsToAStateAtANormalizedTime_AndTheClipGoesOnFromThere()
    {
        var host = new HeadlessHost(Dt);
        var anim = new SceneObject("Mover").AddComponent<Animator>();
        anim.AddState("Still", Hold("Still", -1));
        anim.AddState("Slide", Slide("Slide", 8, loop: false));
        host.Step();

        // Play takes effect at once: the state and time are read back before any frame runs.
        anim.Play("Slide", 0, 0.25f);
        Assert.Equal("Slide", anim.CurrentStateName);
        Assert.Equal(0.25f, anim.NormalizedTime);
        host.Step();
        // The first frame after Play shows the requested time, 0.25 of the way to 8. The next 16
        // frames add 16/64 = 0.25 s, which gives 0.5 and x = 4.
        Assert.Equal(2f, anim.Transform.LocalPosition.X, 4);
        host.Step(16);
        Assert.Equal(0.5f, anim.NormalizedTime, 4);
        Assert.Equal(4f, anim.Transform.LocalPosition.X, 4);

        // An unknown state name leaves the current state playing.
        anim.Play("Nowhere");
        host.Step();
        Assert.Equal("Slide", anim.CurrentStateName);

        // Played while switched off, the state survives being switched on instead of the default.
        anim.SceneObject.SetActive(false);
        anim.Play("Slide", 0, 0.75f);
        anim.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(6f, anim.Transform.LocalPosition.X, 4);
        // This time no Play comes while the object is off, so switching it on starts again from
        // the default state, the first one added.
        anim.SceneObject.SetActive(false);
        anim.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal("Still", anim.CurrentStateName);
    }

    [Theory]
    // loop, x after 1.25 s, StateFinished count
    [InlineData(true, 2.5f, 0)]
    [InlineData(false, 10f, 1)]
    public void LoopingClipsWrap_OthersHoldTheirLastPoseAndFinishOnce(bool loop, float x, int finished)
    {
        var host = new HeadlessHost(Dt);
        var anim = new SceneObject("Mover").AddComponent<Animator>();
        anim.AddState("Slide", Slide("Slide", 10, loop));
        var names = new List<string>();
        anim.StateFinished += names.Add;

        host.Step(1 + 80); // the first frame shows time 0
        // 80 frames of 1/64 s make 1.25 s. The normalized time is not wrapped, so both rows read
        // 1.25; the pose differs, as the loop shows 0.25 of 10 and the other clip stays at 10.
        Assert.Equal(1.25f, anim.NormalizedTime, 4);
        Assert.Equal(x, anim.Transform.LocalPosition.X, 3);
        host.Step(100);
        // By now 180/64, about 2.8 s, have played. The loop has wrapped twice without raising the
        // event, and the held clip has not raised it again.
        Assert.Equal(finished, names.Count);
        Assert.All(names, n => Assert.Equal("Slide", n));
    }

    [Fact]
    public void AStateCanMoveOnByItselfWhenItsClipEnds()
    {
        var host = new HeadlessHost(Dt);
        var anim = new SceneObject("Box").AddComponent<Animator>();
        anim.AddState("Idle", Hold("Idle", 0));
        // The length is given explicitly, since the only key sits at 0. Half a second is 32
        // frames.
        anim.AddState("Hit", new AnimationClip("Hit", 0.5f).AnimatePosition("", (0f, new Vector3(5, 0, 0))));
        anim.AddTransition(AnimatorController.AnyState, "Hit", "Hit");
        anim.AddTransitionOnFinish("Hit", "Idle");
        var finished = new List<string>();
        anim.StateFinished += finished.Add;
        host.Step();

        anim.SetTrigger("Hit");
        host.Step(16);
        Assert.Equal("Hit", anim.CurrentStateName);
        Assert.Equal(5f, anim.Transform.LocalPosition.X);
        // 16 frames were inside the clip; these bring the total to 48, past its end, so the finish
        // transition has been taken.
        host.Step(32);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(0f, anim.Transform.LocalPosition.X);
        // Idle's clip loops and so reports no finish of its own.
        Assert.Equal(["Hit"], finished);
    }

    [Fact]
    public void EveryKindOfTrackDrivesItsTarget_AndAMissingChildIsSkippedWithAWarning()
    {
        var host = new HeadlessHost(Dt);
        var lines = new List<string>();
        // The log event is static and would outlive this test, hence the removal in the finally
        // block.
        Log.LineWritten += lines.Add;
        try
        {
            var root = new SceneObject("Rig");
            var hand = new SceneObject("Hand", new SceneObject("Arm", root.Transform).Transform);
            var flag = new SceneObject("Flag", root.Transform);
            var body = new SceneObject("Body", root.Transform).AddComponent<MeshRenderer>();
            var shared = new Material(Color.White);
            body.Set(Mesh.Box(), shared);
            var label = new SceneObject("Label", root.Transform).AddComponent<Text>();
            var panel = new SceneObject("Panel", root.Transform).AddComponent<Image>();
            var anim = root.AddComponent<Animator>();
            // Sampling at 0.5 lands halfway between most key pairs, so the expected values below
            // are plain midpoints. The last track aims at a child "Leg" that is not in the rig.
            var clip = new AnimationClip("All", 1f)
                .AnimatePosition("Arm/Hand", (0f, Vector3.Zero), (1f, new Vector3(2, 4, 6)))
                .AnimateRotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)))
                .AnimateScale("Arm", (0f, Vector3.One), (1f, new Vector3(3)))
                .AnimateActive("Flag", (0f, true), (0.4f, false), (0.8f, true))
                .AnimateColor("Body", (0f, new Color(0, 0, 0)), (1f, new Color(200, 100, 50)))
                .AnimateColor("Label", (0f, new Color(0, 0, 0, 0)), (1f, new Color(0, 0, 255, 255)))
                .AnimateColor("Panel", (0f, Color.White), (1f, Color.Black))
                .AnimateFloat("Blink", (0f, 1f), (1f, 3f))
                .AnimatePosition("Leg", (0f, Vector3.One));
            anim.AddState("All", clip);

            anim.Play("All", 0, 0.5f);
            host.Step();

            Assert.Equal(new Vector3(1, 2, 3), hand.Transform.LocalPosition);
            Assert.Equal(45f, anim.Transform.LocalEulerAngles.Y, 3);
            Assert.Equal(new Vector3(2), hand.Transform.Parent!.LocalScale);
            // The flag holds its latest key rather than blending: at 0.5 that is the false from
            // 0.4, and at 0.9 further down it is the true from 0.8.
            Assert.False(flag.ActiveSelf);
            Assert.Equal(new Color(100, 50, 25), body.Color);
            Assert.Equal(Color.White, shared.Albedo); // tinting one renderer leaves the shared material alone
            // Half of 255 is 127.5, which comes out as 128, and alpha is blended like the other
            // channels.
            Assert.Equal(new Color(0, 0, 128, 128), label.Color);
            Assert.Equal(new Color(128, 128, 128), panel.Color);
            Assert.Equal(2f, anim.GetFloat("Blink"));
            Assert.Equal(0f, anim.GetFloat("NoSuchFloat"));
            // The warning must name both the missing path and the object that owns the animator.
            Assert.Contains(lines, l => l.Contains("'Leg'") && l.Contains("Rig"));

            anim.Play("All", 0, 0.9f);
            host.Step();
            Assert.True(flag.ActiveSelf);

            // A disabled animator stops applying: the object keeps what code gives it.
            anim.Enabled = false;
            hand.Transform.LocalPosition = new Vector3(-7, 0, 0);
            host.Step(5);
            Assert.Equal(-7f, hand.Transform.LocalPosition.X);
        }
        finally
        {
            Log.LineWritten -= lines.Add;
        }
    }

    [Fact]
    public void RotationKeysTurnTheShortWayBetweenEulerAngles()
    {
        var host = new HeadlessHost(Dt);
        var anim = new SceneObject("Spinner").AddComponent<Animator>();
        // 350° to 10° is a 20° turn through 0, not 340° back the long way.
        anim.AddState("Turn", new AnimationClip("Turn", 1f).AnimateRotation("", (0f, new Vector3(0, 350, 0)), (1f, new Vector3(0, 10, 0))));
        anim.Play("Turn", 0, 0.75f);
        host.Step();
        // Three quarters of the 20° turn is 15°, and 350 + 15 = 365 reads as 5. The long way round
        // would have given 95.
        Assert.Equal(5f, anim.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void ACrossFadeBlendsFromThePoseAtTheSwitch()
    {
        var host = new HeadlessHost(Dt);
        var anim = new SceneObject("Mover").AddComponent<Animator>();
        anim.AddState("Left", Hold("Left", 0));
        anim.AddState("Right", Hold("Right", 10));
        anim.AddTransition("Left", "Go", "Right", duration: 0.5f);
        host.Step();

        anim.SetTrigger("Go");
        host.Step();
        // The frame that takes the trigger starts the fade with no weight on the new state, so x
        // is still 0. After 16 more frames, 0.25 of the 0.5 s, x is halfway at 5; after 32 the
        // fade is over.
        Assert.True(anim.IsInTransition());
        Assert.Equal(0f, anim.Transform.LocalPosition.X);
        host.Step(16);
        Assert.Equal(5f, anim.Transform.LocalPosition.X, 3);
        host.Step(16);
        Assert.Equal(10f, anim.Transform.LocalPosition.X);
        Assert.False(anim.IsInTransition());
    }

    [Fact]
    public void LayersRunTheirOwnStates_AndATriggerReachesEach()
    {
        var host = new HeadlessHost(Dt);
        var anim = new SceneObject("Boss").AddComponent<Animator>();
        anim.AddState("Walk", Hold("Walk", 1));
        anim.AddState("Stand", Hold("Stand", 0));
        // Layer 0 animates position and layer 1 scale, so the effects can be read apart. Each
        // layer starts in the first state added to it.
        anim.AddState("Small", new AnimationClip("Small", 1f, true).AnimateScale("", (0f, Vector3.One)), layer: 1);
        anim.AddState("Big", new AnimationClip("Big", 1f, true).AnimateScale("", (0f, new Vector3(3))), layer: 1);
        anim.AddTransition("Walk", "Hit", "Stand");
        anim.AddTransition("Small", "Hit", "Big", layer: 1);
        host.Step();
        Assert.Equal(("Walk", "Small"), (anim.CurrentStateName, anim.GetCurrentStateName(1)));

        // One trigger has to move both layers; if the first layer used it up, layer 1 would stay
        // in Small.
        anim.SetTrigger("Hit");
        host.Step();
        Assert.Equal(("Stand", "Big"), (anim.CurrentStateName, anim.GetCurrentStateName(1)));
        Assert.Equal(0f, anim.Transform.LocalPosition.X);
        Assert.Equal(new Vector3(3), anim.Transform.LocalScale);
    }

    [Fact]
    public void CopiesOfATemplatePlayOnTheirOwnChildren()
    {
        var host = new HeadlessHost(Dt);
        var template = SceneObject.CreateTemplate("Marker");
        var ring = new SceneObject("Ring", template.Transform);
        var anim = template.AddComponent<Animator>();
        anim.AddState("Pulse", new AnimationClip("Pulse", 1f, true)
            .AnimateScale("Ring", (0f, Vector3.One), (1f, new Vector3(5))));

        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        // Only this copy is sent to the middle of the pulse, where the scale is 1 + 4 × 0.5 = 3.
        // The other copy shows its first frame at time 0.
        b.GetComponent<Animator>()!.Play("Pulse", 0, 0.5f);
        host.Step();

        Assert.Equal(Vector3.One, a.Transform.Find("Ring")!.LocalScale);
        Assert.Equal(new Vector3(3), b.Transform.Find("Ring")!.LocalScale);
        // The template's own ring keeps its scale, so the path "Ring" was resolved under the copy
        // rather than bound to the template's child.
        Assert.Equal(Vector3.One, ring.Transform.LocalScale);
    }
}

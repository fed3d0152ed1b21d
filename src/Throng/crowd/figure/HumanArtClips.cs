/*
 * Turns a phase into the joint angles of a crowd figure, without state, so the same t gives the
 * same pose in whatever order frames are sampled. A caller can hold a clip as a PoseAt and sample
 * it at the phases it needs. Jog and sprint differ only in the numbers they pass to Run, and the
 * two falls only in the pitch they pass to Fall. Joints a clip leaves out stay at zero.
 */
namespace Throng.Crowd.Figure;
/// <summary>
/// The figure's animations as pose functions of the phase t in [0, 1). Looping clips use whole sine periods of t, so
/// the frame after the last is the first again; falls ease into a lying pose and hold it.
/// </summary>
public static class HumanArtClips
{
    /// <summary>
    /// Radians in one cycle, for the sine arguments only; the joint values are degrees.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    public delegate HumanPose PoseAt(float t);

    public static HumanPose IdleBreath(float t)
    {
        var s = MathF.Sin(Tau * t);
        return new HumanPose
        {
            Lean = 2f + 2.5f * s, ShoulderL = 4f, ShoulderR = 4f, ArmOutL = 9f + 3f * s, ArmOutR = 9f + 3f * s,
            ElbowL = 12f, ElbowR = 12f, HeadNod = -2f * s,
        };
    }

    public static HumanPose IdleShift(float t)
    {
        var s = MathF.Sin(Tau * t);
        // The clamps let one knee bend at a time as the weight shifts: at t = 0.25 KneeL is 8 and
        // KneeR 0, at 0.75 the reverse.
        return new HumanPose
        {
            Twist = 10f * s, Lean = 3f, ArmOutL = 10f, ArmOutR = 10f, ShoulderL = 6f * s, ShoulderR = -6f * s,
            ElbowL = 15f, ElbowR = 15f, KneeL = 8f * MathF.Max(0f, s), KneeR = 8f * MathF.Max(0f, -s), HeadNod = 3f * s,
        };
    }

    public static HumanPose RunJog(float t) => Run(t, 38f, 12f, 80f, 0.035f);

    public static HumanPose RunSprint(float t) => Run(t, 50f, 18f, 95f, 0.05f);

    private static HumanPose Run(float t, float stride, float lean, float elbow, float hop)
    {
        var p = Tau * t;
        var (s, c) = MathF.SinCos(p);
        // Each arm swings against the leg on its own side. Bob works out as hop times sin squared,
        // so it never goes below zero and peaks at t = 0.25 and 0.75, when the legs are furthest
        // apart.
        return new HumanPose
        {
            HipL = stride * s, HipR = -stride * s,
            // A leg swinging forward tucks its knee; the one pushing back stays almost straight.
            KneeL = 15f + 65f * MathF.Max(0f, c), KneeR = 15f + 65f * MathF.Max(0f, -c),
            ShoulderL = -stride * 1.1f * s, ShoulderR = stride * 1.1f * s, ElbowL = elbow, ElbowR = elbow,
            ArmOutL = 8f, ArmOutR = 8f, Lean = lean, Twist = 7f * s, HeadNod = -lean * 0.5f,
            Bob = hop * (0.5f - 0.5f * MathF.Cos(2f * p)),
        };
    }

    public static HumanPose AttackPunch(float t)
    {
        var s = MathF.Sin(Tau * t);
        // One sine split by sign keeps the fists alternating: at t = 0.25 the right shoulder is at
        // 90 with its elbow at 10, while the left waits at 25 and 110.
        float right = MathF.Max(0f, s), left = MathF.Max(0f, -s);
        return new HumanPose
        {
            ShoulderR = 25f + 65f * right, ElbowR = 110f - 100f * right, ShoulderL = 25f + 65f * left, ElbowL = 110f - 100f * left,
            ArmOutL = 12f, ArmOutR = 12f, Twist = -22f * s, Lean = 14f + 4f * MathF.Abs(s),
            HipL = 18f, HipR = -12f, KneeL = 22f, KneeR = 18f, HeadNod = -8f,
        };
    }

    public static HumanPose AttackChop(float t)
    {
        // Cosine starts the loop with the arms raised: shoulders 165 and lean 0 at t = 0,
        // shoulders 25 and lean 24 at t = 0.5.
        var c = MathF.Cos(Tau * t);
        return new HumanPose
        {
            ShoulderL = 95f + 70f * c, ShoulderR = 95f + 70f * c, ElbowL = 25f, ElbowR = 25f, ArmOutL = 10f, ArmOutR = 10f,
            Lean = 12f - 12f * c, HipL = 15f, HipR = -10f, KneeL = 18f + 10f * (1f - c), KneeR = 14f + 10f * (1f - c),
            HeadNod = -6f + 6f * c,
        };
    }

    public static HumanPose DanceWave(float t)
    {
        var p = Tau * t;
        var s = MathF.Sin(p);
        // Rises from 0 to 1 twice per cycle; the knees bend 30 on the ground and 10 at the top.
        var hop = 0.5f - 0.5f * MathF.Cos(2f * p);
        return new HumanPose
        {
            ArmOutL = 150f + 15f * s, ArmOutR = 150f - 15f * s, ElbowL = 25f + 20f * s, ElbowR = 25f - 20f * s,
            Twist = 20f * s, Bob = 0.06f * hop, KneeL = 10f + 20f * (1f - hop), KneeR = 10f + 20f * (1f - hop),
            LegOut = 6f, HeadNod = 6f * s,
        };
    }

    public static HumanPose DanceDisco(float t)
    {
        var p = Tau * t;
        var s = MathF.Sin(p);
        var s2 = MathF.Sin(2f * p);
        return new HumanPose
        {
            ShoulderR = 95f + 65f * s, ArmOutR = 35f, ElbowR = 10f, ShoulderL = 15f, ArmOutL = 35f - 20f * s, ElbowL = 95f,
            Twist = 16f * s2, Lean = 4f, LegOut = 10f, KneeL = 12f + 12f * s2, KneeR = 12f - 12f * s2, HeadNod = -5f * s2,
            Bob = 0.02f * (0.5f + 0.5f * s2),
        };
    }

    public static HumanPose FallBack(float t) => Fall(t, -90f);

    public static HumanPose FallFace(float t) => Fall(t, 90f);

    private static HumanPose Fall(float t, float pitch)
    {
        // Topple in the first two thirds (accelerating like a real fall), then lie still.
        var k = MathF.Min(1f, t / 0.66f);
        var e = k * k;
        // The factor 1 - k fades the flailing to nothing as the body lands. At t = 0.33, k is 0.5
        // and flail -0.5, so the arms are 12.5 degrees off their path in opposite directions.
        var flail = MathF.Sin(Tau * 1.5f * k) * (1f - k);
        var forward = pitch > 0;
        return new HumanPose
        {
            Pitch = pitch * e,
            ShoulderL = (forward ? 150f : 30f) * e + 25f * flail, ShoulderR = (forward ? 150f : 30f) * e - 25f * flail,
            ArmOutL = 20f + 55f * k, ArmOutR = 20f + 55f * k, ElbowL = 20f, ElbowR = 20f,
            HipL = 10f * e, HipR = -5f * e, KneeL = 25f * (1f - e) + 8f, KneeR = 25f * (1f - e) + 8f, LegOut = 12f * k,
            HeadNod = forward ? -20f * e : 15f * e,
        };
    }
}

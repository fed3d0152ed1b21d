namespace Throng.Boss;

using Throng.Crowd.Figure;
/// <summary>
/// The boss's animations as pose functions of the phase t in [0, 1): slow and heavy where the crowd's are quick.
/// Strikes wind up, land at <see cref="StrikeLands"/> and recover; the one-shots (roar, flinch, death) start and end
/// where the loops they interrupt do.
/// </summary>
public static class BossArtClips
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Phase of a strike at which the weapon meets the ground.</summary>
    public const float StrikeLands = 0.55f;

    public static HumanPose Idle(float t)
    {
        var s = MathF.Sin(Tau * t);
        return new HumanPose
        {
            Lean = 6f + 3f * s, ShoulderL = 10f, ShoulderR = 18f, ArmOutL = 18f + 3f * s, ArmOutR = 16f + 3f * s,
            ElbowL = 20f, ElbowR = 30f, HipL = 6f, HipR = -6f, KneeL = 14f + 3f * s, KneeR = 14f + 3f * s, LegOut = 8f,
            HeadNod = -4f * s, Bob = 0f,
        };
    }

    public static HumanPose Run(float t)
    {
        var p = Tau * t;
        var (s, c) = MathF.SinCos(p);
        return new HumanPose
        {
            HipL = 30f * s, HipR = -30f * s, KneeL = 18f + 45f * MathF.Max(0f, c), KneeR = 18f + 45f * MathF.Max(0f, -c),
            ShoulderL = -28f * s, ShoulderR = 20f + 28f * s, ElbowL = 55f, ElbowR = 55f, ArmOutL = 16f, ArmOutR = 16f,
            Lean = 14f, Twist = 9f * s, LegOut = 6f, Bob = 0.03f * (0.5f - 0.5f * MathF.Cos(2f * p)),
        };
    }

    /// <summary>Two-handed overhead smash: the weapon rises behind the head, then comes down in front.</summary>
    public static HumanPose Smash(float t)
    {
        // 0 .. 0.4 wind up, 0.4 .. StrikeLands fall, then a slow recovery.
        float up;
        if (t < 0.4f) up = Ease(t / 0.4f);
        else if (t < StrikeLands) up = 1f - Ease((t - 0.4f) / (StrikeLands - 0.4f)) * 1.45f;
        else up = -0.45f + 0.45f * Ease((t - StrikeLands) / (1f - StrikeLands));
        var shoulder = 18f + 172f * up;
        var lean = -8f * up + (up < 0 ? -30f * up : 0f);
        return new HumanPose
        {
            ShoulderL = shoulder, ShoulderR = shoulder, ArmOutL = 10f, ArmOutR = 10f, ElbowL = 25f, ElbowR = 25f,
            Lean = 6f + lean, HipL = 16f, HipR = -10f, KneeL = 18f + 14f * MathF.Max(0, -up) * 2f, KneeR = 16f + 14f * MathF.Max(0, -up) * 2f,
            LegOut = 10f, HeadNod = -10f * up,
        };
    }

    /// <summary>Sideways sweep: the torso winds to the right, then the weapon swings across the front.</summary>
    public static HumanPose Sweep(float t)
    {
        float twist;
        if (t < 0.4f) twist = -55f * Ease(t / 0.4f);
        else if (t < StrikeLands) twist = -55f + 110f * Ease((t - 0.4f) / (StrikeLands - 0.4f));
        else twist = 55f - 55f * Ease((t - StrikeLands) / (1f - StrikeLands));
        var swing = MathF.Abs(twist) / 55f;
        return new HumanPose
        {
            Twist = twist, ShoulderR = 55f + 25f * swing, ArmOutR = 50f + 25f * swing, ElbowR = 15f,
            ShoulderL = 20f, ArmOutL = 30f, ElbowL = 40f, Lean = 12f, HipL = 18f, HipR = -14f, KneeL = 24f, KneeR = 20f,
            LegOut = 12f, HeadNod = -6f,
        };
    }

    /// <summary>A flinch back and a shake of the head.</summary>
    public static HumanPose Hit(float t)
    {
        var k = MathF.Sin(MathF.PI * t);
        var idle = Idle(0f);
        idle.Lean -= 22f * k;
        idle.HeadNod += 18f * k;
        idle.ArmOutL += 25f * k;
        idle.ArmOutR += 25f * k;
        idle.Twist = 10f * MathF.Sin(Tau * t);
        return idle;
    }

    /// <summary>A roar with arms thrown wide, then back to the idle stance.</summary>
    public static HumanPose Roar(float t)
    {
        var k = MathF.Sin(MathF.PI * t);
        var idle = Idle(0f);
        idle.ArmOutL += 70f * k;
        idle.ArmOutR += 70f * k;
        idle.ShoulderL += 15f * k;
        idle.ShoulderR += 15f * k;
        idle.ElbowL += 40f * k;
        idle.ElbowR += 40f * k;
        idle.Lean -= 16f * k;
        idle.HeadNod += 22f * k;
        return idle;
    }

    public static HumanPose Dance(float t)
    {
        var p = Tau * t;
        var s = MathF.Sin(p);
        var hop = 0.5f - 0.5f * MathF.Cos(2f * p);
        return new HumanPose
        {
            ArmOutL = 120f + 25f * s, ArmOutR = 120f - 25f * s, ElbowL = 40f, ElbowR = 40f, Twist = 18f * s,
            KneeL = 16f + 16f * (1f - hop), KneeR = 16f + 16f * (1f - hop), LegOut = 10f, Bob = 0.04f * hop,
        };
    }

    /// <summary>Topples onto its back and lies still; the last frame is the lying pose.</summary>
    public static HumanPose Death(float t)
    {
        var k = MathF.Min(1f, t / 0.7f);
        var e = k * k;
        var flail = MathF.Sin(Tau * 1.5f * k) * (1f - k);
        return new HumanPose
        {
            Pitch = -90f * e, ShoulderL = 40f * e + 30f * flail, ShoulderR = 40f * e - 30f * flail,
            ArmOutL = 25f + 60f * k, ArmOutR = 25f + 60f * k, ElbowL = 20f, ElbowR = 20f,
            HipL = 20f * e, HipR = 5f * e, KneeL = 30f * (1f - e) + 10f, KneeR = 30f * (1f - e) + 10f, LegOut = 14f * k,
            HeadNod = 20f * e,
        };
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}

namespace Throng.Boss;

using Throng.Crowd.Figure;
using Throng.Engine.Render;

/// <summary>
/// The boss's baked animation controllers, one per strike style; the other states are baked once and shared. Baked
/// on first use.
/// </summary>
public static class BossArt
{
    public const int IdleFrames = 16, RunFrames = 14, FightFrames = 18, HitFrames = 6, DeadFrames = 16, DanceFrames = 16, ReadyFrames = 16;

    private static readonly Lazy<BossClip> IdleClip = new(() => Loop("Idle", BossArtClips.Idle, IdleFrames));
    private static readonly Lazy<BossClip> RunClip = new(() => Loop("Run", BossArtClips.Run, RunFrames));
    private static readonly Lazy<BossClip> HitClip = new(() => Once("Hit", BossArtClips.Hit, HitFrames));
    private static readonly Lazy<BossClip> DeadClip = new(() => Once("Dead", BossArtClips.Death, DeadFrames));
    private static readonly Lazy<BossClip> DanceClip = new(() => Loop("Dance", BossArtClips.Dance, DanceFrames));
    private static readonly Lazy<BossClip> ReadyClip = new(() => Once("Ready", BossArtClips.Roar, ReadyFrames));
    private static readonly Lazy<BossClips> SmashSet = new(() => Set("Smash", Strike("FightSmash", BossArtClips.Smash)));
    private static readonly Lazy<BossClips> SweepSet = new(() => Set("Sweep", Strike("FightSweep", BossArtClips.Sweep)));

    /// <summary>The controller of a strike style: 0 the overhead smash, 1 the sweep.</summary>
    public static BossClips Style(int style) => style == 1 ? SweepSet.Value : SmashSet.Value;

    /// <summary>The frame of a strike clip at which the blow lands.</summary>
    public static int StrikeFrame => (int)MathF.Round(BossArtClips.StrikeLands * FightFrames);

    private static BossClips Set(string name, BossClip fight) => new()
    {
        Name = name,
        Idle = IdleClip.Value,
        Run = RunClip.Value,
        Fight = fight,
        Hit = HitClip.Value,
        Dead = DeadClip.Value,
        Dance = DanceClip.Value,
        Ready = ReadyClip.Value,
    };

    private static BossClip Strike(string name, HumanArtClips.PoseAt pose) => Bake(name, pose, FightFrames, loop: true, StrikeFrame);

    private static BossClip Loop(string name, HumanArtClips.PoseAt pose, int count) => Bake(name, pose, count, loop: true);

    private static BossClip Once(string name, HumanArtClips.PoseAt pose, int count) => Bake(name, pose, count, loop: false);

    private static BossClip Bake(string name, HumanArtClips.PoseAt pose, int count, bool loop, int hitFrame = -1)
    {
        var frames = new Mesh[count];
        var sockets = new SocketPose[count * BossClips.SocketCount];
        for (var i = 0; i < count; i++)
        {
            // A loop's frame after the last is its first; a one-shot ends on its last pose.
            var t = loop ? (float)i / count : (float)i / (count - 1);
            frames[i] = BossArtBody.Bake(pose(t), $"Boss.{name}.{i}", sockets.AsSpan(i * BossClips.SocketCount, BossClips.SocketCount));
        }
        return new BossClip(name, frames, sockets, loop, hitFrame);
    }
}

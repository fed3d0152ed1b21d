namespace Throng.Boss;

using System.Numerics;
using Throng.Engine.Render;

/// <summary>Where a gear socket (head, chest, hand) sits under the boss's body in one frame.</summary>
public readonly record struct SocketPose(Vector3 Position, Quaternion Rotation);

/// <summary>
/// One baked animation of the boss: a body mesh per frame, the pose of every gear socket per frame
/// (<see cref="Sockets"/>[frame * socket count + socket]), and the frame at which a blow lands, if any.
/// </summary>
public sealed class BossClip(string name, Mesh[] frames, SocketPose[] sockets, bool loop, int hitFrame = -1)
{
    public string Name { get; } = name;
    public Mesh[] Frames { get; } = frames;
    public SocketPose[] Sockets { get; } = sockets;
    public bool Loop { get; } = loop;
    public int HitFrame { get; } = hitFrame;
    public int Count => Frames.Length;
}

/// <summary>A gear set's animation controller: every state of the boss as a baked clip.</summary>
public sealed class BossClips
{
    public const int SocketHead = 0, SocketChest = 1, SocketHand = 2, SocketCount = 3;

    public string Name = "";
    public BossClip? Idle, Run, Fight, Hit, Dead, Dance, Ready;

    public override string ToString() => Name;
}

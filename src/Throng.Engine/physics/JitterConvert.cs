/*
 * Copies vectors and quaternions component by component, ToJ towards Jitter and ToN back to
 * System.Numerics; nothing is normalised, so a quaternion that is not of unit length stays so.
 */
namespace Throng.Engine.Physics;

using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

/// <summary>Jitter2 and System.Numerics share component order and rotation convention, so these are plain copies.</summary>
internal static class JitterConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Taking the argument by reference spares a copy of the Jitter struct.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToN(this in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToN(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

namespace Throng.Engine.Physics;

using System.Numerics;

/// <summary>Two colliders touching or overlapping at the end of a step; A has the lower collider id.</summary>
internal struct PairRecord
{
    public long Key;
    public Collider A;
    public Collider B;

    public Vector3 Point;

    /// <summary>From A toward B.</summary>
    public Vector3 Normal;

    public Vector3 VelocityA;
    public Vector3 VelocityB;

    public static long KeyOf(int idA, int idB) => idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    /// <summary>Puts the lower id first, flipping the one-sided values with it.</summary>
    public void Order()
    {
        Key = KeyOf(A.Id, B.Id);
        if (A.Id < B.Id) return;
        (A, B) = (B, A);
        (VelocityA, VelocityB) = (VelocityB, VelocityA);
        Normal = -Normal;
    }
}

internal enum PairPhase : byte
{
    Enter,
    Stay,
    Exit,
}

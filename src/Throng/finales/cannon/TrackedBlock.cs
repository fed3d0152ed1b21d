namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>A tracked block: where it started and whether it counts as destroyed.</summary>
public sealed class TrackedBlock
{
    public Transform? BlockTransform;
    public Vector3 StartPosition;
    public int NumberMesh;
    public bool IsDown;
}

namespace Throng.Finales;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>A tracked block: where it started and whether it counts as destroyed.</summary>
public sealed class BlockTowerInfo
{
    public Transform? BlockTransform;
    public Vector3 StartPosition;
    public int NumberMesh;
    public bool IsDestoy;
}

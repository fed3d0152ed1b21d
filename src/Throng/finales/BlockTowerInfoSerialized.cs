namespace Throng.Finales;

/// <summary>The record file of a castle left standing: one entry per tracked block, in order.</summary>
[Throng.Engine.Storage.RecordName("Throng.Finales.BlockTowerInfoSerialized")]
[Serializable]
public sealed class BlockTowerInfoSerialized
{
    public List<SerializedTransform> TransformBlocks = new();
}

/// <summary>A block's local placement (rotation stored w, x, y, z), its kind, and whether it was knocked down.</summary>
[Throng.Engine.Storage.RecordName("Throng.Finales.SerializedTransform")]
[Serializable]
public sealed class SerializedTransform
{
    public float[] position = new float[3];
    public float[] rotation = new float[4];
    public float[] scale = new float[3];
    public int NumberMesh;
    public bool IsCrash;
}

namespace Throng.Finales.Cannon;

using Throng.Infrastructure;

/// <summary>The record file of a castle left standing: one entry per tracked block, in order.</summary>
[Throng.Engine.Storage.RecordName("Throng.Finales.BlockTowerInfoSerialized")]
[Serializable]
public sealed class CastleRecord : IRecordCheck
{
    /// <summary>Blocks a record may hold: a castle has a few dozen.</summary>
    public const int MaxBlocks = 10_000;
    /// <summary>How far from the castle a block may lie, and how big it may be: a knocked block rolls a few metres.</summary>
    public const float MaxOffset = 1000, MaxScale = 100;

    public List<CastleBlockRecord> TransformBlocks = new();

    public string? Problem(string name)
    {
        if (TransformBlocks == null) return "it holds no list of blocks";
        if (TransformBlocks.Count > MaxBlocks) return $"it holds {TransformBlocks.Count} blocks, more than the {MaxBlocks} it may";
        for (var i = 0; i < TransformBlocks.Count; i++)
            if (TransformBlocks[i]?.Problem() is { } problem) return $"block {i}: {problem}";
        return null;
    }
}

/// <summary>A block's local placement (rotation stored w, x, y, z), its kind, and whether it was knocked down.</summary>
[Throng.Engine.Storage.RecordName("Throng.Finales.SerializedTransform")]
[Serializable]
public sealed class CastleBlockRecord
{
    public float[] position = new float[3];
    public float[] rotation = new float[4];
    public float[] scale = new float[3];
    public int NumberMesh;
    public bool IsCrash;

    /// <summary>Null when its numbers can place a block: finite, near the castle, a turn that is one, a size above 0.</summary>
    public string? Problem()
    {
        if (position is not { Length: 3 } || rotation is not { Length: 4 } || scale is not { Length: 3 }) return "its placement is not 3 + 4 + 3 numbers";
        foreach (var p in position)
            if (!float.IsFinite(p) || MathF.Abs(p) > CastleRecord.MaxOffset) return $"a position {p} is not a finite number within {CastleRecord.MaxOffset}";
        var length = 0f;
        foreach (var q in rotation)
        {
            if (!float.IsFinite(q) || MathF.Abs(q) > 2) return $"a rotation {q} is not a finite number from -2 to 2";
            length += q * q;
        }
        if (length < 1e-6f) return "its rotation is no turn at all (all zero)";
        foreach (var s in scale)
            if (!float.IsFinite(s) || s <= 0 || s > CastleRecord.MaxScale) return $"a scale {s} is not a number above 0 and at most {CastleRecord.MaxScale}";
        return NumberMesh < 0 ? $"its kind {NumberMesh} is below 0" : null;
    }
}

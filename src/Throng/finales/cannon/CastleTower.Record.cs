namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Infrastructure;

public sealed partial class CastleTower
{
    /// <summary>
    /// Writes the blocks still standing: local placement, kind and the knocked-down flag of every tracked block, in
    /// order. Blocks knocked down are written too (flagged) so the record keeps the castle's full count.
    /// </summary>
    private void SaveStanding()
    {
        if (_tracked.Count == 0) return;
        // What fell since the last count is down in the record too: it must not stand up again next time.
        if (_isActivated) MarkFallen(unloading: true);
        var record = new CastleRecord();
        foreach (var info in _tracked)
        {
            if (info.BlockTransform == null) continue;
            var t = info.BlockTransform;
            var p = t.LocalPosition;
            var q = t.LocalRotation;
            var s = t.LocalScale;
            record.TransformBlocks.Add(new CastleBlockRecord
            {
                position = [p.X, p.Y, p.Z],
                rotation = [q.W, q.X, q.Y, q.Z],
                scale = [s.X, s.Y, s.Z],
                NumberMesh = info.NumberMesh,
                IsCrash = info.IsDown,
            });
        }
        // Nothing left standing: the next castle starts fresh.
        if (record.TransformBlocks.TrueForAll(b => b.IsCrash)) return;
        // A refusing disk is said once by the serializer; the castle is then built afresh next time.
        // The next cannon level builds this castle again, where its record fits; the charge moved the count on.
        if (Serializer.TrySave(RECORD, record) && _castleIndex >= 0) Saves.CastleCount.Value = _castleIndex;
    }

    /// <summary>
    /// Puts the saved castle in place of the template's blocks: each standing block rebuilt from its kind at its
    /// saved placement, frozen. Knocked-down blocks stay gone. A record of another castle (its blocks are not this
    /// castle's, kind for kind), naming a kind this castle cannot build, or holding nothing standing, is not used:
    /// its blocks would stand in this castle's place and volume and count as knocked down at once.
    /// </summary>
    private bool Rebuild(CastleRecord record)
    {
        if (!IsRecordOfThisCastle(record))
        {
            Log.Warn($"record file {Serializer.PathOf(RECORD)} holds another castle than {Name}; building the castle afresh");
            return false;
        }
        var standing = 0;
        foreach (var b in record.TransformBlocks)
        {
            if (b == null || b.position is not { Length: 3 } || b.rotation is not { Length: 4 } || b.scale is not { Length: 3 }
                || b.NumberMesh < 0 || b.NumberMesh >= _blockKinds.Length || _blockKinds[b.NumberMesh] == null)
            {
                Log.Warn($"record file {Serializer.PathOf(RECORD)} names a block this castle cannot build; building the castle afresh");
                return false;
            }
            if (!b.IsCrash) standing++;
        }
        if (standing == 0) return false;
        foreach (var block in _blocks)
            if (block.Exists()) Destroy(block.SceneObject);
        _blocks.Clear();
        var n = 0;
        foreach (var b in record.TransformBlocks)
        {
            if (b.IsCrash) continue;
            var copy = SceneObject.Instantiate(_blockKinds[b.NumberMesh], Transform);
            copy.Name = "Block " + n++;
            copy.Transform.LocalPosition = new Vector3(b.position[0], b.position[1], b.position[2]);
            copy.Transform.LocalRotation = Quaternion.Normalize(new Quaternion(b.rotation[1], b.rotation[2], b.rotation[3], b.rotation[0]));
            copy.Transform.LocalScale = new Vector3(b.scale[0], b.scale[1], b.scale[2]);
            if (copy.GetComponent<CastleBlock>() is { } tower) _blocks.Add(tower);
        }
        return _blocks.Count > 0;
    }

    private bool IsRecordOfThisCastle(CastleRecord record) => Fits(record, _blocks);

    private static bool Fits(CastleRecord record, List<CastleBlock> blocks)
    {
        if (record.TransformBlocks.Count != blocks.Count) return false;
        for (var i = 0; i < blocks.Count; i++)
            if (record.TransformBlocks[i] is not { } b || !blocks[i].Exists() || b.NumberMesh != blocks[i].TypeBlock) return false;
        return true;
    }

    /// <summary>
    /// Which of <paramref name="castles"/> the castle left standing was (its blocks, kind for kind), so it comes back
    /// as itself; -1 when there is no record or it fits none. A record of the build before this one follows a castle
    /// count that had already moved on.
    /// </summary>
    public static int CastleOfRecord(SceneObject[] castles)
    {
        if (!Serializer.IsFileExist(RECORD) || Serializer.Load<CastleRecord>(RECORD) is not { } record) return -1;
        for (var i = 0; i < castles.Length; i++)
            if (castles[i].GetComponentInChildren<CastleTower>(includeInactive: true) is { } c && Fits(record, c._blocks))
                return i;
        return -1;
    }
}

namespace Throng.Track;

using Throng.Engine.Core;
using Throng.Infrastructure;

public sealed partial class LevelGenerator
{
    /// <summary>The bonus gate tile; none lays no bonus gate.</summary>
    public SceneObject? _prefTileBonusGate;

    [NonSerialized] private int _bonusGateChunk = -1;

    /// <summary>The long chunk the bonus gate opens on this level, -1 for none.</summary>
    public int BonusGateChunk => _bonusGateChunk;

    /// <summary>Whether game level <paramref name="level"/> (1 for the first) has a bonus gate, as track.json says.</summary>
    public static bool HasBonusGate(int level, TrackSettings s) =>
        s.BonusGateEveryLevels > 0 && level >= s.BonusGateFromLevel && (level - s.BonusGateFromLevel) % s.BonusGateEveryLevels == 0;

    private void PlanBonusGate(int countChunks)
    {
        var s = TrackSettings.Current;
        // Chunk 0 is laid whatever the count says.
        _bonusGateChunk = _prefTileBonusGate != null && HasBonusGate(Saves.LevelCompleteSum.Value + 1, s)
            ? Math.Min(s.BonusGateBeforeLongChunk, Math.Max(1, countChunks) - 1)
            : -1;
    }

    // Opens the chunk, before its gates: the crowd has just come out of the previous fight.
    private void GenerateBonusGate(int numberChunk)
    {
        if (numberChunk == _bonusGateChunk && _prefTileBonusGate != null) Place(_prefTileBonusGate, LastChunk!.Transform);
    }
}

/*
 * Mirrors the two-sided gate pools, once from Awake, and draws random gates either by removing
 * them from a caller's pool or by leaving DataGatesTwo whole.
 */
namespace Throng.Infrastructure;

using Throng.Engine.Core;

public sealed partial class GameConfig
{
    /// <summary>Two-sided pools get each record's mirror appended, so either side can be the good one.</summary>
    public void InitDuplicateMirrorDataGate()
    {
        Mirror(_dataGatesTwo);
        Mirror(_dataGatesFirstChunk);
        Mirror(_dataGatesDoubleTwo);
    }

    private static void Mirror(List<DataGate> pool)
    {
        // Counted first because the list grows in the loop: A, B ends as A, B and their two
        // mirrors.
        var count = pool.Count;
        for (var i = 0; i < count; i++) pool.Add(pool[i].Mirror());
    }

    public static DataGate GetRandomDataGateFromPool(List<DataGate> pool)
    {
        var index = EngineRandom.Range(0, pool.Count);
        var gate = pool[index];
        // Keeps one entry from being drawn twice, but shortens the caller's own list; an empty
        // pool throws at the index above.
        pool.RemoveAt(index);
        return gate;
    }

    public static DataGate[] GetRandomDataGatesFromPool(int count, List<DataGate> pool)
    {
        var result = new DataGate[count];
        for (var i = 0; i < count; i++) result[i] = GetRandomDataGateFromPool(pool);
        return result;
    }

    public static DataGate GetRandomDataGate() => DataGatesTwo[EngineRandom.Range(0, DataGatesTwo.Count)];

    public static DataGate[] GetRandomDataGates(int count)
    {
        var result = new DataGate[count];
        // Draws are independent, so a gate may repeat.
        for (var i = 0; i < count; i++) result[i] = GetRandomDataGate();
        return result;
    }
}

namespace Throng.Store;
/// <summary>The chest screen's arithmetic: weighted draws, key batches, and which chest a tap opens.</summary>
public static class ChestRules
{
    /// <summary>
    /// An entry drawn by weight, <paramref name="r01"/> uniform in 0..1. Every entry, the last included, covers its
    /// own share of the total, so weights {1, 1, 2} draw 1/4, 1/4, 1/2.
    /// </summary>
    public static int Draw(IReadOnlyList<int> weights, float r01)
    {
        if (weights.Count == 0) return -1;
        var total = 0f;
        foreach (var w in weights) total += Math.Max(0, w);
        var r = Math.Clamp(r01, 0f, 1f) * total;
        var b = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            var w = Math.Max(0, weights[i]);
            if (w > 0 && r <= b + w) return i;
            b += w;
        }
        return weights.Count - 1;
    }

    /// <summary>Keys of the batch after <paramref name="iteration"/> batches: the last step repeats.</summary>
    public static int KeysOf(IReadOnlyList<int> steps, int iteration) =>
        steps.Count == 0 ? 0 : steps[Math.Clamp(iteration, 0, steps.Count - 1)];

    /// <summary>The first chest in position order with the highest cost.</summary>
    public static int MostValuable(IReadOnlyList<IChestItem> chests)
    {
        var best = -1;
        for (var i = 0; i < chests.Count; i++)
            if (best < 0 || chests[i].Cost > chests[best].Cost) best = i;
        return best;
    }

    /// <summary>
    /// The chest a tap on <paramref name="tapped"/> opens: the most valuable chest is held back in the early batches
    /// while another is closed, and the first other closed chest opens in its place.
    /// </summary>
    public static int ToOpen(IReadOnlyList<IChestItem> chests, int tapped, int iteration, int stepsLength, int premiumFromIteration)
    {
        var best = MostValuable(chests);
        var closed = chests.Count(c => c.IsLocked);
        if (tapped != best || closed <= 1 || iteration > stepsLength - 1 || iteration >= premiumFromIteration) return tapped;
        for (var i = 0; i < chests.Count; i++)
            if (i != best && chests[i].IsLocked) return i;
        return tapped;
    }
}

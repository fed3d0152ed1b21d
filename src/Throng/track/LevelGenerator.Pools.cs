namespace Throng.Track;

using Throng.Engine.Core;

public sealed partial class LevelGenerator
{
    public const int COUNT_TRY_ACTIVATE_TAG = 101;

    /// <summary>An obstacle family and its templates, one entry per copy in the pool.</summary>
    public sealed class TagPool(string tag, List<Obstacle> items)
    {
        public string Tag { get; } = tag;
        public List<Obstacle> Items { get; } = items;
    }

    /// <summary>
    /// The obstacle families of the current templates and what is left of the two active ones. It carries over from
    /// level to level within one run, whatever the level kind, so it is process-wide: a runtime reset forgets it.
    /// </summary>
    public sealed class ObstaclePools
    {
        internal readonly List<TagPool> Source = new();
        internal readonly List<string> Tags = new();
        internal readonly List<TagPool> Active = new();
        internal readonly List<TagPool> ActiveClone = new();
    }

    private static ObstaclePools Pools => Services.Get<ObstaclePools>();

    public static IReadOnlyList<TagPool> SelectedActivePools => Pools.Active;
    public static IReadOnlyList<string> HasTags => Pools.Tags;

    /// <summary>Forgets the active families, as a new launch does.</summary>
    public static void ResetActivePools()
    {
        Pools.Active.Clear();
        Pools.ActiveClone.Clear();
    }

    public void ToFormPoolsObstacles()
    {
        var pools = Pools;
        pools.Source.Clear();
        pools.Tags.Clear();
        foreach (var template in _obstacles)
        {
            var obstacle = template.GetComponent<Obstacle>();
            if (obstacle == null)
            {
                WarnOnce($"obstacle template '{template.Name}' has no Obstacle; skipping it");
                continue;
            }
            var pool = Find(pools.Source, obstacle._tag);
            if (pool == null)
            {
                pool = new TagPool(obstacle._tag, new List<Obstacle>());
                pools.Source.Add(pool);
                pools.Tags.Add(obstacle._tag);
            }
            for (var i = 0; i < obstacle._countGenerateInPool; i++) pool.Items.Add(obstacle);
        }

        DropStaleActivePools();
        for (var i = 0; i < pools.Active.Count; i++)
        {
            if (pools.Active[i].Items.Count != 0) continue;
            pools.Active.RemoveAt(i);
            break;
        }

        for (var draw = 0; draw < COUNT_TRY_ACTIVATE_TAG && pools.Active.Count < 2; draw++)
        {
            var tag = GetRandomTagWithWeight(pools.Tags);
            // Only a family that has something to place can be active.
            if (tag == null || Find(pools.Active, tag) != null || Find(pools.Source, tag)!.Items.Count == 0) continue;
            UpdateWeightGeneratedTags(tag);
            pools.Active.Add(new TagPool(tag, new List<Obstacle>(Find(pools.Source, tag)!.Items)));
        }

        pools.ActiveClone.Clear();
        foreach (var active in pools.Active)
            pools.ActiveClone.Add(new TagPool(active.Tag, new List<Obstacle>(Find(pools.Source, active.Tag)!.Items)));
    }

    // Active families left from another set of templates (a rebuilt home scene) start afresh.
    private static void DropStaleActivePools()
    {
        var pools = Pools;
        for (var i = pools.Active.Count - 1; i >= 0; i--)
        {
            var source = Find(pools.Source, pools.Active[i].Tag);
            var stale = source == null;
            foreach (var item in pools.Active[i].Items)
                if (stale || !source!.Items.Contains(item)) { stale = true; break; }
            if (stale) pools.Active.RemoveAt(i);
        }
    }

    private static TagPool? Find(List<TagPool> pools, string tag)
    {
        for (var i = 0; i < pools.Count; i++)
            if (pools[i].Tag == tag) return pools[i];
        return null;
    }

    /// <summary>A tag drawn by its saved weight; uniform when every weight is 0.</summary>
    public static string? GetRandomTagWithWeight(List<string> tags)
    {
        if (tags.Count == 0) return null;
        var weights = new float[tags.Count];
        var sum = 0f;
        for (var i = 0; i < tags.Count; i++)
        {
            weights[i] = ConfigObstacles.GetWeight(tags[i]);
            sum += weights[i];
        }
        var r = EngineRandom.Range(0f, sum);
        for (var i = 0; i < tags.Count; i++)
        {
            if (r < weights[i]) return tags[i];
            r -= weights[i];
        }
        return tags[EngineRandom.Range(0, tags.Count)];
    }

    /// <summary>The chosen family rests; the others grow back toward the threshold.</summary>
    public static void UpdateWeightGeneratedTags(string tag)
    {
        var pools = Pools;
        foreach (var t in pools.Tags)
        {
            var weight = ConfigObstacles.GetWeight(t);
            if (t == tag) ConfigObstacles.SetWeight(t, Math.Max(0, weight - ConfigObstacles.ReduceWeightForObstaclesAfterGeneration));
            else if (weight < ConfigObstacles.MinWeightToGrow) ConfigObstacles.SetWeight(t, weight + ConfigObstacles.DeltaObstacleGrow);
        }
    }

    /// <summary>Draws from the two active families, avoiding long after long and a lane side met twice in a row.</summary>
    public void GenerateObstaclesInChunkTag(int count, int countEmpty)
    {
        var pools = Pools;
        var retries = COUNT_TRY_RANDOM;
        Obstacle? previous = null;
        string? previousTag = null;
        var previousLength = -1f;
        var placed = 0;
        while (placed < count)
        {
            var source = pools.Active.Count >= 1 ? pools.Active : pools.ActiveClone;
            if (source.Count == 0)
            {
                WarnOnce("no obstacle family can be active; laying road instead");
                if (placed == 0) GenerateEmpty(countEmpty);
                return;
            }
            var entry = source[PickEntry(source.Count)];
            if (entry.Tag == previousTag) entry = source[PickEntry(source.Count)];
            var tag = entry.Tag;
            var list = entry.Items;
            if (list.Count == 0 && pools.ActiveClone.Count > 0)
            {
                var fresh = pools.ActiveClone[PickEntry(pools.ActiveClone.Count)];
                tag = fresh.Tag;
                list = fresh.Items;
            }
            if (list.Count == 0)
            {
                // Both active families are spent and have nothing to refill from.
                if (retries-- >= 1) continue;
                if (placed == 0) GenerateEmpty(countEmpty);
                return;
            }
            var candidate = list[EngineRandom.Range(0, list.Count)];
            if (previousLength > _minLengthTitleForLong && candidate.Length > _minLengthTitleForLong && retries >= 1)
            {
                retries--;
                continue;
            }
            if (previous != null && candidate._inTypeSite != TypeSiteObstacle.NULL && retries >= 1
                && candidate._inTypeSite == previous._outTypeSite)
            {
                retries--;
                continue;
            }
            GenerateEmpty(1);
            GenerateObstacle(candidate.SceneObject);
            previous = candidate;
            previousLength = candidate.Length;
            previousTag = tag;
            Find(pools.Active, tag)?.Items.Remove(candidate);
            placed++;
        }
    }

    // Entry 0 or 1 of the active map, or the only one there is.
    private static int PickEntry(int count) => EngineRandom.Range(0, Math.Min(2, count));
}

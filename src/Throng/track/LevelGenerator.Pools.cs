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

    // Families and what is left of the two active ones carry over from level to level within one run.
    private static readonly List<TagPool> _sourceTagPools = new();
    private static readonly List<string> _hasTags = new();
    private static readonly List<TagPool> _selectedActivePools = new();
    private static readonly List<TagPool> _selectedActivePoolsClone = new();

    public static IReadOnlyList<TagPool> SelectedActivePools => _selectedActivePools;
    public static IReadOnlyList<string> HasTags => _hasTags;

    /// <summary>Forgets the active families, as a new launch does.</summary>
    public static void ResetActivePools()
    {
        _selectedActivePools.Clear();
        _selectedActivePoolsClone.Clear();
    }

    public void ToFormPoolsObstacles()
    {
        _sourceTagPools.Clear();
        _hasTags.Clear();
        foreach (var template in _obstacles)
        {
            var obstacle = template.GetComponent<Obstacle>();
            if (obstacle == null)
            {
                WarnOnce($"obstacle template '{template.Name}' has no Obstacle; skipping it");
                continue;
            }
            var pool = Find(_sourceTagPools, obstacle._tag);
            if (pool == null)
            {
                pool = new TagPool(obstacle._tag, new List<Obstacle>());
                _sourceTagPools.Add(pool);
                _hasTags.Add(obstacle._tag);
            }
            for (var i = 0; i < obstacle._countGenerateInPool; i++) pool.Items.Add(obstacle);
        }

        DropStaleActivePools();
        for (var i = 0; i < _selectedActivePools.Count; i++)
        {
            if (_selectedActivePools[i].Items.Count != 0) continue;
            _selectedActivePools.RemoveAt(i);
            break;
        }

        for (var draw = 0; draw < COUNT_TRY_ACTIVATE_TAG && _selectedActivePools.Count < 2; draw++)
        {
            var tag = GetRandomTagWithWeight(_hasTags);
            // Only a family that has something to place can be active.
            if (tag == null || Find(_selectedActivePools, tag) != null || Find(_sourceTagPools, tag)!.Items.Count == 0) continue;
            UpdateWeightGeneratedTags(tag);
            _selectedActivePools.Add(new TagPool(tag, new List<Obstacle>(Find(_sourceTagPools, tag)!.Items)));
        }

        _selectedActivePoolsClone.Clear();
        foreach (var active in _selectedActivePools)
            _selectedActivePoolsClone.Add(new TagPool(active.Tag, new List<Obstacle>(Find(_sourceTagPools, active.Tag)!.Items)));
    }

    // Active families left from another set of templates (a rebuilt home scene, another level kind) start afresh.
    private static void DropStaleActivePools()
    {
        for (var i = _selectedActivePools.Count - 1; i >= 0; i--)
        {
            var source = Find(_sourceTagPools, _selectedActivePools[i].Tag);
            var stale = source == null;
            foreach (var item in _selectedActivePools[i].Items)
                if (stale || !source!.Items.Contains(item)) { stale = true; break; }
            if (stale) _selectedActivePools.RemoveAt(i);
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
        foreach (var t in _hasTags)
        {
            var weight = ConfigObstacles.GetWeight(t);
            if (t == tag) ConfigObstacles.SetWeight(t, Math.Max(0, weight - ConfigObstacles.ReduceWeightForObstaclesAfterGeneration));
            else if (weight < ConfigObstacles.MinWeightToGrow) ConfigObstacles.SetWeight(t, weight + ConfigObstacles.DeltaObstacleGrow);
        }
    }

    /// <summary>Draws from the two active families, avoiding long after long and a lane side met twice in a row.</summary>
    public void GenerateObstaclesInChunkTag(int count, int countEmpty)
    {
        var retries = COUNT_TRY_RANDOM;
        Obstacle? previous = null;
        string? previousTag = null;
        var previousLength = -1f;
        var placed = 0;
        while (placed < count)
        {
            var source = _selectedActivePools.Count >= 1 ? _selectedActivePools : _selectedActivePoolsClone;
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
            if (list.Count == 0 && _selectedActivePoolsClone.Count > 0)
            {
                var fresh = _selectedActivePoolsClone[PickEntry(_selectedActivePoolsClone.Count)];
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
            if (previousLength > _minLenghtTitleForLong && candidate.Lenght > _minLenghtTitleForLong && retries >= 1)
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
            previousLength = candidate.Lenght;
            previousTag = tag;
            Find(_selectedActivePools, tag)?.Items.Remove(candidate);
            placed++;
        }
    }

    // Entry 0 or 1 of the active map, or the only one there is.
    private static int PickEntry(int count) => EngineRandom.Range(0, Math.Min(2, count));
}

namespace Throng.Track;

using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>
/// The obstacle-family weights, one for the whole process. Each family's weight is saved under "ConfigObstacle" +
/// its tag so the families keep rotating across launches.
/// </summary>
public sealed class ConfigObstacles : Component
{
    public const string KEY = "ConfigObstacle";

    private static ConfigObstacles? _fallback;

    internal float _defaultWeightForObstacles = 10;
    internal float _reduceWeightForObstaclesAfterGeneration = 6;
    internal float _minWeightToGrow = 10;
    internal float _deltaObstacleGrow = 2;

    public static ConfigObstacles? Instance => Services.Find<ConfigObstacles>();

    // Reads before any instance exists (tests of single pieces) answer the designer file's values.
    private static ConfigObstacles Cfg => Instance ?? (_fallback ??= FromSettings(LevelGenerator.TrackSettings.Current));

    public static float DefaultWeightForObstacles => Cfg._defaultWeightForObstacles;
    public static float ReduceWeightForObstaclesAfterGeneration => Cfg._reduceWeightForObstaclesAfterGeneration;
    public static float MinWeightToGrow => Cfg._minWeightToGrow;
    public static float DeltaObstacleGrow => Cfg._deltaObstacleGrow;

    protected override void Awake() => Services.Claim(this);

    protected override void OnDestroy() => Services.Release(this);

    /// <summary>The process's weights, created in the persistent scene from track.json on first use.</summary>
    public static ConfigObstacles Ensure() =>
        Instance ?? (ConfigObstacles)new SceneObject("ConfigObstacles").AddComponent(FromSettings(LevelGenerator.TrackSettings.Current));

    private static ConfigObstacles FromSettings(LevelGenerator.TrackSettings s) => new()
    {
        _defaultWeightForObstacles = s.DefaultWeightForObstacles,
        _reduceWeightForObstaclesAfterGeneration = s.ReduceWeightForObstaclesAfterGeneration,
        _minWeightToGrow = s.MinWeightToGrow,
        _deltaObstacleGrow = s.DeltaObstacleGrow,
    };

    /// <summary>The family's saved weight; one out of range (or of another kind) reads as the nearest sound one, with one line.</summary>
    public static float GetWeight(string tag)
    {
        var key = KEY + tag;
        if (Prefs.HasKey(key))
        {
            var weight = Saves.ObstacleWeight.ReadFloat(key);
            Prefs.Flush();
            return weight;
        }
        var fresh = DefaultWeightForObstacles;
        SetWeight(tag, fresh);
        return fresh;
    }

    public static void SetWeight(string tag, float value)
    {
        Prefs.SetFloat(KEY + tag, Saves.ObstacleWeight.Sound(value));
        Prefs.Flush();
    }

    public static float GetWeight(Obstacle obstacle) => GetWeight(obstacle._tag);

    public static void SetWeight(Obstacle obstacle, float value) => SetWeight(obstacle._tag, value);
}

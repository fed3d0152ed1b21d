namespace Throng.Track;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;

/// <summary>
/// The obstacle-family weights, one for the whole process. Each family's weight is saved under "ConfigObstacle" +
/// its tag so the families keep rotating across launches.
/// </summary>
public sealed class ConfigObstacles : Component
{
    public const string KEY = "ConfigObstacle";

    private static ConfigObstacles? _instance;
    private static ConfigObstacles? _fallback;

    public float _defaultWeightForObstacles = 10;
    public float _reduceWeightForObstaclesAfterGeneration = 6;
    public float _minWeightToGrow = 10;
    public float _deltaObstacleGrow = 2;

    public static ConfigObstacles? Instance => _instance.Exists() ? _instance : null;

    // Reads before any instance exists (tests of single pieces) answer the designer file's values.
    private static ConfigObstacles Cfg => Instance ?? (_fallback ??= FromSettings(LevelGenerator.TrackSettings.Current));

    public static float DefaultWeightForObstacles => Cfg._defaultWeightForObstacles;
    public static float ReduceWeightForObstaclesAfterGeneration => Cfg._reduceWeightForObstaclesAfterGeneration;
    public static float MinWeightToGrow => Cfg._minWeightToGrow;
    public static float DeltaObstacleGrow => Cfg._deltaObstacleGrow;

    protected override void Awake() => ProcessSingleton.Claim(ref _instance, this);

    protected override void OnDestroy() => ProcessSingleton.Release(ref _instance, this);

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

    public static float GetWeight(string tag)
    {
        var key = KEY + tag;
        if (Prefs.HasKey(key)) return Prefs.GetFloat(key, DefaultWeightForObstacles);
        var weight = DefaultWeightForObstacles;
        SetWeight(tag, weight);
        return weight;
    }

    public static void SetWeight(string tag, float value)
    {
        Prefs.SetFloat(KEY + tag, value);
        Prefs.Flush();
    }

    public static float GetWeight(Obstacle obstacle) => GetWeight(obstacle._tag);

    public static void SetWeight(Obstacle obstacle, float value) => SetWeight(obstacle._tag, value);
}

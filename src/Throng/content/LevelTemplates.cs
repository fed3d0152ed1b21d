namespace Throng.Content;

using Throng.Engine.Core;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>The two level templates: a level object whose generator lays the track and whose balance numbers it.</summary>
public static class LevelTemplates
{
    public const float RoadWidth = 8;

    // Ordinary levels end on the stair pyramid.
    public static SceneObject Ordinary()
    {
        var level = Build("LevelOrdinary");
        level.GetComponent<LevelGenerator>()!._lastTitle = StairTemplates.StairTile();
        return level;
    }

    // The boss arena comes with the boss fight; until then a boss level ends at the same finish.
    public static SceneObject Boss() => Build("LevelBoss");

    private static SceneObject Build(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = GameTags.LEVEL;
        // The crowd is built under a holder of its own so the generator can copy it without the level.
        var playerHolder = SceneObject.CreateTemplate("PlayerCrowdTemplate");
        var generator = new LevelGenerator
        {
            _prefTileEmptyRoad = TrackTemplates.Road(),
            _prefTileGateOne = GateTemplates.GateOne(),
            _prefTileGateTwo = GateTemplates.GateTwo(),
            _prefTileEnemy = EnemyTiles.Templates(),
            _playerCrowd = CrowdTemplates.PlayerCrowd(playerHolder),
            _lastTitle = TrackTemplates.FinishTile(),
            _obstacles = ObstacleTemplates.All(),
            _prefEnvirovment = TrackTemplates.FinishEnvironment(),
            _minLenghtTitleForLong = LevelGenerator.TrackSettings.Current.MinLenghtTitleForLong,
            _prefTileTriggerSelectNextDataGate = GateTemplates.TriggerSelectNextDataGate(),
            _configObstacles = ObstacleTemplates.Scripted(),
        };
        // The track exists before the level announces itself.
        root.AddComponent(generator);
        root.AddComponent<Level>();
        return root;
    }
}

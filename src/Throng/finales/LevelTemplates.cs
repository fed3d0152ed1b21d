namespace Throng.Finales;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Fights;
using Throng.Finales.BonusGate;
using Throng.Infrastructure;
using Throng.Track;
using Throng.Track.Obstacles;

/// <summary>
/// The level template: a level object whose generator lays the track and whose balance numbers it, ending on a
/// finale's tile. Every finale's level draws from one set of tiles, built once per home-scene load: the obstacle
/// families' pools carry over from one level to the next by template, so a boss level between two ordinary ones must
/// not bring templates of its own. The finale list (finales/) builds one level per finale.
/// </summary>
public static class LevelTemplates
{
    /// <summary>The tiles and the crowd every level is laid from.</summary>
    public sealed class Tiles
    {
        public SceneObject EmptyRoad { get; } = TrackTemplates.Road();
        public SceneObject[] GateOne { get; } = GateTemplates.GateOne();
        public SceneObject GateTwo { get; } = GateTemplates.GateTwo();
        public SceneObject[] Enemies { get; } = EnemyTiles.Templates();
        // The crowd is built under a holder of its own so the generator can copy it without the level.
        public SceneObject PlayerCrowd { get; } = CrowdTemplates.PlayerCrowd(SceneObject.CreateTemplate("PlayerCrowdTemplate"));
        public SceneObject Finish { get; } = TrackTemplates.FinishTile();
        public SceneObject FinishEnvironment { get; } = TrackTemplates.FinishEnvironment();
        public SceneObject TriggerSelectNextDataGate { get; } = GateTemplates.TriggerSelectNextDataGate();
        public SceneObject BonusGate { get; } = BonusGateTemplates.Tile();
        public SceneObject[] Obstacles { get; }
        public List<List<SceneObject>> ScriptedObstacles { get; }

        public Tiles()
        {
            Obstacles = ObstacleTemplates.All();
            ScriptedObstacles = ObstacleTemplates.Scripted(Obstacles);
        }
    }

    /// <summary>A level ending on <paramref name="finale"/>, with the finish's scenery around it when <paramref name="environment"/>.</summary>
    public static SceneObject Level(string name, Tiles tiles, SceneObject finale, bool environment)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = GameTags.LEVEL;
        var generator = new LevelGenerator
        {
            _prefTileEmptyRoad = tiles.EmptyRoad,
            _prefTileGateOne = tiles.GateOne,
            _prefTileGateTwo = tiles.GateTwo,
            _prefTileEnemy = tiles.Enemies,
            _playerCrowd = tiles.PlayerCrowd,
            _lastTitle = finale,
            _obstacles = tiles.Obstacles,
            _prefEnvironment = environment ? tiles.FinishEnvironment : null,
            _minLengthTitleForLong = LevelGenerator.TrackSettings.Current.MinLengthTitleForLong,
            _prefTileTriggerSelectNextDataGate = tiles.TriggerSelectNextDataGate,
            _configObstacles = tiles.ScriptedObstacles,
            _prefTileBonusGate = tiles.BonusGate,
        };
        // The track exists before the level announces itself.
        root.AddComponent(generator);
        root.AddComponent<Level>();
        return root;
    }
}

/*
 * Builds the contents of one track chunk at a time, as a long chunk with fights or a short one
 * that ends in a trigger. Each builder creates an empty chunk, clears the shared build lists, lays
 * tiles in road order under LastChunk, and finally hands the collected gates, crowds and obstacles
 * to the chunk. Call order is road order, because enemy tiles are put at the shared
 * _nextPositionGenerated cursor and push it forward. Missing templates are skipped, so a chunk can
 * end up with fewer pieces than planned.
 */
namespace Throng.Track;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;

public sealed partial class LevelGenerator
{
    public const float PROBABILITY_RARE_ENEMY = 0.25f;
    public const float PROBABILITY_EXTRA_CROWDS = 0.2f;

    [NonSerialized] private readonly List<Gate> _gatesBuild = new();
    [NonSerialized] private readonly List<Crowd> _crowdsBuild = new();
    [NonSerialized] private readonly List<Obstacle> _obstaclesBuild = new();

    /// <summary>Gates, obstacles, then an enemy crowd (sometimes more); the last chunk loses its crowds later.</summary>
    public void GenerateLongChunk(int numberChunk)
    {
        var won = Saves.LevelCompleteSum.Value;
        var chunk = CreateEmptyChunk();
        BeginChunk();
        // The bonus tile is placed directly and never enters _gatesBuild, so it is not among the
        // gates given to the chunk.
        GenerateBonusGate(numberChunk);

        var r = EngineRandom.Value;
        // Two gates need both the roll and a limit of at least 2 for the level being built, which
        // is won + 1.
        var gates = r < GameConfig.ProbabilityDoubleGate.Evaluate(numberChunk) && GameConfig.MaxGenerateGate.Evaluate(won + 1) >= 2 ? 2 : 1;
        for (var g = 0; g < gates; g++) GenerateGateTwo();
        GenerateEmpty(1);
        GenerateObstacles(countEmpty: 2);
        GenerateEmpty(1);

        // Two separate rolls: about 25% give kind 2, then 0.75 * 0.25, about 19%, give kind 1, and
        // the remaining 56% or so stay 0.
        var kind = 0;
        if (EngineRandom.Value <= PROBABILITY_RARE_ENEMY) kind = 2;
        else if (EngineRandom.Value <= PROBABILITY_RARE_ENEMY) kind = 1;
        // Keeps the roll from before the fallback below: a rolled 2 that is replaced by kind 0
        // still rules out extra crowds.
        var drawn = kind;
        if (kind >= _prefTileEnemy.Length || won < RequiredLevelOf(_prefTileEnemy[kind])) kind = 0;
        GenerateCrowd(kind);

        var r3 = EngineRandom.Value;
        if (drawn != 2 && r3 < PROBABILITY_EXTRA_CROWDS)
        {
            // The first crowd is already laid, so the loop adds n - 1 more: a limit of 3 draws n
            // from 1 to 3 and adds none, one or two.
            var n = EngineRandom.Range(1, (int)GameConfig.MaxGenerateCrowd.Evaluate(won) + 1);
            for (var j = 1; j < n; j++)
            {
                GenerateCrowd(0);
                GenerateEmpty(1);
            }
        }
        EndChunk(chunk);
    }

    /// <summary>One small gate and its obstacles; the trigger at its end tells the level the chunk is passed.</summary>
    public void GenerateShortChunk()
    {
        var chunk = CreateEmptyChunk();
        BeginChunk();
        GenerateGateOne();
        GenerateObstacles(countEmpty: 1);
        GenerateTriggerSelectDataGate();
        GenerateEmpty(1);
        EndChunk(chunk);
    }

    private void BeginChunk()
    {
        _gatesBuild.Clear();
        _crowdsBuild.Clear();
        _obstaclesBuild.Clear();
    }

    /// <summary>
    /// The arrays are copies, since the next BeginChunk empties the shared lists.
    /// </summary>
    private void EndChunk(Chunk chunk) => chunk.InitChunk(_gatesBuild.ToArray(), _crowdsBuild.ToArray(), _obstaclesBuild.ToArray());

    /// <summary>
    /// A template without an ITile counts as level 0, so it is available from the start.
    /// </summary>
    private static int RequiredLevelOf(SceneObject template) =>
        template.GetComponentInChildren<ITile>(includeInactive: true)?.RequiredMinimumLevel ?? 0;

    public Gate? GenerateGateTwo() => PlaceGate(_prefTileGateTwo, "two-sided gate");

    public Gate? GenerateGateOne() =>
        _prefTileGateOne.Length == 0
            ? PlaceGate(null, "one-sided gate")
            : PlaceGate(_prefTileGateOne[EngineRandom.Range(0, _prefTileGateOne.Length)], "one-sided gate");

    private Gate? PlaceGate(SceneObject? template, string what)
    {
        if (!Has(template, what)) return null;
        // Checked on the template before copying, so a rejected one leaves no tile in the track.
        if (template.GetComponentInChildren<Gate>(includeInactive: true) == null)
        {
            WarnOnce($"the {what} template '{template.Name}' has no Gate; skipping it");
            return null;
        }
        var obj = Place(template, LastChunk!.Transform);
        var gate = obj.GetComponentInChildren<Gate>(includeInactive: true)!;
        _gatesBuild.Add(gate);
        return gate;
    }

    /// <summary>A copy of the obstacle at the cursor; it keeps the template's rotation.</summary>
    public Obstacle? GenerateObstacle(SceneObject template)
    {
        var obj = Place(template, LastChunk!.Transform, keepRotation: true);
        var obstacle = obj.GetComponent<Obstacle>();
        if (obstacle != null) _obstaclesBuild.Add(obstacle);
        return obstacle;
    }

    /// <summary>An enemy tile; its crowd's holder goes to the cursor and the cursor moves past the tile.</summary>
    public Crowd? GenerateCrowd(int index)
    {
        if (index >= _prefTileEnemy.Length) index = 0;
        if (_prefTileEnemy.Length == 0)
        {
            WarnOnce("no enemy tile templates are set; chunks get no fight");
            return null;
        }
        var template = _prefTileEnemy[index];
        if (template.GetComponentInChildren<Crowd>(includeInactive: true) == null)
        {
            WarnOnce($"the enemy tile '{template.Name}' has no Crowd; skipping it");
            return null;
        }
        var chunk = LastChunk!;
        var copy = SceneObject.Instantiate(template, chunk.Transform);
        var crowd = copy.GetComponentInChildren<Crowd>(includeInactive: true)!;
        // The crowd may sit on the copy's root or deeper; when deeper, its direct parent is what
        // gets moved to the cursor.
        var holder = crowd.SceneObject == copy ? copy : crowd.Transform.Parent!.SceneObject;
        holder.Transform.Position = Transform.TransformPoint(_nextPositionGenerated);
        holder.Transform.Rotation = Transform.Rotation;
        // The length comes from the first ITile found on the crowd, then the holder, then the
        // copy's root.
        var tile = crowd.GetComponent<ITile>() != null ? crowd.SceneObject : holder.GetComponent<ITile>() != null ? holder : copy;
        _nextPositionGenerated += new System.Numerics.Vector3(0, 0, LengthOf(tile));
        _crowdsBuild.Add(crowd);
        return crowd;
    }

    public void GenerateTriggerSelectDataGate()
    {
        if (Has(_prefTileTriggerSelectNextDataGate, "next-gate trigger")) Place(_prefTileTriggerSelectNextDataGate, LastChunk!.Transform);
    }

    /// <summary>Scripted order for the first levels, tag pools after that; no obstacle means plain road.</summary>
    private void GenerateObstacles(int countEmpty)
    {
        var won = Saves.LevelCompleteSum.Value;
        // The cast drops the fraction: a curve value of 3 gives 1 or 2, and 3 only if the draw
        // lands on its upper end.
        var count = (int)EngineRandom.Range(1f, GameConfig.CurveCountObstaclesInChunk.Evaluate(won));
        if (count <= 0)
        {
            GenerateEmpty(countEmpty);
            return;
        }
        if (won < _configObstacles.Count) GenerateObstaclesScripted(_configObstacles[won], count, countEmpty);
        else GenerateObstaclesInChunkTag(count, countEmpty);
    }

    /// <summary>Walks the level's list in order across its chunks, wrapping around.</summary>
    public void GenerateObstaclesScripted(List<SceneObject> list, int count, int countEmpty)
    {
        if (list.Count == 0)
        {
            WarnOnce("a scripted obstacle list is empty; laying road instead");
            GenerateEmpty(countEmpty);
            return;
        }
        for (var i = 0; i < count; i++)
        {
            // The counter runs on from chunk to chunk: with three templates, a count of 4 picks
            // entry 1.
            var template = list[_generatedObstacle % list.Count];
            GenerateEmpty(1);
            GenerateObstacle(template);
            _generatedObstacle++;
        }
    }
}

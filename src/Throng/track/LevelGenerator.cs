/*
 * Builds the level once, in Start: Generate lays road, chunks and finale in order, and the chunk
 * list and finish point then go to the Level on the same object. Placement runs off one shared
 * cursor, _nextPositionGenerated, kept in the generator's local space; it moves along z by each
 * tile's length, so the order of calls is the order on the track. While enabled, the component
 * also listens to three saved values, and a change in one replaces the player's crowd alone,
 * leaving the track as laid.
 */
namespace Throng.Track;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;
using Throng.Sound;

/// <summary>
/// Lays a level's track along +z when the level starts: a lead-in of road, the player's crowd, the chunks (gates,
/// obstacles, enemy crowds) and the finale tile. The numbers on gates and enemies are the <see cref="Level"/>'s job.
/// </summary>
public sealed partial class LevelGenerator : Component
{
    public static readonly Vector3 START_POSITION_PLAYER = new(0, 0, -12);
    public const int COUNT_TRY_RANDOM = 20;
    public const int COUNT_BEFORE_ROAD_GENERATION = 10;
    public const string SOUND_CHANGE_COLOR = "sounds/changecolor";

    internal SceneObject? _prefTileEmptyRoad;
    public SceneObject[] _prefTileGateOne = [];
    public SceneObject? _prefTileGateTwo;
    public SceneObject[] _prefTileEnemy = [];
    internal SceneObject? _playerCrowd;
    internal SceneObject? _lastTitle;
    public SceneObject[] _obstacles = [];
    internal SceneObject? _prefEnvironment;
    public float _minLengthTitleForLong = 12;
    public SceneObject? _prefTileTriggerSelectNextDataGate;
    public List<List<SceneObject>> _configObstacles = new();

    [NonSerialized] private readonly List<Chunk> _chunks = new();
    /// <summary>
    /// Local-space cursor: where the next tile begins. Convert it with Transform.TransformPoint
    /// before giving it to an object's Position.
    /// </summary>
    [NonSerialized] private Vector3 _nextPositionGenerated;
    [NonSerialized] private Level? _level;
    [NonSerialized] private Vector3 _finishPosition;
    [NonSerialized] private int _generatedObstacle;
    [NonSerialized] private bool _subscribed;

    // A missing template is a configuration fault: say so once a boot, then lay what can be laid.
    private sealed class Warnings
    {
        public readonly HashSet<string> Said = new();
    }

    public IReadOnlyList<Chunk> Chunks => _chunks;
    public int ChunkCount => _chunks.Count;
    public Chunk? LastChunk => _chunks.Count > 0 ? _chunks[^1] : null;
    /// <summary>Where the finale tile begins, in world space.</summary>
    public Vector3 FinishPosition => Transform.TransformPoint(_finishPosition);

    protected override void Start()
    {
        ConfigObstacles.Ensure();
        CompilerGenerated();
        _level = GetComponent<Level>();
        // Without a Level the track is still laid, but the chunks are handed to no one.
        // FinishPosition is read after generation because Generate is what sets it.
        if (_level == null) return;
        _level.GenerationCompleted(_chunks);
        _level.FinishPosition = FinishPosition;
    }

    protected override void OnEnable()
    {
        // The flag keeps each handler attached once, so one saved change rebuilds the crowd once;
        // OnDisable clears it so that enabling again reattaches them.
        if (_subscribed) return;
        _subscribed = true;
        Saves.SelectedStoreItem.OnChanged += OnChangeSelectedSkin;
        Saves.SelectedStoreItemColor.OnChanged += OnChangeSkin;
        Saves.LevelUpgradeHumans.OnChanged += OnUpdateCountHumans;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Saves.SelectedStoreItem.OnChanged -= OnChangeSelectedSkin;
        Saves.SelectedStoreItemColor.OnChanged -= OnChangeSkin;
        Saves.LevelUpgradeHumans.OnChanged -= OnUpdateCountHumans;
    }

    private void OnChangeSelectedSkin(string _) => RegeneratePlayerCrowd();

    private void OnChangeSkin(string _)
    {
        RegeneratePlayerCrowd();
        SoundManager.PlaySound(SOUND_CHANGE_COLOR);
    }

    private void OnUpdateCountHumans(int _) => RegeneratePlayerCrowd();

    /// <summary>
    /// Swaps the crowd for a fresh one at START_POSITION_PLAYER, wherever the old one stood. The
    /// old crowd must be read from LevelSession first, since GeneratePlayerCrowd registers the new
    /// one there.
    /// </summary>
    public void RegeneratePlayerCrowd()
    {
        var old = LevelSession.Current.CrowdPlayer;
        if (old.Exists()) Destroy(old.SceneObject);
        var crowd = GeneratePlayerCrowd();
        if (crowd.Exists()) crowd.CreateBlinkFX();
    }

    public Crowd? GeneratePlayerCrowd()
    {
        if (!Has(_playerCrowd, "player crowd")) return null;
        var obj = SceneObject.Instantiate(_playerCrowd, Transform);
        obj.Transform.Position = Transform.TransformPoint(START_POSITION_PLAYER);
        var crowd = obj.GetComponent<Crowd>();
        if (crowd == null)
        {
            WarnOnce("the player crowd template has no Crowd");
            return null;
        }
        LevelSession.Current.SetCrowdPlayer(crowd);
        return crowd;
    }

    /// <summary>The whole level, from the lead-in to the finale's scenery.</summary>
    public void CompilerGenerated()
    {
        var won = Saves.LevelCompleteSum.Value;
        // The cast drops the fraction, so a curve value of 4.9 gives 4 long chunks. The + 1 makes
        // the short count's own curve value reachable: 2 draws 0, 1 or 2.
        Generate((int)GameConfig.CurveCountChunks.Evaluate(won), DrawBelow(GameConfig.CountGenerateShortChunk.Evaluate(won) + 1));
    }

    /// <summary>The level with <paramref name="countChunks"/> long chunks and the short ones after chunk 0.</summary>
    public void Generate(int countChunks, int countShort)
    {
        var roadLength = _prefTileEmptyRoad != null ? LengthOf(_prefTileEmptyRoad) : BaseTile.DEFAULT_LENGTH_TITLE;
        // Starting ten road lengths back makes the lead-in end at z = 0. Without a road template
        // both this line and the loop use the default length, so that still holds.
        _nextPositionGenerated = new Vector3(0, 0, -COUNT_BEFORE_ROAD_GENERATION * roadLength);
        for (var i = 0; i < COUNT_BEFORE_ROAD_GENERATION; i++) GenerateEmptyWithOutChunk();

        GeneratePlayerCrowd();
        ToFormPoolsObstacles();
        PlanBonusGate(countChunks);

        GenerateLongChunk(0);
        var numberChunk = 1;
        // With countChunks 5 and countShort 2 the order is long 0, short, short, long 1, 2 and 3,
        // then long 4 after the loop. The short chunks are used up before long 1, and with fewer
        // than three long chunks countShort is ignored.
        if (countChunks - 1 >= 2)
        {
            var i = 1;
            while (i < countChunks - 1)
            {
                if (countShort >= 1)
                {
                    GenerateShortChunk();
                    countShort--;
                }
                else
                {
                    GenerateLongChunk(numberChunk);
                    numberChunk++;
                    i++;
                }
            }
        }
        if (numberChunk < countChunks) GenerateLongChunk(numberChunk);

        // The last chunk leads into the finale, not into a fight; the road closes up over its removed last tile.
        var last = LastChunk!;
        // Measured before DestroyCrowds, because LastTileLength passes over destroyed tiles and
        // would afterwards report the one before.
        var removed = LastTileLength(last);
        last.DestroyCrowds();
        _nextPositionGenerated -= new Vector3(0, 0, removed);
        // Taken before GenerateFinish moves the cursor past the finale tile; the scenery is placed
        // from this point too.
        _finishPosition = _nextPositionGenerated;
        GenerateFinish();
        GenerateEnvironments();
    }

    /// <summary>trunc of a uniform draw in [0, max): the engine's float range includes its upper end.</summary>
    private static int DrawBelow(float max)
    {
        if (max <= 0) return 0;
        var r = EngineRandom.Range(0f, max);
        // A draw of exactly 3 with max 3 would truncate to 3; the next float below it truncates to
        // 2.
        if (r >= max) r = MathF.BitDecrement(max);
        return (int)r;
    }

    /// <summary>
    /// Length of the chunk's last child that is not destroyed, or 0 when none is left, which leaves
    /// the cursor where it is.
    /// </summary>
    private static float LastTileLength(Chunk chunk)
    {
        var children = chunk.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (!children[i].SceneObject.IsDestroyed) return LengthOf(children[i].SceneObject);
        return 0;
    }

    public static float LengthOf(SceneObject obj) => obj.GetComponent<ITile>()?.Length ?? BaseTile.DEFAULT_LENGTH_TITLE;

    public static Vector3 GetLength(Component component) => new(0, 0, LengthOf(component.SceneObject));

    /// <summary>A copy of the template at the cursor, then the cursor moves past it.</summary>
    private SceneObject Place(SceneObject template, Transform parent, bool keepRotation = false)
    {
        var obj = SceneObject.Instantiate(template, parent);
        obj.Transform.Position = Transform.TransformPoint(_nextPositionGenerated);
        if (!keepRotation) obj.Transform.Rotation = Transform.Rotation;
        _nextPositionGenerated += new Vector3(0, 0, LengthOf(obj));
        return obj;
    }

    public void GenerateEmptyWithOutChunk()
    {
        // The cursor advances even with no template, leaving a gap of default length so that later
        // tiles keep their places.
        if (Has(_prefTileEmptyRoad, "empty road")) Place(_prefTileEmptyRoad, Transform);
        else _nextPositionGenerated += new Vector3(0, 0, BaseTile.DEFAULT_LENGTH_TITLE);
    }

    public void GenerateEmpty(int count)
    {
        var chunk = LastChunk;
        if (chunk == null) return;
        for (var i = 0; i < count; i++)
        {
            if (Has(_prefTileEmptyRoad, "empty road")) Place(_prefTileEmptyRoad, chunk.Transform);
            else _nextPositionGenerated += new Vector3(0, 0, BaseTile.DEFAULT_LENGTH_TITLE);
        }
    }

    /// <summary>
    /// Opens a chunk at the cursor without moving it, so its origin is where the next tile begins.
    /// Adding it to _chunks makes it LastChunk, the parent GenerateEmpty uses.
    /// </summary>
    public Chunk CreateEmptyChunk()
    {
        var obj = new SceneObject(Chunk.CHUNK, Transform);
        obj.Transform.Position = Transform.TransformPoint(_nextPositionGenerated);
        obj.Transform.Rotation = Transform.Rotation;
        var chunk = obj.AddComponent<Chunk>();
        _chunks.Add(chunk);
        return chunk;
    }

    public void GenerateFinish()
    {
        if (Has(_lastTitle, "finale tile")) Place(_lastTitle, Transform);
    }

    public void GenerateEnvironments()
    {
        if (_prefEnvironment == null) return;
        var obj = SceneObject.Instantiate(_prefEnvironment, Transform);
        obj.Transform.Position = Transform.TransformPoint(_finishPosition);
        obj.Transform.Rotation = Transform.Rotation;
    }

    private static bool Has([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? template, string what)
    {
        if (template != null) return true;
        WarnOnce($"no {what} template is set; skipping it");
        return false;
    }

    private static void WarnOnce(string message)
    {
        if (Services.Get<Warnings>().Said.Add(message)) Log.Warn("LevelGenerator: " + message);
    }
}

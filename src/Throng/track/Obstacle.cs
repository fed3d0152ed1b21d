namespace Throng.Track;

using Throng.Crowd;
using Throng.Engine.Core;

/// <summary>
/// A track tile that thins the crowd. Its family, pool weight, difficulty and lane sides tell the generator where
/// it may go; its kill parts and motion do the thinning.
/// </summary>
public class Obstacle : BaseTile
{
    public string _tag = "";
    public int _countGenerateInPool = 1;
    public float _coeffDifficulty = 1;
    public TypeSiteObstacle _inTypeSite = TypeSiteObstacle.NULL;
    public TypeSiteObstacle _outTypeSite = TypeSiteObstacle.NULL;

    public string Tag => _tag;
    public int CountGenerateInPool => _countGenerateInPool;
    public virtual float CoeffDifficulty => _coeffDifficulty;
    public TypeSiteObstacle InType => _inTypeSite;
    public TypeSiteObstacle OutType => _outTypeSite;

    /// <summary>Members of the player's crowd this tile's parts have taken, so what it costs can be set beside its promise.</summary>
    public int MembersTaken { get; private set; }

    /// <summary>The tile a part belongs to: the outermost obstacle above it (a pit inside a tile counts for the tile).</summary>
    public static Obstacle? TileOf(Component part)
    {
        Obstacle? tile = null;
        for (var t = part.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Obstacle>() is { } o) tile = o;
        return tile;
    }

    /// <summary>Counts <paramref name="human"/> against its tile when it is one of the player's crowd; call before it leaves the crowd.</summary>
    internal static void Taken(ref Obstacle? tile, ref bool looked, Component part, Human human)
    {
        var player = LevelSession.Current.CrowdPlayer;
        // Only a member still in the crowd counts (not one already falling or thrown out of it).
        if (!player.Exists() || !player.Humans.Contains(human)) return;
        if (!looked)
        {
            tile = TileOf(part);
            looked = true;
        }
        if (tile != null) tile.MembersTaken++;
    }
}

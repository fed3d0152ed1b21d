namespace Throng.Content;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Fights;
using Throng.Track;
using static Throng.Kit.ContentKit;

/// <summary>
/// The enemy-crowd tiles a long chunk ends with: 0 the ordinary crowd that rushes out at the player, 1 a crowd that
/// stands its ground and is fought where it stands, 2 a tower crowd packed on a stone platform. Each crowd starts
/// with its one template member; its chunk sizes it.
/// </summary>
public static class EnemyTiles
{
    public const int ORDINARY = 0;
    public const int STANDING = 1;
    public const int TOWER = 2;

    /// <summary>Height of the tower platform's top, where its crowd stands.</summary>
    public const float PlatformTop = 0.15f;

    private static readonly Material StoneMat = new(Color.FromHex("#E2CFA3"), name: "Tower Stone");
    private static readonly Material StoneDarkMat = new(Color.FromHex("#B0915F"), name: "Tower Stone Dark");
    private static readonly Material FlagMat = new(Color.FromHex("#E8423F"), name: "Enemy Flag") { DoubleSided = true };

    public static SceneObject[] Templates()
    {
        var s = EnemyTileSettings.Current;
        return
        [
            Tile("TileEnemyCrowd", s.Ordinary, TypeFormationOnCreate.HEXAGON, isMove: true, 0f),
            Tile("TileEnemyStanding", s.Standing, TypeFormationOnCreate.HEXAGON, isMove: false, 0f),
            TowerTile(s),
        ];
    }

    private static SceneObject Tile(string name, EnemyTileSettings.Kind k, TypeFormationOnCreate formation, bool isMove, float y)
    {
        var root = SceneObject.CreateTemplate(name);
        SetTile(root.AddComponent<BaseTile>(), k);
        RoadSlab(root, k.Lenght, verges: true, dashes: true);
        var crowd = CrowdTemplates.EnemyCrowdOnTile(root, new Vector3(0, y, k.CrowdZ), formation, isMove,
            k.Difficulty, k.MinCountGenerateFromChunk, k.SensorRadius);
        // The generator measures an enemy tile by its crowd's object; the level check looks among the children.
        SetTile(crowd.AddComponent<BaseTile>(), k);
        return root;
    }

    private static SceneObject TowerTile(EnemyTileSettings s)
    {
        var k = s.Tower;
        var root = Tile("TileEnemyTower", k, TypeFormationOnCreate.TOWER, isMove: false, PlatformTop);
        var crowd = root.GetComponentInChildren<Crowd>(includeInactive: true)!;
        var column = crowd.SceneObject.AddComponent<TowerColumn>();
        column._columnWidth = s.TowerColumnWidth;
        column._spacing = s.TowerSpacing;

        var platform = new SceneObject("Platform", root.Transform);
        platform.Transform.LocalPosition = new Vector3(0, 0, k.CrowdZ);
        const float radius = 2.3f;
        Piece("Base", platform, new Vector3(0, PlatformTop / 2, 0), new Vector3(radius * 2, PlatformTop, radius * 2), Meshes.CylinderFine, StoneMat);
        // Low battlements around the rim, with a gap at the front for the fight.
        for (var i = 0; i < 14; i++)
        {
            var a = MathF.Tau * i / 14f;
            var (sin, cos) = MathF.SinCos(a);
            if (cos > 0.7f) continue;
            var block = Piece("Merlon", platform, new Vector3(sin * radius, PlatformTop + 0.2f, -cos * radius), new Vector3(0.55f, 0.4f, 0.32f), Meshes.Box, StoneDarkMat);
            block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
        }
        Piece("Pole", platform, new Vector3(radius - 0.2f, 1.3f, radius - 0.6f), new Vector3(0.08f, 2.6f, 0.08f), Meshes.CylinderFine, StoneDarkMat);
        Piece("Flag", platform, new Vector3(radius - 0.55f, 2.35f, radius - 0.6f), new Vector3(0.7f, 0.45f, 0.03f), Meshes.Box, FlagMat);
        return root;
    }

    private static void SetTile(BaseTile tile, EnemyTileSettings.Kind k)
    {
        tile._lenght = k.Lenght;
        tile._requiredMinimumLevel = k.RequiredMinimumLevel;
    }
}

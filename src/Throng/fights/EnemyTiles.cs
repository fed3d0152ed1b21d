namespace Throng.Fights;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Infrastructure;
using Throng.Track;
using static Throng.Kit.ContentKit;

/// <summary>
/// The enemy-crowd tiles a long chunk ends with: 0 the ordinary crowd that rushes out at the player, 1 archers on a
/// stone platform who shoot from the moment the crowd crosses their line until it comes close enough to fight, 2 one
/// archer on a stone tower whose height is its health. Each crowd starts with its one template member; its chunk
/// sizes it (the tower by health). Before archers a band of shield bearers may wait to join.
/// </summary>
public static class EnemyTiles
{
    public const int ORDINARY = 0;
    public const int ARCHERS = 1;
    public const int TOWER = 2;

    /// <summary>Height of the archers' paving; they stand on the road through it (a raised crowd would be out of reach).</summary>
    public const float PlatformTop = 0.04f;
    /// <summary>How high the tower's health label floats over its top.</summary>
    public const float TowerLabelHeight = 2f;

    private static readonly Material StoneMat = new(Color.FromHex("#E2CFA3"), name: "Tower Stone");
    private static readonly Material StoneDarkMat = new(Color.FromHex("#B0915F"), name: "Tower Stone Dark");
    private static readonly Material FlagMat = new(Color.FromHex("#E8423F"), name: "Enemy Flag") { DoubleSided = true };
    private static readonly Material ShieldBearerBody = new(Color.FromHex("#D9DDE4"), name: "Member Shield Bearer");
    private static readonly Color EnemyOutline = Color.FromHex("#D2303C");

    public static SceneObject[] Templates()
    {
        var s = EnemyTileSettings.Current;
        return
        [
            Tile("TileEnemyCrowd", s.Ordinary, TypeFormationOnCreate.HEXAGON, isMove: true, 0f, null),
            ArcherTile(s),
            TowerTile(s),
        ];
    }

    private static SceneObject Tile(string name, EnemyTileSettings.Kind k, TypeFormationOnCreate formation, bool isMove, float y,
        SceneObject? member, bool countLabel = true)
    {
        var root = SceneObject.CreateTemplate(name);
        SetTile(root.AddComponent<BaseTile>(), k);
        RoadSlab(root, k.Length, verges: true, dashes: true);
        var crowd = CrowdTemplates.EnemyCrowdOnTile(root, new Vector3(0, y, k.CrowdZ), formation, isMove,
            k.Difficulty, k.MinCountGenerateFromChunk, k.SensorRadius, member, countLabel);
        // The generator measures an enemy tile by its crowd's object; the level check looks among the children.
        SetTile(crowd.AddComponent<BaseTile>(), k);
        return root;
    }

    private static SceneObject ArcherTile(EnemyTileSettings s)
    {
        var k = s.Archers;
        var shooting = s.ArcherShooting;
        var member = CrowdTemplates.EnemyMember<HumanEnemyArcher>("HumanEnemyArcher");
        ShooterArt.GiveBow(member);
        Arm(member.GetComponent<HumanEnemyArcher>()!, shooting);
        var root = Tile("TileEnemyArchers", k, TypeFormationOnCreate.HEXAGON, isMove: false, 0f, member);
        var crowd = root.GetComponentInChildren<Crowd>(includeInactive: true)!;
        Platform(root, k.CrowdZ);
        var trigger = WakingLine<ArcherTrigger>(root, k.CrowdZ - shooting.TriggerDistance);
        trigger._crowd = crowd;
        Shields(root, crowd, s, k.CrowdZ - shooting.TriggerDistance - s.ShieldDistance);
        return root;
    }

    private static SceneObject TowerTile(EnemyTileSettings s)
    {
        var k = s.Tower;
        var shooting = s.TowerShooting;
        var member = CrowdTemplates.EnemyMember<HumanEnemyTower>("HumanEnemyTower");
        var tower = member.GetComponent<HumanEnemyTower>()!;
        Arm(tower, shooting);
        BuildTower(member, tower, s);
        var root = Tile("TileEnemyTower", k, TypeFormationOnCreate.TOWER, isMove: false, 0f, member, countLabel: false);
        var crowd = root.GetComponentInChildren<Crowd>(includeInactive: true)!;
        // The health label sits over the tower's top and hides, like the crowds' counts, until the run starts.
        var placed = crowd.GetComponentInChildren<HumanEnemyTower>(includeInactive: true)!;
        var label = placed.Transform.FindDeep("TowerLabel")!.SceneObject;
        crowd.GetComponent<LabelControllerShow>()!._disableBeforeStar.Add(label);
        var trigger = WakingLine<TowerTrigger>(root, k.CrowdZ - shooting.TriggerDistance);
        trigger._crowd = crowd;
        return root;
    }

    private static void Arm(HumanEnemyShooter shooter, EnemyTileSettings.Shooting k)
    {
        shooter._prefArrow = ShooterArt.ArrowTemplate(k.ArrowSpeed, k.PercentToKillHuman);
        shooter._delayAttack = k.DelayAttack;
        shooter._countAttack = k.CountAttack;
    }

    // The member stands on its tower: its figure rides the tower's top, its body stays on the road where the crowd
    // strikes it, as wide as the tower and unmoved by the crowd.
    private static void BuildTower(SceneObject member, HumanEnemyTower tower, EnemyTileSettings s)
    {
        var (body, top, window, baseTower) = ShooterArt.Tower(member, s.TowerRadius);
        var figure = member.Transform.Find(CrowdTemplates.MemberBody)!;
        figure.SetParent(top.Transform, worldPositionStays: false);
        ShooterArt.GiveBow(top);
        tower._tower = body;
        tower._baseTower = baseTower;
        tower._windowTower = window;
        tower._animationHeight = s.TowerHeight;
        tower._animationBaseTower = s.TowerBaseScale;
        tower._speedTowerDown = s.SpeedTowerDown;
        tower._maxHeightWindow = s.MaxHeightWindow;
        tower.towerFX = ShooterArt.TowerHitFx(member, s.TowerRadius);
        tower.towerDeadFX = ShooterArt.TowerDeadFx(member, s.TowerRadius);
        var rb = member.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        var sphere = member.GetComponent<SphereCollider>()!;
        sphere.Radius = s.TowerRadius;
        sphere.Center = new Vector3(0, 0.5f, 0);
        // The leader's capsule would never be used on a tower.
        tower._banner = null;

        var holder = Node("TowerLabel", top, new Vector3(0, TowerLabelHeight, 0));
        var text = holder.AddComponent<WorldLabel>();
        text.Value = "";
        text.FontSize = 1.15f;
        text.MinScreenSize = 40f;
        text.MaxScreenSize = 96f;
        text.Color = Color.White;
        text.OutlineColor = EnemyOutline;
        text.OutlineWidth = 0.16f;
        text.MaxDistance = CrowdArt.EnemyLabelDistance;
        var label = holder.AddComponent<LabelTextTower>();
        label._text = text;
        label._humanTower = tower;
    }

    /// <summary>The trigger across the road that wakes the tile's shooters.</summary>
    private static T WakingLine<T>(SceneObject root, float z) where T : ShooterTrigger, new()
    {
        var line = Node("WakingLine", root, new Vector3(0, 0, z));
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadWidth + 2, 3, 1);
        box.Center = new Vector3(0, 1.5f, 0);
        var trigger = line.AddComponent<T>();
        trigger._coll = box;
        return trigger;
    }

    /// <summary>A neutral band of shield bearers across the road's middle, facing down the road.</summary>
    private static void Shields(SceneObject root, Crowd enemy, EnemyTileSettings s, float z)
    {
        if (s.ShieldCount <= 0) return;
        var group = new SceneObject("ShieldBearers", root.Transform) { Tag = GameTags.NEUTRAL };
        group.Transform.LocalPosition = new Vector3(0, 0, z);
        var member = CrowdTemplates.NeutralMember<HumanShield>("HumanShield", ShieldBearerBody);
        ShooterArt.GiveShield(member);
        for (var i = 0; i < s.ShieldCount; i++)
        {
            var m = SceneObject.Instantiate(member, group.Transform);
            m.Name = "HumanShield";
            var x = (i - (s.ShieldCount - 1) * 0.5f) * 0.55f;
            m.Transform.LocalPosition = new Vector3(x, 0, (i % 2) * 0.3f);
        }
        group.AddComponent(new Crowd { _targetCountOnStart = s.ShieldCount });
        var volume = group.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1.6f;
        volume.Center = new Vector3(0, 0.5f, 0);
        group.AddComponent<AttachedCrowd>()._coll = volume;
        group.AddComponent<ShieldAllDestroy>();
        var band = group.AddComponent<ShieldGroup>();
        band._enemy = enemy;
        band._requiredMinimumLevel = s.ShieldRequiredMinimumLevel;
        band._everyLevels = s.ShieldEveryLevels;
    }

    /// <summary>The archers' raised stone platform, with low battlements around its back and a gap at the front.</summary>
    private static void Platform(SceneObject root, float crowdZ)
    {
        var platform = new SceneObject("Platform", root.Transform);
        platform.Transform.LocalPosition = new Vector3(0, 0, crowdZ);
        const float radius = 2.3f;
        Piece("Base", platform, new Vector3(0, PlatformTop / 2, 0), new Vector3(radius * 2, PlatformTop, radius * 2), Meshes.CylinderFine, StoneMat);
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
    }

    private static void SetTile(BaseTile tile, EnemyTileSettings.Kind k)
    {
        tile._length = k.Length;
        tile._requiredMinimumLevel = k.RequiredMinimumLevel;
    }
}

namespace Throng.Crowd;

using System.Numerics;
using Throng.Crowd.Figure;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Infrastructure;
using Throng.Kit;

/// <summary>
/// The crowd templates: the player's crowd (steered, growing, with its count and banner) and an enemy crowd
/// (standing in a hexagon behind its approach sensor). Members animate by swapping baked meshes.
/// </summary>
public static class CrowdTemplates
{
    public const string MemberBody = "Body";
    public const string Sensor = "Sensor";

    private static readonly Material EnemyBody = SafeColors.Track(new Material(Color.FromHex("#E8423F"), name: "Member Enemy"), Color.FromHex("#E8423F"), SafeColors.Enemy);

    /// <summary>The player's member: pulled to the crowd, fights enemies on contact, in the selected skin.</summary>
    public static SceneObject PlayerMember() => Member("HumanPlayer", "PLAYER", player: true);

    public static SceneObject EnemyMember() => Member("HumanEnemy", "ENEMY", player: false);

    /// <summary>An enemy member whose behaviour is <typeparamref name="T"/> (an archer, a tower member).</summary>
    public static SceneObject EnemyMember<T>(string name) where T : Human, new() => Member(name, "ENEMY", player: false, m => m.AddComponent<T>());

    /// <summary>A neutral member whose behaviour is <typeparamref name="T"/> (a shield bearer), in <paramref name="body"/>.</summary>
    public static SceneObject NeutralMember<T>(string name, Material body) where T : Human, new()
    {
        var member = Member(name, "NEUTRAL", player: false, m => m.AddComponent<T>());
        member.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Material = body;
        member.GetComponent<Human>()!._oppositeKill = false;
        return member;
    }

    private static SceneObject Member(string name, string layer, bool player, Func<SceneObject, Human>? behaviour = null)
    {
        var s = CrowdSettings.Current;
        var member = SceneObject.CreateTemplate(name);
        member.Layer = Layers.NameToLayer(layer);

        var body = new SceneObject(MemberBody, member.Transform) { Layer = member.Layer };
        body.Transform.LocalScale = new Vector3(s.FigureScale);
        HumanArt.FarDistance = s.FarFigureDistance;
        var art = HumanArt.Default;
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Set(art.meshsIdle[0].meshs[0], player ? CrowdArt.ColorMaterial(GameConfig.DEFAULT_COLOR_SKIN_KEY)! : EnemyBody);

        var rb = member.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.Drag = s.Drag;
        rb.UseGravity = false;
        // Members stay upright on the road; falls and drops release these.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var sphere = member.AddComponent<SphereCollider>();
        sphere.Radius = s.Radius;
        sphere.Center = new Vector3(0, 0.5f, 0);
        var capsule = member.AddComponent<CapsuleCollider>();
        capsule.Radius = s.Radius;
        capsule.Height = 1.2f;
        capsule.Center = new Vector3(0, 0.6f, 0);
        capsule.Enabled = false;

        var animator = member.AddComponent<HumanMeshAnimator>();
        animator._filter = renderer;
        animator._defaultAsset = art;
        animator._useDefaultMeshes = !player;
        animator._timeDelayChangeMesh = s.FrameSeconds;

        Human human = behaviour != null ? behaviour(member) : player ? member.AddComponent<HumanPlayer>() : member.AddComponent<HumanEnemy>();
        human._forceMoveToTarget = s.ForceMoveToTarget;
        human._coeffForceToFight = s.CoeffForceToFight;
        human._rb = rb;
        human._sphere = sphere;
        human._capsule = capsule;
        human._coll = sphere;
        human._render = renderer;
        human._isMove = player;
        // An enemy member takes the player's member with it: fights trade one for one.
        human._oppositeKill = !player;
        human._banner = CrowdArt.Banner(member);
        human._killFX = CrowdArt.AddKillFx(member);
        if (player) member.AddComponent<HumanSkinColor>()._render = renderer;
        return member;
    }

    /// <summary>The player's crowd, ready to be placed at the start of a level.</summary>
    public static SceneObject PlayerCrowd(SceneObject parent)
    {
        var s = CrowdSettings.Current;
        var root = new SceneObject("CrowdPlayer", parent.Transform) { Tag = GameTags.PLAYER };
        var memberTemplate = PlayerMember();
        var first = SceneObject.Instantiate(memberTemplate, root.Transform);
        first.Name = "HumanPlayer";
        var crowd = new Crowd
        {
            _targetCountOnStart = 1,
            _formationOnStart = TypeFormationOnCreate.HEXAGON,
            _fetchGateAction = true,
            _blinkPlayerFX = CrowdArt.BlinkFxTemplate(),
            _lead = s.PlayerLeader ? first.GetComponent<Human>() : null,
        };
        root.AddComponent(crowd);
        var creator = root.AddComponent<HumanCreator>();
        creator._prefHuman = memberTemplate;
        creator._setTargetMoveOnStart = true;
        creator._pointInstantiateHumans = root.Transform;
        crowd._creator = creator;
        root.AddComponent<BoundsControllerChecker>()._countBatchCheck = s.CountBatchCheck;
        var controller = root.AddComponent<Controller>();
        controller._clampBounds = new Vector3(s.ClampBoundsX, 0, 0);
        controller._coeffSenseFromCountHumans = s.SenseFromCount;
        root.AddComponent<PlayerAllDestroy>();
        CrowdArt.PlayerBlink(root);

        var label = CrowdArt.CountLabel(root, player: true, s.LabelAltitude);
        var show = root.AddComponent<LabelControllerShow>();
        show._disableBeforeStar.Add(label.SceneObject);
        return root;
    }

    /// <summary>An enemy crowd of <paramref name="count"/> in a hexagon, facing the player, with its sensor ahead.</summary>
    public static SceneObject EnemyCrowd(SceneObject parent, Vector3 localPosition, int count)
    {
        var s = CrowdSettings.Current;
        var root = new SceneObject("CrowdEnemy", parent.Transform) { Tag = GameTags.ENEMY };
        root.Transform.LocalPosition = localPosition;
        // Members face the oncoming crowd.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var memberTemplate = EnemyMember();
        SceneObject.Instantiate(memberTemplate, root.Transform).Name = "HumanEnemy";
        var crowd = new Crowd
        {
            _difficulty = s.EnemyDifficulty,
            _targetCountOnStart = count,
            _formationOnStart = TypeFormationOnCreate.HEXAGON,
        };
        EnemyParts(root, crowd, memberTemplate, s.LabelAltitude);

        var sensor = new SceneObject(Sensor, root.Transform) { Layer = Layers.NameToLayer("ONLY_PLAYER_CROWD") };
        var trigger = sensor.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = s.EnemySensorRadius + MathF.Sqrt(count) * 0.25f;
        return root;
    }

    // What every enemy crowd carries: its creator, the wiped-out rule, the red circle and the count label.
    private static void EnemyParts(SceneObject root, Crowd crowd, SceneObject memberTemplate, Curve labelAltitude, bool countLabel = true)
    {
        root.AddComponent(crowd);
        var creator = root.AddComponent<HumanCreator>();
        creator._prefHuman = memberTemplate;
        creator._pointInstantiateHumans = root.Transform;
        crowd._creator = creator;
        root.AddComponent<EnemyAllDestroy>();
        CrowdArt.RedCircle(root);
        var show = root.AddComponent<LabelControllerShow>();
        if (countLabel) show._disableBeforeStar.Add(CrowdArt.CountLabel(root, player: false, labelAltitude).SceneObject);
    }

    /// <summary>
    /// An enemy crowd on a track tile, facing the player, sized later by its chunk (<see cref="Crowd.AddHumanFormation"/>);
    /// with <paramref name="sensorRadius"/> 0 it has no approach sensor and waits to be touched.
    /// </summary>
    public static SceneObject EnemyCrowdOnTile(SceneObject tile, Vector3 localPosition, TypeFormationOnCreate formation,
        bool isMove, float difficulty, int minCountGenerateFromChunk, float sensorRadius, SceneObject? member = null,
        bool countLabel = true)
    {
        var s = CrowdSettings.Current;
        var root = new SceneObject("CrowdEnemy", tile.Transform) { Tag = GameTags.ENEMY };
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var memberTemplate = member ?? EnemyMember();
        memberTemplate.GetComponent<Human>()!._isMove = isMove;
        SceneObject.Instantiate(memberTemplate, root.Transform).Name = memberTemplate.Name;
        var crowd = new Crowd
        {
            _difficulty = difficulty,
            _targetCountOnStart = 1,
            _formationOnStart = formation,
            _minCountGenerateFromChunk = minCountGenerateFromChunk,
        };
        EnemyParts(root, crowd, memberTemplate, s.LabelAltitude, countLabel);
        if (sensorRadius <= 0) return root;

        var sensor = new SceneObject(Sensor, root.Transform) { Layer = Layers.NameToLayer("ONLY_PLAYER_CROWD") };
        var trigger = sensor.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = sensorRadius;
        return root;
    }
}

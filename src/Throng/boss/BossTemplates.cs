/*
 * Assembles the boss level's last tile as a tree of scene objects and wires their components
 * together by hand. ArenaTile is the entry: it lays the road, the triggers and the arena, then
 * calls BossCrowd, which builds the boss through BossMember and its helpers Socket, HpLabel and
 * HpBar. Tuning values come from BossSettings and are copied into the components during the build,
 * so a later change to the settings does not reach a tile already built. Positions are local to
 * the parent: +z leads from the road into the arena, but under CrowdBoss it points back to the
 * road.
 */
namespace Throng.Boss;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Infrastructure;
using Throng.Track;
using Throng.Track.Obstacles;
using static Throng.Kit.ContentKit;

/// <summary>
/// The boss level's finale tile: the road runs into a round arena with a floor and a ring of its own, where the boss
/// stands facing the road. On the way in: the roar trigger, the gate that starts the fight, then the arena's pull.
/// </summary>
public static class BossTemplates
{
    /// <summary>
    /// The z values are tile-local and their order matters: the crowd must meet the roar at 3, then
    /// the gate at 12, then the arena's near edge at 24 - 8.5 = 15.5.
    /// </summary>
    public const float TileLength = 44;
    public const float ArenaRadius = 8.5f;
    public const float ArenaCentreZ = 24;
    public const float RoarZ = 3;
    public const float GateZ = 12;
    public const float HpBarWidth = 4f;

    private static float ArenaStartZ => ArenaCentreZ - ArenaRadius;

    /// <summary>
    /// These materials are shared by the pieces that use them, so changing one at run time
    /// recolours them together.
    /// </summary>
    private static readonly Material FloorMat = new(Color.FromHex("#C9B28A"), name: "Arena Floor");
    private static readonly Material FloorInnerMat = new(Color.FromHex("#B39A72"), name: "Arena Floor Inner");
    private static readonly Material WallMat = new(Color.FromHex("#8E7E6A"), name: "Arena Wall");
    private static readonly Material WallTopMat = new(Color.FromHex("#B7A58C"), name: "Arena Wall Top");
    private static readonly Material BannerMat = new(Color.FromHex("#7A2E8E"), name: "Arena Banner") { DoubleSided = true };
    private static readonly Material FlameMat = new(Color.FromHex("#FF9F1C"), unlit: true, name: "Arena Flame");
    // Vertex-coloured: the plain white the obstacles wear, so they share one batch material.
    private static readonly Material BossMat = ObstacleTemplates.Art.White;
    private static readonly Material BarBackMat = new(Color.FromHex("#2A1E2E"), unlit: true, name: "Boss Bar Back");
    private static readonly Material BarFillMat = new(Color.FromHex("#E8423F"), unlit: true, name: "Boss Bar Fill");
    private static readonly Color LabelOutline = Color.FromHex("#5A1F73");

    /// <summary>The arena tile of the boss level.</summary>
    public static SceneObject ArenaTile()
    {
        var s = BossSettings.Current;
        var root = SceneObject.CreateTemplate("TileBossArena");
        root.AddComponent<BaseTile>()._length = TileLength;
        // Half a unit past the arena's near edge, 15.5 + 0.5 = 16, so that road and floor overlap
        // and leave no gap.
        RoadSlab(root, ArenaStartZ + 0.5f, verges: true, dashes: true);

        // The roar as the crowd comes into sight of the boss.
        var roar = Trigger("BossPreFight", root, new Vector3(0, 0, RoarZ), new Vector3(RoadWidth + 1, 4, 0.6f));
        var pre = roar.SceneObject.AddComponent<BossPreFight>();
        pre._coll = roar;

        // Like the roar trigger, it is one unit wider than the road, so a member running along the
        // edge still passes through it.
        var gate = Trigger("BossFight", root, new Vector3(0, 0, GateZ), new Vector3(RoadWidth + 1, 4, 0.6f));
        var fight = gate.SceneObject.AddComponent<BossFight>();
        fight._coll = gate;
        // The gate is itself a BaseTile; zero keeps it from claiming length on top of the root's
        // 44.
        fight._length = 0;

        var arena = Node("Arena", root, new Vector3(0, 0, ArenaCentreZ));
        Floor(arena);
        Ring(arena);
        var crowdFight = arena.AddComponent<CrowdFightBoss>();
        crowdFight._speedMove = s.SpeedMove;
        // Negative z is the road side of the arena's centre, where the player's crowd comes from.
        crowdFight._offsetOppositeCrowd = new Vector3(0, 0, s.OffsetOppositeCrowdZ);

        var cameraPoint = Node("CameraPointFight", arena, new Vector3(0, 0, -4.5f));
        // The square around the round arena: in tile z it reaches from 15.5 to 32.5, so the pull
        // begins at the arena's near edge, after the gate at 12.
        var pull = Trigger("PrepareFight", arena, new Vector3(0, 0, 0), new Vector3(ArenaRadius * 2, 4, ArenaRadius * 2));
        var prepare = pull.SceneObject.AddComponent<TriggerPrepareBossFight>();
        prepare._coll = pull;
        prepare._speedToFightBoss = s.SpeedToFightBoss;
        prepare._sourcePositionPointFight = cameraPoint.Transform;

        // The boss is built last, so the two triggers made earlier get their references to it only
        // here. BossCrowd returns the boss itself and not the crowd root, which is why the
        // animator can be fetched from it directly.
        var boss = BossCrowd(arena, s);
        prepare._boss = boss.Transform;
        pre._anim = boss.GetComponent<BossAnimator>();
        return root;
    }

    /// <summary>
    /// Returns the collider rather than the object, as each caller both hands it to a component and
    /// reaches the object through it.
    /// </summary>
    private static BoxCollider Trigger(string name, SceneObject parent, Vector3 at, Vector3 size)
    {
        var obj = Node(name, parent, at);
        obj.Layer = Layers.NameToLayer(GameTags.FINISH);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        // Raised by half its height, so the box stands on its node: a height of 4 covers y 0 to 4.
        box.Center = new Vector3(0, size.Y / 2, 0);
        return box;
    }

    private static void Floor(SceneObject arena)
    {
        // The three discs overlap, so each top must lie above the one beneath it or they would
        // flicker: centre plus half the thickness gives 0.02, 0.035 and 0.05.
        Piece("Floor", arena, new Vector3(0, -0.08f, 0), new Vector3(ArenaRadius * 2, 0.2f, ArenaRadius * 2), Meshes.CylinderFine, FloorMat).CastShadows = false;
        Piece("FloorInner", arena, new Vector3(0, 0.025f, 0), new Vector3(ArenaRadius * 1.2f, 0.02f, ArenaRadius * 1.2f), Meshes.CylinderFine, FloorInnerMat);
        Piece("FloorCentre", arena, new Vector3(0, 0.04f, 0), new Vector3(3.2f, 0.02f, 3.2f), Meshes.CylinderFine, FloorMat);
        // Members the boss throws land on this; the crowd itself runs above it.
        var ground = Node("Ground", arena, new Vector3(0, -0.5f, -ArenaRadius));
        // The node sits at y -0.5 and the box is 1 high, which puts its top at 0. It is centred on
        // the arena's near edge and 60 long, so in tile z it covers -14.5 to 45.5, the whole tile
        // included.
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 1, 60);
    }

    // A low stone ring with pillars, torches and banners, open towards the road.
    private static void Ring(SceneObject arena)
    {
        const int segments = 28;
        // The arc per segment is about 1.91; the extra 2 % makes neighbouring straight walls
        // overlap at the joints.
        var segmentLength = MathF.Tau * ArenaRadius / segments * 1.02f;
        for (var i = 0; i < segments; i++)
        {
            // Angle 0 is the far side and half a turn is the entrance. The half step centres the
            // gap on the road: segments 13 and 14 lie at x of about 0.95 and -0.95, mirror images
            // of each other.
            var a = MathF.Tau * (i + 0.5f) / segments;
            var (sin, cos) = MathF.SinCos(a);
            // The entrance: the road's width at the near side stays open.
            if (cos < 0 && MathF.Abs(sin * ArenaRadius) < HalfRoad + 0.6f) continue;
            var at = new Vector3(sin * ArenaRadius, 0.55f, cos * ArenaRadius);
            // Piece takes degrees. Turning by the segment's own angle lays its long x side along
            // the ring.
            var euler = new Vector3(0, a * 180f / MathF.PI, 0);
            Piece("Wall", arena, at, new Vector3(segmentLength, 1.1f, 0.6f), Meshes.Box, WallMat, euler);
            Piece("WallTop", arena, at + new Vector3(0, 0.6f, 0), new Vector3(segmentLength, 0.14f, 0.75f), Meshes.Box, WallTopMat, euler);
            // Every fourth segment carries a pillar, at most seven, since one that falls in the
            // entrance has already been skipped.
            if (i % 4 != 0) continue;
            var pillar = new Vector3(sin * (ArenaRadius + 0.1f), 0, cos * (ArenaRadius + 0.1f));
            Piece("Pillar", arena, pillar + new Vector3(0, 1.4f, 0), new Vector3(0.8f, 2.8f, 0.8f), Meshes.Box, WallMat, euler);
            Piece("Brazier", arena, pillar + new Vector3(0, 2.9f, 0), new Vector3(0.7f, 0.25f, 0.7f), Meshes.CylinderCoarse, WallTopMat);
            Piece("Flame", arena, pillar + new Vector3(0, 3.2f, 0), new Vector3(0.4f, 0.55f, 0.4f), Meshes.Cone, FlameMat);
            // Moved 0.45 from the pillar's middle towards the arena's centre. The pillar's face is
            // at 0.4 and the banner is 0.04 thick, so it hangs 0.03 clear of the stone.
            Piece("Banner", arena, pillar + new Vector3(-cos * 0.0f, 1.8f, 0) - new Vector3(sin, 0, cos) * 0.45f, new Vector3(0.6f, 1.4f, 0.04f), Meshes.Box, BannerMat, euler);
        }
        // Gate posts either side of the entrance.
        foreach (var side in new[] { -1f, 1f })
        {
            // z is solved from the circle so that the post stands on the ring: at x = 4 it would
            // be -sqrt(72.25 - 16) = -7.5. HalfRoad + 0.9 must stay below ArenaRadius, or the root
            // has no real value.
            var post = new Vector3(side * (HalfRoad + 0.9f), 0, -MathF.Sqrt(ArenaRadius * ArenaRadius - (HalfRoad + 0.9f) * (HalfRoad + 0.9f)));
            Piece("GatePost", arena, post + new Vector3(0, 1.8f, 0), new Vector3(1f, 3.6f, 1f), Meshes.Box, WallMat);
            Piece("GateFlame", arena, post + new Vector3(0, 3.95f, 0), new Vector3(0.5f, 0.7f, 0.5f), Meshes.Cone, FlameMat);
        }
    }

    /// <summary>The boss's crowd in the arena's middle: the boss alone, facing the road.</summary>
    public static SceneObject BossCrowd(SceneObject arena, BossSettings s)
    {
        var root = new SceneObject("CrowdBoss", arena.Transform) { Tag = GameTags.ENEMY };
        // Half a turn makes the boss's forward, +z in its own space, point down the road. Offsets
        // below this object are therefore mirrored in x and z against the arena's.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var boss = BossMember(root, s);
        root.AddComponent(new Crowd { _targetCountOnStart = 1, _formationOnStart = TypeFormationOnCreate.HEXAGON });
        root.AddComponent<BossAllDestroy>();
        var label = HpLabel(boss, s.FigureScale);
        root.AddComponent<LabelControllerShow>()._disableBeforeStar.Add(label);
        return boss;
    }

    private static SceneObject BossMember(SceneObject crowdRoot, BossSettings s)
    {
        var scale = s.FigureScale;
        var member = new SceneObject("Boss", crowdRoot.Transform) { Layer = Layers.NameToLayer(GameTags.ENEMY) };
        var body = new SceneObject("Body", member.Transform) { Layer = member.Layer };
        // Only the body is scaled, and the gear sockets under it scale along. The colliders, label
        // and bar hang on the unscaled member, so their sizes or heights are multiplied by scale
        // explicitly.
        body.Transform.LocalScale = new Vector3(scale);
        // Style 0 is only the starting look; BossEquipment.LoadEquipments hands the animator the
        // chosen gear set's clips. Its Idle clip must exist and have at least one frame.
        var clips = BossArt.Style(0);
        var renderer = body.AddComponent<MeshRenderer>().Set(clips.Idle!.Frames[0], BossMat);

        var sockets = new Transform?[BossClips.SocketCount];
        // Keep the order head, chest, hand. LoadEquipments collects the RandomizerObjects under
        // the arena and pairs them by position with a set's helmet, armour and weapon, so a
        // swapped socket, or another RandomizerObjects placed ahead of these, would show the wrong
        // variants.
        sockets[BossClips.SocketHead] = Socket(body, "HeadSocket", BossArtGear.Helmets());
        sockets[BossClips.SocketChest] = Socket(body, "ChestSocket", BossArtGear.Armours());
        sockets[BossClips.SocketHand] = Socket(body, "HandSocket", BossArtGear.Weapons());

        var rb = member.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.UseGravity = false;
        // It stands its ground until it engages, then it is kinematic.
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ
                         | RigidbodyConstraints.FreezeRotation;
        var capsule = member.AddComponent<CapsuleCollider>();
        // At the default scale of 4.2 the capsule has radius 1.134 and height 4.2, and its centre
        // at 2.1 puts its foot at the member's origin.
        capsule.Radius = 0.27f * scale;
        capsule.Height = scale;
        capsule.Center = new Vector3(0, scale / 2, 0);

        // Where the fallen boss lies, so the crowd dances around it rather than inside it.
        var deadBody = Node("DeadBody", member, new Vector3(0, 0.3f * scale, -0.45f * scale));
        deadBody.Layer = member.Layer;
        // The box lies behind the boss because the death clip topples it onto its back: from the
        // feet it reaches 0.9 * scale backwards, 3.78 at the default scale. It starts disabled and
        // is handed to Boss as _collForDead.
        var deadBox = deadBody.AddComponent<BoxCollider>();
        deadBox.Size = new Vector3(0.6f * scale, 0.3f * scale, 0.9f * scale);
        deadBox.Enabled = false;

        var animator = member.AddComponent<BossAnimator>();
        animator._body = renderer;
        animator._sockets = sockets;
        animator._clips = clips;
        animator._frameSeconds = s.FrameSeconds;

        var equipment = member.AddComponent<BossEquipment>();
        equipment._anim = animator;
        // Each designer set becomes a variant list in socket order plus the clips of its strike
        // style. The index into this array is what gets saved as the boss's gear, so reordering
        // GearSets changes what a saved boss wears.
        equipment._equipData = s.GearSets.Select(g => new BossEquip
        {
            equipments = [g.Helmet, g.Armour, g.Weapon],
            animator = BossArt.Style(g.Style),
        }).ToArray();

        var boss = member.AddComponent<Boss>();
        boss._rb = rb;
        boss._capsule = capsule;
        boss._coll = capsule;
        boss._render = renderer;
        boss._isMove = false;
        boss._collForDead = deadBox;
        boss._equip = equipment;
        boss._overlapRadiusHit = s.OverlapRadiusHit;
        boss._minKillPerHit = s.MinKillPerHit;
        boss._countPercentKillFromCrowd = s.CountPercentKillFromCrowd;
        boss._countMinDropFall = s.CountMinDropFall;
        // BossSettings.Load keeps this above the minimum, so the drop range is not empty.
        boss._countMaxDropFall = s.CountMaxDropFall;
        boss._killFX = CrowdArt.AddKillFx(member);
        boss._killFX.SetProbabilityAbsolute();
        // Closes the circle: Boss needs the equipment, which needs the animator, so the animator's
        // link back can only be set once Boss exists.
        animator._boss = boss;

        HpBar(member, scale, s.DelayChange);
        return member;
    }

    /// <summary>
    /// Builds one gear slot: an object per variant, with the first shown until a gear set is
    /// applied. The position in _available is the variant number a gear set refers to, so it must
    /// follow the order of the mesh array.
    /// </summary>
    private static Transform Socket(SceneObject body, string name, Mesh[] variants)
    {
        var socket = new SceneObject(name, body.Transform) { Layer = body.Layer };
        var slot = socket.AddComponent<RandomizerObjects>();
        var objects = new SceneObject?[variants.Length];
        for (var i = 0; i < variants.Length; i++)
        {
            var v = new SceneObject(variants[i].Name, socket.Transform) { Layer = body.Layer };
            v.AddComponent<MeshRenderer>().Set(variants[i], BossMat);
            v.SetActive(i == 0);
            objects[i] = v;
        }
        slot._available = objects;
        return socket.Transform;
    }

    // The number over the boss's head while the crowd runs in; the bar takes over when the fight starts.
    private static SceneObject HpLabel(SceneObject boss, float scale)
    {
        var holder = new SceneObject("HpLabel", boss.Transform);
        // Just above the head: 1.08 * 4.2 is about 4.54 at the default scale, against a figure 4.2
        // tall.
        holder.Transform.LocalPosition = new Vector3(0, scale * 1.08f, 0);
        var textObj = new SceneObject("Text", holder.Transform);
        var text = textObj.AddComponent<WorldLabel>();
        text.Value = "";
        text.FontSize = 1.4f;
        text.MinScreenSize = 44f;
        text.MaxScreenSize = 110f;
        text.Color = Color.White;
        text.OutlineColor = LabelOutline;
        text.OutlineWidth = 0.16f;
        // Down the road the boss is a speck: its number shows as the arena draws near, as the crowds' do.
        text.MaxDistance = CrowdArt.EnemyLabelDistance;
        holder.AddComponent<LabelText>()._text = text;
        return holder;
    }

    private static void HpBar(SceneObject boss, float scale, float delayChange)
    {
        var panel = new SceneObject("HpPanel", boss.Transform);
        panel.Transform.LocalPosition = new Vector3(0, scale * 1.2f, 0);
        // Square to the road whichever way the boss faces, tipped back towards the high fight camera.
        panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        var container = new SceneObject("Container", panel.Transform);
        Piece("Back", container, Vector3.Zero, new Vector3(HpBarWidth + 0.2f, 0.55f, 0.04f), Meshes.Box, BarBackMat);
        // The panel's half turn cancels the crowd root's, so its -z side looks at the road. The
        // offset of -0.03 brings the fill in front of the back plate, which is 0.2 wider and
        // leaves a rim of 0.1 at each end.
        var fill = Piece("Fill", container, new Vector3(0, 0, -0.03f), new Vector3(HpBarWidth, 0.38f, 0.04f), Meshes.Box, BarFillMat);
        var textObj = new SceneObject("Text", container.Transform);
        textObj.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        var text = textObj.AddComponent<WorldLabel>();
        text.Value = "";
        text.FontSize = 1.1f;
        text.MinScreenSize = 40f;
        text.MaxScreenSize = 96f;
        text.Color = Color.White;
        text.OutlineColor = LabelOutline;
        text.OutlineWidth = 0.16f;
        // _width has to equal the fill's own x size, hence the same constant for both. The
        // component sits on the panel while the visible parts hang under Container, so they can be
        // hidden without switching off HpPanel itself.
        panel.AddComponent(new HpPanel { _barRenderer = fill, _container = container, _label = text, _width = HpBarWidth, _delayChange = delayChange });
    }
}

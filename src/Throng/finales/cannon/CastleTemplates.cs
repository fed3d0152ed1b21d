namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using static Throng.Kit.ContentKit;

/// <summary>
/// The castles the cannon shoots at, stacked from four block kinds (stone cube, wall brick, tower pillar, roof cap),
/// each castle a different shape; and the big gold block that replaces a castle knocked down early.
/// </summary>
public static class CastleTemplates
{
    public const string CastleName = "Castle";

    /// <summary>Block kinds by their <see cref="BlockTower.TypeBlock"/>: size and look.</summary>
    public static readonly (string Name, Vector3 Size)[] Kinds =
    [
        ("Cube", new Vector3(1, 1, 1)),
        ("Brick", new Vector3(2, 0.8f, 1)),
        ("Pillar", new Vector3(0.8f, 2, 0.8f)),
        ("Cap", new Vector3(1.4f, 0.5f, 1.4f)),
    ];

    private static readonly Material[] KindMats =
    [
        new(Color.FromHex("#C9CFD9"), name: "Block Stone"),
        new(Color.FromHex("#E8B98A"), name: "Block Brick"),
        new(Color.FromHex("#9DB4D6"), name: "Block Pillar"),
        new(Color.FromHex("#E5484D"), name: "Block Cap"),
    ];

    private static readonly Material GoldDarkMat = new(Color.FromHex("#E59A12"), name: "Final Gold Dark");
    private static readonly Material CoinMat = new(Color.FromHex("#FFE27A"), name: "Final Coin");

    /// <summary>The castles in the order they come, one block template per kind shared by all.</summary>
    public static SceneObject[] Castles(CannonSettings s)
    {
        var (kinds, finalBlock) = Parts(s);
        var hit = CannonEffects.BlockHit();
        return
        [
            Castle("CastleKeep", kinds, finalBlock, s, hit, Keep),
            Castle("CastlePyramid", kinds, finalBlock, s, hit, Pyramid),
            Castle("CastleTwinTowers", kinds, finalBlock, s, hit, TwinTowers),
        ];
    }

    /// <summary>A castle of any shape: <paramref name="lay"/> puts each block by kind at its base point.</summary>
    public static SceneObject Castle(string name, CannonSettings s, Action<Func<int, Vector3, CastleBlock>> lay)
    {
        var (kinds, finalBlock) = Parts(s);
        return Castle(name, kinds, finalBlock, s, CannonEffects.BlockHit(), lay);
    }

    /// <summary>A stepped pyramid <paramref name="bottom"/> cubes wide and two deep.</summary>
    public static void Pyramid(Func<int, Vector3, CastleBlock> put, int bottom)
    {
        for (var row = 0; row < bottom; row++)
        {
            var count = bottom - row;
            for (var i = 0; i < count; i++)
            for (var z = 0; z < 2; z++)
                put(0, new Vector3(i - (count - 1) / 2f, row, z - 0.5f));
        }
        put(3, new Vector3(0, bottom, 0));
    }

    private static (SceneObject[] Kinds, SceneObject Final) Parts(CannonSettings s)
    {
        var kinds = new SceneObject[Kinds.Length];
        for (var k = 0; k < kinds.Length; k++)
        {
            kinds[k] = SceneObject.CreateTemplate("Block" + Kinds[k].Name);
            Block(kinds[k], k, s);
        }
        return (kinds, FinalBlock(s));
    }

    private static SceneObject Castle(string name, SceneObject[] kinds, SceneObject finalBlock, CannonSettings s,
        ColoringParticleSystem hit, Action<Func<int, Vector3, CastleBlock>> lay)
    {
        var root = SceneObject.CreateTemplate(name);
        var controller = new CastleTower
        {
            _blockKinds = kinds,
            _finalBlockTemplate = finalBlock,
            _radiusExplosion = s.RadiusExplosion,
            _forceExplosion = s.ForceExplosion,
        };
        var n = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        lay((kind, at) =>
        {
            var obj = new SceneObject("Block " + n++, root.Transform);
            obj.Transform.LocalPosition = at;
            var block = Block(obj, kind, s);
            block.GetComponent<BlockImpact>()!._fxHit = hit;
            controller._blocks.Add(block);
            var half = Kinds[kind].Size / 2;
            min = Vector3.Min(min, at - new Vector3(half.X, 0, half.Z));
            max = Vector3.Max(max, at + new Vector3(half.X, Kinds[kind].Size.Y, half.Z));
            return block;
        });
        // The castle's reach: the first projectile into it wakes the castle, a block leaving it is down. It is met by
        // the player's members only, so the physics never tests it against the castle's own blocks.
        root.Layer = Layers.NameToLayer("ONLY_PLAYER_CROWD");
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        var size = max - min + new Vector3(1.2f, 1.5f, 1.2f);
        volume.Size = size;
        volume.Center = (min + max) / 2 + new Vector3(0, 0.4f, 0);
        root.AddComponent(controller);
        return root;
    }

    /// <summary>Makes <paramref name="obj"/> a block of that kind: its origin at the middle of its base.</summary>
    private static CastleBlock Block(SceneObject obj, int kind, CannonSettings s)
    {
        obj.Layer = Layers.NameToLayer("BLOCK");
        var size = Kinds[kind].Size;
        Piece("Mesh", obj, new Vector3(0, size.Y / 2, 0), size, Meshes.Box, KindMats[kind]);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = s.BlockMass * size.X * size.Y * size.Z;
        rb.IsKinematic = true;
        rb.AngularDrag = 0.3f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        var killer = obj.AddComponent<BlockImpact>();
        killer._rb = rb;
        killer._dirForce = s.BlockImpulse;
        var block = obj.AddComponent<CastleBlock>();
        block._typeBlock = kind;
        block._forceGravity = s.ForceGravity;
        block._rb = rb;
        return block;
    }

    // A square keep: brick walls round a stone core, pillars at the corners, caps on top.
    private static void Keep(Func<int, Vector3, CastleBlock> put)
    {
        for (var row = 0; row < 6; row++)
        {
            var y = row * 0.8f;
            foreach (var z in new[] { -1f, 1f })
            {
                if (row % 2 == 0)
                    for (var x = -2; x <= 2; x += 2) put(1, new Vector3(x, y, z));
                else
                {
                    put(1, new Vector3(-1, y, z));
                    put(1, new Vector3(1, y, z));
                    put(0, new Vector3(-2.5f, y, z));
                    put(0, new Vector3(2.5f, y, z));
                }
            }
        }
        foreach (var cx in new[] { -3.4f, 3.4f })
        foreach (var cz in new[] { -1f, 1f })
        {
            for (var k = 0; k < 3; k++) put(2, new Vector3(cx, k * 2, cz));
            put(3, new Vector3(cx, 6, cz));
        }
        // Battlements along both walls.
        foreach (var z in new[] { -1f, 1f })
            for (var x = -2; x <= 2; x += 2) put(0, new Vector3(x, 4.8f, z));
    }

    // A stepped pyramid of stone cubes, two deep, capped with a roof block.
    private static void Pyramid(Func<int, Vector3, CastleBlock> put) => Pyramid(put, 8);

    // Two tall towers of cubes joined by a brick bridge over a gate.
    private static void TwinTowers(Func<int, Vector3, CastleBlock> put)
    {
        foreach (var tx in new[] { -2.5f, 2.5f })
        {
            for (var row = 0; row < 7; row++)
            for (var i = 0; i < 2; i++)
            for (var j = 0; j < 2; j++)
                put(0, new Vector3(tx + i - 0.5f, row, j - 0.5f));
            put(3, new Vector3(tx, 7, 0));
        }
        // The gate between them: a stone column flanked by pillars, so no shot slips through the middle.
        for (var row = 0; row < 4; row++) put(0, new Vector3(0, row, 0));
        put(2, new Vector3(-1, 0, 0));
        put(2, new Vector3(1, 0, 0));
        put(2, new Vector3(-1, 2, 0));
        put(2, new Vector3(1, 2, 0));
        put(1, new Vector3(0, 4, 0));
        put(1, new Vector3(0, 4.8f, 0));
        put(0, new Vector3(0, 5.6f, 0));
    }

    /// <summary>The big gold block: a coin on its face that swells with the hits, a burst of gold when it cracks.</summary>
    public static SceneObject FinalBlock(CannonSettings s)
    {
        var size = s.FinalBlockSize;
        var root = SceneObject.CreateTemplate("FinalBlock");
        var gold = new Material(s.GoldColor, name: "Final Gold Face");
        var body = Node("Body", root, Vector3.Zero);
        Piece("Gold", body, new Vector3(0, size / 2, 0), new Vector3(size), Meshes.Box, gold);
        Piece("Base", body, new Vector3(0, 0.15f, 0), new Vector3(size + 0.3f, 0.3f, size + 0.3f), Meshes.Box, GoldDarkMat);
        Piece("Top", body, new Vector3(0, size + 0.1f, 0), new Vector3(size * 0.8f, 0.2f, size * 0.8f), Meshes.Box, gold);
        var coin = Node("Coin", root, new Vector3(0, size / 2, -size / 2 - 0.05f));
        Piece("CoinFace", coin, Vector3.Zero, new Vector3(size * 0.55f, 0.1f, size * 0.55f), Meshes.CylinderCoarse, CoinMat, new Vector3(90, 0, 0));
        Piece("CoinMark", coin, new Vector3(0, 0, -0.06f), new Vector3(size * 0.12f, size * 0.3f, 0.05f), Meshes.Box, GoldDarkMat);

        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.Center = new Vector3(0, size / 2, 0);

        var crack = CannonEffects.GoldBurst(root, new Vector3(0, size / 2, 0));
        var total = Node("TotalAnchor", root, new Vector3(0, size + 1.2f, 0));
        var block = root.AddComponent<GoldBlock>();
        block._coinScaler = coin;
        block._fxCrack = crack;
        block._fxGoldHit = CannonEffects.GoldHit();
        block._fxCompleteCoin = CannonEffects.CoinTotal();
        block._canvasCoin = total;
        block._timerFX = s.TimerFX;
        block._maxScaleCoin = s.MaxScaleCoin;
        block._stepUpScale = s.StepUpScale;
        var vb = new Haptics.VibrationConfig();
        vb.Init(Haptics.HapticTypes.LightImpact, 0.05f);
        block._hitVibration = vb;
        var vbFinal = new Haptics.VibrationConfig();
        vbFinal.Init(Haptics.HapticTypes.HeavyImpact, 0.1f);
        block._crackVibration = vbFinal;
        var animator = root.AddComponent<Animator>();
        animator.Controller = CannonEffects.GoldBlockClips(size);
        block._animatorCoin = animator;
        block._animatorCoinBounce = animator;
        return root;
    }
}

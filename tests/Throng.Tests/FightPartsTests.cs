/*
 * Exercises single fight components against crowds in a CrowdWorld, and enemy tile templates
 * against the player crowd of a booted game. In the CrowdWorld tests Volume builds the thing to be
 * hit, and Carry pushes a crowd through it in small shifts, stepping the host after each so that
 * physics sees the crossing. The tile test starts the run with a tap instead, lets the game move
 * the crowds and waits for two events.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Fights;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>The small fight parts on the track, and the enemy-crowd tiles fought by the real player crowd.</summary>
public class FightPartsTests : IDisposable
{
    /// <summary>Counts the attack swings of a member.</summary>
    private sealed class SwingCounter : Component, ICanAnimation
    {
        public int Attacks;
        public string CurrentStateAnimation => "";
        public void Run() { }
        public void Idle() { }
        public void Attack() => Attacks++;
        public void Dead() { }
        public void Dance() { }
        public void Fall() { }
    }

    /// <summary>
    /// Each test fills just one of these two, on first use, so Dispose has to accept null for the
    /// other.
    /// </summary>
    private CrowdWorld? _world;
    private GameFixture? _game;

    public void Dispose()
    {
        _world?.Dispose();
        _game?.Dispose();
    }

    private CrowdWorld World() => _world ??= new CrowdWorld();

    /// <summary>
    /// The box is lifted by half its height so that it stands on the given point: a height of 2
    /// reaches from 0 to 2 above it. T goes on last, when the collider already has its size and
    /// trigger flag.
    /// </summary>
    private static T Volume<T>(string name, Vector3 at, Vector3 size, bool trigger) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.IsTrigger = trigger;
        return obj.AddComponent<T>();
    }

    private void Carry(Crowd crowd, float z)
    {
        var world = World();
        // Eight units a second at 60 steps a second is about 0.133 a step, signed so that the
        // crowd can also go back. The loop ends within one step of z, not exactly on it.
        var step = MathF.Sign(z - crowd.Transform.Position.Z) * 8f / 60f;
        while (MathF.Abs(crowd.Transform.Position.Z - z) > MathF.Abs(step))
        {
            crowd.Transform.Position += new Vector3(0, 0, step);
            world.Host.Step();
        }
    }

    /// <summary>
    /// Mean sideways distance from the crowd's own x; z plays no part. An empty crowd makes Average
    /// throw.
    /// </summary>
    private static float Spread(Crowd crowd)
    {
        var c = crowd.Transform.Position;
        return crowd.Humans.Average(h => MathF.Abs(h.Transform.Position.X - c.X));
    }

    [Fact]
    public void ABlockerTakesOneMemberOfAWholeCrowdWithIt()
    {
        var world = World();
        var blocker = Volume<BothDestroy>("Blocker", new Vector3(0, 0, 3), new Vector3(3, 1, 0.4f), trigger: false);
        var crowd = world.Crowd(Vector3.Zero, 8);
        world.Host.Step();

        Carry(crowd, 5);
        world.Host.Step(3);
        Assert.Equal(7, crowd.CountHuman);
        Assert.False(blocker.SceneObject.Exists());
    }

    [Fact]
    public void AShrinkTriggerPullsTheFirstCrowdTogetherAndNoOther()
    {
        var world = World();
        var shrink = Volume<TriggerShrinkCrowd>("Shrink", new Vector3(0, 0, 3), new Vector3(8, 2, 1), trigger: true);
        shrink._countFixedUpdateTick = 40;
        shrink._forceShrink = 60;
        // Standing members spread 1.5 apart across the road.
        Crowd Spread5()
        {
            var c = world.Crowd(Vector3.Zero, 5, player: false);
            world.Host.Step();
            // Gives x = -3, -1.5, 0, 1.5 and 3, so the mean distance from the centre is 9 / 5 =
            // 1.8.
            for (var i = 0; i < 5; i++) c.Humans[i].Transform.Position = new Vector3(-3 + 1.5f * i, 0, 0);
            world.Host.Step();
            return c;
        }
        var first = Spread5();
        Assert.Equal(1.8f, Spread(first), 2);

        Carry(first, 3);
        world.Host.Step(60);
        Assert.True(Spread(first) < 1.2f, $"spread {Spread(first)}");
        Assert.False(shrink._coll!.Enabled);

        // Takes the first crowd clear of the volume, which spans z 2.5 to 3.5, before the second
        // sets out from zero.
        Carry(first, 10);
        var second = Spread5();
        Carry(second, 3);
        world.Host.Step(60);
        Assert.Equal(1.8f, Spread(second), 2);
    }

    [Fact]
    public void EachMemberSwingsOncePerFightTrigger()
    {
        var world = World();
        Volume<TriggerAnimationFight>("Swing", new Vector3(0, 0, 3), new Vector3(8, 2, 1), trigger: true);
        var crowd = world.Crowd(Vector3.Zero);
        // Members created from now on come with a counter.
        crowd._creator!._prefHuman!.AddComponent<SwingCounter>();
        // The crowd fills up to this number in the next step, after the counter went onto the
        // prefab. The member already there has none, which is why five of the six are counted.
        crowd._targetCountOnStart = 6;
        world.Host.Step();
        Assert.Equal(6, crowd.CountHuman);

        // Three crossings of the volume at z 3, the second one backwards; each count must still be
        // 1.
        Carry(crowd, 6);
        Carry(crowd, 0);
        Carry(crowd, 6);
        var counted = crowd.Humans.Select(h => h.GetComponent<SwingCounter>()).OfType<SwingCounter>().ToList();
        Assert.Equal(5, counted.Count);
        Assert.All(counted, c => Assert.Equal(1, c.Attacks));
    }

    [Theory]
    [InlineData(EnemyTiles.ORDINARY, true)]
    [InlineData(EnemyTiles.ARCHERS, true)]
    [InlineData(EnemyTiles.TOWER, false)]
    public void AnEnemyTileIsSizedByItsChunkAndFoughtMemberForMember(int kind, bool atMidpoint)
    {
        _game = new GameFixture().BootToHome();
        var player = LevelSession.Current.CrowdPlayer!;
        player.AddHumanBatch(29);
        _game.Host.Step(15);
        Assert.Equal(30, player.CountHuman);
        var chunk = new SceneObject("Chunk", GameManager.LevelActive!.Transform);
        chunk.AddComponent<Chunk>();
        var tile = SceneObject.Instantiate(EnemyTiles.Templates()[kind], chunk.Transform);
        // The shooters stay asleep and the shield bearers away: the melee alone is counted here.
        foreach (var line in tile.GetComponentsInChildren<ShooterTrigger>()) line._coll!.Enabled = false;
        foreach (var band in tile.GetComponentsInChildren<ShieldGroup>()) SceneObject.Destroy(band.SceneObject);
        // Fetched before the tile is placed, because the tile is set back by the crowd's local z:
        // with an offset of 5 the tile goes to -9 and the crowd stands at -4.
        var enemy = tile.GetComponentInChildren<Crowd>()!;
        // Between the player's start and the generated track, so nothing else happens first.
        tile.Transform.Position = new Vector3(0, 0, -4 - enemy.Transform.LocalPosition.Z);
        enemy.AddHumanFormation(8);
        _game.Host.Step(2);
        // The chunk's count comes on top of the member the template holds; a tower takes it as health instead.
        var tower = kind == EnemyTiles.TOWER;
        Assert.Equal(tower ? 1 : 9, enemy.CountHuman);
        // The price of the fight in player members: 30 - 9 = 21 remain after a melee, 30 - 8 = 22
        // after the tower.
        var planned = tower ? 8 : 9;
        Assert.All(enemy.Humans, h => Assert.Equal(kind == EnemyTiles.ORDINARY, h.IsMove));
        var enemyAt = enemy.Transform.Position;
        var points = new List<Vector3>();
        // Both listeners are in place before the tap, so neither event can come too early to be
        // heard.
        EventManager.StartListening(GameEventType.FIRST_CONTACT_WITH_ENEMY, d => points.Add((Vector3)d!));
        var gone = false;
        EventManager.StartListening(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _ => gone = true);

        _game.TapButton("TapArea");
        Assert.True(_game.Host.RunUntil(() => points.Count > 0, 60 * 6), "the crowds never met");
        var point = points[0];
        // With the enemy at z -4 the point must lie below -5, on the side the player comes from.
        // The tower is fought where it stands.
        if (atMidpoint) Assert.True(point.Z < enemyAt.Z - 1, $"fight point {point}, enemy at {enemyAt}");
        else Assert.True(Vector3.Distance(point, enemyAt) < 0.01f, $"fight point {point}, enemy at {enemyAt}");
        // The message is built after the run has ended, so it shows both crowds as they stood at
        // the time limit.
        Assert.True(_game.Host.RunUntil(() => gone, 60 * 10), $"the enemy crowd was never wiped out: {enemy.CountHuman} left, player {player.CountHuman}, enemy at {string.Join(" ", enemy.Humans.Select(h => h.Transform.Position))}, player at {player.Transform.Position}");
        // One for one: every enemy member (every blow on the tower) took a player member with it.
        Assert.Equal(30 - planned, player.CountHuman);
    }
}

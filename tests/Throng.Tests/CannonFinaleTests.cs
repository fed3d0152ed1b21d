/*
 * Plays the cannon finale in two halves and then its payout. Members are charged into a
 * CannonLauncher, a tap starts the shots, and each shot lowers the count reported through the
 * static OnCharge event. A CastleTower combines that count with the share of its blocks still
 * standing to decide between playing on, winning after a delay and bringing in the final
 * GoldBlock, which pays coins before it wins the level. The castle and block tests raise these
 * inputs by hand, without a full cannon tile. Statics shared with the game are set in the
 * constructor.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Storage;
using Throng.Finales.Cannon;
using Throng.Infrastructure;

/// <summary>The cannon and its castle on the real templates, in a headless world.</summary>
public class CannonFinaleTests : IDisposable
{
    private readonly CrowdWorld _world = new();
    /// <summary>
    /// The random suffix gives each test instance a folder of its own, so saves cannot leak between
    /// tests or between runs at the same time.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-cannon-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = new();

    /// <summary>
    /// The data folder is switched before the first save is touched, so the values below belong to
    /// the temporary folder. IsComplete is static and would otherwise still be true after an
    /// earlier test that fired a cannon empty.
    /// </summary>
    public CannonFinaleTests()
    {
        Directory.CreateDirectory(_dir);
        DataFolder.Use(_dir);
        Log.LineWritten += _lines.Add;
        LevelSession.Current.CashCoins = 0;
        Saves.LevelUpgradeIncome.Value = 1;
        Saves.CoinComplete.Value = 0;
        CannonLauncher.IsComplete = false;
    }

    public void Dispose()
    {
        Log.LineWritten -= _lines.Add;
        _world.Dispose();
        // A folder that cannot be deleted because a file is still in use must not fail a test that
        // has otherwise passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds a new settings object on each use, so a test that changed one would not affect
    /// another. The short times let a whole charge be fired within the frame limits used below.
    /// </summary>
    private static CannonSettings Quick => new() { TimeDuration = 0.02f, TimeDurationStart = 0.1f, DurationCoinFire = 0.1f };

    private (CannonFinale End, CannonLauncher Cannon) Tile(CannonSettings? s = null)
    {
        var tile = SceneObject.Instantiate(CannonTemplates.CannonTile(s ?? Quick));
        _world.Host.Step();
        return (tile.GetComponent<CannonFinale>()!, tile.GetComponentInChildren<CannonLauncher>()!);
    }

    /// <summary>
    /// The crowd starts 30 behind the origin, short of the cannon tile, and gets the Controller
    /// whose speed the cannon stops. The count is checked here so that a crowd which failed to fill
    /// is reported before the cannon is involved.
    /// </summary>
    private Crowd CrowdOf(int members)
    {
        var crowd = _world.Crowd(new Vector3(0, 0, -30), members);
        crowd.SceneObject.AddComponent<Controller>();
        _world.Host.Step(3);
        Assert.Equal(members, crowd.CountHuman);
        return crowd;
    }

    /// <summary>
    /// Collects what launchers report from the moment of the call. Called before loading it hears
    /// the count go up; called after loading it holds only the shots.
    /// </summary>
    private static List<OnCountProjectileEventArgs> ListenCharge()
    {
        var heard = new List<OnCountProjectileEventArgs>();
        CannonLauncher.OnCharge += (_, e) => heard.Add(e);
        return heard;
    }

    private void Load(CannonLauncher cannon, Crowd crowd)
    {
        // Iterates over a copy, so the loop does not depend on whether charging changes the
        // crowd's own list.
        foreach (var h in crowd.Humans.ToArray()) cannon.Charge(h);
    }

    private void TapToFire()
    {
        _world.Host.Tap(new Vector2(270, 700));
        _world.Host.Step(2);
    }

    [Fact]
    public void EveryMemberLoadedCounts_AndTheCannonStartsWhenAllAreIn()
    {
        var (_, cannon) = Tile();
        var crowd = CrowdOf(37);
        var charge = ListenCharge();
        var ready = _world.Listen(GameEventType.ON_CANNON_CHARGE);
        var castles = Saves.CastleCount.Value;

        // Stops one short of the full crowd to show that the cannon waits for the very last
        // member.
        foreach (var h in crowd.Humans.Take(36).ToArray()) cannon.Charge(h);
        Assert.Equal(CannonState.None, cannon.State);
        Assert.Empty(ready);
        cannon.Charge(crowd.Humans[36]);

        Assert.Equal(37, cannon.CountProjectile);
        // One event for each member, carrying the running count from 1 to 37.
        Assert.Equal(Enumerable.Range(1, 37), charge.Select(e => e.CountProjectile));
        Assert.All(charge, e => Assert.True(e.IsUp));
        Assert.Equal(CannonState.Start, cannon.State);
        Assert.Single(ready);
        Assert.Equal(castles + 1, Saves.CastleCount.Value);
        Assert.Equal(0, crowd.GetComponent<Controller>()!.SpeedZ);
        // Loaded members stay counted in their crowd: it is not wiped out, the cannon wins the level.
        Assert.Equal(37, crowd.CountHuman);
        Assert.All(crowd.Humans, h => Assert.False(h.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheCrowdRunningIntoTheCannon_IsLoadedWholly()
    {
        var (end, cannon) = Tile();
        var crowd = CrowdOf(30);
        var controller = crowd.GetComponent<Controller>()!;
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
        // Here the members reach the cannon by running into it, without a direct call to Charge.
        // The limit of 1200 frames ends the wait if some never get in, and the message then tells
        // how many did.
        Assert.True(_world.Host.RunUntil(() => cannon.State == CannonState.Start, 1200), $"loaded {cannon.CountProjectile} of 30");
        Assert.True(end.DidArrive);
        Assert.True(LevelSession.Current.AllPlayerDestroyToWin);
        Assert.True(Controller.BlockingMoveSite);
        Assert.Equal(30, cannon.CountProjectile);
        _ = controller;
    }

    [Fact]
    public void ShotsGoOneAtATimeUntilTheChargeIsSpent_ReusingTheOldestProjectile()
    {
        var (_, cannon) = Tile();
        // A pool of 30 against 37 shots forces the last seven to take projectiles that are already
        // out.
        cannon._maxPoolHuman = 30;
        var crowd = CrowdOf(37);
        Load(cannon, crowd);
        var charge = ListenCharge();
        // Fully loaded, the cannon still waits for the player: 30 frames pass without a shot until
        // the tap.
        _world.Host.Step(30);
        Assert.Equal(CannonState.Start, cannon.State);
        Assert.Empty(charge);

        TapToFire();
        Assert.True(_world.Host.RunUntil(() => cannon.State == CannonState.Stop, 600));

        // The count is reported after each shot, so 37 members give 36 down to 0, with no number
        // skipped or repeated.
        Assert.Equal(Enumerable.Range(0, 37).Reverse(), charge.Select(e => e.CountProjectile));
        Assert.All(charge, e => Assert.False(e.IsUp));
        Assert.True(CannonLauncher.IsComplete);
        Assert.Equal(30, cannon.CountPool);
        Assert.Equal(30, cannon.Pool.Count);
    }

    [Fact]
    public void QuickFireWith25Left_FiresTwelveShotsOfTwoThenOneOfOne()
    {
        var (_, cannon) = Tile();
        Load(cannon, CrowdOf(28));
        TapToFire();
        // Three ordinary shots of one member bring the 28 down to 25, an odd number that cannot be
        // spent in twos.
        Assert.True(_world.Host.RunUntil(() => cannon.CountProjectile == 25, 600));
        var carried = new List<int>();
        // The newest projectile is the last in the pool and is already there when the event is
        // raised, so its CoastHuman tells how many members this shot carries.
        Action<CannonLauncher, OnCountProjectileEventArgs> onShot = (_, e) => { if (!e.IsUp) carried.Add((int)cannon.Pool.Last().CoastHuman); };
        CannonLauncher.OnCharge += onShot;
        var castles = Saves.CastleCount.Value;
        var ready = _world.Listen(GameEventType.ON_CANNON_CHARGE);
        cannon.SpeedCannon();
        // Speeding up sends the cannon back to None, the state it also has while loading. The
        // listeners set up just before show that leaving it again raises no second charge event
        // and counts no second castle.
        Assert.Equal(CannonState.None, cannon.State);
        Assert.Equal(2, cannon.SubtractValue);
        _world.Host.RunSeconds(1.5f);
        // Passing through None again does not charge the cannon a second time.
        Assert.Empty(ready);
        Assert.Equal(castles, Saves.CastleCount.Value);
        Assert.True(_world.Host.RunUntil(() => cannon.State == CannonState.Stop, 600));
        CannonLauncher.OnCharge -= onShot;
        // 25 = 12 × 2 + 1: the last shot carries only what is left, so no more members are fired
        // than were loaded.
        Assert.Equal(Enumerable.Repeat(2, 12).Append(1), carried);
        Assert.Equal(30, cannon.MaxPoolHuman);
    }

    /// <summary>A castle of <paramref name="blocks"/> cubes in a row, far enough apart that none leans on another.</summary>
    private CastleTower Castle(int blocks, CannonSettings? s = null)
    {
        var template = CastleTemplates.Castle("TestCastle", s ?? Quick, put =>
        {
            // Centres the row on the origin with 1.5 between blocks: 50 of them run from -37.5 to
            // 36.
            for (var i = 0; i < blocks; i++) put(0, new Vector3(i * 1.5f - blocks * 0.75f, 0, 0));
        });
        new SceneObject("Ground").AddComponent<BoxCollider>().Size = new Vector3(400, 0.2f, 400);
        var castle = SceneObject.Instantiate(template);
        // The ground box is 0.2 thick around the origin, so its top is at 0.1 and the castle
        // stands exactly on it.
        castle.Transform.Position = new Vector3(0, 0.1f, 0);
        _world.Host.Step();
        return castle.GetComponent<CastleTower>()!;
    }

    /// <summary>
    /// Marks the first blocks as down by name, leaving physics out, so the share still standing is
    /// exact.
    /// </summary>
    private static void KnockDown(CastleTower c, int count)
    {
        for (var i = 0; i < count; i++) c.MarkBlockDown(c.Blocks[i].BlockTransform!.SceneObject.Name);
    }

    [Theory]
    [InlineData(35, 25, CastleState.Bonus, true)]    // 15 of 50 standing (0.3) with 25 left: completed, the gold block comes
    [InlineData(35, 21, CastleState.Bonus, true)]
    [InlineData(35, 20, CastleState.Update, false)]  // 20 left is not "more than 20": wait for the charge to run out
    [InlineData(35, 10, CastleState.Update, false)]
    [InlineData(34, 25, CastleState.Update, false)]  // 16 standing (0.32): not down far enough
    [InlineData(35, 0, CastleState.Bonus, false)]    // spent: blown away, no gold block
    [InlineData(50, 40, CastleState.Bonus, true)]
    public void ACastleDownTo30PercentWithMoreThan20ShotsLeft_GivesWayToTheFinalBlock(int down, int left, CastleState state, bool finalBlock)
    {
        var c = Castle(50);
        var speed = 0;
        Action onSpeed = () => speed++;
        CannonLauncher.OnSpeedCannon += onSpeed;
        var progress = new List<float>();
        CastleTower.OnLevelProgress += e => progress.Add(e.LevelProgress);
        c.StateUpdate();
        // The castle is told how many shots are left before the blocks go down, since it weighs
        // both when it next updates. The final block needs at most 0.3 standing and more than 20
        // shots left.
        c.ChargeChanged(new OnCountProjectileEventArgs(false, left));
        KnockDown(c, down);
        _world.Host.Step(3);
        CannonLauncher.OnSpeedCannon -= onSpeed;

        Assert.Equal(state, c.State);
        Assert.Equal(finalBlock, c.FinalBlock.Exists());
        // The cannon is asked to speed up once, and only when the final block comes; a castle
        // blown away with its charge spent asks for nothing.
        Assert.Equal(finalBlock ? 1 : 0, speed);
        Assert.Equal(finalBlock, c.IsCompleted);
        if (state == CastleState.Bonus)
        {
            Assert.Equal(0, progress[^1]);
            Assert.Equal(0, Saves.CannonProgress.Value);
        }
        else Assert.Equal((50 - down) / 50f, Saves.CannonProgress.Value, 4);
    }

    [Fact]
    public void WithoutAFinalBlock_TheLevelIsWonOneAndAHalfSecondsAfterTheLastShot()
    {
        var c = Castle(50);
        var win = _world.Listen(GameEventType.WIN);
        c.StateUpdate();
        KnockDown(c, 35);
        c.ChargeChanged(new OnCountProjectileEventArgs(false, 10));
        _world.Host.Step(5);
        Assert.Equal(CastleState.Update, c.State);
        c.ChargeChanged(new OnCountProjectileEventArgs(false, 0));
        // Nothing at 1.4 s and one win by 1.6 s pins the delay to about 1.5 s. The three further
        // seconds show that the win is not raised again.
        _world.Host.RunSeconds(1.4f);
        Assert.Empty(win);
        _world.Host.RunSeconds(0.2f);
        Assert.Single(win);
        _world.Host.RunSeconds(3);
        Assert.Single(win);
    }

    [Fact]
    public void ABlockPushedFarFromWhereItStood_CountsAsDown_EvenUpright()
    {
        var c = Castle(10);
        c.StateUpdate();
        var block = c.Blocks[3].BlockTransform!;
        // Kinematic, the block is neither tipped over nor pushed by physics, so the 4.5 it is
        // moved is the only reason it can count as down.
        block.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = true;
        block.Position += new Vector3(0, 0, 4.5f);
        _world.Host.Step(3);
        Assert.True(c.Blocks[3].IsDown);
        Assert.Equal(0.9f, c.Standing, 4);
        // A name that matches no block is ignored and leaves the standing share at 9 of 10.
        c.MarkBlockDown("no such block");
        Assert.Equal(0.9f, c.Standing, 4);
    }

    private static Human Projectile(float carries)
    {
        var human = SceneObject.Instantiate(CrowdTemplates.PlayerMember()).GetComponent<Human>()!;
        // One projectile can stand for several members; this number is what the gold block
        // multiplies by its pay for each member.
        human.CoastHuman = carries;
        return human;
    }

    [Theory]
    [InlineData(1, 3, 1.5f, 61)]   // 50 base + trunc(1.5 + 10)
    [InlineData(3, 3, 1.8f, 63)]   // income level 3: 0.6 a member, 12 for the crack
    public void TheFinalBlockPaysPerMemberAndForCracking_ThenWinsTheLevel(int income, int carries, float perHit, int cash)
    {
        Saves.LevelUpgradeIncome.Value = income;
        LevelSession.Current.CashCoins = 50;
        var block = SceneObject.Instantiate(CastleTemplates.FinalBlock(Quick)).GetComponent<GoldBlock>()!;
        var shown = new List<float>();
        CannonCoinCounter.UpgradeCoin += shown.Add;
        var win = _world.Listen(GameEventType.WIN);
        _world.Host.Step();
        Assert.Equal(1, Saves.CoinComplete.Value);

        // At income level 1 three members pay 3 × 0.5 = 1.5, and cracking adds 10: 11.5 is cut to
        // 11, which makes 61. At level 3 it is 1.8 + 12 = 13.8, cut to 13, which makes 63. The
        // fraction is dropped from the sum, not from each part.
        block.Hit(Projectile(carries), block.Transform.Position);
        Assert.Equal(perHit, block.GoldHit, 4);
        Assert.False(block.IsCracked);
        LastShot();
        // The block cracks between 0.7 s and 0.9 s after the last shot, not at the shot itself,
        // and the cash is paid by then.
        _world.Host.RunSeconds(0.7f);
        Assert.False(block.IsCracked);
        _world.Host.RunSeconds(0.2f);
        Assert.True(block.IsCracked);
        Assert.Equal(cash, LevelSession.Current.CashCoins);
        // The counter receives increments, not totals, so together they must add up to what the
        // block paid.
        Assert.Equal(block.GoldHit, shown.Sum(), 4);
        // From the last shot this is 3.8 s without a win, and the next wait reaches 4.1 s with
        // one: about three seconds after the crack.
        _world.Host.RunSeconds(2.9f);
        Assert.Empty(win);
        _world.Host.RunSeconds(0.3f);
        Assert.Single(win);
        Assert.True(block.IsWin);
        CannonCoinCounter.UpgradeCoin -= shown.Add;
    }

    /// <summary>A bare cannon with one member in it fires its last shot: the charge event as the cannon raises it.</summary>
    private void LastShot()
    {
        var obj = new SceneObject("BareCannon");
        // High above and behind the block, so that this shot does not hit it and add to its gold.
        obj.Transform.Position = new Vector3(0, 50, -50);
        var cannon = (CannonLauncher)obj.AddComponent(new CannonLauncher { _projectile = CrowdTemplates.PlayerMember(), _launch = obj });
        _world.Host.Step();
        cannon.Charge(Projectile(1));
        // Charging one member and firing it brings the count to 0, and that report is how the
        // block learns that no shots remain.
        cannon.Shoot();
        Assert.Equal(0, cannon.CountProjectile);
    }
}

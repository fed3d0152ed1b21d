/*
 * Lets the player's crowd run into enemy crowds in a booted game and checks losses, events, labels
 * and how the level ends. Each test boots to the home scene, adds members, places the enemies by
 * hand and steps a few frames so that the counts settle. Tapping TapArea starts the run, and
 * RunUntil then steps the game until a condition holds or its limit of frames is used up.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>The player's crowd meeting a hand-placed enemy crowd in the real game, member for member.</summary>
public class CrowdFightTests : IDisposable
{
    private readonly GameFixture _game = new(GameFixture.ShortPlainLevel);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheCrowdsTradeMemberForMember_ThenThePlayerRunsOn()
    {
        _game.BootToHome();
        var player = LevelSession.Current.CrowdPlayer!;
        // The crowd starts with one member, so 19 more make 20.
        player.AddHumanBatch(19);
        _game.Host.Step(10);
        Assert.Equal(20, player.CountHuman);
        var enemy = CrowdTemplates.EnemyCrowd(GameManager.LevelActive!.SceneObject, new Vector3(0, 0, 22), 6)
            .GetComponent<Crowd>()!;
        _game.Host.Step(2);
        Assert.Equal(6, enemy.CountHuman);
        var heard = new List<string>();
        EventManager.StartListening(GameEventType.FIRST_CONTACT_WITH_ENEMY, _ => heard.Add("contact"));
        EventManager.StartListening(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _ => heard.Add("enemy gone"));
        var controller = player.GetComponent<Controller>()!;
        // Fetched while the enemy crowd still exists, since the crowd is destroyed before the
        // marker is checked.
        var marker = enemy.SceneObject.GetComponent<CreatorRedCircle>();

        _game.TapButton("TapArea");
        Assert.True(_game.Host.RunUntil(() => heard.Contains("contact"), 60 * 6), "the crowds never met");
        Assert.False(controller.Running);
        // The crowd may have grown at the level's first gate on the way.
        var before = player.CountHuman;
        Assert.True(_game.Host.RunUntil(() => heard.Contains("enemy gone"), 60 * 10), "the enemy crowd was never wiped out");

        Assert.Equal(1, heard.Count(h => h == "contact"));
        // Six enemies should cost six members; one more or less is let through.
        Assert.InRange(before - player.CountHuman, 5, 7);
        _game.Host.Step(20);
        Assert.False(enemy.Exists());
        Assert.True(controller.Running);
        Assert.All(player.Humans, h => Assert.False(h.stateFight));
        // The crowd keeps going down the road to the finish.
        Assert.True(_game.Host.RunUntil(() => Saves.LevelCompleteSum.Value == 1, 60 * 30));
        Assert.NotNull(marker);
    }

    // Reported: enemy counts read 0 while red members still fought. Two crowds close together fight as one here:
    // every frame, a count shown is the number of its crowd's members still standing, and a 0 goes with its crowd.
    [Fact]
    public void AnEnemyCountShowsItsMembersStillStandingThroughTheFight_AndAZeroGoesWithItsCrowd()
    {
        _game.BootToHome();
        var player = LevelSession.Current.CrowdPlayer!;
        player.AddHumanBatch(29);
        _game.Host.Step(10);
        var level = GameManager.LevelActive!.SceneObject;
        var enemies = new[] { 22f, 25f }.Select(z => CrowdTemplates.EnemyCrowd(level, new Vector3(0, 0, z), 8).GetComponent<Crowd>()!).ToArray();
        _game.Host.Step(2);
        var labels = enemies.Select(e => e.GetComponentInChildren<LabelText>()!.Text!).ToArray();
        _game.TapButton("TapArea");
        var zeroFrames = new int[2];
        // The condition is evaluated as the frames go by, so the assertions inside it check the
        // labels throughout the fight and not just at its end.
        Assert.True(_game.Host.RunUntil(() =>
        {
            for (var i = 0; i < 2; i++)
            {
                if (!enemies[i].Exists() || !labels[i].Exists() || !labels[i].SceneObject.ActiveInHierarchy) continue;
                // A member marked for destruction can still be in the list, so it is left out of
                // the count.
                var standing = enemies[i].Humans.Count(h => !h.MarkForDestroy);
                Assert.Equal(standing.ToString(), labels[i].Value);
                // Counts the frames in a row that show 0 and starts over when someone stands. Two
                // such frames are allowed, the time a wiped-out crowd has to disappear.
                zeroFrames[i] = standing == 0 ? zeroFrames[i] + 1 : 0;
                Assert.True(zeroFrames[i] <= 2, $"crowd {i} showed 0 for {zeroFrames[i]} frames");
            }
            return !enemies[0].Exists() && !enemies[1].Exists();
        }, 60 * 15), "the enemy crowds were never wiped out");
    }

    [Fact]
    public void AWipedOutPlayerCrowdLosesTheLevel()
    {
        _game.BootToHome();
        var player = LevelSession.Current.CrowdPlayer!;
        player.AddHumanBatch(2);
        _game.Host.Step(5);
        // Twelve enemies meet three members, the one at the start and the two added, so a trade of
        // one for one wipes out the player.
        CrowdTemplates.EnemyCrowd(GameManager.LevelActive!.SceneObject, new Vector3(0, 0, -5), 12);
        _game.Host.Step(2);

        _game.TapButton("TapArea");
        Assert.True(_game.Host.RunUntil(() => _game.CurrentPanel == (int)TypePanelID.LOSE, 60 * 15), "the lose panel never opened");
        Assert.False(player.Exists());
        Assert.Equal(0, Saves.LevelCompleteSum.Value);
    }
}

namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Render;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Rewards;

/// <summary>The whole loop as a player drives it: tap, run, cross the finish, continue.</summary>
public class GameLoopTests : IDisposable
{
    private readonly GameFixture _game = new(GameFixture.ShortPlainLevel);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TapRunWinContinue()
    {
        _game.BootToHome();
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        Assert.Null(SceneObject.Find("LoadingScreen"));
        var crowd = LevelSession.Current.CrowdPlayer!;
        Assert.Equal(Saves.LevelUpgradeHumans.Value, crowd.CountHuman);

        _game.TapButton("TapArea");
        Assert.Equal((int)TypePanelID.GAMEPLAY, _game.CurrentPanel);
        Assert.Equal(1, Saves.LevelCountTapToPlay.Value);

        // Drag right: the crowd moves to the right (+x) while it runs.
        var host = _game.Host;
        host.TouchDown(new Vector2(270, 700));
        host.Step();
        host.TouchMove(new Vector2(330, 700));
        host.Step(3);
        host.TouchUp();
        Assert.True(crowd.Transform.Position.X > 0.5f, $"crowd x {crowd.Transform.Position.X}");

        Assert.True(host.RunUntil(() => Saves.LevelCompleteSum.Value == 1, 60 * 30), "the run never reached the finish");
        // The camera followed the crowd down the road, staying behind it.
        var cameraZ = Camera.Main!.Transform.Position.Z;
        Assert.InRange(crowd.Transform.Position.Z - cameraZ, 5f, 20f);
        host.Step(2);
        Assert.Equal((int)TypePanelID.WIN_Reward, _game.CurrentPanel);

        var finished = GameManager.LevelActive;
        // Turning down the video offer: "Continue" shows after a few seconds.
        Assert.True(host.RunUntil(() => GameFixture.FindActive("Next") != null, 400), "no continue button");
        _game.TapButton("Next");
        host.Step(2);
        // The gift bar fills by the win's step, then the way on leads to the next level.
        Assert.Equal((int)TypePanelID.WIN_SkinProgress, _game.CurrentPanel);
        Assert.True(host.RunUntil(() => GameFixture.FindActive("Continue") != null, 400), "no continue button after the gift bar");
        _game.TapButton("Continue");
        host.Step(2);
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        Assert.NotSame(finished, GameManager.LevelActive);
        Assert.True(LevelSession.Current.CrowdPlayer!.Transform.Position.Z < 1);
    }

    [Fact]
    public void TheTestersPrizeKeyDoesNothingForAPlayer_AndOpensThePrizeScreenWithTestKeysOn()
    {
        _game.BootToHome();
        // Three presses gave 750 coins when the key was live for everyone.
        for (var i = 0; i < 3; i++)
        {
            _game.Host.PressKey(Key.P);
            _game.Host.Step(2);
        }
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);

        DebugKeys.Live = true;
        _game.Host.PressKey(Key.P);
        _game.Host.Step(2);
        Assert.Equal((int)TypePanelID.PRIZE, _game.CurrentPanel);
        // The first suitcase is free; then "no, thanks" leaves for the coin reward.
        _game.Host.RunSeconds(1);
        _game.TapButton("Suitcases");
        _game.Host.RunSeconds(RewardSettings.Current.delayNoThanks + 0.1f);
        _game.TapButton("NoThanks");
        _game.Host.RunSeconds(RewardSettings.Current.leaveDelay + 0.1f);
        Assert.Equal((int)TypePanelID.WIN_Reward, _game.CurrentPanel);
    }

    [Fact]
    public void TheTestersSlowMotionKeysLeaveAPlayersGameRunning()
    {
        _game.BootToHome();
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
        _game.Host.PressKey(Key.S);
        _game.Host.RunSeconds(1);
        Assert.Equal(1, Engine.Time.Time.TimeScale);
        DebugKeys.Live = true;
        _game.Host.PressKey(Key.S);
        _game.Host.RunSeconds(1);
        Assert.Equal(0, Engine.Time.Time.TimeScale);
        _game.Host.PressKey(Key.W);
        _game.Host.RunSeconds(1);
        Assert.Equal(1, Engine.Time.Time.TimeScale);
    }

    [Fact]
    public void ABadDesignerFileStartsWithDefaultsAndSaysWhatIsWrong()
    {
        using var game = new GameFixture(configJson: "{ \"BossEachLevel\": \"five\", \"SpeedZ\": [[0, 12], [10]] }");
        game.BootToHome();
        Assert.Equal(5, GameConfig.BossEachLevel);
        Assert.Contains(game.Lines, l => l.Contains("game.json") && l.Contains("BossEachLevel"));
        Assert.Contains(game.Lines, l => l.Contains("game.json") && l.Contains("SpeedZ"));
        Assert.Equal((int)TypePanelID.START, game.CurrentPanel);
    }
}

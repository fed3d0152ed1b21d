/*
 * Checks the bot's prediction of obstacle movement against the running simulation. For one
 * obstacle template at a time it surveys the parts, sends a lone runner past, asks AutoplayDangers
 * where the parts will be a fraction of a second ahead, then steps the world that long and
 * compares. Advance has to move the runner and report it through SeeCrowd frame by frame, because
 * PartBounds is given only a part and a time, nothing about the crowd.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Autoplay;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Track.Obstacles;
using Xunit.Abstractions;

/// <summary>The bot's timing: where it expects each moving part of an obstacle to be is where the part then is.</summary>
public class AutoplayLookAheadTests(ITestOutputHelper output) : IDisposable
{
    private readonly CrowdWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("RotorCross")]
    [InlineData("RotorSlide")]
    [InlineData("RotorTwin")]
    [InlineData("SawCross")]
    [InlineData("SawRight")]
    [InlineData("SwatterPair")]
    [InlineData("SwatterCornerLeft")]
    [InlineData("SwatterOneRight")]
    [InlineData("SwatterPress")]
    [InlineData("PendulumSwing")]
    [InlineData("HammerDouble")]
    [InlineData("ThornMiddle")]
    public void EachMovingPartIsWhereTheLookAheadPutIt_BeforeAndAfterTheCrowdSetsItOff(string name)
    {
        var level = new SceneObject("Level");
        var obstacle = SceneObject.Instantiate(ObstacleTemplates.All().Single(t => t.Name == name), level.Transform);
        obstacle.Transform.Position = Vector3.Zero;
        _world.Host.Step();
        var dangers = new AutoplayDangers();
        dangers.Survey(level);
        // A lone runner coming at running speed along the kerb sets it off as a crowd's front would.
        var crowd = _world.Crowd(new Vector3(3.6f, 0, -5));
        _world.Host.Step(3);
        const float speed = 12;
        var worst = 0f;
        // Bounds at rest, taken before the approach, are the base for moved. Without that check an
        // obstacle that was never set off would pass with no error at all.
        var rest = new (Vector3 Min, Vector3 Max)[dangers.PartCount];
        for (var i = 0; i < rest.Length; i++) rest[i] = dangers.PartBoundsNow(i);
        var moved = 0f;
        // Six rounds, start 0 to 75. The first is led in by 1 frame and the others by 15, so
        // predictions are made at different moments of the motion.
        for (var start = 0; start < 90; start += 15)
        {
            Advance(crowd, speed, dangers, start == 0 ? 1 : 15);
            var ahead = new[] { 0.2f, 0.45f, 0.7f };
            // All predictions are stored before the world goes on, since PartBounds looks ahead
            // from the present moment.
            var expected = new (Vector3 Min, Vector3 Max)[dangers.PartCount, ahead.Length];
            for (var i = 0; i < dangers.PartCount; i++)
                for (var k = 0; k < ahead.Length; k++) expected[i, k] = dangers.PartBounds(i, ahead[k]);
            var done = 0f;
            for (var k = 0; k < ahead.Length; k++)
            {
                // Steps just the time since the last check: 0.2, 0.45 and 0.7 s become 12, 15 and
                // 15 frames. Rounding keeps a product a hair under 15 from being cut to 14.
                var frames = (int)MathF.Round((ahead[k] - done) * 60);
                done = ahead[k];
                Advance(crowd, speed, dangers, frames);
                for (var i = 0; i < dangers.PartCount; i++)
                {
                    var actual = Actual(dangers, i);
                    // The largest difference on any axis of either corner, so one misplaced face
                    // is enough.
                    var error = MathF.Max(Vector3.Abs(actual.Min - expected[i, k].Min).Max(), Vector3.Abs(actual.Max - expected[i, k].Max).Max());
                    worst = MathF.Max(worst, error);
                    moved = MathF.Max(moved, Vector3.Abs(actual.Min - rest[i].Min).Max());
                }
            }
        }
        output.WriteLine($"{name}: worst error {worst:0.000} m, moved {moved:0.0} m");
        Assert.True(moved > 0.5f, $"{name} never moved: the runner did not set it off");
        Assert.True(worst < 0.3f, $"{name}: a part was {worst:0.00} m from where the look-ahead put it");
    }

    private void Advance(Crowd crowd, float speed, AutoplayDangers dangers, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            crowd.Transform.Position += new Vector3(0, 0, speed / 60f);
            _world.Host.Step();
            // With nobody left the front stays at negative infinity and is reported with speed 0.
            var front = float.NegativeInfinity;
            foreach (var h in crowd.Humans) front = MathF.Max(front, h.Transform.Position.Z + 0.24f);
            dangers.SeeCrowd(front, crowd.CountHuman > 0 ? speed : 0);
        }
    }

    private static (Vector3 Min, Vector3 Max) Actual(AutoplayDangers dangers, int i) => dangers.PartBoundsNow(i);
}

file static class VectorMax
{
    public static float Max(this Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}

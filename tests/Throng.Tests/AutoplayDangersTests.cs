namespace Throng.Tests;

using System.Numerics;
using Throng.Autoplay;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Track.Obstacles;

/// <summary>The bot's eye for danger: where it steers a crowd around what kills or drops just ahead.</summary>
public class AutoplayDangersTests
{
    // A road piece 2.5 m ahead of a crowd at the origin: a blade in the middle, a hole on the left, a ditch across.
    private static AutoplayDangers Road(bool blade, bool hole, bool ditch)
    {
        var level = new SceneObject("Level");
        if (blade) Part<KillerHuman>(level, new Vector3(0, 0.5f, 2.5f), new Vector3(1.2f, 1, 1));
        if (hole) Part<Pit>(level, new Vector3(-2.4f, 0.05f, 2.5f), new Vector3(3.2f, 1.1f, 2));
        if (ditch) Part<Pit>(level, new Vector3(0, 0.05f, 3.5f), new Vector3(7.6f, 1.1f, 2));
        // Sees at once and crosses as fast as it likes: the answer is where it ends up.
        var dangers = new AutoplayDangers { Lag = 0, CrossSpeed = 60 };
        dangers.Survey(level);
        return dangers;
    }

    private static void Part<T>(SceneObject level, Vector3 at, Vector3 size) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.SetParent(level.Transform);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        obj.AddComponent<T>();
    }

    [Theory]
    // blade, hole, ditch, where the bot wants to go (NaN: nowhere), the answer's range
    [InlineData(false, false, false, 1.5f, float.NaN, float.NaN)]   // nothing near: no say
    [InlineData(true, false, false, 2.5f, 2.4f, 2.6f)]              // the wish is clear of the blade: kept (to a fifth of a metre)
    [InlineData(true, false, false, 0f, -3f, 3f)]                   // the wish is on the blade: moved off it
    [InlineData(false, true, false, -2f, 0f, 3f)]                   // a hole counts like a blade
    [InlineData(false, false, true, 0f, float.NaN, float.NaN)]      // a ditch across the road cannot be steered round
    [InlineData(true, true, false, float.NaN, 1.5f, 3f)]            // blade and hole: the right of the road
    public void TheCrowdIsSteeredClearOfWhatKillsAhead(bool blade, bool hole, bool ditch, float wish, float lo, float hi)
    {
        using var game = new GameFixture();
        var crowd = new CrowdView { LeftReach = 0.4f, RightReach = 0.4f, BackZ = -0.6f, FrontZ = 0.6f, Speed = 12 };
        var x = Road(blade, hole, ditch).SafestX(crowd, float.IsNaN(wish) ? null : wish);
        if (float.IsNaN(lo))
        {
            Assert.Null(x);
            return;
        }
        Assert.NotNull(x);
        Assert.InRange(x!.Value, lo, hi);
        if (lo < 0 && hi > 0) Assert.True(MathF.Abs(x.Value) >= 0.6f + 0.6f + 0.35f - 1e-3f, $"x={x} still touches the blade");
    }
}

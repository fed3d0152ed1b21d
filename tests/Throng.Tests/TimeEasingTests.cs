/*
 * Runs GameTimeManager on a headless host to check that it eases Time.TimeScale over real time and
 * calls back once.
 */
namespace Throng.Tests;

using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Time;
using Throng.Infrastructure;

public class TimeEasingTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.05f);

    public void Dispose() => Runtime.Reset();

    [Fact]
    public void EasesOnRealTimeToTheTarget_ThenCallsBack_IgnoringCallsMeanwhile()
    {
        var manager = new SceneObject("GameTimeManager").AddComponent(new GameTimeManager { _timeSmoothToStop = 0.5f }) as GameTimeManager;
        var done = 0;
        manager!.ShootChangeTime(1, 0, () => done++);
        manager.ShootChangeTime(1, 0.5f, () => done += 10); // ignored: one easing at a time
        // Five frames of 0.05 s cover half of the 0.5 s easing, so the scale is near 0.5; six more
        // go past its end.
        _host.Step(5);
        Assert.InRange(Time.TimeScale, 0.45f, 0.55f);
        _host.Step(6);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(1, done);
        Assert.False(manager.IsEasing);
    }
}

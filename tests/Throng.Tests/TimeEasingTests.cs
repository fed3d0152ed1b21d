namespace Throng.Tests;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

public class TimeEasingTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.05f);

    public void Dispose() => Runtime.Reset();

    [Fact]
    public void EasesOnRealTimeToTheTarget_ThenCallsBack_IgnoringCallsMeanwhile()
    {
        var manager = new SceneObject("GameTimeManager").AddComponent(new GameTimeManager { _timeSmoothToStop = 0.5f }) as GameTimeManager;
        var done = 0;
        manager!.ShootShangeTime(1, 0, () => done++);
        manager.ShootShangeTime(1, 0.5f, () => done += 10); // ignored: one easing at a time
        _host.Step(5);
        Assert.InRange(Time.TimeScale, 0.45f, 0.55f);
        _host.Step(6);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(1, done);
        Assert.False(manager.IsEasing);
    }
}

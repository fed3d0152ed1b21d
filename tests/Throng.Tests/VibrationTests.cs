/*
 * Covers when a vibration is felt and how the desktop shows it. Each VibrationConfig asks the
 * haptics service to play, and the tests record what was played through the Played event while the
 * fixture's host moves the clock. The last test measures the camera shake that stands for a
 * vibration on screen.
 */
namespace Throng.Tests;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Haptics;
using Throng.Infrastructure;

public class VibrationTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<HapticTypes> _played = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so _game must stay above this line for its
    /// services to exist here.
    /// </summary>
    private readonly DesktopHaptics _haptics = (DesktopHaptics)Services.GetOr(DesktopHaptics.Fallback);

    public VibrationTests() => _haptics.Played += _played.Add;

    public void Dispose()
    {
        // Two delegates made from the same list and method are equal, so this removes the handler
        // added in the constructor.
        _haptics.Played -= _played.Add;
        _game.Dispose();
    }

    [Fact]
    public void EachAssetIsFeltOncePerDelay_OthersAreNotHeldBack()
    {
        var hit = new VibrationConfig();
        hit.Init(HapticTypes.HeavyImpact, 0.5f);
        var gate = new VibrationConfig();
        gate.Init(HapticTypes.Selection, 0.5f);

        hit.Vibrate();
        hit.Vibrate();
        gate.Vibrate();
        _game.Host.RunSeconds(0.3f);
        // 0.3 s into a 0.5 s delay this call is dropped. It must not restart the delay, or the
        // call at 0.6 s would be dropped too.
        hit.Vibrate();
        Assert.Equal(new[] { HapticTypes.HeavyImpact, HapticTypes.Selection }, _played);

        _game.Host.RunSeconds(0.3f);
        hit.Vibrate();
        Assert.Equal(HapticTypes.HeavyImpact, _played[^1]);
        Assert.Equal(3, _played.Count);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void TheVibrationSettingGatesIt_WithoutUsingUpTheDelay(int setting, bool felt)
    {
        // Each row ends with one vibration. Setting 1 plays the first call and the 10 s delay
        // drops the second; 0 and −1 silence the first without starting the delay, so the second
        // plays.
        var asset = new VibrationConfig();
        asset.Init(HapticTypes.MediumImpact, 10f);
        Saves.VibrationSetting.Value = setting;
        asset.Vibrate();
        Assert.Equal(felt, _played.Count == 1);

        Saves.VibrationSetting.Value = 1;
        asset.Vibrate();
        Assert.Single(_played);
    }

    [Fact]
    public void AnAssetFromAnEarlierRunIsNotSilencedByItsOldDeadline()
    {
        // A deadline of 500 lies far ahead of a freshly started clock and must be ignored. Without
        // Init the asset plays LightImpact.
        var asset = new VibrationConfig { allowVibrationTime = 500f };
        asset.Vibrate();
        Assert.Equal(new[] { HapticTypes.LightImpact }, _played);
    }

    [Fact]
    public void TheShakeMovesTheRigsCameraAndPutsItBack_HeavierTypesShakeMore()
    {
        _game.BootToHome();
        // Lets the camera settle, since every offset below is measured from this resting pose.
        _game.Host.Step(120);
        var camera = Camera.Main!.Transform;
        var rest = camera.LocalPosition;

        float Peak(HapticTypes type)
        {
            var (amplitude, seconds, _) = DesktopHaptics.Pattern(type);
            HapticShake.Begin(amplitude, seconds);
            var peak = 0f;
            // 60 frames must outlast the shake: right after the loop it has to be over, with the
            // camera exactly back at rest.
            for (var i = 0; i < 60; i++)
            {
                _game.Host.Step();
                // What is drawn: the pose after LateUpdate, the animator's included.
                peak = MathF.Max(peak, (camera.LocalPosition - rest).Length());
            }
            Assert.False(Services.Find<HapticShake>()!.Shaking);
            Assert.Equal(rest, camera.LocalPosition);
            return peak;
        }

        var light = Peak(HapticTypes.LightImpact);
        var heavy = Peak(HapticTypes.HeavyImpact);
        Assert.True(light > 0.005f, $"light {light}");
        Assert.True(heavy > light * 2, $"light {light}, heavy {heavy}");
    }
}

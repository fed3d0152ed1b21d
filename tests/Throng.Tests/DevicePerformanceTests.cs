namespace Throng.Tests;

using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Platform;

/// <summary>The device's quality: the measured verdict, the stored one, and the static rating of the hardware.</summary>
public class DevicePerformanceTests
{
    [Theory]
    [InlineData(1000, 10, true)] // 100 draws a millisecond
    [InlineData(1200, 10, false)] // exactly the bar is not low
    [InlineData(1199, 10, true)]
    [InlineData(1100, 0, false)] // a zero millisecond sum is a fast machine, not a division by zero
    [InlineData(0, 0, false)]
    [InlineData(2000, 16, false)] // 125: whole numbers divide as fractions
    [InlineData(1900, 16, true)] // 118.75
    public void TheVerdictIsDrawsAMillisecondAgainstTheBar(long draws, long milliseconds, bool low) =>
        Assert.Equal(low, DevicePerformanceDetector.IsLow(draws, milliseconds));

    [Theory]
    [InlineData("Intel", "Mesa Intel(R) UHD Graphics 620", 16, 8000, 32000, DevicePerformanceLevel.Low)] // whatever its memory
    [InlineData("NVIDIA Corporation", "GeForce RTX", 4, 8000, 32000, DevicePerformanceLevel.Low)] // four processors or fewer
    [InlineData("NVIDIA Corporation", "GeForce GTX", 8, 4096, 6000, DevicePerformanceLevel.Mid)]
    [InlineData("NVIDIA Corporation", "GeForce RTX", 8, 8000, 16000, DevicePerformanceLevel.High)]
    [InlineData("NVIDIA Corporation", "GeForce GT", 8, 1024, 16000, DevicePerformanceLevel.Low)]
    [InlineData("NVIDIA Corporation", "GeForce GTX", 8, 4096, 3000, DevicePerformanceLevel.Low)]
    [InlineData("Mesa", "llvmpipe (LLVM 19.1.7, 256 bits)", 16, -1, 24000, DevicePerformanceLevel.Low)] // drawn on the processor
    [InlineData("AMD", "Radeon", 8, -1, 16000, DevicePerformanceLevel.Mid)] // memory not told: the system's decides
    public void TheStaticRatingFollowsTheHardware(string vendor, string renderer, int cores, int graphicsMb, long systemMb, DevicePerformanceLevel level) =>
        Assert.Equal(level, DevicePerformanceUtil.Rate(new DeviceFigures(vendor, renderer, cores, graphicsMb, systemMb)));

    [Theory]
    // draws, milliseconds, frames measured: may the test stop?
    [InlineData(3000L, 60L, 2, false)]   // too few frames for any verdict
    [InlineData(2000L, 60L, 3, true)]    // 33 a millisecond: far below the line, low already
    [InlineData(30000L, 60L, 3, true)]   // 500 a millisecond: far above it
    [InlineData(7200L, 60L, 3, false)]   // 120, on the line: measure on
    [InlineData(7200L, 60L, 10, false)]
    [InlineData(7200L, 60L, 11, true)]   // the full test always ends
    public void AClearScoreEndsTheTestEarlyAndAnUnclearOneRunsItsFrames(long draws, long milliseconds, int frames, bool settled) =>
        Assert.Equal(settled, DevicePerformanceDetector.Settled(draws, milliseconds, frames));

    [Theory]
    [InlineData(QualityLevel.Low, false, false, false)]
    [InlineData(QualityLevel.Mid, true, false, true)]
    [InlineData(QualityLevel.High, true, true, true)]
    public void PresetsSwitchTheSunsShadowsAndTheSmoothing(QualityLevel level, bool shadows, bool soft, bool smooth)
    {
        DevicePerformanceUtil.SetQualitySettings(level);
        Assert.Equal((shadows, soft, smooth), (RenderSettings.ShadowsEnabled, RenderSettings.ShadowsSoft, RenderSettings.Antialias));
    }

    [Fact]
    public void HeadlessNothingIsMeasuredOrStoredAndAStoredLowVerdictTurnsShadowsOff()
    {
        using (var game = new GameFixture())
        {
            game.BootToHome();
            Assert.True(DevicePerformanceDetector.IsDetected);
            Assert.False(Prefs.HasKey(DevicePerformanceDetector.DetectedKey));
            Assert.True(RenderSettings.ShadowsEnabled);
        }
        using (var game = new GameFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"),
                   $$"""{ "{{DevicePerformanceDetector.DetectedKey}}": 1, "{{DevicePerformanceDetector.LowQualityKey}}": 1 }""")))
        {
            game.BootToHome();
            Assert.True(DevicePerformanceDetector.IsLowQuality);
            Assert.False(RenderSettings.ShadowsEnabled);
        }
    }
}

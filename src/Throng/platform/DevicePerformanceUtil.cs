namespace Throng.Platform;

using Throng.Engine.Core;
using Throng.Engine.Render;

public enum DevicePerformanceLevel
{
    Low = 0,
    Mid = 1,
    High = 2,
}

public enum QualityLevel
{
    Low = 0,
    Mid = 1,
    High = 2,
}

/// <summary>What the desktop reports about its hardware, for the static rating.</summary>
public readonly record struct DeviceFigures(string GraphicsVendor, string GraphicsRenderer, int Processors, int GraphicsMemoryMegabytes, long SystemMemoryMegabytes)
{
    public static DeviceFigures OfThisMachine() => new(GraphicsInfo.Vendor, GraphicsInfo.Renderer, Environment.ProcessorCount,
        GraphicsInfo.MemoryMegabytes, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>An Intel chip, or a renderer drawing on the processor.</summary>
    public bool WeakGraphics =>
        GraphicsVendor.Contains("Intel", StringComparison.OrdinalIgnoreCase)
        || GraphicsRenderer.Contains("Intel", StringComparison.OrdinalIgnoreCase)
        || GraphicsRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || GraphicsRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || GraphicsRenderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || GraphicsRenderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
}

/// <summary>The quality of one preset, in the settings this renderer has.</summary>
public readonly record struct QualityPreset(QualityLevel Level, bool Shadows, bool SoftShadows, bool Antialias);

/// <summary>A static rating of the hardware, and three quality presets to go with it.</summary>
public static class DevicePerformanceUtil
{
    public static DevicePerformanceLevel GetDevicePerformanceLevel() => Rate(DeviceFigures.OfThisMachine());

    /// <summary>
    /// Intel or software graphics, or four processors or fewer: low. Then by graphics memory g and system memory m
    /// (megabytes): g at least 6000 and m at least 8000 high, g under 2000 low, otherwise m at least 4000 mid. A driver
    /// that does not tell its memory is judged by the system memory alone.
    /// </summary>
    public static DevicePerformanceLevel Rate(DeviceFigures f)
    {
        if (f.WeakGraphics || f.Processors <= 4) return DevicePerformanceLevel.Low;
        var g = f.GraphicsMemoryMegabytes;
        if (g >= 0)
        {
            if (g >= 6000 && f.SystemMemoryMegabytes >= 8000) return DevicePerformanceLevel.High;
            if (g < 2000) return DevicePerformanceLevel.Low;
        }
        return f.SystemMemoryMegabytes >= 4000 ? DevicePerformanceLevel.Mid : DevicePerformanceLevel.Low;
    }

    /// <summary>Low: no shadows, no smoothing; mid: hard shadows; high: soft shadows.</summary>
    public static QualityPreset Preset(QualityLevel level) => level switch
    {
        QualityLevel.Low => new(level, Shadows: false, SoftShadows: false, Antialias: false),
        QualityLevel.Mid => new(level, Shadows: true, SoftShadows: false, Antialias: true),
        _ => new(level, Shadows: true, SoftShadows: true, Antialias: true),
    };

    public static void SetQualitySettings(QualityLevel level)
    {
        var p = Preset(level);
        RenderSettings.ShadowsEnabled = p.Shadows;
        RenderSettings.ShadowsSoft = p.SoftShadows;
        RenderSettings.Antialias = p.Antialias;
        Log.Info($"quality {level}: shadows {(p.Shadows ? p.SoftShadows ? "soft" : "hard" : "off")}, smoothing {(p.Antialias ? "on" : "off")}");
    }

    /// <summary>Applies the level given for the machine's static rating.</summary>
    public static void ModifySettingsBasedOnPerformance(QualityLevel lowQuality, QualityLevel midQuality, QualityLevel highQuality) =>
        SetQualitySettings(GetDevicePerformanceLevel() switch
        {
            DevicePerformanceLevel.Low => lowQuality,
            DevicePerformanceLevel.Mid => midQuality,
            _ => highQuality,
        });

    public static void ModifySettingsBasedOnPerformance() => ModifySettingsBasedOnPerformance(QualityLevel.Low, QualityLevel.Mid, QualityLevel.High);
}

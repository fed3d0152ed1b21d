namespace Throng.Engine.Render;

using System.Runtime.InteropServices;

/// <summary>
/// What the graphics driver says about itself, read once the window's context exists: vendor, renderer and, where
/// the driver tells (NVIDIA's and AMD's memory extensions), its memory. Empty and unknown headless.
/// </summary>
public static class GraphicsInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;
    private const uint GpuMemoryTotalNvx = 0x9048, TextureFreeMemoryAti = 0x87FC;

    public static string Vendor { get; private set; } = "";
    public static string Renderer { get; private set; } = "";
    public static string Version { get; private set; } = "";

    /// <summary>Graphics memory in megabytes; -1 when the driver does not say.</summary>
    public static int MemoryMegabytes { get; private set; } = -1;

    public static bool Known => Renderer.Length > 0;

    private static readonly string[] GlLibraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>Asks the current GL context (the window host calls it after opening). Never throws.</summary>
    internal static unsafe void Read()
    {
        try
        {
            nint lib = 0;
            foreach (var name in GlLibraries)
                if (NativeLibrary.TryLoad(name, out lib)) break;
            if (lib == 0 || !NativeLibrary.TryGetExport(lib, "glGetString", out var getString)) return;
            var gl = (delegate* unmanaged<uint, byte*>)getString;
            Vendor = Text(gl(GlVendor));
            Renderer = Text(gl(GlRenderer));
            Version = Text(gl(GlVersion));
            if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var getInteger))
            {
                var get = (delegate* unmanaged<uint, int*, void>)getInteger;
                var values = stackalloc int[4];
                if (Has("GL_NVX_gpu_memory_info", lib)) { get(GpuMemoryTotalNvx, values); MemoryMegabytes = values[0] / 1024; }
                else if (Has("GL_ATI_meminfo", lib)) { get(TextureFreeMemoryAti, values); MemoryMegabytes = values[0] / 1024; }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A driver that will not say leaves everything unknown.
        }
    }

    /// <summary>Whether the context lists the extension (core profiles list them one by one).</summary>
    private static unsafe bool Has(string extension, nint lib)
    {
        const uint glExtensions = 0x1F03, glNumExtensions = 0x821D;
        if (NativeLibrary.TryGetExport(lib, "glGetStringi", out var getStringi) && NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var getInteger))
        {
            var count = 0;
            ((delegate* unmanaged<uint, int*, void>)getInteger)(glNumExtensions, &count);
            var at = (delegate* unmanaged<uint, uint, byte*>)getStringi;
            for (uint i = 0; i < count; i++)
                if (Text(at(glExtensions, i)) == extension) return true;
        }
        return false;
    }

    private static unsafe string Text(byte* s) => s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
}

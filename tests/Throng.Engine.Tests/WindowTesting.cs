/*
 * Finds out whether a window can open on this machine, runs a program built beside the tests in a
 * child process, and decodes the PNG it leaves so that a test can look at its pixels. WindowFact
 * and the runner both read WindowProbe.Launch, so the choice to skip and the choice of how to
 * start agree. Run gives back the exit code and the text the child printed. Png.Read then unpacks
 * the chunks, inflates them and undoes the row filters, and Pixel reads from the result.
 */
namespace Throng.Engine.Tests;

using System.Diagnostics;
using System.IO.Compression;

// Shared by the engine's and the game's window tests (the game's test project links this file).

/// <summary>Runs only where a window can open: a display, or Xvfb to make one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // CI must run it: there a missing Xvfb is a fault of the install step, not a reason to skip.
        if (WindowProbe.Launch == WindowProbe.Mode.None && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no display (DISPLAY unset) and no xvfb-run on PATH: apt-get install xvfb xauth to run the window test";
    }
}

internal static class WindowProbe
{
    public enum Mode { None, Display, Xvfb }

    /// <summary>
    /// Worked out afresh on each read from the environment. A set DISPLAY wins over xvfb-run, so a
    /// machine with both uses its own display.
    /// </summary>
    public static Mode Launch =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? Mode.Display
        : FindOnPath("xvfb-run") != null ? Mode.Xvfb
        : Mode.None;

    public static (int Code, string Output) Run(string screenshot, int frames) =>
        Run("Throng.Engine.WindowProbe.dll", "--screenshot", screenshot, "--frames", frames.ToString());

    /// <summary>Runs a program built beside the tests in a window (under Xvfb when there is no display).</summary>
    public static (int Code, string Output) Run(string dll, params string[] args)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, dll);
        Assert.True(File.Exists(probe), $"{probe} is missing: the test project references it so it is built alongside");
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Launch == Mode.Xvfb)
        {
            info.FileName = FindOnPath("xvfb-run")!;
            // With -a xvfb-run picks a free display number, so runs side by side don't collide.
            // The text after -s is handed to the X server and must stay one argument, spaces
            // included.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }) info.ArgumentList.Add(a);
            info.ArgumentList.Add(DotnetHost());
        }
        else info.FileName = DotnetHost();
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(probe);
        foreach (var a in args) info.ArgumentList.Add(a);

        using var process = Process.Start(info)!;
        // Both pipes are drained while the child runs. If one were left unread, a talkative child
        // would fill its buffer, block on the write and run into the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Under xvfb-run the dotnet process is a child of the wrapper, so killing the wrapper
            // alone could leave it running.
            process.Kill(entireProcessTree: true);
            return (-1, $"{dll} did not finish within two minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string DotnetHost()
    {
        // Prefers the host named by the SDK, then this process if it is dotnet itself, and last
        // the bare name, which is looked up on PATH.
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}

/// <summary>Just enough PNG decoding for 8-bit RGB and RGBA images, as raylib writes them.</summary>
internal sealed class Png
{
    private readonly byte[] _pixels;
    private readonly int _channels;

    private Png(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) Pixel(int x, int y)
    {
        // Rows lie top to bottom without padding. In a 540 wide RGB image, pixel (2, 1) starts at
        // (540 + 2) * 3 = 1626. Alpha, if present, is passed over.
        var i = (y * Width + x) * _channels;
        return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
    }

    public static Png Read(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.True(file.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence data at
        // +8 and the next chunk 12 + length on. The 13-byte IHDR at 8 puts the second chunk at 33.
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = BigEndian(file, at);
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (type == "IHDR")
            {
                width = BigEndian(file, at + 8);
                height = BigEndian(file, at + 12);
                Assert.Equal(8, file[at + 16]);
                channels = file[at + 17] switch { 2 => 3, 6 => 4, var t => throw new NotSupportedException($"PNG colour type {t}") };
            }
            else if (type == "IDAT") idat.Write(file, at + 8, length);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // The IDAT chunks form one zlib stream, so they are joined first and inflated from the
        // start.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new Png(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // In the inflated data a filter byte precedes each row, so rows there are stride + 1
            // apart, but only stride apart in the output.
            var filter = data[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // Left, above and above-left come from bytes already decoded, with 0 outside the
                // image. That is why rows go downwards and bytes left to right.
                int a = x >= bpp ? pixels[row + x - bpp] : 0;
                int b = y > 0 ? pixels[row - stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[row - stride + x - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new NotSupportedException($"PNG filter {filter}"),
                };
                // The cast wraps modulo 256, as the filters require: 250 + 10 gives 4.
                pixels[row + x] = (byte)(data[src + x] + predictor);
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the target is 18, the distances are 8, 2 and 6, and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static int BigEndian(byte[] d, int at) => d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3];
}

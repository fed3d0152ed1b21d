namespace Throng.Platform;

using System.Diagnostics;
using Throng.Engine.Core;

/// <summary>
/// Opens a web address in the desktop's browser through the system's usual opener (xdg-open, open, explorer),
/// started directly with the address as its one argument: no shell ever reads it. Only http and https addresses go.
/// </summary>
public static class BrowserOpener
{
    /// <summary>Whether the address is a web page this may hand to the opener.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>
    /// Whether the address is one of the game's own pages: a file address of an existing .html file in the game's
    /// assets/pages folder, nothing else on the disk.
    /// </summary>
    public static bool IsOwnPage(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile) return false;
        var path = Path.GetFullPath(uri.LocalPath);
        var pages = Path.GetFullPath(Throng.Engine.Render.Assets.PathOf("pages")) + Path.DirectorySeparatorChar;
        return path.StartsWith(pages, StringComparison.Ordinal) && path.EndsWith(".html", StringComparison.OrdinalIgnoreCase) && File.Exists(path);
    }

    /// <summary>The opener's program, or null when this desktop has none.</summary>
    public static string? FindOpener()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
        if (OperatingSystem.IsMacOS()) return File.Exists("/usr/bin/open") ? "/usr/bin/open" : null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "xdg-open");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Starts the opener on <paramref name="url"/>; false when it is no web address or page of the game's, there is no opener or it would not start.</summary>
    public static bool Open(string url)
    {
        if (!IsWebAddress(url) && !IsOwnPage(url)) return false;
        var opener = FindOpener();
        if (opener == null) return false;
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"platform: the browser opener {opener} would not start: {e.Message}");
            return false;
        }
    }
}

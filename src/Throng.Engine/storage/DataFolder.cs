namespace Throng.Engine.Storage;
/// <summary>Where the preference store, record files and the log live.</summary>
public static class DataFolder
{
    private static string? _path;

    /// <summary>The folder in use; reading it before <see cref="Resolve"/> or <see cref="Use"/> is a bug, not a default.</summary>
    public static string Path
    {
        get => _path ?? throw new InvalidOperationException("DataFolder.Path is not set: call DataFolder.Resolve or DataFolder.Use first");
        private set => _path = value;
    }

    /// <summary>
    /// The command-line folder if given, else $XDG_DATA_HOME/throng, else ~/.local/share/throng. Creates it.
    /// Throws IOException / UnauthorizedAccessException / ArgumentException when the folder cannot be made.
    /// </summary>
    public static string Resolve(string? cliDataDir)
    {
        var dir = System.IO.Path.GetFullPath(!string.IsNullOrWhiteSpace(cliDataDir) ? cliDataDir : Default());
        Directory.CreateDirectory(dir);
        Path = dir;
        return dir;
    }

    /// <summary>
    /// The folder used without <c>--data-dir</c>: $XDG_DATA_HOME/throng, else ~/.local/share/throng. Not created.
    /// Throws IOException when no home folder is known.
    /// </summary>
    public static string Default()
    {
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "throng");
        return System.IO.Path.Combine(Home(), ".local", "share", "throng");
    }

    /// <summary>Sets the folder as given (tests, and a host that resolved it already).</summary>
    public static void Use(string dir) => Path = dir;

    private static string Home()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) throw new IOException("neither HOME nor a user profile folder is known; pass --data-dir");
        return home;
    }
}

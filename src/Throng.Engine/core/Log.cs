namespace Throng.Engine.Core;

using System.Globalization;

/// <summary>
/// The engine's one log: every line goes to stderr (unless <see cref="Quiet"/>), to the log file once one is open,
/// and to <see cref="LineWritten"/> listeners. Logging never throws: a broken log must not take the game down.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>Receives every formatted line (tests capture them here).</summary>
    public static event Action<string>? LineWritten;

    /// <summary>Suppresses stderr only; the file and listeners still get every line.</summary>
    public static bool Quiet { get; set; }

    /// <summary>
    /// Whether information lines reach stderr too; off, stderr shows warnings and errors only. The file and the
    /// listeners always get every line.
    /// </summary>
    public static bool ConsoleInfo { get; set; } = true;

    public static void Info(string text) => Write("INFO", text);

    /// <summary>An information line the console shows even without <see cref="ConsoleInfo"/>: where things are.</summary>
    public static void Notice(string text) => Write("INFO", text, console: true);
    public static void Warn(string text) => Write("WARN", text);
    public static void Error(string text) => Write("ERROR", text);
    public static void Exception(string context, Exception e)
    {
        Write("ERROR", $"{context}: {e}");
        var listeners = ExceptionWritten;
        if (listeners == null) return;
        try { listeners(context, e); }
        catch (Exception) { /* as for line listeners */ }
    }

    /// <summary>Receives every exception logged, with its context (the explorer counts them as faults).</summary>
    public static event Action<string, Exception>? ExceptionWritten;

    /// <summary>Appends to <paramref name="path"/> from now on; a file that cannot be opened is reported on stderr only.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // One older generation is kept, so the log of a long-lived install never grows without bound.
                if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                TryStderr($"log file {path} cannot be opened: {e.Message}");
            }
        }
    }

    public static void Close()
    {
        lock (Gate) CloseFile();
    }

    private static void Write(string level, string text, bool console = false)
    {
        var line = $"[{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)}] {level} {text}";
        lock (Gate)
        {
            if (!Quiet && (console || ConsoleInfo || level != "INFO")) TryStderr(line);
            if (_file != null)
            {
                try { _file.WriteLine(line); }
                catch (Exception e) when (e is IOException or ObjectDisposedException) { /* disk full or gone: keep running */ }
            }
            var listeners = LineWritten;
            if (listeners == null) return;
            try { listeners(line); }
            catch (Exception) { /* a listener must not break the caller that only wanted to log */ }
        }
    }

    private static void TryStderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }

    private static void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }
}

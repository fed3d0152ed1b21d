/*
 * Drives the static Log and checks where each line ends up: stderr, the open file and the
 * LineWritten listeners. Log's state and Console.Error are shared by the whole process, so Dispose
 * closes the file, turns Quiet back on and restores the saved stderr writer. Tests that add a
 * listener remove it in a finally block.
 */
namespace Throng.Engine.Tests;

using System.Text.RegularExpressions;
using Throng.Engine.Core;

public class StorageLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-log-" + Guid.NewGuid().ToString("N"));
    private readonly TextWriter _stderr = Console.Error;

    public StorageLogTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Closing comes before the delete, so that the log no longer holds a file in the folder.
        Log.Close();
        Log.Quiet = true;
        Console.SetError(_stderr);
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void LinesGoToStderrTheFileAndListeners_QuietSilencesOnlyStderr()
    {
        var stderr = new StringWriter();
        Console.SetError(stderr);
        var heard = new List<string>();
        Action<string> listen = heard.Add;
        Log.LineWritten += listen;
        try
        {
            // The "sub" folder does not exist yet, so OpenFile has to create it.
            var path = Path.Combine(_dir, "sub", "throng.log");
            Log.OpenFile(path);
            Log.Quiet = false;
            Log.Info("one");
            Log.Quiet = true;
            Log.Warn("two");
            Log.Error("three");
            Log.Exception("loading x", new InvalidOperationException("bad thing"));
            Log.Close();
            Log.Info("after close");

            // Listeners hear all five lines. Stderr gets just "one", written while Quiet was off,
            // and the file gets the first four, because Close comes before the fifth.
            Assert.Equal(5, heard.Count);
            Assert.Matches(new Regex(@"^\[\d\d:\d\d:\d\d\.\d{3}\] INFO one$"), heard[0]);
            Assert.EndsWith("] WARN two", heard[1]);
            Assert.EndsWith("] ERROR three", heard[2]);
            Assert.Contains("] ERROR loading x: System.InvalidOperationException: bad thing", heard[3]);
            Assert.Equal(heard[0], stderr.ToString().TrimEnd());
            var file = File.ReadAllText(path);
            Assert.Equal(string.Join("\n", heard.Take(4)) + "\n", file);
        }
        finally { Log.LineWritten -= listen; }
    }

    /// <summary>
    /// There is nothing to assert: the test passes if neither the failed open nor the throwing
    /// listener lets an exception out of Log.
    /// </summary>
    [Fact]
    public void AFileThatCannotBeOpenedOrAThrowingListenerNeverBreaksLogging()
    {
        Log.Quiet = true;
        Action<string> bad = _ => throw new InvalidOperationException("listener");
        Log.LineWritten += bad;
        try
        {
            File.WriteAllText(Path.Combine(_dir, "file"), "");
            Log.OpenFile(Path.Combine(_dir, "file", "throng.log")); // a file where a folder should be
            Log.Info("still fine");
        }
        finally { Log.LineWritten -= bad; }
    }

    [Fact]
    public void AnOversizedLogIsKeptAsOneOlderGenerationAndANewFileStarts()
    {
        var path = Path.Combine(_dir, "throng.log");
        // One byte over the limit is enough to have the old content moved to ".1".
        File.WriteAllText(path, new string('x', (int)Log.MaxFileBytes + 1));
        Log.Quiet = true;
        Log.OpenFile(path);
        Log.Info("fresh");
        Log.Close();
        Assert.Equal(Log.MaxFileBytes + 1, new FileInfo(path + ".1").Length);
        Assert.Contains("fresh", File.ReadAllText(path));
        // A line such as "[12:34:56.789] INFO fresh" takes about 26 bytes, so staying under 200
        // shows the old text was not carried over.
        Assert.True(new FileInfo(path).Length < 200);
    }
}

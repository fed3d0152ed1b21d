/*
 * Exercises file writing, setting bad files aside and data folder lookup against the real file
 * system. xUnit builds a new instance for each test case, so the constructor makes a fresh,
 * uniquely named folder and Dispose deletes it with its contents. The tests judge by the bytes and
 * names left on disk; the folder lookup test also changes environment variables for the whole
 * process and puts them back afterwards.
 */
namespace Throng.Engine.Tests;

using Throng.Engine.Storage;

/// <summary>Atomic writes, moving bad files aside, and where the data folder is.</summary>
public class StorageFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-files-" + Guid.NewGuid().ToString("N"));

    public StorageFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void AnAtomicWriteReplacesTheWholeFile_LeavingNoTailAndNoTemp()
    {
        // The second write is much shorter than the first, so leftover characters from the 1000
        // would show up in the bytes read back.
        var path = Path.Combine(_dir, "a.dat");
        AtomicFile.WriteAllText(path, new string('x', 1000));
        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        AtomicFile.WriteAllText(path, "é");
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(path)); // UTF-8, no BOM
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void EachFileSetAsideKeepsANameOfItsOwn_OnlyTheLastFewAreKept_AndMoveAsideNeverThrows()
    {
        var path = Path.Combine(_dir, "prefs.json");
        // With .bad and .bad.2 both taken, the first free name is .bad.3.
        File.WriteAllText(path + ".bad", "older");
        Directory.CreateDirectory(path + ".bad.2"); // something else where a copy would go
        var names = new List<string>();
        // Counting the older .bad, KeptAside + 3 files get set aside, so three must go: that one
        // and the first two copies. Contents are therefore checked right after each move.
        for (var i = 0; i < AtomicFile.KeptAside + 2; i++)
        {
            File.WriteAllText(path, "copy " + i);
            names.Add(AtomicFile.MoveAside(path)!);
            Assert.Equal("copy " + i, File.ReadAllText(names[^1]));
            Assert.False(File.Exists(path));
        }
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(path + ".bad.3", names[0]);
        // The oldest go first, so what is left is the last few.
        var left = Directory.GetFiles(_dir, "prefs.json.bad*").Order().ToList();
        Assert.Equal(AtomicFile.KeptAside, left.Count);
        Assert.All(names.TakeLast(AtomicFile.KeptAside), n => Assert.Contains(n, left));
        Assert.True(Directory.Exists(path + ".bad.2"));

        // The last round moved the file away, so there is nothing here to move; in the next call
        // even the folder is absent.
        Assert.Null(AtomicFile.MoveAside(path));
        Assert.Null(AtomicFile.MoveAside(Path.Combine(_dir, "no", "such", "dir", "f")));
    }

    [Theory]
    // command line, XDG_DATA_HOME, expected folder under the test folder ("~" = the fake home)
    [InlineData("cli", "xdg", "cli")]
    [InlineData(null, "xdg", "xdg/throng")]
    [InlineData("", "xdg", "xdg/throng")]
    [InlineData(null, null, "~/.local/share/throng")]
    [InlineData(null, "relative/xdg", "~/.local/share/throng")]
    public void TheDataFolderComesFromTheCommandLineThenXdgThenHome(string? cli, string? xdg, string expected)
    {
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            var home = Path.Combine(_dir, "~");
            Environment.SetEnvironmentVariable("HOME", home);
            // Null removes the variable. The relative value is passed as it stands, because the
            // lookup must ignore it and go on to the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg == null ? null : xdg.StartsWith("relative") ? xdg : Path.Combine(_dir, xdg));
            var dir = DataFolder.Resolve(cli == "cli" ? Path.Combine(_dir, cli) : cli);

            Assert.Equal(Path.GetFullPath(Path.Combine(_dir, expected)), dir);
            Assert.Equal(dir, DataFolder.Path);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}

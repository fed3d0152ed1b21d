/*
 * Puts something wrong at the preference path, opens a PreferenceStore on it, and checks what was
 * logged, what is left on disk and whether the store still takes values. Damaged plain files must
 * end up renamed to .bad, while pipes, devices and folders must stay where they are. The
 * failing-writes test instead opens a store cleanly and blocks its temporary file, to follow the
 * failure and recovery messages. PrefsPath and the captured _lines come from FolderTest.
 */
namespace Throng.Engine.Tests;

using System.Runtime.InteropServices;
using System.Text;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>Preference files that bit rot, a mistake or an odd file system leave behind, and a disk that refuses writes.</summary>
public partial class StorageBadInputTests() : FolderTest("bad")
{
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);

    /// <summary>
    /// Each content starts with a valid "coins": 1, so a missing "coins" proves that nothing read
    /// before the damage is kept. The last row is well-formed JSON whose padding alone is
    /// MaxFileBytes long, so only its size can get it refused.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        // One bit flipped in "é" (C3 A9): a lead byte with no continuation.
        { "bad UTF-8 in a value", [.. "{\"coins\": 1, \"name\": \"caf"u8, 0xC3, 0x29, .. "\"}"u8] },
        { "bad UTF-8 in a key", [.. "{\"coins\": 1, \"n"u8, 0xFF, .. "\": 2}"u8] },
        { "lone surrogate escape in a key", "{\"coins\": 1, \"\\ud800\": 2}"u8.ToArray() },
        { "lone surrogate escape in a value", "{\"coins\": 1, \"s\": \"x\\udc00\"}"u8.ToArray() },
        { "bigger than the cap", Encoding.ASCII.GetBytes("{\"coins\": 1, \"pad\": \"" + new string('x', (int)PreferenceStore.MaxFileBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadablePlainFileIsMovedAsideWithOneLine_NothingOfItIsKept(string why, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        var store = new PreferenceStore(PrefsPath);

        Assert.False(store.HasKey("coins"), why);
        Assert.False(File.Exists(PrefsPath));
        // Compared as bytes, since decoding invalid UTF-8 to text would hide a changed byte.
        Assert.Equal(content, File.ReadAllBytes(PrefsPath + ".bad"));
        var line = Assert.Single(_lines);
        Assert.Contains(" WARN ", line);
        Assert.Contains(PrefsPath, line);

        // The store must still own the path after the move: the reload gives 3, not the old file's
        // 1.
        store.SetInt("coins", 3);
        store.Flush();
        Assert.Equal(3, new PreferenceStore(PrefsPath).GetInt("coins"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("folder")]
    public async Task SomethingThatIsNotARegularFileIsNeitherReadNorWaitedOn_AndIsLeftAlone(string kind)
    {
        switch (kind)
        {
            // The mode is rw-r--r--, and mkfifo returns 0 on success, so a pipe that was never
            // made fails here.
            case "pipe": Assert.Equal(0, MakeFifo(PrefsPath, 0b110_100_100)); break;
            case "device": File.CreateSymbolicLink(PrefsPath, "/dev/zero"); break;
            default: Directory.CreateDirectory(PrefsPath); break;
        }
        // A pipe with no writer would block an ordinary open forever, and /dev/zero never ends.
        var store = await Task.Run(() => new PreferenceStore(PrefsPath)).WaitAsync(TimeSpan.FromSeconds(10));

        var line = Assert.Single(_lines);
        Assert.Contains(PrefsPath, line);
        Assert.Contains("not a regular file", line);
        // The value lives on in memory, but the flush must not rename a new file over what is
        // there. The link target and folder checks below would show that.
        store.SetInt("coins", 1);
        store.Flush();
        Assert.Equal(1, store.GetInt("coins"));
        Assert.False(File.Exists(PrefsPath + ".bad"));
        Assert.Equal(kind == "device" ? "/dev/zero" : null, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(kind == "folder", Directory.Exists(PrefsPath));
    }

    [Fact]
    public void FailingWritesAreToldOnce_RetriedQuietly_AndTheirEndIsToldOnce()
    {
        var store = new PreferenceStore(PrefsPath);
        // A folder where the temporary file goes makes every write fail, even for root, as a read-only folder does.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        // Every pass sets a new value, so each flush has a change to write and fails again; 200
        // failures must still give one line.
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("frame", i);
            store.Flush();
        }
        var failed = Assert.Single(_lines);
        Assert.Contains(" ERROR ", failed);
        Assert.Contains(PrefsPath, failed);
        Assert.Contains("progress is not being saved", failed);
        Assert.False(File.Exists(PrefsPath));

        // With the folder gone, a flush with no new set must write 199, the last value of the
        // loop. A failed flush therefore has to leave its change pending.
        Directory.Delete(PrefsPath + ".tmp");
        store.Flush();
        Assert.Equal(199, new PreferenceStore(PrefsPath).GetInt("frame"));
        Assert.Equal(2, _lines.Count);
        Assert.Contains("progress is being saved", _lines[1]);

        store.SetInt("frame", 200);
        store.Flush();
        Assert.Equal(2, _lines.Count);
    }
}

/*
 * Exercises PreferenceStore through its file. Some tests set values, flush, and then read the JSON
 * or open a second store on the same path, since a new store shows what really reached the disk.
 * Others write the file by hand and check what loading keeps, skips or moves aside, with _lines
 * showing what was logged. The last test covers Prefs, a static front that passes calls to
 * whichever store is assigned to Prefs.Store.
 */
namespace Throng.Engine.Tests;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>The preference store: kinds on disk and after reload, bad files, flush rules, the static holder.</summary>
public class StorageTests() : FolderTest("prefs")
{
    [Fact]
    public void FileIsOneFlatIndentedObjectInInsertionOrderWithEachKindWrittenPlainly()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString("name", "小明 \"Bob\"");
        store.SetInt("coins", 12);
        store.SetFloat("volume", 0.5f);
        store.SetFloat("whole", 12f);
        store.SetFloat("third", 1f / 3f);
        store.SetInt("coins", 13); // an update keeps its place
        store.SetFloat("nan", float.NaN); // JSON has no NaN: must not sink the whole flush
        store.Flush();

        var text = File.ReadAllText(PrefsPath);
        Assert.Contains("\n", text);
        Assert.Contains("小明", text);
        var root = JsonDocument.Parse(text).RootElement;
        Assert.Equal(new[] { "name", "coins", "volume", "whole", "third", "nan" }, root.EnumerateObject().Select(p => p.Name));
        // Raw text pins the exact spelling of a number: 12f must be written as 12, so 12.0 would
        // fail.
        Assert.Equal("13", root.GetProperty("coins").GetRawText());
        Assert.Equal("0.5", root.GetProperty("volume").GetRawText());
        Assert.Equal("12", root.GetProperty("whole").GetRawText());
        Assert.Equal(JsonValueKind.String, root.GetProperty("name").ValueKind);

        var back = new PreferenceStore(PrefsPath);
        Assert.Equal("小明 \"Bob\"", back.GetString("name"));
        Assert.Equal(13, back.GetInt("coins"));
        Assert.Equal(1f / 3f, back.GetFloat("third")); // bit-exact, not merely close
        // Covers the whole test, so neither the NaN save nor the reload may log a line.
        Assert.Empty(_lines);
    }

    /// <summary>
    /// Nothing is rounded or converted between text and numbers: 0.5 is no int, 12 is no string and
    /// "7" is no number. 3000000000 is above int.MaxValue (2147483647), so GetInt gives its default
    /// while GetFloat reads 3e9.
    /// </summary>
    [Theory]
    // stored JSON, GetInt, GetFloat, GetString (defaults -1, -1, "none")
    [InlineData("12", 12, 12f, "none")]
    [InlineData("-3", -3, -3f, "none")]
    [InlineData("0.5", -1, 0.5f, "none")]
    [InlineData("3000000000", -1, 3e9f, "none")]
    [InlineData("\"7\"", -1, -1f, "7")]
    public void EachGetterAnswersOnlyForTheKindsItCanRead(string json, int asInt, float asFloat, string asString)
    {
        File.WriteAllText(PrefsPath, "{\"k\": " + json + "}");
        var store = new PreferenceStore(PrefsPath);
        Assert.Equal(asInt, store.GetInt("k", -1));
        Assert.Equal(asFloat, store.GetFloat("k", -1f));
        Assert.Equal(asString, store.GetString("k", "none"));
        // The key counts as present even when a getter answers with its default.
        Assert.True(store.HasKey("k"));
        Assert.Equal(-1, store.GetInt("missing", -1));
    }

    [Fact]
    public void KindsReadTheSameBeforeAndAfterAReload_AndASetOfAnotherKindReplaces()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetFloat("whole", 12f);
        store.SetFloat("half", 2.5f);
        store.SetInt("was int", 4);
        store.SetString("was int", "four");
        // Pass 0 reads the values as set, and pass 1 reads them from a store loaded from disk. As
        // 12f is saved as plain 12, the kind is lost in the file, so GetInt has to accept a whole
        // float before the reload too.
        for (var pass = 0; pass < 2; pass++)
        {
            Assert.Equal(12, store.GetInt("whole"));
            Assert.Equal(12f, store.GetFloat("whole"));
            Assert.Equal(-1, store.GetInt("half", -1));
            // Without a given default, GetString answers with an empty string for a number.
            Assert.Equal("", store.GetString("half"));
            Assert.Equal("four", store.GetString("was int"));
            Assert.Equal(-1, store.GetInt("was int", -1));
            store.Flush();
            store = new PreferenceStore(PrefsPath);
        }
    }

    /// <summary>
    /// The rows are an empty file, a cut-off object, two valid JSON texts whose root is not an
    /// object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"coins\": 12")]
    [InlineData("[1, 2]")]
    [InlineData("\"coins\"")]
    [InlineData("coins=12")]
    public void ABadFileIsMovedAsideWithOneWarning_AndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var store = new PreferenceStore(PrefsPath);

        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".bad"));
        var warning = Assert.Single(_lines);
        Assert.Contains(" WARN ", warning);
        Assert.Contains(PrefsPath, warning);
        Assert.False(store.HasKey("coins"));

        // The next save starts a new file and leaves the rescued one alone.
        store.SetInt("coins", 1);
        store.Flush();
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("coins"));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".bad"));
    }

    [Fact]
    public void ValuesOfUnsupportedKindsAreSkippedOneLineEach_TheRestLoads()
    {
        File.WriteAllText(PrefsPath, """{"a": 1, "list": [1], "flag": true, "none": null, "obj": {"x": 1}, "s": "ok"}""");
        var store = new PreferenceStore(PrefsPath);

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("ok", store.GetString("s"));
        Assert.False(store.HasKey("flag"));
        // One line for each of the array, the boolean, the null and the object. The loop then
        // checks that each key is named.
        Assert.Equal(4, _lines.Count);
        foreach (var key in new[] { "list", "flag", "none", "obj" }) Assert.Contains(_lines, l => l.Contains(key));
        // The root parsed as an object, so the file stays in place, unlike a bad file.
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void FlushWritesOnlyAfterARealChange_DeletesPersist()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Flush();

        // Removing the file shows whether a flush wrote.
        File.Delete(PrefsPath);
        store.Flush();
        // Setting the value already held is not a change, so the flush after it must not bring the
        // file back.
        store.SetInt("a", 1);
        store.Flush();
        Assert.False(File.Exists(PrefsPath));

        // A delete is a change. The flush writes the whole store, so "b" returns to disk although
        // the file had been removed.
        store.DeleteKey("a");
        store.Flush();
        var back = new PreferenceStore(PrefsPath);
        Assert.False(back.HasKey("a"));
        Assert.Equal(2, back.GetInt("b"));

        back.DeleteAll();
        back.Flush();
        // Deleting everything leaves an empty object on disk, not a missing file.
        Assert.Equal("{}", File.ReadAllText(PrefsPath).Trim());
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void PrefsPassesThroughToTheCurrentStore_TheDefaultStoreNeverWrites()
    {
        Prefs.Store = PreferenceStore.InMemory();
        Prefs.SetInt("a", 1);
        Prefs.Flush();
        // An in-memory store has an empty path, and the flush above must simply pass.
        Assert.Equal("", Prefs.Store.FilePath);
        Assert.Equal(1, Prefs.GetInt("a"));

        Prefs.Store = new PreferenceStore(PrefsPath);
        // Assigning another store carries nothing over: "a" stayed in the old one.
        Assert.False(Prefs.HasKey("a"));
        Prefs.SetInt("i", 3);
        Prefs.SetFloat("f", 1.5f);
        Prefs.SetString("s", "x");
        Prefs.SetString("gone", "x");
        Prefs.DeleteKey("gone");
        Prefs.Flush();

        var back = new PreferenceStore(PrefsPath);
        Assert.Equal((3, 1.5f, "x", false), (back.GetInt("i"), back.GetFloat("f"), back.GetString("s"), back.HasKey("gone")));
        // No flush follows, so these checks see the current store's memory, where each getter must
        // return the default it is given.
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("i"));
        Assert.Equal(7, Prefs.GetInt("i", 7));
        Assert.Equal(7f, Prefs.GetFloat("i", 7f));
        Assert.Equal("d", Prefs.GetString("i", "d"));
    }
}

/*
 * Runs the Saves entries against a real prefs.json in a temporary folder and checks both the
 * values in memory and the JSON on disk. The constructor makes the folder and calls UseStore,
 * which puts a new PreferenceStore over the file and reloads Saves; a second call in the middle of
 * a test plays the part of a restart. OnDisk parses the file afresh, so it sees only what has been
 * flushed. Prefs.Store is static, so each test leaves an in-memory store behind it.
 */
namespace Throng.Tests;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Infrastructure;

public class SavesTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, as xUnit makes a new instance of the class for
    /// every test case.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-saves-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public SavesTests()
    {
        Directory.CreateDirectory(_dir);
        Log.Quiet = true;
        UseStore();
    }

    public void Dispose()
    {
        // The store is swapped before the folder goes, so a later preference write does not aim at
        // a deleted path.
        Prefs.Store = PreferenceStore.InMemory();
        Directory.Delete(_dir, true);
    }

    private void UseStore()
    {
        // The store has to be in place before Saves.Load, which reads through it.
        Prefs.Store = new PreferenceStore(PrefsPath);
        Saves.Load();
    }

    private JsonElement OnDisk() => JsonDocument.Parse(File.ReadAllText(PrefsPath)).RootElement;

    [Fact]
    public void FirstStartWritesTheNonZeroDefaultsAndEveryStringKey()
    {
        var disk = OnDisk();
        foreach (var (key, value) in new[]
                 {
                     ("SoundSetting", 1f), ("VibrationSetting", 1f), ("SHIP_LEVEL", 1f), ("LEVEL_DIAMOND_ANALYTICS", 1f),
                     ("MOUSE_SENCE_X", 0.5f), ("MOVE_SPEED_Z", 12f), ("LEVEL_UPGRADE_HUMANS", 1f),
                     ("LEVEL_UPGRADE_INCOME", 1f), ("LOCALIZATION_PANEL", 1f),
                 })
            Assert.Equal(value, disk.GetProperty(key).GetSingle());
        foreach (var key in new[] { "CurrentApplicationVersion", "SelectedStoreItem", "LOCATION", "GIFT_LAST_ID", "GIFT_SKIN_ID", "SelectedStoreItemColor" })
            Assert.Equal("", disk.GetProperty(key).GetString());
        Assert.False(disk.TryGetProperty("SoftCurrency", out _)); // zero defaults are not written
        Assert.False(disk.TryGetProperty("LAST_BOSS_EQUIPMENTS", out _));
    }

    [Fact]
    public void ChangesAreFlushedAndAnnounced_SameValuesAreNot()
    {
        var seen = new List<int>();
        Saves.SoftCurrency.OnChanged += seen.Add;
        Saves.SoftCurrency.Value = 3;
        // Adding 5 to 3 announces 8: the event carries the new value, not the difference.
        Saves.SoftCurrency.Add(5);
        var writtenAt = File.GetLastWriteTimeUtc(PrefsPath);
        // Set back by a day, the timestamp would jump to the present on any rewrite, even one too
        // quick for the file clock to tell apart.
        File.SetLastWriteTimeUtc(PrefsPath, writtenAt.AddDays(-1));
        Saves.SoftCurrency.Value = 8;         // same: no write, no event
        Assert.Equal(new[] { 3, 8 }, seen);
        Assert.Equal(8, OnDisk().GetProperty("SoftCurrency").GetInt32());
        Assert.Equal(writtenAt.AddDays(-1), File.GetLastWriteTimeUtc(PrefsPath));

        UseStore(); // a new run reads what was flushed
        Assert.Equal(8, Saves.SoftCurrency.Value);
    }

    [Fact]
    public void FirstApplicationStartIsTrueExactlyOnce()
    {
        Assert.True(Saves.IsFirstApplicationStart());
        Assert.False(Saves.IsFirstApplicationStart());
        // Reloading from the file proves that the answer was saved and not just remembered in
        // memory.
        UseStore();
        Assert.False(Saves.IsFirstApplicationStart());
    }

    [Fact]
    public void IntArraysRoundTrip_NullReadsEmpty_AndDamagedTextReadsEmptyWithoutHarm()
    {
        Saves.LastBossEquipments.Value = new[] { 3, 1, 2 };
        // The array is stored as JSON text inside a JSON string, with its order kept.
        Assert.Equal("{\"Array\":[3,1,2]}", OnDisk().GetProperty("LAST_BOSS_EQUIPMENTS").GetString());
        Saves.LastBossEquipments.Value = null!;
        Assert.Empty(Saves.LastBossEquipments.Value);

        Saves.SoftCurrency.Value = 9;
        // Goes past the Saves entry to plant cut-off text, and the flush puts it where the next
        // store will read it. The 9 set just before shows that one damaged entry leaves its
        // neighbours alone.
        Prefs.SetString("LAST_BOSS_EQUIPMENTS", "{\"Array\":[3,");
        Prefs.Flush();
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try { UseStore(); }
        finally { Log.LineWritten -= lines.Add; }
        Assert.Empty(Saves.LastBossEquipments.Value);
        Assert.Equal(9, Saves.SoftCurrency.Value);
        Assert.Contains(lines, l => l.Contains("LAST_BOSS_EQUIPMENTS"));
    }

    private sealed record Item(string Id, bool IsLocked, int VideoAdsCount) : IItemSettings;

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 2, true)] // earned with videos: always starts locked
    public void StoreItemsStartAsTheirSettingsSay(bool locked, int videos, bool expectLocked)
    {
        // The id is built from the row, such as SkinFalse2, so each row gets entries of its own.
        var prefs = Saves.StoreItem(new Item("Skin" + locked + videos, locked, videos));
        Assert.Equal(expectLocked, prefs.IsLocked);
        Assert.Equal(0, prefs.GetVideoCount());
    }

    [Fact]
    public void StoreItemChangesAreOnDiskAtOnce()
    {
        var prefs = Saves.StoreItem(new Item("Ninja", true, 3));
        prefs.SetVideoCount(2);
        prefs.IsLocked = false;
        // Nothing is flushed by the test here, so both setters must have written the file
        // themselves.
        var disk = OnDisk();
        Assert.Equal(0, disk.GetProperty("NinjaLocked").GetInt32());
        Assert.Equal(2, disk.GetProperty("NinjaVideoAdsCount").GetInt32());
        // The entries exist now, so the settings no longer decide.
        Assert.False(Saves.StoreItem(new Item("Ninja", true, 3)).IsLocked);
    }

    [Fact]
    public void AnUnreadablePreferenceFileIsKeptAsideAndDefaultsApply()
    {
        File.WriteAllText(PrefsPath, "{\"SoftCurrency\": 12, ");
        UseStore();
        // The 12 is still legible in the cut-off text, yet nothing is salvaged from it: the entry
        // falls back to 0.
        Assert.Equal(0, Saves.SoftCurrency.Value);
        Assert.Equal(1, Saves.SoundSetting.Value);
        Assert.Equal("{\"SoftCurrency\": 12, ", File.ReadAllText(PrefsPath + ".bad"));
        Assert.Equal(1, OnDisk().GetProperty("SoundSetting").GetInt32());
    }
}

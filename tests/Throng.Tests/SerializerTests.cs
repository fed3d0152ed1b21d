/*
 * Exercises saving, loading, replacing and deleting records against a real folder on disk, mainly
 * through Serializer. The constructor points DataFolder at a fresh temporary folder and gathers
 * log lines in a list, so a test can check both the files left behind and how many lines were
 * written about them. DataFolder, Log and Services are reached statically and outlive one
 * instance, which is why Dispose unsubscribes and clears RecordHealth before it deletes the
 * folder. xUnit builds a new instance for each case, so none sees another's files or lines.
 */
namespace Throng.Tests;

using Throng.City;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Infrastructure;

public class SerializerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-rec-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = new();

    public SerializerTests()
    {
        Directory.CreateDirectory(_dir);
        DataFolder.Use(_dir);
        Log.Quiet = true;
        Log.LineWritten += _lines.Add;
        Services.Set<RecordHealth>(null); // every record sound, as at a start
    }

    public void Dispose()
    {
        // Removes the very handler the constructor added: two delegates on the same list and
        // method compare equal. Left subscribed, this list would go on receiving lines from later
        // tests.
        Log.LineWritten -= _lines.Add;
        Services.Set<RecordHealth>(null);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Entry i gets Level i, EntityId 10i and Cost 100i, so Sample(2) holds (1, 10, 100) and (2,
    /// 20, 200). The count of entries tells later which save a file came from.
    /// </summary>
    private static LocationSaveData Sample(int steps) => new()
    {
        Id = "Village",
        cost = 120,
        Data = Enumerable.Range(1, steps).Select(i => new EntitySaveData { Level = i, EntityId = i * 10, Cost = i * 100 }).ToList(),
    };

    [Fact]
    public void RecordsRoundTripAndAShorterSaveLeavesNoTail()
    {
        Serializer.Save("Village", Sample(40));
        var longLength = new FileInfo(Serializer.PathOf("Village")).Length;
        // The longer record has to go first: a write over the old bytes without cutting the file
        // would keep the length of forty entries.
        Serializer.Save("Village", Sample(2));
        Assert.True(new FileInfo(Serializer.PathOf("Village")).Length < longLength);

        var back = Serializer.Load<LocationSaveData>("Village")!;
        Assert.Equal("Village", back.Id);
        Assert.Equal(120, back.cost);
        Assert.Equal(new[] { (1, 10, 100), (2, 20, 200) }, back.Data.Select(d => (d.Level, d.EntityId, d.Cost)));
        Assert.True(Serializer.IsFileExist("Village"));

        var when = new DateTime(2026, 12, 23, 10, 30, 0, DateTimeKind.Local);
        Serializer.Save("Ships", new BuildingSaveData { CurrentPedestrian = 7, DateTimeCurrent = when });
        // DateTime equality compares ticks and ignores Kind, so this proves the clock reading
        // survives, not that it is still marked local.
        Assert.Equal(when, Serializer.Load<BuildingSaveData>("Ships")!.DateTimeCurrent);
    }

    [Fact]
    public void MissingFilesLoadAsNothingAndDeleteIsQuiet()
    {
        Assert.Null(Serializer.Load<LocationSaveData>("Nowhere"));
        Serializer.Delete("Nowhere");
        Serializer.Save("Village", Sample(1));
        Serializer.Delete("Village");
        Assert.False(Serializer.IsFileExist("Village"));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x31, 0x7D })]
    [InlineData(new byte[] { 0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF })]
    public void AnUnreadableFileLoadsAsNothing_IsLoggedAndKeptAside(byte[] content)
    {
        File.WriteAllBytes(Serializer.PathOf("Village"), content);
        Assert.Null(Serializer.Load<LocationSaveData>("Village"));
        Assert.Contains(_lines, l => l.Contains("Village.dat"));
        Assert.False(File.Exists(Serializer.PathOf("Village")));
        // Comparing raw bytes shows the damaged content is preserved exactly under the .bad name,
        // even when it is empty.
        Assert.Equal(content, File.ReadAllBytes(Serializer.PathOf("Village") + ".bad"));
    }

    [Fact]
    public void ARecordOfAnotherKindIsABadRecord_SetAsideWithOneLineNamingTheKind()
    {
        Serializer.Save("Ships", new BuildingSaveData { CurrentPedestrian = 1 });
        // The copied file is a sound record under the wrong name, so its kind is the only thing
        // the load can object to.
        File.Copy(Serializer.PathOf("Ships"), Serializer.PathOf("Village"));
        Assert.Null(Serializer.Load<LocationSaveData>("Village"));
        var line = Assert.Single(_lines);
        Assert.Contains("another kind", line);
        Assert.Contains("kept as " + Serializer.PathOf("Village") + ".bad", line);
        Assert.False(File.Exists(Serializer.PathOf("Village")));
    }

    [Fact]
    public void TheRecordReplacedIsTheLastGoodCopy_AndADamagedRecordFallsBackToIt_EachCopySetAsideUnderItsOwnName()
    {
        Serializer.Save("Village", Sample(1));
        Assert.False(File.Exists(Serializer.LastGoodPathOf("Village")));
        Serializer.Save("Village", Sample(2));
        Serializer.Save("Village", Sample(2)); // the same again replaces nothing
        // One entry means Sample(1) is still the copy. Had the identical third save rotated the
        // files, two entries would be here.
        Assert.Single(RecordFile.Load<LocationSaveData>(Serializer.LastGoodPathOf("Village"))!.Data);

        var copies = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            File.WriteAllText(Serializer.PathOf("Village"), "damaged " + i);
            _lines.Clear();
            var back = Serializer.Load<LocationSaveData>("Village", out var fromLastGood)!;
            Assert.True(fromLastGood);
            Assert.Single(back.Data);
            var line = Assert.Single(_lines);
            Assert.Contains("using its last good copy", line);
            // "kept as " is eight characters long, so the slice starts at the path and stops
            // before ", using".
            copies.Add(line[(line.IndexOf("kept as ", StringComparison.Ordinal) + 8)..line.IndexOf(", using", StringComparison.Ordinal)]);
            Assert.Equal("damaged " + i, File.ReadAllText(copies[^1]));
            // Put back in its place: the next read is a sound one, without a word.
            _lines.Clear();
            Assert.Single(Serializer.Load<LocationSaveData>("Village", out fromLastGood)!.Data);
            Assert.False(fromLastGood);
            Assert.Empty(_lines);
        }
        Assert.NotEqual(copies[0], copies[1]);
    }

    [Fact]
    public void ADiskThatRefusesARecordIsOneLineWhenItStarts_AndOneWhenItTakesItAgain()
    {
        var blocker = Serializer.PathOf("Village") + ".tmp";
        // A folder on the .tmp path makes the write fail, since no file can be created where a
        // folder stands.
        Directory.CreateDirectory(blocker);
        for (var i = 0; i < 5; i++) Assert.False(Serializer.TrySave("Village", Sample(1)));
        Assert.True(Serializer.IsFailing("Village"));
        // Five refused saves, one line: only the change from working to failing is logged.
        Assert.Single(_lines, l => l.Contains("could not be written"));
        Directory.Delete(blocker);
        Assert.True(Serializer.TrySave("Village", Sample(1)));
        Assert.True(Serializer.TrySave("Village", Sample(2)));
        Assert.False(Serializer.IsFailing("Village"));
        Assert.Single(_lines, l => l.Contains("written again"));
        // The second successful save adds nothing, so the whole episode leaves two lines.
        Assert.Equal(2, _lines.Count);
    }

    [Fact]
    public void AFolderInARecordsPlaceIsOneLineAtTheRead_AndIsNeitherWrittenNorDeleted()
    {
        Directory.CreateDirectory(Serializer.PathOf("BlockTower"));
        Assert.Null(Serializer.Load<LocationSaveData>("BlockTower"));
        Serializer.Delete("BlockTower");
        Assert.False(Serializer.TrySave("BlockTower", Sample(1)));
        Assert.Null(Serializer.Load<LocationSaveData>("BlockTower"));
        Serializer.Delete("BlockTower");
        // Two loads, two deletes and a refused save together leave the single line.
        var line = Assert.Single(_lines);
        Assert.Contains("BlockTower.dat is a folder, not a record", line);
        Assert.True(Directory.Exists(Serializer.PathOf("BlockTower")));
    }
}

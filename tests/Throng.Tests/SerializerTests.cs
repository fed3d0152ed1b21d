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
    }

    public void Dispose()
    {
        Log.LineWritten -= _lines.Add;
        Directory.Delete(_dir, true);
    }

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
        Serializer.Save("Village", Sample(2));
        Assert.True(new FileInfo(Serializer.PathOf("Village")).Length < longLength);

        var back = Serializer.Load<LocationSaveData>("Village")!;
        Assert.Equal("Village", back.Id);
        Assert.Equal(120, back.cost);
        Assert.Equal(new[] { (1, 10, 100), (2, 20, 200) }, back.Data.Select(d => (d.Level, d.EntityId, d.Cost)));
        Assert.True(Serializer.IsFileExist("Village"));

        var when = new DateTime(2026, 12, 23, 10, 30, 0, DateTimeKind.Local);
        Serializer.Save("Ships", new BuildingSaveData { CurrentPedestrian = 7, DateTimeCurrent = when });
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
        Assert.Equal(content, File.ReadAllBytes(Serializer.PathOf("Village") + ".bad"));
    }

    [Fact]
    public void ARecordOfAnotherTypeLoadsAsNothing()
    {
        Serializer.Save("Ships", new BuildingSaveData { CurrentPedestrian = 1 });
        Assert.Null(Serializer.Load<LocationSaveData>("Ships"));
    }
}

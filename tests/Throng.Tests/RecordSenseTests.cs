/*
 * Writes records to disk with a matching checksum, loads them back through Serializer and compares
 * the outcome with a rule the test works out itself from the generated values. The three tests
 * differ in record type and rule, and meet in Check, which empties the folder, saves, loads, then
 * looks at the object, the log lines and the files left. The constructor points DataFolder at the
 * test's own folder and clears the RecordHealth service, which Dispose clears again. Samples run
 * on one thread because they share that folder and the captured lines.
 */
namespace Throng.Tests;

using CsCheck;
using Throng.City;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Engine.Tests;
using Throng.Finales.Cannon;
using Throng.Infrastructure;

/// <summary>
/// Records whose checksum is right but whose content makes no sense (another location's, NaN or far-off blocks, a
/// count at the largest int, a zero date): each is a bad record, set aside with one line, and a sound one is taken
/// as it is.
/// </summary>
public class RecordSenseTests : FolderTest
{
    public RecordSenseTests() : base("sense")
    {
        DataFolder.Use(_dir);
        Services.Set<RecordHealth>(null);
    }

    public override void Dispose()
    {
        Services.Set<RecordHealth>(null);
        base.Dispose();
    }

    /// <summary>
    /// The range 0 to 500 keeps sound records common; a record needs its counts in range together,
    /// which full-range draws would seldom give. MaxCount + 1 is the first value past that limit.
    /// </summary>
    private static readonly Gen<int> Count = Gen.OneOf(Gen.Int[0, 500], Gen.Int, Gen.Const(int.MaxValue), Gen.Const(-1), Gen.Const(Saves.MaxCount + 1));

    /// <summary>
    /// 1e30 is finite, so a check for finiteness alone would let it through, and -1e-45 is the
    /// float just below zero.
    /// </summary>
    private static readonly Gen<float> Number = Gen.OneOf(Gen.Float[-50, 50], Gen.Float, Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity),
        Gen.Const(1e30f), Gen.Const(0f), Gen.Const(-1e-45f));

    /// <summary>Checks one record as the game reads it: accepted exactly when <paramref name="sound"/>, else one line and the file set aside.</summary>
    private void Check<T>(string name, T record, bool sound) where T : class
    {
        var path = Serializer.PathOf(name);
        // A .bad file left by an earlier sample would satisfy the last assertion, so the folder
        // starts empty.
        foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
        RecordFile.Save(path, record);
        _lines.Clear();
        var back = Serializer.Load<T>(name);
        Assert.Equal(sound, back != null);
        Assert.Equal(sound ? 0 : 1, _lines.Count(l => l.Contains(path + " could not be read")));
        Assert.Equal(sound, File.Exists(path));
        if (!sound) Assert.True(File.Exists(path + ".bad"));
    }

    [Fact]
    public void ALocationsRecordIsSoundWhenItIsItsOwnAndItsNumbersAreInRange()
    {
        var steps = Gen.Select(Count, Count, Count).Select((l, e, c) => new EntitySaveData { Level = l, EntityId = e, Cost = c }).List[0, 6];
        Gen.Select(Gen.OneOf(Gen.Const("FishingBay"), Gen.Const("GreenMeadow"), Gen.Const("")), Count, steps).Sample((id, cost, data) =>
        {
            var record = new LocationSaveData { Id = id, cost = cost, Data = data };
            // The id must equal the name the record is loaded under: GreenMeadow fails even with
            // cost 10 and no steps. An empty step list passes, as All is true on nothing.
            var sound = id == "FishingBay" && cost is >= 0 and <= Saves.MaxCurrency
                && data.All(s => s.Level is >= 0 and <= Saves.MaxCount && s.EntityId >= 0 && s.Cost is >= 0 and <= Saves.MaxCurrency);
            Check("FishingBay", record, sound);
        }, iter: 150, threads: 1);
    }

    [Fact]
    public void ABuildingsRecordIsSoundWithACountInRangeAndADateInRange()
    {
        var dates = Gen.OneOf(Gen.Const(DateTime.MinValue), Gen.Const(DateTime.MaxValue), Gen.Const(new DateTime(1969, 12, 31, 0, 0, 0, DateTimeKind.Utc)),
            Gen.Int[-60, 200].Select(y => CityClock.GameEpoch.AddYears(y)), Gen.Long[0, DateTime.MaxValue.Ticks].Select(t => new DateTime(t, DateTimeKind.Utc)));
        Gen.Select(Count, dates).Sample((count, date) =>
        {
            var sound = count is >= 0 and <= Saves.MaxCount && date >= BuildingSaveData.Earliest && date <= BuildingSaveData.Latest;
            Check("FishingBay_House1", new BuildingSaveData { CurrentPedestrian = count, DateTimeCurrent = date }, sound);
        }, iter: 150, threads: 1);
    }

    [Fact]
    public void ACastlesRecordIsSoundWhenEveryBlockHasFiniteNearbyPlacementsAndATrueTurn()
    {
        var block = Gen.Select(Number.Array[3], Number.Array[4], Number.Array[3], Gen.Int[-1, 5], Gen.Bool)
            .Select((p, r, s, kind, crash) => new CastleBlockRecord { position = p, rotation = r, scale = s, NumberMesh = kind, IsCrash = crash });
        block.List[0, 5].Sample(blocks =>
        {
            // Four zeros are finite and within 2, yet give no turn; the sum of squares, 0 < 1e-6,
            // is what refuses them. IsCrash has no say, and an empty block list is sound.
            var sound = blocks.All(b =>
                b.position.All(p => float.IsFinite(p) && MathF.Abs(p) <= CastleRecord.MaxOffset)
                && b.rotation.All(q => float.IsFinite(q) && MathF.Abs(q) <= 2) && b.rotation.Sum(q => q * q) >= 1e-6f
                && b.scale.All(s => float.IsFinite(s) && s > 0 && s <= CastleRecord.MaxScale)
                && b.NumberMesh >= 0);
            Check(CastleTower.RECORD, new CastleRecord { TransformBlocks = blocks }, sound);
        }, iter: 200, threads: 1);
    }
}

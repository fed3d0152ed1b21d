namespace Throng.Engine.Tests;

using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using CsCheck;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>
/// Generated and damaged saved data: every read ends in a value or one clear message, never an exception out of the
/// reader, and never a read that grows with what the file claims rather than with what it holds.
/// </summary>
public class StoragePropertyTests() : FolderTest("props")
{
    // Keys and texts as players and the game make them: ASCII, accents, Chinese, an emoji (a surrogate pair).
    private static readonly Gen<string> Text =
        Gen.OneOf(Gen.Char['a', 'z'], Gen.Char[" _\"\\/\n{}:é名字"], Gen.Const('\u00e9')).Array[0, 8]
            .Select(Gen.Bool, (chars, emoji) => new string(chars) + (emoji ? "\U0001F600" : ""));

    private static readonly Gen<object> PrefValue = Gen.OneOf<object>(
        Gen.Int.Select(i => (object)i),
        Gen.Float.Where(float.IsFinite).Select(f => (object)f),
        Text.Select(s => (object)s));

    private static readonly Gen<Dictionary<string, object>> PrefValues =
        Gen.Select(Text, PrefValue).Array[0, 12].Select(pairs =>
        {
            var d = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (k, v) in pairs) d[k] = v;
            return d;
        });

    /// <summary>One kind of damage at one place: a bit flip, a byte set, bytes cut out or put in, a cut-off end.</summary>
    private static readonly Gen<(int Kind, int Where, byte Value, int Count)> Damage =
        Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue], Gen.Byte, Gen.Int[1, 8]);

    private static byte[] Apply(byte[] good, (int Kind, int Where, byte Value, int Count) d)
    {
        if (good.Length == 0) return Enumerable.Repeat(d.Value, d.Count).ToArray();
        var at = d.Where % good.Length;
        var bytes = good.ToList();
        switch (d.Kind)
        {
            case 0: bytes[at] ^= (byte)(1 << (d.Value & 7)); break;
            case 1: bytes[at] = d.Value; break;
            case 2: bytes.RemoveRange(at, Math.Min(d.Count, bytes.Count - at)); break;
            case 3: bytes.InsertRange(at, Enumerable.Repeat(d.Value, d.Count)); break;
            default: bytes.RemoveRange(at, bytes.Count - at); break;
        }
        return bytes.ToArray();
    }

    private static void Put(PreferenceStore store, Dictionary<string, object> values)
    {
        foreach (var (k, v) in values)
        {
            switch (v)
            {
                case int i: store.SetInt(k, i); break;
                case float f: store.SetFloat(k, f); break;
                default: store.SetString(k, (string)v); break;
            }
        }
    }

    private static void AssertHolds(PreferenceStore store, Dictionary<string, object> values)
    {
        foreach (var (k, v) in values)
        {
            switch (v)
            {
                case int i: Assert.Equal(i, store.GetInt(k, i == 1 ? 2 : 1)); break;
                case float f: Assert.Equal(f, store.GetFloat(k, f == 1 ? 2 : 1)); break;
                default: Assert.Equal((string)v, store.GetString(k, "\0")); break;
            }
        }
    }

    [Fact]
    public void WhatTheStoreWritesItReadsBackExactly_WithoutAWord()
    {
        PrefValues.Sample(values =>
        {
            File.Delete(PrefsPath);
            _lines.Clear();
            var store = new PreferenceStore(PrefsPath);
            Put(store, values);
            store.Flush();
            AssertHolds(new PreferenceStore(PrefsPath), values);
            Assert.Empty(_lines);
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void ADamagedPreferenceFileLoadsWhatItCanOrIsSetAsideWithOneLine_AndTheStoreStillSaves()
    {
        Gen.Select(PrefValues, Damage).Sample((values, damage) =>
        {
            foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
            var writer = new PreferenceStore(PrefsPath);
            writer.SetInt("first", 1);
            Put(writer, values);
            writer.Flush();
            var damaged = Apply(File.ReadAllBytes(PrefsPath), damage);
            File.WriteAllBytes(PrefsPath, damaged);
            _lines.Clear();

            var store = new PreferenceStore(PrefsPath);

            if (!File.Exists(PrefsPath))
            {
                // Set aside whole, with one line naming the file, and nothing of it kept.
                Assert.Equal(damaged, File.ReadAllBytes(PrefsPath + ".bad"));
                Assert.Contains(PrefsPath, Assert.Single(_lines));
                Assert.All(values.Keys, k => Assert.False(store.HasKey(k)));
            }
            else
            {
                // Kept: it parsed, and every value it holds reads without an exception.
                Assert.All(_lines, l => Assert.Contains(PrefsPath, l));
                foreach (var k in values.Keys)
                {
                    store.GetInt(k);
                    store.GetFloat(k);
                    store.GetString(k);
                    store.Describe(k);
                }
            }
            store.SetInt("after", 7);
            store.Flush();
            Assert.Equal(7, new PreferenceStore(PrefsPath).GetInt("after"));
        }, iter: 300, threads: 1);
    }

    [Serializable, RecordName("Tests.Block")]
    public class Block
    {
        public float[] position = [];
        public int NumberMesh;
        public string? Name;
        public bool IsCrash;
    }

    [Serializable, RecordName("Tests.Tower")]
    public class Tower
    {
        public List<Block?> Blocks = new();
        public string?[] Labels = [];
        public Block?[] Spare = [];
        public long When;
    }

    private static readonly Gen<Tower> Towers =
        Gen.Select(Gen.Float.Array[0, 4], Gen.Int, Text, Gen.Bool)
            .Select((p, m, n, c) => new Block { position = p, NumberMesh = m, Name = n.Length == 0 ? null : n, IsCrash = c })
            .Null(0.2)
            .List[0, 6]
            .Select(Text.Null(0.3).Array[0, 5], Gen.Int[0, 300], Gen.Long, (blocks, labels, spare, when) =>
                new Tower { Blocks = blocks, Labels = labels, Spare = new Block?[spare], When = when });

    private static readonly JsonSerializerOptions AllFields = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static string Json(object? o) => JsonSerializer.Serialize(o, AllFields);

    /// <summary>
    /// Reads <paramref name="bytes"/> as a tower: the value, or null for a format error. Anything else fails the test,
    /// and so does allocating more than a small multiple of the file's size.
    /// </summary>
    private static Tower? ReadBounded(byte[] bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Tower? back;
        try { back = RecordFile.Read<Tower>(new MemoryStream(bytes)); }
        catch (RecordFormatException e)
        {
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
            // Refused before the allocation, not after the runtime ran out.
            Assert.IsNotType<OutOfMemoryException>(e.InnerException);
            back = null;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Two slots of 8 bytes for each item a byte may stand for, plus the decoder's own working set.
        Assert.True(allocated < 2_000_000 + bytes.Length * 16L * RecordFileReader.ItemsPerByte,
            $"{allocated} bytes allocated to read {bytes.Length}");
        return back;
    }

    [Fact]
    public void ADamagedRecordFileReadsAsTheValueItHeldOrAFormatError_NeverAnotherValue()
    {
        Gen.Select(Towers, Damage).Sample((tower, damage) =>
        {
            var good = RecordFile.ToBytes(tower);
            var back = ReadBounded(Apply(good, damage));
            // The checksum catches every single change; the one damage that still reads is a cut of the trailer alone.
            if (back != null) Assert.Equal(Json(tower), Json(back));
        }, iter: 400, threads: 1);
    }

    [Fact]
    public void ADamagedRecordWithoutAChecksumReadsAsSomeValueOrAFormatError_InBoundedMemory()
    {
        // Files from before the trailer: no checksum to lean on, so the reader itself must hold against anything.
        Gen.Select(Towers, Damage.Array[1, 4]).Sample((tower, damages) =>
        {
            var bytes = RecordFile.ToBytes(tower)[..^8];
            foreach (var d in damages) bytes = Apply(bytes, d);
            ReadBounded(bytes);
        }, iter: 400, threads: 1);
    }

    [Serializable, RecordName("Tests.Holder")]
    public class Holder
    {
        public string?[]? Names;
        public Block?[]? Kids;
    }

    /// <summary>
    /// A well-formed little record whose one array claims <paramref name="length"/> items and holds one run of
    /// <paramref name="nulls"/> nulls: a few dozen bytes that, taken at their word, would ask for gigabytes.
    /// </summary>
    internal static byte[] ClaimingArray(bool ofRecords, int length, int nulls)
    {
        var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write(typeof(Holder).Assembly.FullName!);
        w.Write((byte)5); w.Write(1); w.Write("Tests.Holder"); w.Write(1);
        if (ofRecords)
        {
            w.Write(nameof(Holder.Kids)); w.Write((byte)4); w.Write("Tests.Block[]"); w.Write(2);
        }
        else
        {
            w.Write(nameof(Holder.Names)); w.Write((byte)6);
        }
        w.Write(2);
        w.Write((byte)9); w.Write(3);
        if (ofRecords)
        {
            w.Write((byte)7); w.Write(3); w.Write((byte)0); w.Write(1); w.Write(length);
            w.Write((byte)4); w.Write("Tests.Block"); w.Write(2);
        }
        else
        {
            w.Write((byte)17); w.Write(3); w.Write(length);
        }
        w.Write((byte)14); w.Write(nulls);
        w.Write((byte)11);
        w.Flush();
        return buffer.ToArray();
    }

    [Fact]
    public void AnArrayThatClaimsMoreItemsThanItsFileCanHoldIsRefusedBeforeItIsBuilt()
    {
        var claims = Gen.Select(Gen.Bool, Gen.Int[0, int.MaxValue], Gen.Int[0, 4]).Select((records, length, how) =>
            (records, length, nulls: how switch { 0 => 0, 1 => length / 2, _ => length }));
        claims.Sample(c =>
        {
            var bytes = ClaimingArray(c.records, c.length, c.nulls);
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                var back = RecordFile.Read<Holder>(new MemoryStream(bytes))!;
                Assert.Equal(c.length, back.Names?.Length ?? back.Kids!.Length);
            }
            catch (RecordFormatException e)
            {
                Assert.IsNotType<OutOfMemoryException>(e.InnerException);
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < 2_000_000 + bytes.Length * 16L * RecordFileReader.ItemsPerByte, $"{allocated} bytes allocated");
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void EveryGeneratedRecordRoundTripsThroughItsFile()
    {
        Towers.Sample(tower =>
        {
            var path = Path.Combine(_dir, "Tower.dat");
            RecordFile.Save(path, tower);
            var back = RecordFile.Load<Tower>(path);
            Assert.Equal(Json(tower), Json(back));
        }, iter: 100, threads: 1);
    }

    [Fact]
    public void TheDensestRecordTheWriterMakesStaysWithinTheReadersBound()
    {
        // A long run of nulls is the most items per byte a record of ours holds.
        var bytes = RecordFile.ToBytes(new Tower { Spare = new Block?[100_000] });
        Assert.True(100_000 <= (bytes.Length - 8) * RecordFileReader.ItemsPerByte);
        Assert.Equal(100_000, RecordFile.Read<Tower>(new MemoryStream(bytes))!.Spare.Length);
    }
}

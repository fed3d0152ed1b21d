/*
 * Checks how RecordFile turns annotated classes into NRBF bytes, the format BinaryFormatter used,
 * and reads them back. The nested record types supply the shapes. Tests write one, then compare
 * the object read back as JSON, compare the bytes themselves, or damage the bytes and expect a
 * RecordFormatException. Rename edits a finished stream and seals it again, standing in for files
 * written under other names. Tests that need real files use a directory made for each test
 * instance and removed afterwards.
 */
namespace Throng.Engine.Tests;

using System.Formats.Nrbf;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Throng.Engine.Storage;

public class RecordFileTests : IDisposable
{
    // The game's own records are tested with the game (Throng.Tests); these stand for every shape a record may take.
    // Stored names differ from the types' names on purpose: what is written is the declared name.
    [Serializable, RecordName("Tests.Brick")]
    public class Brick
    {
        public float[] position = [];
        public float[] rotation = [];
        public float[] scale = [];
        public int NumberMesh;
        public bool IsCrash;
    }

    [Serializable, RecordName("Tests.Wall")]
    public class Wall
    {
        public List<Brick?> Bricks = new();
    }

    [Serializable, RecordName("Tests.Step")]
    public class Step
    {
        public int Level;
        public int EntityId;
        public int Cost;
    }

    /// <summary>
    /// Declaration order matters here: members are written as Id, Data, cost, and RenamedPlace has
    /// to keep that order for its bytes to come out identical.
    /// </summary>
    [Serializable, RecordName("Tests.Place")]
    public class Place
    {
        public string? Id;
        public List<Step?>? Data;
        public int cost;
    }

    /// <summary><see cref="Place"/> after a rename of the class, its namespace and a field: its files stay the same.</summary>
    [Serializable, RecordName("Tests.Place")]
    public class RenamedPlace
    {
        public string? Id;
        public List<Step?>? Data;
        [RecordName("cost")] public int FirstPrice;
    }

    [Serializable, RecordName("Tests.Stamp")]
    public class Stamp
    {
        public int CurrentPedestrian;
        public DateTime DateTimeCurrent;
    }

    /// <summary>
    /// Carries no stored name, so it is refused wherever it turns up: as the root written, as the
    /// type asked for on reading, or as the element type of a list.
    /// </summary>
    [Serializable]
    public class Unnamed
    {
        public int Level;
    }

    /// <summary>
    /// The first field is stored under its own name and the second under a declared one. Both come
    /// out as "cost", although C# sees two distinct names.
    /// </summary>
    [Serializable, RecordName("Tests.Twice")]
    public class Twice
    {
        public int cost;
        [RecordName("cost")] public int Cost;
    }

    [Serializable, RecordName("Tests.HoldsUnnamed")]
    public class HoldsUnnamed
    {
        public List<Unnamed> Items = new();
    }

    /// <summary>
    /// Gaps and a negative value mean a member's position cannot stand in for its number.
    /// </summary>
    public enum Skin { None, Red = 5, Blue = -9 }
    /// <summary>
    /// B = 200 does not fit a signed byte, so a reader that ignored the underlying type would bring
    /// back another value.
    /// </summary>
    public enum Small : byte { A = 1, B = 200 }

    [Serializable, RecordName("Tests.Point")]
    public struct Point
    {
        public float X, Y;
        public Skin Skin;
    }

    [Serializable, RecordName("Tests.Base")]
    public class Base
    {
        /// <summary>
        /// Private and declared in a base class: it is stored after the derived class's own
        /// members, as "Base+_baseSecret".
        /// </summary>
        private int _baseSecret;
        public int BaseSecret { get => _baseSecret; set => _baseSecret = value; }
    }

    [Serializable, RecordName("Tests.Everything")]
    public class Everything : Base
    {
        /// <summary>
        /// One field for each kind of member the format has to carry. NoName and NoChild stay null
        /// in the test so that absent strings and objects are covered as well.
        /// </summary>
        public bool B; public byte U8; public sbyte I8; public short I16; public ushort U16; public int I32; public uint U32;
        public long I64; public ulong U64; public float F; public double D; public DateTime When; public TimeSpan Span;
        public Skin Skin; public Small Small; public string? Name; public string? NoName; public Point At;
        public Point[]? Path; public Step? Child; public Step? NoChild;
        public int[]? Ints; public double[]? Doubles; public bool[]? Flags; public byte[]? Bytes; public string?[]? Names;
        public Step?[]? Children; public List<int>? IntList; public List<string?>? StringList;
        public List<Point>? PointList; public List<long>? Empty;
        [NonSerialized] public int Transient;
        private string _secret = "";
        public string Secret { get => _secret; set => _secret = value; }
        /// <summary>
        /// Has only a compiler-made backing field, so this value survives only if such fields are
        /// stored too.
        /// </summary>
        public int Auto { get; set; }
    }

    [Serializable, RecordName("Tests.Node")]
    public class Node
    {
        public string? Label;
        public Node? Next;
        public List<Node?> Children = new();
    }

    // Same-length names: one can be renamed into the other inside a written stream.
    [Serializable, RecordName("Tests.ProfileV1")]
    public class ProfileV1
    {
        public int Level = 1;
        public string Name = "";
        public int Removed;
    }

    [Serializable, RecordName("Tests.ProfileV2")]
    public class ProfileV2
    {
        public int Level;
        public string Name = "";
        /// <summary>
        /// ProfileV1 has no such member, so the value 42 after a read shows that a member missing
        /// from the stream keeps its initializer.
        /// </summary>
        public int Added = 42;
    }

    [Serializable, RecordName("Tests.ProfileV3")]
    public class ProfileV3
    {
        public string Level = ""; // was an int
    }

    [Serializable, RecordName("Tests.Holder")]
    public class Holder
    {
        /// <summary>
        /// A field of type object does not say what it holds, which is why the type is refused even
        /// while the value is null.
        /// </summary>
        public object? Anything;
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each its own directory and
    /// cases cannot see each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-records-" + Guid.NewGuid().ToString("N"));

    public RecordFileTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Deletes recursively because tests leave files behind. A symbolic link in the directory is
    /// removed as a link, without following it.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    private static T? RoundTrip<T>(T value) => RecordFile.Read<T>(new MemoryStream(RecordFile.ToBytes(value)));

    /// <summary>
    /// System.Text.Json skips fields by default. Without IncludeFields most records here would
    /// serialize as {} and the comparisons would pass whatever was read. The number setting is
    /// needed for the NaN in a Point, which would otherwise throw.
    /// </summary>
    private static readonly JsonSerializerOptions AllFields = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// Takes object so that the root is serialized by its runtime type. Equal text proves equal
    /// values only: it shows neither shared references nor whether two nulls were written as one
    /// run.
    /// </summary>
    private static string Json(object? o) => JsonSerializer.Serialize(o, AllFields);

    /// <summary>
    /// Values follow the index so that swapped or lost bricks show up. Brick 4, for example, gets
    /// position [4, 0.5, -4], NumberMesh 1 and IsCrash false. Tower(0) gives an empty list.
    /// </summary>
    private static Wall Tower(int blocks) => new()
    {
        Bricks = Enumerable.Range(0, blocks).Select(i => new Brick
        {
            position = [i, 0.5f, -i],
            rotation = [0, 0, 0, 1],
            scale = [1, 1, 1],
            NumberMesh = i % 3,
            IsCrash = i % 2 == 1,
        }).ToList<Brick?>(),
    };

    [Fact]
    public void RecordsRoundTrip_DatesKeepTheirKind()
    {
        var tower = Tower(5);
        Assert.Equal(Json(tower), Json(RoundTrip(tower)));

        var village = new Place
        {
            Id = "Village",
            cost = 120,
            Data = [new Step { Level = 1, EntityId = 10, Cost = 100 }, new Step { Level = 2, EntityId = 20, Cost = 200 }],
        };
        Assert.Equal(Json(village), Json(RoundTrip(village)));

        foreach (var kind in new[] { DateTimeKind.Local, DateTimeKind.Utc, DateTimeKind.Unspecified })
        {
            var ships = new Stamp { CurrentPedestrian = 7, DateTimeCurrent = new DateTime(2026, 12, 23, 10, 30, 15, 123, kind) };
            var back = RoundTrip(ships)!;
            Assert.Equal(ships.DateTimeCurrent, back.DateTimeCurrent);
            // DateTime equality compares ticks and ignores Kind, so the line above would pass even
            // if the kind were lost.
            Assert.Equal(kind, back.DateTimeCurrent.Kind);
        }
    }

    [Fact]
    public void TheDeclaredNamesAreWhatFilesHold_SoARenamedClassAndFieldReadTheOldFilesWhole()
    {
        var old = new Place { Id = "V", cost = 120, Data = [new Step { Level = 2, EntityId = 3, Cost = 40 }] };
        var bytes = RecordFile.ToBytes(old);
        // Latin-1 maps each byte to exactly one character, so plain ASCII names can be searched
        // for in binary data.
        var text = Encoding.Latin1.GetString(bytes);
        Assert.Contains("Tests.Place", text);
        // The CLR name of a nested type includes its enclosing class, so finding that name here
        // would mean a CLR name had leaked into the file.
        Assert.DoesNotContain(nameof(RecordFileTests), text);

        var back = RecordFile.Read<RenamedPlace>(new MemoryStream(bytes))!;
        // FirstPrice receives 120 through its declared name "cost". Step is found through the
        // field's type and needs no change.
        Assert.Equal(("V", 120, 40), (back.Id, back.FirstPrice, back.Data![0]!.Cost));
        // Written the other way round, byte for byte the same file.
        Assert.Equal(bytes, RecordFile.ToBytes(new RenamedPlace { Id = "V", FirstPrice = 120, Data = old.Data }));

        // Every record a file holds, the root first; a base's members carry the last part of its stored name, as
        // BinaryFormatter named them.
        var layouts = RecordFile.Layouts(typeof(Everything));
        Assert.Equal(["Tests.Everything", "Tests.Point", "Tests.Step"], layouts.Select(l => l.ClassName));
        // Layouts gives Base no entry of its own: its fields are appended to those of Everything,
        // hence the look at the last member.
        Assert.Equal("Base+_baseSecret", layouts[0].Members[^1]);
        Assert.Equal(["Id", "Data", "cost"], RecordFile.Layouts(typeof(RenamedPlace))[0].Members);
    }

    [Fact]
    public void ARecordWithoutAStoredNameIsRefusedAtItsFirstUse_NamingItAndWhatToWrite_AsIsANameTakenTwice()
    {
        // Assert.Throws accepts only the exact exception type. The reading case passes a valid
        // Step record, so the requested type itself has to be refused before a name mismatch could
        // give null. The two HoldsUnnamed cases have an empty list or no instance at all, so the
        // check must walk declared types, not values.
        foreach (var use in new Action[]
                 {
                     () => RecordFile.ToBytes(new Unnamed()),
                     () => RecordFile.Read<Unnamed>(new MemoryStream(RecordFile.ToBytes(new Step()))),
                     () => RecordFile.ToBytes(new HoldsUnnamed()),
                     () => RecordFile.Layouts(typeof(HoldsUnnamed)),
                 })
        {
            var e = Assert.Throws<NotSupportedException>(use);
            Assert.Contains("Unnamed has no [RecordName", e.Message);
            // The suggested name is the type's current full name, with + before a nested class,
            // ready to paste as the attribute.
            Assert.Contains("[RecordName(\"Throng.Engine.Tests.RecordFileTests+Unnamed\")]", e.Message);
        }
        // Two members under one name would read as each other.
        Assert.Contains("two members are stored as \"cost\"", Assert.Throws<NotSupportedException>(() => RecordFile.ToBytes(new Twice())).Message);
    }

    [Fact]
    public void EveryMemberKindRoundTrips_NonSerializedIsLeftOut()
    {
        // Used both as Child and as Children[0], so one object is reached by two routes.
        var shared = new Step { Level = 3 };
        // Numbers sit at the ends of their ranges, where a wrong width or sign would show. Empty
        // arrays and lists, null elements, an empty string and non-ASCII text cover the cases that
        // a plain value would miss.
        var e = new Everything
        {
            B = true, U8 = 255, I8 = -128, I16 = short.MinValue, U16 = ushort.MaxValue, I32 = int.MinValue, U32 = uint.MaxValue,
            I64 = long.MinValue, U64 = ulong.MaxValue, F = float.Epsilon, D = Math.PI, When = DateTime.MaxValue,
            Span = TimeSpan.FromTicks(-123456789), Skin = Skin.Blue, Small = Small.B, Name = "Ünïcødé 名字",
            At = new Point { X = 1, Y = float.NaN, Skin = Skin.Red }, Path = [new Point { X = 2 }, new Point { Y = 3 }],
            Child = shared, Ints = [1, -2, int.MaxValue], Doubles = [], Flags = [true, false, true], Bytes = [0, 1, 255],
            Names = ["a", null, "", "a"], Children = [shared, null, new Step { Cost = 9 }],
            IntList = [4, 5, 6], StringList = ["x", null], PointList = [new Point { X = 7 }], Empty = [],
            Transient = 99, Secret = "hidden", Auto = 17, BaseSecret = 8,
        };
        var back = RoundTrip(e)!;

        // Transient was 99 when written and must come back as the default 0. The JSON serializer
        // ignores NonSerialized, so 99 is put back before the texts are compared.
        Assert.Equal(0, back.Transient);
        back.Transient = 99;
        Assert.Equal(Json(e), Json(back));
        Assert.Equal(("hidden", 17, 8), (back.Secret, back.Auto, back.BaseSecret));
    }

    [Fact]
    public void TheStreamIsWhatBinaryFormatterWrote()
    {
        // A one-class record, byte for byte: header, library, class with members and types, values, message end.
        var expected = new MemoryStream();
        using (var w = new BinaryWriter(expected, Encoding.UTF8, leaveOpen: true))
        {
            // The header names object 1 as the root, the same id given to the class record below.
            w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            // Declares the assembly as library 2. The class record refers to it by that number at
            // the end of its type information.
            w.Write((byte)12); w.Write(2); w.Write(typeof(Step).Assembly.FullName!);
            w.Write((byte)5); w.Write(1); w.Write("Tests.Step"); w.Write(3);
            w.Write("Level"); w.Write("EntityId"); w.Write("Cost");
            // The member types come as two runs: three bytes for the kind of each member, then
            // three for the primitive type of each. Interleaving them would break the layout.
            w.Write(new byte[] { 0, 0, 0, 8, 8, 8 }); w.Write(2);
            w.Write(1); w.Write(2); w.Write(3);
            w.Write((byte)11);
        }
        // The last 8 bytes are the trailer, 4 of magic and 4 of checksum, so the slice leaves only
        // the message.
        var written = RecordFile.ToBytes(new Step { Level = 1, EntityId = 2, Cost = 3 });
        Assert.Equal(expected.ToArray(), written[..^8]);
        // Then the trailer: a magic and the CRC-32 of everything before it.
        Assert.Equal("RCK1"u8.ToArray(), written[^8..^4]);
        // The checksum covers the message alone, not the magic in between.
        Assert.Equal(RecordFileChecksum.Crc32(expected.ToArray()), BitConverter.ToUInt32(written, written.Length - 4));

        // Lists are the system class with its three fields, _items keeping the list's capacity.
        var village = new Place { Id = "V", Data = new List<Step?>(4) { new() } };
        // Decoding with the platform's own reader keeps this check independent of RecordFile's
        // reading code. It stops at the message end, so the trailer behind it does no harm.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(RecordFile.ToBytes(village)));
        Assert.Equal(typeof(Place).Assembly.FullName, root.TypeName.AssemblyName!.FullName);
        var list = root.GetClassRecord("Data")!;
        Assert.Equal("System.Collections.Generic.List`1[[Tests.Step, "
                     + typeof(Step).Assembly.FullName + "]]", list.TypeName.FullName);
        // Sorted first, because the check is about which names exist, not their order.
        Assert.Equal(new[] { "_items", "_size", "_version" }, list.MemberNames.Order());
        Assert.Equal(1, list.GetInt32("_size"));
        // Capacity 4 with one element: the array has four slots while _size says 1, so a reader
        // must go by _size and not by the array length.
        Assert.Equal(4, ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).Length);

        // Repeats of a class refer back to its first record instead of naming the members again.
        var many = RecordFile.ToBytes(new Place { Data = [new(), new(), new()] });
        Assert.Single(Regex.Matches(Encoding.Latin1.GetString(many), "EntityId"));

        // Elements of system types are named under mscorlib, not under the runtime's own core
        // assembly, as older files have it.
        var ints = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(RecordFile.ToBytes(new Everything { IntList = [1] })));
        Assert.StartsWith("System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0",
            ints.GetClassRecord("IntList")!.TypeName.FullName);
    }

    [Fact]
    public void SharedObjectsStringsCyclesAndNullRunsKeepTheirShape()
    {
        // The two nodes point at each other, so a reader must be able to refer to an object whose
        // own members are not yet filled in.
        var a = new Node { Label = "same" };
        var b = new Node { Label = a.Label, Next = a };
        a.Next = b; // a cycle
        var root = new Node { Label = "root", Next = a };
        root.Children.AddRange([a, null, b, a]);
        root.Children.AddRange(Enumerable.Repeat<Node?>(null, 300)); // more nulls than one short run holds
        root.Children.Add(root);

        var back = RoundTrip(root)!;
        // Four entries, 300 nulls and the root itself make 305, which puts the root at index 304.
        Assert.Equal(305, back.Children.Count);
        var (a2, b2) = (back.Children[0]!, back.Children[2]!);
        Assert.Same(a2, back.Next);
        Assert.Same(a2, back.Children[3]);
        Assert.Same(b2, a2.Next);
        Assert.Same(a2, b2.Next);
        Assert.Same(back, back.Children[304]);
        // Strings built while reading are not interned, so one shared instance shows that the
        // label was stored once and referred to the second time.
        Assert.Same(a2.Label, b2.Label);
        Assert.Equal("same", a2.Label);
        Assert.All(back.Children.Skip(4).Take(300), Assert.Null);
        Assert.Null(back.Children[1]);
    }

    [Fact]
    public void MembersMapByNameOntoTheRequestedType()
    {
        var v1 = RecordFile.ToBytes(new ProfileV1 { Level = 7, Name = "pat", Removed = 5 });
        // Removed has no counterpart in ProfileV2 and is dropped without error.
        var v2 = RecordFile.Read<ProfileV2>(new MemoryStream(Rename(v1, "ProfileV1", "ProfileV2")))!;
        Assert.Equal((7, "pat", 42), (v2.Level, v2.Name, v2.Added));

        // The stream's names for nested records carry no weight: the requested field type decides.
        var village = new Place { Id = "V", Data = [new Step { Cost = 5 }] };
        // The replacement also reaches the list's type name, which contains the element name, so
        // the stream stays consistent with itself.
        var renamed = Rename(RecordFile.ToBytes(village), "Tests.Step", "Tests.Xyzw");
        Assert.Equal(5, RecordFile.Read<Place>(new MemoryStream(renamed))!.Data![0]!.Cost);

        // A member found by name but of another type is an error, not a default, and the message
        // names class and field.
        var ex = Assert.Throws<RecordFormatException>(() =>
            RecordFile.Read<ProfileV3>(new MemoryStream(Rename(v1, "ProfileV1", "ProfileV3"))));
        Assert.Contains("ProfileV3.Level", ex.Message);

        // A root stored under another name gives null, which lets a caller tell a different record
        // from a damaged one.
        Assert.Null(RecordFile.Read<ProfileV2>(new MemoryStream(v1)));
        Assert.Null(RecordFile.Read<Place>(new MemoryStream(RecordFile.ToBytes(new Stamp()))));
    }

    /// <summary>
    /// Empty content is a format error as well, unlike a missing file, which Load reports as null.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x31, 0x7D })]
    [InlineData(new byte[] { 0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF })]
    [InlineData(new byte[] { 0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0, 0, 0, 0, 0, 0, 0, 0x0B })]
    public void GarbageIsAFormatError(byte[] content)
    {
        Assert.Throws<RecordFormatException>(() => RecordFile.Read<Place>(new MemoryStream(content)));
    }

    [Fact]
    public void EveryTruncationIsAFormatError_AndNoCorruptionEscapesAsAnotherException()
    {
        var good = RecordFile.ToBytes(Tower(2));
        // Covers each length from zero to one byte short of the whole. Cuts inside the trailer,
        // leaving 1 to 7 of its bytes, must fail too.
        for (var n = 0; n < good.Length; n++)
        {
            // Cut just before the trailer, it is a whole record as written before records had one.
            if (n == good.Length - 8) continue;
            Assert.Throws<RecordFormatException>(() => RecordFile.Read<Wall>(new MemoryStream(good, 0, n)));
        }

        for (var i = 0; i < good.Length; i++)
        {
            // The masks flip the lowest bit, the highest bit and all eight. A normal return is
            // accepted; the test fails only when an exception of another type gets out.
            foreach (var flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                // Each try starts from a fresh copy, so exactly one byte differs from the good
                // record.
                var bad = (byte[])good.Clone();
                bad[i] ^= flip;
                try { RecordFile.Read<Wall>(new MemoryStream(bad)); }
                catch (RecordFormatException) { }
            }
        }
    }

    [Fact]
    public void SaveReplacesTheWholeFile_LoadOfNothingIsNull()
    {
        var path = Path.Combine(_dir, "Tower.dat");
        // The long record goes first: if saving merely overwrote the start of the file, the end of
        // the 40-brick tower would remain behind the short one.
        RecordFile.Save(path, Tower(40));
        var shorter = Tower(1);
        RecordFile.Save(path, shorter);
        Assert.Equal(RecordFile.ToBytes(shorter), File.ReadAllBytes(path)); // the message and its trailer, no tail
        Assert.Equal(Json(shorter), Json(RecordFile.Load<Wall>(path)));
        // Exactly one file may remain, so any temporary file used while saving has to be gone by
        // now.
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir));

        Assert.Null(RecordFile.Load<Wall>(Path.Combine(_dir, "none.dat")));
        // A missing directory counts as nothing saved, just like a missing file.
        Assert.Null(RecordFile.Load<Wall>(Path.Combine(_dir, "no", "none.dat")));
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Throws<RecordFormatException>(() => RecordFile.Load<Wall>(path));
    }

    /// <summary>
    /// MemberData needs a static member, so the cases hold only bytes and the test writes them into
    /// its own directory.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        var good = RecordFile.ToBytes(Tower(3));
        var flipped = (byte[])good.Clone();
        // Flips a single bit in the middle of the message, leaving the trailer as it was, so the
        // stored checksum no longer fits.
        flipped[good.Length / 2] ^= 0x10;
        return new()
        {
            // A few dozen bytes whose one array claims 2^30 items: 8 GB of slots if taken at its word.
            { "claims a billion items", StoragePropertyTests.ClaimingArray(true, 1 << 30, 1 << 30), "more than a record file of its size can hold" },
            { "one bit flipped", flipped, "checksum does not match" },
            { "bytes after the record", [.. good[..^8], 1, 2, 3], "3 bytes follow the end of the record" },
            { "cut inside the trailer", good[..^3], "follow the end of the record" },
        };
    }

    /// <summary>
    /// Each case fails for a different reason, yet the caller sees one exception type whose message
    /// gives both the path and the cause.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void LoadEndsEveryBadFileInOneFormatErrorNamingTheFile(string why, byte[] content, string expected)
    {
        var path = Path.Combine(_dir, "Tower.dat");
        File.WriteAllBytes(path, content);
        // The holder of the claiming array; the others fail before the type is looked at.
        var e = Assert.Throws<RecordFormatException>(() => RecordFile.Load<StoragePropertyTests.Holder>(path));
        Assert.Contains(path, e.Message);
        // Uses Assert.True so that a failure prints which case it was along with the message
        // received.
        Assert.True(e.Message.Contains(expected), $"{why}: {e.Message}");
    }

    [Fact]
    public void AFileWrittenBeforeRecordsHadAChecksumStillLoads_AndOnlyARegularFileIsRead()
    {
        var path = Path.Combine(_dir, "Tower.dat");
        var tower = Tower(4);
        // Without its 8-byte trailer the message ends cleanly and is accepted with no checksum to
        // compare.
        File.WriteAllBytes(path, RecordFile.ToBytes(tower)[..^8]);
        Assert.Equal(Json(tower), Json(RecordFile.Load<Wall>(path)));

        // The link cannot be created while a file holds the path.
        File.Delete(path);
        // /dev/zero never reaches an end, so reading it whole would not finish. The refusal is a
        // plain IOException because the path is at fault, not the record format. The test needs a
        // system that has this device and allows symbolic links.
        File.CreateSymbolicLink(path, "/dev/zero");
        Assert.Contains("not a regular file", Assert.Throws<IOException>(() => RecordFile.Load<Wall>(path)).Message);
    }

    [Fact]
    public void TheChecksumIsTheStandardCrc32()
    {
        // This is the published check value of CRC-32 for these nine digits, so the polynomial,
        // bit order and final inversion are all confirmed at once.
        Assert.Equal(0xCBF43926u, RecordFileChecksum.Crc32("123456789"u8));
        Assert.Equal(0u, RecordFileChecksum.Crc32([]));
    }

    [Fact]
    public void ATypeThatCannotBeStoredIsRefusedByName()
    {
        // Anything is null here, so the refusal comes from the field's declared type.
        var ex = Assert.Throws<NotSupportedException>(() => RecordFile.ToBytes(new Holder()));
        Assert.Contains("Holder.Anything", ex.Message);
    }

    /// <summary>The record as another program would have written it with other names: the checksum is made anew.</summary>
    private static byte[] Rename(byte[] bytes, string from, string to)
    {
        // Names are stored behind their length. A replacement of another length would leave that
        // prefix wrong and shift everything after it.
        Assert.Equal(from.Length, to.Length);
        var text = Encoding.Latin1.GetString(bytes, 0, bytes.Length - 8);
        // Guards against a replacement that changes nothing, which would let the calling test pass
        // or fail for the wrong reason.
        Assert.Contains(from, text);
        var renamed = Encoding.Latin1.GetBytes(text.Replace(from, to));
        var sealedAgain = new MemoryStream();
        sealedAgain.Write(renamed);
        // With the old trailer the read would stop at a checksum mismatch and never reach the name
        // mapping under test.
        RecordFileChecksum.Append(sealedAgain, renamed);
        return sealedAgain.ToArray();
    }
}

namespace Throng.Engine.Tests;

using System.Globalization;
using System.Numerics;
using System.Text;
using CsCheck;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Generated and damaged designer files, read through the holder the game uses: every value ends in range or at its
/// default, each key costs at most one line naming the file and the key, and no read throws or grows with anything but
/// the bytes it is given.
/// </summary>
public class DesignerFilePropertyTests() : FolderTest("designer-props")
{
    /// <summary>A designer file with one value of each kind the reader has, a section and a list of objects.</summary>
    private sealed class Knobs : IDesignerFile<Knobs>
    {
        public static string File = "";
        public static string FilePath => File;

        public float Speed = 2;
        public int Count = 3;
        public bool On = true;
        public string Tag = "saw";
        public Color Tint = Color.FromHex("#112233");
        public Curve Ramp = Curve.Linear(0, 1, 1, 2);
        public Vector3 Spin = new(0, 90, 0);
        public float[] Delays = [0.5f];
        public float Accel = 1;
        public List<int> Waves = [];

        public static Knobs Load(string path)
        {
            var k = new Knobs();
            SettingsJson.Read(path, "knobs", r =>
            {
                r.Float("speed", ref k.Speed, 0, 10);
                r.Int("count", ref k.Count, 1, 5);
                r.Bool("on", ref k.On);
                r.Text("tag", ref k.Tag);
                r.Color("tint", ref k.Tint);
                r.Curve("ramp", ref k.Ramp, 0, 10);
                r.Vector3("spin", ref k.Spin, -360, 360);
                r.Floats("delays", ref k.Delays, 0, 30, "seconds");
                r.Float("motion", "accel", ref k.Accel, 0, 10);
                if (r.TryArray("waves", out var waves))
                    foreach (var wave in waves.Items())
                    {
                        if (!wave.IsObject)
                        {
                            wave.Bad("an object", "skipped");
                            continue;
                        }
                        var size = 0;
                        wave.Int("size", ref size, 1, 100);
                        if (size > 0) k.Waves.Add(size);
                    }
                r.ReportUnknown();
            });
            return k;
        }

        /// <summary>Every value is one its read accepts (the defaults are such values too).</summary>
        public void AssertInRange()
        {
            Assert.InRange(Speed, 0, 10);
            Assert.InRange(Count, 1, 5);
            Assert.False(string.IsNullOrWhiteSpace(Tag));
            Assert.NotEmpty(Ramp.Keys);
            Assert.All(Ramp.Keys, key => Assert.InRange(key.Value, 0, 10));
            Assert.All(new[] { Spin.X, Spin.Y, Spin.Z }, f => Assert.InRange(f, -360, 360));
            Assert.All(Delays, f => Assert.InRange(f, 0, 30));
            Assert.InRange(Accel, 0, 10);
            Assert.All(Waves, w => Assert.InRange(w, 1, 100));
        }
    }

    private static string Num(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A good value for each key the file knows, as JSON, with what it reads as (null: just not the default).</summary>
    private static readonly (string Key, Gen<(string Json, Func<Knobs, bool> Read)> Good)[] Keys =
    [
        ("speed", Gen.Float[0, 10].Select(f => (Num(f), (Func<Knobs, bool>)(k => k.Speed == f)))),
        ("count", Gen.Int[1, 5].Select(i => (i.ToString(CultureInfo.InvariantCulture), (Func<Knobs, bool>)(k => k.Count == i)))),
        ("on", Gen.Bool.Select(b => (b ? "true" : "false", (Func<Knobs, bool>)(k => k.On == b)))),
        ("tag", Gen.Char['a', 'z'].Array[1, 6].Select(c => ($"\"{new string(c)}\"", (Func<Knobs, bool>)(k => k.Tag == new string(c))))),
        ("tint", Gen.Int[0, 0xFFFFFF].Select(c => ($"\"#{c:X6}\"", (Func<Knobs, bool>)(k => k.Tint == Color.FromHex($"#{c:X6}"))))),
        ("ramp", Gen.Float[0, 10].Array[1, 4].Select(v => (
            "[" + string.Join(", ", v.Select((f, i) => $"[{i}, {Num(f)}]")) + "]",
            (Func<Knobs, bool>)(k => k.Ramp.Keys.Select(key => key.Value).SequenceEqual(v))))),
        ("spin", Gen.Float[-360, 360].Array[3].Select(v => (
            "[" + string.Join(", ", v.Select(Num)) + "]", (Func<Knobs, bool>)(k => k.Spin == new Vector3(v[0], v[1], v[2]))))),
        ("delays", Gen.Float[0, 30].Array[0, 4].Select(v => (
            "[" + string.Join(", ", v.Select(Num)) + "]", (Func<Knobs, bool>)(k => k.Delays.SequenceEqual(v))))),
        ("motion", Gen.Float[0, 10].Select(f => ($"{{ \"accel\": {Num(f)} }}", (Func<Knobs, bool>)(k => k.Accel == f)))),
        ("waves", Gen.Int[1, 100].Array[0, 4].Select(v => (
            "[" + string.Join(", ", v.Select(s => $"{{ \"size\": {s} }}")) + "]", (Func<Knobs, bool>)(k => k.Waves.SequenceEqual(v))))),
    ];

    // Values of every kind, the awkward ones over-weighted: past float and int, escapes, broken surrogates, empties.
    private static readonly Gen<string> Leaf = Gen.OneOf(
        Gen.OneOf("null", "true", "false", "0", "-0", "1", "-1", "2.5", "1e999", "-1e999", "1e308", "4.9e-324",
            "2147483648", "-2147483649", "123456789012345678901234567890", "0.1e1", "[]", "{}"),
        Gen.Float.Where(float.IsFinite).Select(Num),
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.OneOf("\"\"", "\"  \"", "\"x\"", "\"#FF0000\"", "\"#12\"", "\"{\"", "\"\\u0000\"", "\"\\ud800\"",
            "\"\\udc00x\\ud800\"", "\"名字\"", "\"\\\"\"", "\"😀\""));

    private static readonly Gen<string> AnyValue = Gen.Recursive<string>((depth, self) => depth >= 3 ? Leaf : Gen.Frequency(
        (4, Leaf),
        (1, self.Array[0, 4].Select(items => "[" + string.Join(", ", items) + "]")),
        (1, Gen.Select(Gen.OneOf("accel", "size", "t", "v", "x", "\\ud800"), self).Array[0, 3]
            .Select(props => "{" + string.Join(", ", props.Select(p => $"\"{p.Item1}\": {p.Item2}")) + "}"))));

    private enum Pick { Absent, Good, Any }

    private static Gen<T[]> All<T>(IEnumerable<Gen<T>> gens) =>
        gens.Aggregate(Gen.Const(Array.Empty<T>()), (all, next) => all.Select(next, (a, x) => (T[])[.. a, x]));

    /// <summary>
    /// A whole file: each key absent, good or anything at all; maybe one key the reader does not know; maybe a deep
    /// nest in place of a value. Answers the text and, per key, what was picked and how a good value reads.
    /// </summary>
    private static readonly Gen<(string Json, (string Key, Pick Pick, Func<Knobs, bool>? Read)[] Picks, bool Unknown)> Files =
        Gen.Select(
            All(Keys.Select(k => Gen.Select(Gen.Frequency((2, Gen.Const(Pick.Absent)), (3, Gen.Const(Pick.Good)), (3, Gen.Const(Pick.Any))), k.Good, AnyValue))),
            Gen.Bool,
            AnyValue,
            Gen.Frequency((6, Gen.Const(0)), (1, Gen.OneOf(10, 63, 64, 65, 1000, 100_000))))
        .Select((picks, unknown, unknownValue, nest) =>
        {
            var text = new StringBuilder("{\n  // a note\n");
            var chosen = new (string, Pick, Func<Knobs, bool>?)[Keys.Length];
            var nestAt = nest > 0 ? picks.Length / 2 : -1;
            for (var i = 0; i < Keys.Length; i++)
            {
                var (pick, good, any) = picks[i];
                var key = Keys[i].Key;
                if (i == nestAt) (pick, any) = (Pick.Any, new string('[', nest) + new string(']', nest));
                chosen[i] = (key, pick, pick == Pick.Good ? good.Read : null);
                if (pick == Pick.Absent) continue;
                text.Append($"  \"{key}\": {(pick == Pick.Good ? good.Json : any)},\n");
            }
            if (unknown) text.Append($"  \"zz_extra\": {unknownValue},\n");
            text.Append("}\n");
            return (text.ToString(), chosen, unknown);
        });

    /// <summary>Reads the bytes as the shipped file through the holder; fails on an exception or an outsized read.</summary>
    private Knobs ReadThroughHolder(byte[] bytes)
    {
        System.IO.File.WriteAllBytes(Knobs.File, bytes);
        _lines.Clear();
        DesignerFile<Knobs>.Use(null);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var knobs = DesignerFile<Knobs>.Current;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The parsed document, its text and the messages: a small multiple of the file, never what it describes.
        Assert.True(allocated < 1_000_000 + 40L * bytes.Length, $"{allocated} bytes allocated to read {bytes.Length}");
        return knobs;
    }

    // Stands for the file itself among the keys complained of (a damaged file can hold a key "").
    private const string WholeFile = "\0file";

    /// <summary>Each line names the file and at most one names each key; answers the keys named.</summary>
    private HashSet<string> KeysComplainedOf()
    {
        var prefix = Knobs.File + ": ";
        var keys = new HashSet<string>();
        foreach (var line in _lines)
        {
            var at = line.IndexOf(prefix, StringComparison.Ordinal);
            Assert.True(at >= 0, $"a line that does not name the file: {line}");
            var rest = line[(at + prefix.Length)..];
            var key = rest.StartsWith("cannot read", StringComparison.Ordinal) ? WholeFile : rest[..rest.IndexOf(": ", StringComparison.Ordinal)];
            Assert.True(keys.Add(key), $"more than one line for '{key}':\n{string.Join("\n", _lines)}");
        }
        return keys;
    }

    private static bool Names(HashSet<string> keys, string key) =>
        keys.Any(k => k == key || k.StartsWith(key + ".", StringComparison.Ordinal) || k.StartsWith(key + "[", StringComparison.Ordinal));

    public override void Dispose()
    {
        Runtime.Reset();
        base.Dispose();
    }

    private void UseFolder() => Knobs.File = Path.Combine(_dir, "knobs.json");

    [Fact]
    public void AnyFileOfAnyValuesReadsGoodValuesExactly_KeepsDefaultsForTheRest_WithOneLinePerBadKey()
    {
        UseFolder();
        Files.Sample((json, picks, unknown) =>
        {
            var knobs = ReadThroughHolder(Encoding.UTF8.GetBytes(json));
            knobs.AssertInRange();
            var lines = KeysComplainedOf();
            if (lines.Contains(WholeFile))
            {
                // The whole file refused (too deep to read): one line, and every default.
                AssertRefusedWhole(knobs);
                return;
            }
            foreach (var (key, pick, read) in picks)
            {
                if (pick == Pick.Good) Assert.True(read!(knobs), $"{key}: a good value was not read from\n{json}");
                if (pick != Pick.Any) Assert.False(Names(lines, key), $"{key}: a line for a value that was fine:\n{string.Join("\n", _lines)}");
            }
            Assert.Equal(unknown, lines.Contains("zz_extra"));
        }, iter: 400, threads: 1);
    }

    /// <summary>One kind of damage at one place: a bit flip, a byte set, bytes cut out or put in, a cut-off end.</summary>
    private static readonly Gen<(int Kind, int Where, byte Value, int Count)> Damage =
        Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue],
            Gen.OneOf(Gen.Byte, Gen.OneOf((byte)'{', (byte)'[', (byte)'"', (byte)'\\', (byte)',', (byte)'/', (byte)0xFF, (byte)0xC3, (byte)0xED)),
            Gen.Int[1, 8]);

    private static byte[] Apply(byte[] good, (int Kind, int Where, byte Value, int Count) d)
    {
        var bytes = good.ToList();
        if (bytes.Count == 0) return Enumerable.Repeat(d.Value, d.Count).ToArray();
        var at = d.Where % bytes.Count;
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

    [Fact]
    public void ADamagedFileEndsInValuesInRangeOrDefaults_WithAtMostOneLinePerKey_AndNeverThrows()
    {
        UseFolder();
        Gen.Select(Files, Damage.Array[1, 3]).Sample((file, damages) =>
        {
            var bytes = Encoding.UTF8.GetBytes(file.Json);
            foreach (var d in damages) bytes = Apply(bytes, d);
            var knobs = ReadThroughHolder(bytes);
            knobs.AssertInRange();
            if (KeysComplainedOf().Contains(WholeFile)) AssertRefusedWhole(knobs);
        }, iter: 600, threads: 1);
    }

    private void AssertRefusedWhole(Knobs knobs)
    {
        Assert.True(_lines.Count == 1 && _lines[0].Contains(Knobs.File + ": cannot read knobs"), $"not one line refusing the file:\n{string.Join("\n", _lines)}");
        Assert.Equal(Shape(new Knobs()), Shape(knobs));
    }

    private static object Shape(Knobs k) =>
        (k.Speed, k.Count, k.On, k.Tag, k.Tint, string.Join(",", k.Ramp.Keys), k.Spin, string.Join(",", k.Delays), k.Accel, string.Join(",", k.Waves));
}

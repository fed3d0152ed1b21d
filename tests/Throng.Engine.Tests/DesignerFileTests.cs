/*
 * Checks how designer JSON becomes typed settings through SettingsJson, and how DesignerFile holds
 * the values in use. Tests either write JSON to the path in the static Tuning.File and load it
 * through Tuning.Load or DesignerFile<Tuning>.Current, or hand text straight to
 * SettingsJson.Parse; they then compare the values and the captured log lines. The constructor
 * gives each test a fresh folder and starts the capture, so that a load finds only what its own
 * test wrote. Dispose undoes the static state, since the log event and the held Tuning outlive a
 * test instance.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>Reading a designer file value by value, and the holder of the values in use.</summary>
public class DesignerFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-designer-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = new();

    public DesignerFileTests()
    {
        Directory.CreateDirectory(_dir);
        Log.Quiet = true;
        Log.LineWritten += _lines.Add;
        Tuning.File = Path.Combine(_dir, "tuning.json");
    }

    public void Dispose()
    {
        // This makes a new delegate, but it equals the subscribed one by target and method, so the
        // removal works. Left in place, the static event would go on filling this instance's list.
        Log.LineWritten -= _lines.Add;
        // The holder keeps its value in static state; without the reset a later test's Current
        // could answer with values read from this test's folder.
        Runtime.Reset();
        Directory.Delete(_dir, true);
    }

    /// <summary>A designer file with one value of each kind, flat and in a section.</summary>
    private sealed class Tuning : IDesignerFile<Tuning>
    {
        /// <summary>
        /// Static because FilePath is, so the holder can find the file without an instance. Inside
        /// Tuning the name hides System.IO.File, which the outer class still reaches as File.
        /// </summary>
        public static string File = "";

        /// <summary>
        /// The initialisers are the defaults that a rejected or absent key leaves in place. Tests
        /// depend on the numbers: the log must say "using 2" for Speed and "using 4" for
        /// MotionSpeed.
        /// </summary>
        public float Speed = 2;
        public int Count = 3;
        public bool On = true;
        public string Tag = "saw";
        public Color Tint = Color.FromHex("#112233");
        public Curve Ramp = Curve.Linear(0, 1, 1, 2);
        public Vector3 Spin = new(0, 90, 0);
        public float[] Delays = [0.5f];
        public float MotionSpeed = 4;
        public float MotionAccel = 1;

        public static string FilePath => File;

        /// <summary>
        /// A Tuning comes back even when the file is missing or broken: the object exists before
        /// the read, and the read only overwrites the fields it has good values for.
        /// </summary>
        public static Tuning Load(string path)
        {
            var t = new Tuning();
            SettingsJson.Read(path, "tuning", Read(t));
            return t;
        }

        /// <summary>
        /// Each call passes the field by ref, so a rejected value simply leaves the default there.
        /// ReportUnknown comes last, when every key has been asked for and can be listed in its
        /// message.
        /// </summary>
        public static Action<SettingsJson> Read(Tuning t) => r =>
        {
            r.Float("speed", ref t.Speed, 0, 10);
            r.Int("count", ref t.Count, 1, 5);
            r.Bool("on", ref t.On);
            r.Text("tag", ref t.Tag);
            r.Color("tint", ref t.Tint);
            r.Curve("ramp", ref t.Ramp, 0, 10);
            r.Vector3("spin", ref t.Spin, -360, 360);
            r.Floats("delays", ref t.Delays, 0, 30, "seconds");
            // With two names the key is looked up inside a nested object, and log lines give it as
            // motion.speed.
            r.Float("motion", "speed", ref t.MotionSpeed, 0, 10);
            r.Float("motion", "accel", ref t.MotionAccel, 0, 10);
            r.ReportUnknown();
        };

        /// <summary>
        /// Delays is an array, which a tuple would compare by reference, so it and the ramp's keys
        /// are joined into text. Two Tunings with equal values then have equal Shapes. A field
        /// added to Tuning must be added here too, or the tests for kept defaults will not notice
        /// it changing.
        /// </summary>
        public object Shape => (Speed, Count, On, Tag, Tint, string.Join(",", Ramp.Keys), Spin, string.Join(",", Delays), MotionSpeed, MotionAccel);
    }

    private string Write(string json)
    {
        File.WriteAllText(Tuning.File, json);
        return Tuning.File;
    }

    [Fact]
    public void GoodValuesAreRead_CommentsAndTrailingCommasAllowed_AndNothingIsLogged()
    {
        var t = Tuning.Load(Write("""
            {
              // designers annotate their files
              "//": "and leave notes as keys",
              "speed": 7.5, "count": 5, "on": false, "tag": "rotor", "tint": "#FF0000",
              "ramp": [[0, 3], [2, 5]], "spin": [1, -2, 3], "delays": [0, 1.5],
              "motion": { "speed": 0, "// speed": "zero stops it" },
            }
            """));

        // Besides the good values, this covers the two note keys, which must not be reported as
        // unknown, and the absent motion.accel, which an ordinary read passes over in silence.
        Assert.Empty(_lines);
        Assert.Equal((7.5f, 5, false, "rotor", Color.FromHex("#FF0000"), new Vector3(1, -2, 3), 0f), (t.Speed, t.Count, t.On, t.Tag, t.Tint, t.Spin, t.MotionSpeed));
        // Halfway between the keys [0, 3] and [2, 5] the curve gives 3 + (5 - 3) / 2 = 4.
        Assert.Equal(4f, t.Ramp.Evaluate(1), 3);
        Assert.Equal([0f, 1.5f], t.Delays);
    }

    [Theory]
    [InlineData("""{ "speed": "fast" }""", "speed: expected a number from 0 to 10")]
    [InlineData("""{ "speed": 11 }""", "speed: expected a number from 0 to 10")]
    [InlineData("""{ "speed": 1e999 }""", "speed: expected")]
    [InlineData("""{ "count": 2.5 }""", "count: expected a whole number from 1 to 5")]
    [InlineData("""{ "on": 1 }""", "on: expected true or false")]
    [InlineData("""{ "tag": "  " }""", "tag: expected a non-empty string")]
    [InlineData("""{ "tint": "#12" }""", "tint: expected a colour")]
    [InlineData("""{ "ramp": [] }""", "ramp: expected at least one key")]
    [InlineData("""{ "ramp": [[0, 1, 2]] }""", "ramp[0]")]
    [InlineData("""{ "ramp": [[0, 1], [1, 11]] }""", "ramp: expected a curve whose values are from 0 to 10, got a key [1, 11]")]
    [InlineData("""{ "ramp": [[0, -0.5]] }""", "ramp: expected a curve whose values are from 0 to 10")]
    [InlineData("""{ "spin": [1, 2] }""", "spin: expected three numbers")]
    [InlineData("""{ "spin": [1, 2, 999] }""", "spin: expected three numbers")]
    [InlineData("""{ "delays": [1, -1] }""", "delays: expected an array of seconds from 0 to 30")]
    [InlineData("""{ "motion": 5 }""", "motion: expected an object")]
    [InlineData("""{ "motion": { "speed": -1 } }""", "motion.speed: expected a number")]
    [InlineData("""{ "sped": 3 }""", "sped: unknown setting, ignored; expected one of speed, count")]
    [InlineData("""{ "sped": 3, "sped": 4 }""", "sped: unknown setting, ignored")]
    [InlineData("""{ "tag": "\ud800" }""", "tag: expected a non-empty string")]
    [InlineData("""{ "tint": "\udc00#FF0000" }""", "tint: expected a colour")]
    [InlineData("""{ "ramp": [{ "\ud800": 1 }] }""", "ramp: expected a curve whose names are whole text")]
    [InlineData("""{ "\ud800": 1 }""", "?: a name that is not whole text (an escape like \\ud800 alone), ignored")]
    [InlineData("""{ "motion": { "\ud800": 1 } }""", "motion.?: a name that is not whole text")]
    [InlineData("""[1, 2]""", "cannot read tuning: expected an object at the top")]
    [InlineData("""{}""", "cannot read tuning: expected an object of settings, got an empty object")]
    [InlineData("""{ "//": "only a note" }""", "cannot read tuning: expected an object of settings, got an empty object")]
    [InlineData("""{ "speed": """, "cannot read tuning")]
    [InlineData(null, "cannot read tuning")]
    public void EachBadInputKeepsTheDefault_AndLogsOneLineNamingFileAndKey(string? json, string message)
    {
        var path = json == null ? Path.Combine(_dir, "missing.json") : Write(json);

        var t = Tuning.Load(path);

        // Comparing the whole Shape shows that the bad key changed no other field either.
        Assert.Equal(new Tuning().Shape, t.Shape);
        var line = Assert.Single(_lines);
        Assert.Contains(path + ": " + message, line);
    }

    [Fact]
    public void ABadValueIsTheOnlyOneLost_ItsNeighboursStillRead()
    {
        // Speed is below its range and motion.speed above its own, while count and on follow a bad
        // value and must still be read. Two rejected values and one unknown key make the three
        // lines.
        var t = Tuning.Load(Write("""{ "speed": -1, "count": 4, "motion": { "speed": 12, "other": 1 }, "on": false }"""));

        Assert.Equal((2f, 4, false, 4f), (t.Speed, t.Count, t.On, t.MotionSpeed));
        Assert.Equal(3, _lines.Count);
        Assert.Contains(_lines, l => l.Contains("speed: expected") && l.Contains("using 2"));
        Assert.Contains(_lines, l => l.Contains("motion.speed: expected") && l.Contains("using 4"));
        // A key no read asks for is named, wherever it is: a typo shows.
        Assert.Contains(_lines, l => l.Contains("motion.other: unknown setting, ignored; expected one of speed"));
    }

    [Fact]
    public void AReadThatTripsOverARawValue_KeepsWhatWasReadBefore_WithOneLine()
    {
        var (a, b) = (0, 0);
        // The exception leaves the callback before b is read, so b stays 0, while a was already
        // written through its ref and stays 4. Parse catches the exception, logs it and returns
        // false.
        var ok = SettingsJson.Parse("""{ "a": 4, "raw": 5, "b": 6 }""", "raw.json", "raw settings", r =>
        {
            r.Int("a", ref a, 0);
            if (r.TryGet("raw", out var raw)) _ = raw.Value.GetString(); // a number read as text throws
            r.Int("b", ref b, 0);
        });

        Assert.False(ok);
        Assert.Equal((4, 0), (a, b));
        Assert.Contains("raw.json: cannot read the rest of raw settings", Assert.Single(_lines));
    }

    [Fact]
    public void AFileMeantToBeComplete_NamesEachMissingKey()
    {
        var ok = SettingsJson.Parse("""{ "a": 1, "nested": { "x": 1 } }""", "full.json", "full settings", r =>
        {
            var a = 0;
            var b = 0;
            r.Int("a", ref a, 0);
            r.Int("b", ref b, 0);
            r.ReportMissing();
            r.ReportUnknown();
        });

        // Missing and unknown keys are logged but do not make the parse fail.
        Assert.True(ok);
        Assert.Equal(2, _lines.Count);
        Assert.Contains(_lines, l => l.Contains("full.json: b: missing; using the built-in default"));
        Assert.Contains(_lines, l => l.Contains("full.json: nested: unknown setting, ignored; expected one of a, b"));

        // An object with none of the keys is one line, not one per key.
        _lines.Clear();
        // This callback does not call ReportUnknown, yet the stray key must still be named.
        SettingsJson.Parse("""{ "other": 1 }""", "full.json", "full settings", r =>
        {
            var a = 0;
            r.Int("a", ref a, 0);
            r.Int("b", ref a, 0);
            r.ReportMissing();
        });
        Assert.Equal(2, _lines.Count);
        Assert.Contains(_lines, l => l.Contains("full.json: none of the 2 settings is there (a, b); using the built-in defaults"));
        Assert.Contains(_lines, l => l.Contains("full.json: other: unknown setting, ignored"));

        // Told the file is complete, the reader needs no calls of its own: the same lines, once each.
        _lines.Clear();
        // The three lines are b, inner.z and nested. The object inner is not unknown, because
        // reads ask for keys inside it. One variable serves all the reads, since only the log
        // matters here.
        SettingsJson.Parse("""{ "a": 1, "nested": { "x": 1 }, "inner": { "y": 2 } }""", "full.json", "full settings", r =>
        {
            var n = 0;
            r.Int("a", ref n, 0);
            r.Int("b", ref n, 0);
            r.Int("inner", "y", ref n, 0, 10);
            r.Int("inner", "z", ref n, 0, 10);
        }, complete: true);
        Assert.Equal(3, _lines.Count);
        Assert.Contains(_lines, l => l.Contains("full.json: b: missing"));
        Assert.Contains(_lines, l => l.Contains("full.json: inner.z: missing"));
        Assert.Contains(_lines, l => l.Contains("full.json: nested: unknown setting"));
    }

    [Fact]
    public void TheHolderReadsTheFileOnce_AUseReplacesIt_AndAResetForgetsIt()
    {
        Write("""{ "speed": 5 }""");
        var first = DesignerFile<Tuning>.Current;
        Assert.Equal(5f, first.Speed);

        Write("""{ "speed": 6 }""");
        // The file now says 6, but the instance read first is still the one in use.
        Assert.Same(first, DesignerFile<Tuning>.Current);

        var mine = new Tuning { Speed = 9 };
        DesignerFile<Tuning>.Use(mine);
        Assert.Same(mine, DesignerFile<Tuning>.Current);

        // Null drops the value in use, and the next Current reads the file afresh: 6, not the 5
        // that was held at first.
        DesignerFile<Tuning>.Use(null);
        Assert.Equal(6f, DesignerFile<Tuning>.Current.Speed);

        DesignerFile<Tuning>.Use(mine);
        // A reset also forgets a value set by Use. The file is rewritten after the reset, so
        // getting 7 shows that the read waits until Current is asked for.
        Runtime.Reset();
        Write("""{ "speed": 7 }""");
        Assert.Equal(7f, DesignerFile<Tuning>.Current.Speed);
        Assert.Empty(_lines);
    }

    [Fact]
    public void WithNoReadableFileTheHolderAnswersDefaults_AndSaysSoOnce()
    {
        // The folder "nowhere" is never created, so the read has to fail.
        Tuning.File = Path.Combine(_dir, "nowhere", "tuning.json");

        Assert.Equal(new Tuning().Shape, DesignerFile<Tuning>.Current.Shape);
        // Current has now been asked for three times with one line logged: the defaults are held
        // like values from a file, and the read is not tried again.
        Assert.Same(DesignerFile<Tuning>.Current, DesignerFile<Tuning>.Current);
        Assert.Contains(Tuning.File, Assert.Single(_lines));
    }
}

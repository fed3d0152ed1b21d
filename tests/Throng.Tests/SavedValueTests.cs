/*
 * Writes preference files by hand and reads them back, first through single typed values and then
 * through the game's Saves. Putting a new PreferenceStore on the same path stands for the next
 * start of the game, which shows whether a repaired value reached the file. The folder, the path
 * and the captured log lines come from FolderTest.
 */
namespace Throng.Tests;

using Throng.Engine.Tests;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>Saved values that hold the wrong kind or an impossible amount, and counts that must not wrap.</summary>
public class SavedValueTests() : FolderTest("values")
{
    /// <summary>A run that starts from a file holding <paramref name="json"/> under "K".</summary>
    private void StartWith(string json)
    {
        // The text goes in as raw JSON, so a caller who wants a string has to bring the quotes.
        File.WriteAllText(PrefsPath, "{\"K\": " + json + "}");
        Prefs.Store = new PreferenceStore(PrefsPath);
        _lines.Clear();
    }

    private void Restart()
    {
        Prefs.Store = new PreferenceStore(PrefsPath);
        _lines.Clear();
    }

    /// <summary>
    /// Whole numbers may be written 12.0, and 3000000000 passes int.MaxValue (2,147,483,647), so it
    /// reads as a float but not as an int. A bool takes whole numbers, with 0 as false and 12 as
    /// true. Empty text is a valid string, not a missing one.
    /// </summary>
    [Theory]
    // stored, what each kind of value reads (default 5 / 0.25 / "dflt" / true), or null when it warns and uses the default
    [InlineData("12", 12, 12f, null, true)]
    [InlineData("12.0", 12, 12f, null, true)]
    [InlineData("0", 0, 0f, null, false)]
    [InlineData("1.5", null, 1.5f, null, null)]
    [InlineData("3000000000", null, 3e9f, null, null)]
    [InlineData("\"abc\"", null, null, "abc", null)]
    [InlineData("\"\"", null, null, "", null)]
    public void AValueOfAnotherKindIsNamedInOneLine_AndTheDefaultIsUsedAndWrittenBack(string stored, int? asInt, float? asFloat, string? asString, bool? asBool)
    {
        // For numbers and bools T is inferred as the nullable type, because expected is passed as
        // one. That is what lets null mean that a warning and the default are due.
        void Check<T>(Func<T> read, T? expected, T fallback, string expectedKind)
        {
            // Starts from a new file for each kind, since a refused read writes its default over
            // the stored value.
            StartWith(stored);
            Assert.Equal(expected ?? fallback, read());
            if (expected != null)
            {
                Assert.Empty(_lines);
                return;
            }
            var line = Assert.Single(_lines);
            Assert.Contains(" WARN ", line);
            Assert.Contains("saved value K ", line);
            Assert.Contains(expectedKind, line);
            // Text is quoted in the message, and numbers use the invariant form, so 0.25 has a
            // point under any system language.
            Assert.Contains(fallback is string s ? $"\"{s}\"" : Convert.ToString(fallback, System.Globalization.CultureInfo.InvariantCulture)!, line);
            // Written back: the next start reads the default without a word.
            Restart();
            Assert.Equal(fallback, read());
            Assert.Empty(_lines);
        }

        Check(() => new PrefsInt("K", 5).Value, asInt, 5, "expected a whole number");
        Check(() => new PrefsFloat("K", 0.25f).Value, asFloat, 0.25f, "expected a number");
        Check(() => new PrefsString("K", "dflt").Value, asString, "dflt", "expected text");
        Check(() => new PrefsBool("K", true).Value, asBool, true, "expected 0 or 1");
    }

    /// <summary>
    /// Counts start at 0 at the least, upgrade levels at 1, so a stored upgrade level of 0 is
    /// already out of range.
    /// </summary>
    [Theory]
    [InlineData("LEVEL_COMPLETE_SUM", -3, 0)]
    [InlineData("SoftCurrency", int.MinValue, 0)]
    [InlineData("DIAMOND", -1, 0)]
    [InlineData("LEVEL_UPGRADE_HUMANS", -7, 1)]
    [InlineData("LEVEL_UPGRADE_INCOME", 0, 1)]
    public void ANegativeCountStartsAtItsLeastValueWithOneLine(string key, int stored, int expected)
    {
        File.WriteAllText(PrefsPath, $"{{\"{key}\": {stored}}}");
        Prefs.Store = new PreferenceStore(PrefsPath);
        Saves.Load();

        // Reads the store and not the Saves object, so the corrected number itself must have been
        // stored.
        Assert.Equal(expected, Prefs.GetInt(key));
        var line = Assert.Single(_lines, l => l.Contains(key));
        Assert.Contains($"{stored}, out of range; using {expected}", line);
        Restart();
        Saves.Load();
        Assert.DoesNotContain(_lines, l => l.Contains(key));
    }

    [Fact]
    public void CountsSaturateAndNeverGoNegative_PlainIntsSaturateBothWays()
    {
        Prefs.Store = new PreferenceStore(PrefsPath);
        Saves.Load();

        Saves.SoftCurrency.Value = int.MaxValue - 1;
        // Plain int arithmetic would wrap to a negative purse here; the sum stops at int.MaxValue.
        Saves.SoftCurrency.Add(10); // a win on a full purse
        Assert.Equal(int.MaxValue, Saves.SoftCurrency.Value);
        Saves.LevelCompleteSum.Value = int.MaxValue;
        Saves.LevelCompleteSum.Add(1);
        Assert.Equal(int.MaxValue, Saves.LevelCompleteSum.Value);

        Saves.Diamond.Value = 3;
        Saves.Diamond.Add(-5);
        Assert.Equal(0, Saves.Diamond.Value);
        Saves.Diamond.Value = -4;
        Assert.Equal(0, Saves.Diamond.Value);

        var plain = new PrefsInt("PLAIN", -5);
        // A plain PrefsInt has no lower limit of its own, so -5 is allowed, and the sum stops at
        // int.MinValue where wrapping would give 2,147,483,643.
        plain.Add(int.MinValue);
        Assert.Equal(int.MinValue, plain.Value);
        plain.Value = int.MaxValue;
        plain.Add(1);
        Assert.Equal(int.MaxValue, plain.Value);

        Restart();
        Saves.Load();
        Assert.Equal((int.MaxValue, 0), (Saves.SoftCurrency.Value, Saves.Diamond.Value));
        // The limits themselves are valid stored values and load without a warning.
        Assert.Empty(_lines);
    }
}

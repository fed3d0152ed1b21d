/*
 * Feeds wrong, extreme and random values into the preference store and checks what the game reads,
 * logs and writes back. StartWith and Restart imitate a game start by building a new store over
 * the file, while the sampled tests use a store in memory. The table test walks Saves.Table and
 * compares Read, which goes through the game's own code, with Expected, a second statement of the
 * same rules. Later tests cover arrays, store items, obstacle weights, saturating arithmetic and
 * income. The last two let a bot play whole levels from a prepared file.
 */
namespace Throng.Tests;

using System.Globalization;
using System.Reflection;
using CsCheck;
using Throng.Engine.Storage;
using Throng.Engine.Tests;
using Throng.Infrastructure;

/// <summary>Saved values that hold the wrong kind or an impossible amount, and counts that must not wrap.</summary>
public class SavedValueTests() : FolderTest("values")
{
    /// <summary>A run that starts from a file holding <paramref name="json"/> under "K".</summary>
    private void StartWith(string json)
    {
        // The text goes in as raw JSON, so a case can be a number, a quoted string or a number too
        // large for an int.
        File.WriteAllText(PrefsPath, "{\"K\": " + json + "}");
        Prefs.Store = new PreferenceStore(PrefsPath);
        _lines.Clear();
    }

    private void Restart()
    {
        // The file is kept as it is. The tests call no Flush before this, so a value written back
        // must already be on disk to be found.
        Prefs.Store = new PreferenceStore(PrefsPath);
        _lines.Clear();
    }

    /// <summary>
    /// As an example, 1.5 is a sound float, but as an int it warns and gives 5, and as a bool it
    /// warns and gives true. 3000000000 is past int.MaxValue, 2147483647, so it is read as a float
    /// only. 12 is no bool, as just 0 and 1 are.
    /// </summary>
    [Theory]
    // stored, what each kind of value reads (default 5 / 0.25 / "dflt" / true), or null when it warns and uses the default
    [InlineData("12", 12, 12f, null, null)]
    [InlineData("12.0", 12, 12f, null, null)]
    [InlineData("1", 1, 1f, null, true)]
    [InlineData("0", 0, 0f, null, false)]
    [InlineData("1.5", null, 1.5f, null, null)]
    [InlineData("3000000000", null, 3e9f, null, null)]
    [InlineData("\"abc\"", null, null, "abc", null)]
    [InlineData("\"\"", null, null, "", null)]
    public void AValueOfAnotherKindIsNamedInOneLine_AndTheDefaultIsUsedAndWrittenBack(string stored, int? asInt, float? asFloat, string? asString, bool? asBool)
    {
        // T has no constraint, so T? is plain T; passing an int? makes T itself int?, and null can
        // then stand for "no sound reading".
        void Check<T>(Func<T> read, T? expected, T fallback, string expectedKind)
        {
            // Starts over for each kind, since the check before may have written its own default
            // into the file.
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
            // A text default is named in quotes, other defaults in the invariant culture, so 0.25
            // keeps its point on any machine.
            Assert.Contains(fallback is string s ? $"\"{s}\"" : Convert.ToString(fallback, CultureInfo.InvariantCulture)!, line);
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

    // ---- the table, walked row by row

    private static readonly Dictionary<string, PropertyInfo> Properties = typeof(Saves)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.PropertyType.Name.StartsWith("Prefs", StringComparison.Ordinal))
        .ToDictionary(p => KeyOf(p.GetValue(null)!), p => p);

    /// <summary>
    /// For kinds other than int and float the key is the part of ToString before the equals sign,
    /// so changing that text format breaks the lookup. Two properties with one key would make the
    /// dictionary throw.
    /// </summary>
    private static string KeyOf(object prefs) => prefs switch
    {
        PrefsInt i => i.Key,
        PrefsFloat f => f.Key,
        _ => prefs.ToString()!.Split('=')[0],
    };

    /// <summary>What the game reads for a row's key: the property after a fresh load, else the row's own reader.</summary>
    private static object Read(SavedRange row, string key)
    {
        // A family row covers many keys and has no single property, so it goes through the row's
        // own reader with the key given.
        if (!row.IsFamily && Properties.TryGetValue(row.Key, out var property))
        {
            Saves.Load();
            return property.GetValue(null) switch
            {
                PrefsInt i => i.Value,
                PrefsFloat f => f.Value,
                PrefsString s => s.Value,
                PrefsIntArray a => a.Value,
                var other => throw new InvalidOperationException($"{row.Key}: {other}"),
            };
        }
        // Integer arrays have no case here and throw, which is why the table test leaves them out.
        return row.Kind switch
        {
            SavedKind.Int => row.ReadInt(key),
            SavedKind.Float => row.ReadFloat(key),
            SavedKind.Text => row.ReadText(key) ?? "",
            _ => throw new InvalidOperationException(row.Name),
        };
    }

    private static void Store(string key, object value)
    {
        // The value's own type picks the setter, whatever kind the row has; this is how text ends
        // up under a number's key.
        switch (value)
        {
            case int i: Prefs.SetInt(key, i); break;
            case float f: Prefs.SetFloat(key, f); break;
            case string s: Prefs.SetString(key, s); break;
        }
        Prefs.Flush();
    }

    /// <summary>What a sound reading of <paramref name="stored"/> is: itself when it fits, the nearest value in range, or the default.</summary>
    private static object Expected(SavedRange row, object stored)
    {
        switch (row.Kind)
        {
            case SavedKind.Int:
                // An int out of range moves to the nearer limit and does not become the default.
                if (stored is int i) return row.Clamp(i);
                // A whole float such as 3.0 counts as the int 3, while 3.5 and NaN fail the Floor
                // test and give the default. The upper bound is strictly below 2147483648 because
                // int.MaxValue has no exact float and would round up to it; infinity is stopped
                // there too.
                if (stored is float f && f == MathF.Floor(f) && f >= int.MinValue && f < 2147483648f) return row.Clamp((long)f);
                return row.DefaultInt;
            case SavedKind.Float:
                return stored switch { int n => row.Sound(n), float x => row.Sound(x), _ => (float)row.Default };
            case SavedKind.Text:
                // For text, Most is the greatest length, and a longer text is replaced by the
                // default, not cut short.
                return stored is string s && s.Length <= row.Most ? s : row.DefaultText;
            default:
                return stored is string json && json == "{\"Array\":[]}" ? Array.Empty<int>() : stored;
        }
    }

    /// <summary>
    /// -0 equals 0 but carries a sign, and 1e-45 is the smallest float above zero: both slip past
    /// simple comparisons with zero.
    /// </summary>
    private static readonly Gen<float> OddFloats = Gen.OneOf(
        Gen.Float, Gen.Float[-10, 10], Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity), Gen.Const(float.NegativeInfinity),
        Gen.Const(-0f), Gen.Const(1e-45f), Gen.Const(float.MaxValue), Gen.Const(1e30f));

    private static readonly Gen<int> OddInts = Gen.OneOf(Gen.Int, Gen.Int[-3, 12], Gen.Const(int.MaxValue), Gen.Const(int.MinValue),
        Gen.Const(Saves.MaxCurrency + 1), Gen.Const(Saves.MaxCount + 1));

    /// <summary>
    /// Boxing puts ints, floats and texts into one generator, so a row meets values of the wrong
    /// kind as often as of its own.
    /// </summary>
    private static readonly Gen<object> Stored = Gen.OneOf(
        OddInts.Select(i => (object)i), OddFloats.Select(f => (object)f),
        Gen.String[0, 12].Select(s => (object)s), Gen.Const((object)new string('x', 300)));

    [Fact]
    public void EveryRowOfTheTable_ReadsWhatIsStoredAsASoundValue_NamingKeyAndValueInOneLineWhenItIsNot()
    {
        var table = Saves.Table;
        // Names must be unique, since log lines and failures are traced back to a row by them.
        Assert.Equal(table.Count, table.Select(r => r.Name).Distinct().Count());
        foreach (var row in table.Where(r => r.Kind != SavedKind.IntArray))
        {
            // "Sample" stands in for any member of a family.
            var key = row.IsFamily ? row.KeyOf("Sample") : row.Key;
            Stored.Sample(stored =>
            {
                // A new store for each sample keeps a value written back earlier from answering
                // for this one.
                Prefs.Store = PreferenceStore.InMemory();
                Store(key, stored);
                _lines.Clear();
                var read = Read(row, key);
                var expected = Expected(row, stored);
                Assert.Equal(expected, read);
                if (read is int n) Assert.InRange(n, row.Least, row.Most);
                // The bar binds tighter than the double ampersand, so the last part reads: not
                // negative, or the row allows negatives. It catches -0, which passes x >= 0 yet
                // still has its sign.
                if (read is float x) Assert.True(x >= row.Least && x <= row.Most && !float.IsNegative(x) | row.Least < 0, $"{key}: {x}");
                // A value fits when the number is unchanged, even if its type is not: a stored 3.0
                // read as the int 3 must stay silent. So must -0 read as 0, because the two
                // compare equal.
                var fits = stored.GetType() == read.GetType() && stored.Equals(read)
                           || stored is float whole && read is int && whole == (int)read
                           || stored is int exact && read is float && exact == (float)read;
                // Saves.Load reads other rows as well, so only lines naming this key are counted.
                var lines = _lines.Where(l => l.Contains($"saved value {key} ")).ToList();
                if (fits) Assert.Empty(lines);
                else
                {
                    var line = Assert.Single(lines);
                    if (stored is int i) Assert.Contains(i.ToString(CultureInfo.InvariantCulture), line);
                    if (stored is float f) Assert.Contains(f.ToString("R", CultureInfo.InvariantCulture), line);
                }
                // The sound value was written back: the next start reads it without a word.
                _lines.Clear();
                Assert.Equal(expected, Read(row, key));
                Assert.DoesNotContain(_lines, l => l.Contains($"saved value {key} "));
            }, iter: 40, threads: 1);
        }
    }

    [Fact]
    public void AnIntArrayHoldsItemsInRangeOnly()
    {
        var row = Saves.Table.Single(r => r.Kind == SavedKind.IntArray);
        Gen.Int.Array[0, 6].Sample(items =>
        {
            Prefs.Store = PreferenceStore.InMemory();
            Prefs.SetString(row.Key, "{\"Array\":[" + string.Join(",", items) + "]}");
            _lines.Clear();
            Saves.Load();
            // A single item out of range empties the whole array, with one line for it. An empty
            // array is sound.
            var sound = items.All(i => row.InRange(i));
            Assert.Equal(sound ? items : Array.Empty<int>(), Saves.LastBossEquipments.Value);
            Assert.Equal(sound ? 0 : 1, _lines.Count(l => l.Contains(row.Key)));
        }, iter: 100, threads: 1);
    }

    [Theory]
    // The cases found by hand, through the file as a player's disk holds them.
    [InlineData("MOUSE_SENCE_X", "-1", 0.05f)]
    [InlineData("MOUSE_SENCE_X", "1e-45", 0.05f)]
    [InlineData("MOUSE_SENCE_X", "-0.0", 0.05f)]
    [InlineData("MOUSE_SENCE_X", "1e30", 5f)]
    [InlineData("SHIP_LEVEL", "2147483647", Saves.MaxShipLevel)]
    [InlineData("LEVEL_UPGRADE_HUMANS", "2147483647", Saves.MaxUpgradeLevel)]
    [InlineData("LEVEL_COMPLETE_SUM", "2147483647", Saves.MaxCount)]
    [InlineData("SoftCurrency", "2147483647", Saves.MaxCurrency)]
    [InlineData("SoftCurrency", "-2147483648", 0)]
    [InlineData("LEVEL_UPGRADE_INCOME", "0", 1)]
    public void AStoredValueOutOfRangeReadsAsTheNearestSoundOne_WithOneLineNamingKeyAndValue(string key, string stored, float expected)
    {
        File.WriteAllText(PrefsPath, $"{{\"{key}\": {stored}}}");
        Restart();
        Saves.Load();
        // Reading the store as a float lets one theory serve int and float rows, and shows that
        // the corrected value is in the store and not just in the property.
        Assert.Equal(expected, Prefs.GetFloat(key));
        var line = Assert.Single(_lines, l => l.Contains(key));
        Assert.Contains($"saved value {key} is ", line);
        Assert.Contains(" out of range ", line);
        Restart();
        Saves.Load();
        Assert.DoesNotContain(_lines, l => l.Contains(key));
    }

    [Theory]
    [InlineData("NinjaLocked", -1, 0)]
    [InlineData("NinjaLocked", 2, 1)]
    [InlineData("NinjaVideoAdsCount", -4, 0)]
    public void AStoreItemsEntriesAreCheckedWhenItIsMade(string key, int stored, int expected)
    {
        File.WriteAllText(PrefsPath, $"{{\"Ninja\": 1, \"{key}\": {stored}}}");
        Restart();
        // No Saves.Load is called here: making the item is what checks its entries and brings -1
        // to 0 or 2 to 1.
        var item = Saves.StoreItem(new StoreItemSettings { Id = "Ninja" });
        Assert.Equal(expected, Prefs.GetInt(key));
        Assert.Equal(Prefs.GetInt("NinjaLocked") == 1, item.IsLocked);
        Assert.Single(_lines, l => l.Contains($"saved value {key} is the number {stored}, out of range"));
    }

    [Fact]
    public void ObstacleWeightsOutOfRangeAreBroughtIn()
    {
        File.WriteAllText(PrefsPath, "{\"ConfigObstacleSaw\": 1e30, \"ConfigObstacleRoller\": -3}");
        Restart();
        // Reading the weight is what corrects it: 1e30 comes down to 1000 and -3 up to 0.
        Assert.Equal(1000f, Throng.Track.ConfigObstacles.GetWeight("Saw"));
        Assert.Equal(0f, Throng.Track.ConfigObstacles.GetWeight("Roller"));
        // NaN lies nearest to neither limit, so the weight becomes 10. This adds no log line, and
        // the count below stays at the two from the file.
        Throng.Track.ConfigObstacles.SetWeight("Saw", float.NaN);
        Assert.Equal(10f, Throng.Track.ConfigObstacles.GetWeight("Saw"));
        Assert.Equal(2, _lines.Count(l => l.Contains("saved value ConfigObstacle")));
    }

    [Fact]
    public void CountsSaturateAtTheirMostAndNeverGoBelowTheirLeast_PlainIntsSaturateBothWays()
    {
        Prefs.Store = new PreferenceStore(PrefsPath);
        Saves.Load();

        Saves.SoftCurrency.Value = Saves.MaxCurrency - 1;
        // MaxCurrency - 1 + 10 would be 9 over the limit and stops at it.
        Saves.SoftCurrency.Add(10); // a win on a full purse
        Assert.Equal(Saves.MaxCurrency, Saves.SoftCurrency.Value);
        // The plus here is plain int arithmetic done before the setter clamps, so twice
        // MaxCurrency must fit in an int; a wrapped sum would be negative and end at 0.
        Saves.SoftCurrency.Value += Saves.SoftCurrency.Value; // two purses added never wrap before the clamp
        Assert.Equal(Saves.MaxCurrency, Saves.SoftCurrency.Value);
        Saves.LevelCompleteSum.Value = int.MaxValue;
        Saves.LevelCompleteSum.Add(1);
        Assert.Equal(Saves.MaxCount, Saves.LevelCompleteSum.Value);

        Saves.Diamond.Value = 3;
        // 3 - 5 is -2, which is held at 0; setting -4 directly ends the same way.
        Saves.Diamond.Add(-5);
        Assert.Equal(0, Saves.Diamond.Value);
        Saves.Diamond.Value = -4;
        Assert.Equal(0, Saves.Diamond.Value);

        var plain = new PrefsInt("PLAIN", -5);
        // A value without a range still must not wrap: -5 plus int.MinValue would otherwise come
        // out as 2147483643.
        plain.Add(int.MinValue);
        Assert.Equal(int.MinValue, plain.Value);
        plain.Value = int.MaxValue;
        plain.Add(1);
        Assert.Equal(int.MaxValue, plain.Value);

        Restart();
        Saves.Load();
        // Read again from the file, the clamped values are in range, so the new start has nothing
        // to report.
        Assert.Equal((Saves.MaxCurrency, 0), (Saves.SoftCurrency.Value, Saves.Diamond.Value));
        Assert.Empty(_lines);
    }

    [Fact]
    public void IncomeAndPricesAreComputedWideAndStayWithinAPurse()
    {
        Prefs.Store = PreferenceStore.InMemory();
        Saves.Load();
        Gen.Select(Gen.Int[1, Saves.MaxUpgradeLevel], Gen.Int[-Saves.MaxCurrency, Saves.MaxCurrency]).Sample((level, amount) =>
        {
            Saves.LevelUpgradeIncome.Value = level;
            var paid = Income.Apply(amount);
            // Negative amounts are held to the range only; for zero and above, an income upgrade
            // must also not lower the payment.
            Assert.InRange(paid, -Saves.MaxCurrency, Saves.MaxCurrency);
            if (amount >= 0) Assert.True(paid >= amount, $"{amount} at level {level} pays {paid}");
        }, iter: 500, threads: 1);
        // Level 1 adds nothing, and a float rounds an odd amount past 2^24 down: the random draw rarely finds it.
        Saves.LevelUpgradeIncome.Value = 1;
        // 16,777,217 is 2^24 + 1, which a float can hold only as 16,777,216, one coin short.
        Assert.Equal(16_777_217, Income.Apply(16_777_217));
    }

    [Fact]
    public void AFileOfTheOddValuesFound_StartsWithOneLineEach_AndALevelPlaysToItsEndAndPaysForward()
    {
        // SoftCurrency and Ninja hold sound values and must cause no line; they are left out of
        // the final check for that reason.
        var odd = new Dictionary<string, string>
        {
            ["SoftCurrency"] = "1464", ["LEVEL_UPGRADE_INCOME"] = "2147483647", ["DIAMOND_SQUADE"] = "2147483647",
            ["MOUSE_SENCE_X"] = "-0.0", ["SHIP_LEVEL"] = "2147483647", ["LEVEL_UPGRADE_HUMANS"] = "2147483647",
            ["Ninja"] = "1", ["NinjaLocked"] = "2",
        };
        var json = "{" + string.Join(",", odd.Select(p => $"\"{p.Key}\": {p.Value}")) + "}";
        var reported = new List<int>();
        // The callback writes the odd file into the game's data folder, so the game starts from it
        // as from a player's own.
        using var game = new GameFixture(GameFixture.ShortPlainLevel, dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), json));
        Throng.Engine.Core.Services.Get<Throng.Flow.CrystalTotalReports>().Reported += reported.Add;
        try
        {
            var output = new StringWriter();
            var bot = new Throng.Autoplay.Autoplay(1, output);
            game.Host.PointerScript = bot;
            Throng.Engine.Core.SceneManager.LoadSceneNow(Throng.Scenes.GameScenes.Loading);
            Assert.True(game.Host.RunUntil(() => bot.Finished, Throng.Autoplay.Autoplay.DefaultFrameCap));
            // The first output line is the level's own; the coins it reports are compared with the
            // purse below.
            var line = output.ToString().Split('\n')[0];
            Assert.Contains(": won ", line);
            var coins = int.Parse(System.Text.RegularExpressions.Regex.Match(line, " coins=(-?\\d+) ").Groups[1].Value);
            Assert.InRange(coins, 1, Saves.MaxCurrency);
            // The purse must hold the starting 1464 plus the level's coins, capped at the most a
            // purse can hold.
            Assert.Equal(Math.Min(Saves.MaxCurrency, 1464 + coins), Saves.SoftCurrency.Value);
        }
        finally { Throng.Engine.Core.Services.Get<Throng.Flow.CrystalTotalReports>().Reported -= reported.Add; }
        // The squad's crystals were claimed at once, and the crystal totals moved in one step.
        Assert.Equal(Saves.MaxCurrency, Saves.Diamond.Value);
        // Integer division gives the whole steps in a full purse, and the stored number stands one
        // past them. The jump covers many steps at once, so the reports sent are capped by
        // MaxCrystalTotalsAtOnce.
        Assert.Equal(Saves.MaxCurrency / Throng.Flow.GameManager.CrystalTotalStep + 1, Saves.LevelDiamondAnalytics.Value);
        Assert.InRange(reported.Count, 1, Throng.Flow.GameManager.MaxCrystalTotalsAtOnce);
        foreach (var key in odd.Keys.Where(k => k is not ("SoftCurrency" or "Ninja")))
            Assert.Single(game.Lines, l => l.Contains($"saved value {key} is "));
    }

    [Fact]
    public void EveryKeyTheGameWritesHasItsRowInTheTable()
    {
        using var game = new GameFixture(GameFixture.ShortPlainLevel,
            dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"OPEN_LOCATION\": 1, \"DIAMOND\": 500, \"SoftCurrency\": 5000}"));
        var bot = new Throng.Autoplay.Autoplay(3, TextWriter.Null);
        game.Host.PointerScript = bot;
        Throng.Engine.Core.SceneManager.LoadSceneNow(Throng.Scenes.GameScenes.Loading);
        // Three levels are played, so the frame limit for one is tripled.
        Assert.True(game.Host.RunUntil(() => bot.Finished, Throng.Autoplay.Autoplay.DefaultFrameCap * 3));
        // Writes may still be waiting in memory, and the file is read from disk next.
        Prefs.Flush();
        // A store item's id is itself a key, as with Ninja above, so these names are accepted
        // without a row.
        var items = GameConfig.StorePageSettings.AllItems.Concat(GameConfig.StorePageSettingsColors.AllItems).Select(i => i.Id).ToHashSet();
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")));
        var keys = file.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        // Makes sure the run did write obstacle weights, so that the loop below has family keys to
        // look up.
        Assert.Contains("ConfigObstacle", string.Join(" ", keys));
        foreach (var key in keys)
            Assert.True(Saves.RowOf(key) != null || items.Contains(key), $"{key} is written but has no row in the table");
    }
}

/*
 * Feeds broken settings to the real loaders and checks both the log and the game. Each round
 * copies the config and localisation files to a temporary folder, patches them from the case
 * table, points Assets.Root there and lets a bot play a level, after which the log lines are
 * compared with the table file by file. Two further tests cover broken format items in a single
 * term and reward sums at their largest. Assets, Localization, Log and Saves are static, so the
 * order of set-up and clean-up matters throughout.
 */
namespace Throng.Tests;

using System.Text.Json;
using System.Text.Json.Nodes;
using Throng.Autoplay;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Finales.Stairs;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Rewards;
using Throng.Scenes;

/// <summary>
/// Bad designer data, one value at a time in copies of the shipped files: each says what is wrong in one line naming
/// its file and key, and the game still boots and plays a level to the win panel.
/// </summary>
public class DesignerDataTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, since xUnit builds a new one per case; leftovers of
    /// another run can therefore never mix in. The name also makes every logged path unique enough
    /// to search for.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "throng-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Shared by the rounds in which the player's layer ends up missing from the list. An entry
    /// such as null, "" or 7 is skipped with a line of its own, leaving only PROJECTILE, so those
    /// rounds expect two lines for the same file.
    /// </summary>
    private const string Refused = "the table leaves ONLY_PLAYER_CROWD and PLAYER passing through each other, and the game cannot be played so; the table is refused and the built-in one stands";
    /// <summary>
    /// Not valid JSON, so it cannot collide with a real bad value. Patch compares against it before
    /// parsing anything.
    /// </summary>
    private const string Delete = "<delete>";
    // Two megabytes of spaces around an object: valid JSON, twice the most a designer file may be.
    private static readonly string Huge = "{" + new string(' ', 2 * 1024 * 1024) + "}";

    /// <summary>
    /// File, key ("" for the whole file), the bad value, and what its line says. Each round boots once with at most
    /// one bad value per file.
    /// </summary>
    private static readonly (int Round, string File, string Key, string Value, string Says)[] Cases =
    [
        (0, "config/layers.json", "layers[3].index", "null", "layers[3].index: expected an integer 0..31, got null; using the built-in 8"),
        (0, "localization/terms.json", "", "[]", "cannot read the localisation terms: expected an object at the top, got an array"),
        (0, "config/obstacles.json", "templates.RotorSlide.speedSupportRotate", "[0, null, 0]", "templates.RotorSlide.speedSupportRotate: expected three numbers"),
        (0, "config/game.json", "StorePageSettings", """{ "Pages": [null] }""", "StorePageSettings.Pages[0]: expected a page"),
        (0, "config/game.json#", "SpeedZ", "[[0, 12], [30, 0]]", "SpeedZ: expected a curve whose values are from 5 to 60, got a key [30, 0]"),
        (0, "config/crowd.json", "member.forceMoveToTarget", "0", "member.forceMoveToTarget: expected a number from 1 to 1000, got a number 0; using 15"),
        (0, "config/gates.json", "", "[]", "cannot read gate settings: expected an object at the top"),
        (0, "config/enemies.json", "", "{}", "cannot read enemy tile settings: expected an object of settings, got an empty object"),
        (0, "config/stairs.json", "staircase.stepCount", "null", "staircase.stepCount: expected a whole number from 2 to 80"),
        (0, "config/remote.json", "", "null", "cannot read the remote ad settings: expected an object at the top"),
        (0, "config/track.json", "", "[]", "cannot read track settings: expected an object at the top"),
        (0, "config/bonus.json", "gate.borders", "[60, -4, 20, -24]", "gate.borders: expected 4 falling angles within the swing, got "),
        (0, "config/boss.json", "strike.minKillPerHit", "-1", "strike.minKillPerHit: expected a whole number from 0 to 100"),
        (0, "config/ship.json", "ship.base", "0", "ship.base: expected a whole number from 1 to 10000, got a number 0; using 30"),
        (1, "config/ship.json", "", "[]", "cannot read ship settings: expected an object at the top"),
        (0, "config/city.json", "locations[0].levels[1].cost", "-5", "locations[0].levels[1].cost: expected a whole number in 0..10000, got a number -5; using the shipped location"),
        (0, "config/rewards.json", "prize.coins", "-5", "prize.coins: expected a whole number from 0 to 100000, got a number -5; using 250"),
        (0, "config/sequences.json", "WinReward.usual[0].type", "\"Wobble\"", "WinReward.usual[0].type: expected a step type"),

        (1, "config/layers.json", "layers[4].index", "\"9\"", "layers[4].index: expected an integer 0..31, got a string \"9\"; using the built-in 9"),
        (1, "localization/terms.json", "", "null", "cannot read the localisation terms: expected an object at the top, got null"),
        (1, "config/game.json", "SpeedZ", "[]", "SpeedZ: expected at least one key"),
        (1, "config/crowd.json", "steering.clampBoundsX", "0", "steering.clampBoundsX: expected a number from 0.5 to 4, got a number 0; using 3.2"),
        (1, "config/obstacles.json", "", "[]", "cannot read obstacle settings: expected an object at the top"),
        (1, "config/gates.json", "", "{}", "cannot read gate settings: expected an object of settings"),
        (1, "config/enemies.json", "", "[]", "cannot read enemy tile settings: expected an object at the top"),
        (1, "config/stairs.json", "", "{}", "cannot read stair settings: expected an object of settings"),
        (1, "config/track.json", "", "{}", "cannot read track settings: expected an object of settings"),
        (1, "config/bonus.json", "win.borders", "[60, 18, 99]", "win.borders: expected an array of numbers from -60 to 60"),
        (1, "config/rewards.json", "", "[]", "cannot read reward settings: expected an object at the top"),
        (1, "config/sequences.json", "", "{}", "cannot read screen sequences: expected an object of settings, got an empty object"),
        (2, "config/rewards.json", "giftBar.fillCurve", "[]", "giftBar.fillCurve: expected at least one key"),
        (2, "config/sequences.json", "SkinProgress.usual[0].time", "-1", "SkinProgress.usual[0].time: expected a number from 0 to 600, got a number -1; using 0.3"),
        (2, "config/bonus.json", "", "[]", "cannot read bonus gate settings: expected an object at the top"),
        (3, "config/track.json", "bonusGate.everyLevels", "0", "bonusGate.everyLevels: expected a whole number from 1 to 1000, got a number 0; using 3"),
        // The id names the record file: a path in it must not reach outside the data folder.
        (3, "config/city.json", "locations[0].id", "\"../../escape\"", "locations[0].id: expected a plain name of at most 40 letters, digits, '_' or '-' (it names the record file)"),
        (1, "config/city.json", "locations[1].levels[0].groups[0].entities[0].kind", "\"castle\"", "locations[1].levels[0].groups[0].entities[0].kind: expected one of road, water"),
        (1, "config/boss.json", "gearSets[1].weapon", "7", "gearSets[1]: expected gear sets of {helmet 0..2, armour 0..2, weapon 0..2, style 0..1}"),

        (2, "config/layers.json", "", "{}", "cannot read physics layers: expected an object of settings, got an empty object"),
        // A bad rule lets the interstitial show after the first win, with the broken countdown on it.
        (2, "config/remote.json", "plaqueLevels.level_win", "5", "plaqueLevels.level_win: expected {\"from\""),
        (2, "localization/terms.json", "terms.AD_CLOSES_IN.en", "\"{\"", "terms.AD_CLOSES_IN.en: expected a text whose format items are {0}, got \"{\"; using \"Closes in {0}\""),
        (2, "config/game.json", "EarnedStairs", "1e9", "EarnedStairs: expected a number from 0 to 100000, got a number"),
        (2, "config/crowd.json", "member.coeffForceToFight", "0", "member.coeffForceToFight: expected a number from 0.5 to 100"),
        (2, "config/obstacles.json", "", "{}", "cannot read obstacle settings: expected an object of settings"),
        (2, "config/stairs.json", "", "[]", "cannot read stair settings: expected an object at the top"),
        (2, "config/city.json", "", "[]", "cannot read city settings: expected an object at the top"),
        (2, "config/boss.json", "strike.countMaxDropFall", "1", "strike.countMaxDropFall: expected more than strike.countMinDropFall (1), got 1; using 2"),

        (3, "config/game.json", "", "{}", "cannot read designer settings: expected an object of settings, got an empty object"),
        (3, "config/layers.json", "", "[]", "cannot read physics layers: expected an object at the top"),
        (3, "config/crowd.json", "", "[]", "cannot read crowd settings: expected an object at the top"),
        (3, "config/remote.json", "", "{}", "cannot read the remote ad settings: expected an object of settings"),
        (3, "config/boss.json", "", "[]", "cannot read boss settings: expected an object at the top"),
        (3, "config/city.json", "camera.minSize", "0", "camera.minSize: expected a number from 2 to 200"),
        (3, "localization/terms.json", "terms", "[]", "terms: expected an object of terms, got an array"),

        (4, "config/game.json", "", "[]", "cannot read designer settings: expected an object at the top"),
        (4, "config/crowd.json", "", "{}", "cannot read crowd settings: expected an object of settings"),

        // A layer table that leaves the game unplayable (the crowd's approach sensor never meets the player) is
        // refused and the built-in one stands; values that change what the game is, missing and unknown keys.
        (5, "config/layers.json", "only.ONLY_PLAYER_CROWD", "[]", Refused),
        (5, "config/boss.json", "strike.minKillPerHit", "0", "strike.minKillPerHit: 0: a blow may kill no member; kept"),
        (5, "config/cannon.json", "cadence.eachOrdinaryLevel", "0", "cadence.eachOrdinaryLevel: 0: no level is a cannon level (they are stair levels); kept"),
        (5, "config/crowd.json", "steering", "{}", "steering: none of the 6 settings is there (clampBoundsX, countBatchCheck, senseFromCount, keySpeed, keyEaseSeconds, padDeadZone); using the built-in defaults"),
        (5, "config/game.json", "DataGatesTwo[0].values[0]", "0", "DataGatesTwo[0].values[0]: 0: a side that adds nothing; kept"),
        (5, "config/obstacles.json", "scripted", "[]", "scripted: an empty list: no level follows a scripted order"),
        (5, "config/remote.json", "plaqueLevels", Delete, "plaqueLevels: missing; using the built-in default"),
        (5, "config/track.json", "obstacleWeights.defaultWeight", "0", "obstacleWeights.defaultWeight: 0: a family starts out never drawn"),
        (5, "config/ship.json", "ship.basee", "3", "ship.basee: unknown setting, ignored; expected one of baseFirstLevel, base, maxLevel"),
        (5, "config/stairs.json", "staircase.stepCuont", "3", "staircase.stepCuont: unknown setting, ignored"),
        (5, "config/enemies.json", "shield", "[]", "shield: unknown setting, ignored"),
        (5, "localization/terms.json", "term", "{}", "term: unknown setting, ignored"),

        (6, "config/layers.json", "only.ONLY_PLAYER_CROWD", "[\"PROJECTILE\"]", Refused),
        (6, "config/boss.json", "strike.countPercentKillFromCrowd", "0", "strike.countPercentKillFromCrowd: 0: a blow kills no share of the crowd"),
        (6, "config/crowd.json", "steering.keySpeed", Delete, "steering.keySpeed: missing; using the built-in default"),
        (6, "config/remote.json", "plaqueLevels.level_win", Delete, "plaqueLevels.level_win: missing: the interstitial after a win may show at any level"),
        (6, "config/cannon.json", "aim.sped", "1", "aim.sped: unknown setting, ignored"),
        (6, "config/bonus.json", "wins", "{}", "wins: unknown setting, ignored; expected one of gate, win"),
        (6, "config/track.json", "generator.minLengthTitleForLong", "5", "generator.minLengthTitleForLong: unknown setting, ignored; expected one of minLenghtTitleForLong"),
        (6, "config/gates.json", "labels", "{}", "labels: unknown setting, ignored"),
        (6, "config/palettes.json", "palette", "[]", "palette: unknown setting, ignored"),

        (7, "config/layers.json", "only.ONLY_PLAYER_CROWD", "[null, \"PROJECTILE\"]", Refused),
        (7, "config/layers.json#", "", "", "only.ONLY_PLAYER_CROWD[0]: expected a layer named in \"layers\", got null; skipped"),
        (7, "config/boss.json", "hpBar.delayChange", "0", "hpBar.delayChange: 0: the bar jumps to each new value at once; kept"),
        // A file far bigger than any designer file is not read at all.
        (7, "config/bonus.json", "", Huge, "cannot read bonus gate settings (it is "),
        (8, "config/layers.json", "only.ONLY_PLAYER_CROWD", "[\"\", \"PROJECTILE\"]", Refused),
        (8, "config/layers.json#", "", "", "only.ONLY_PLAYER_CROWD[0]: expected a layer named in \"layers\", got unknown layer \"\"; skipped"),
        (9, "config/layers.json", "only.ONLY_PLAYER_CROWD", "[7, \"PROJECTILE\"]", Refused),
        (9, "config/layers.json#", "", "", "only.ONLY_PLAYER_CROWD[0]: expected a layer named in \"layers\", got a number 7; skipped"),
        (9, "config/city.json", "locations[0].levels[1].cots", "5", "locations[0].levels[1].cots: unknown setting, ignored"),
        (9, "config/game.json", "StorePageSettings.Pages[0].Items[0].Prise", "5", "StorePageSettings.Pages[0].Items[0].Prise: unknown setting, ignored"),
        (9, "config/sequences.json", "WinReward.usual[0].tme", "5", "WinReward.usual[0].tme: unknown step value, ignored"),
        (9, "config/obstacles.json", "templates.SawLeft.sped", "5", "templates.SawLeft.sped: unknown setting, ignored"),
        (9, "config/rewards.json", "prize.coinz", "5", "prize.coinz: unknown setting, ignored"),
        (9, "config/store.json", "chests.totl", "5", "chests.totl: unknown setting, ignored"),
        (9, "config/platform.json", "locatoin", "5", "locatoin: unknown setting, ignored"),
        (9, "config/palettes.json", "palettes[0].skye", "5", "palettes[0].skye: unknown setting, ignored"),
    ];



    /// <summary>
    /// Gives the theory only the distinct round numbers, and the test picks its own rows out of
    /// Cases again. Adding a row with a new number is enough to add a round; reusing a number puts
    /// the row into that round's single boot.
    /// </summary>
    public static TheoryData<int> Rounds => new(Cases.Select(c => c.Round).Distinct());

    public void Dispose()
    {
        // The override is cleared first, so that the reload on the next line no longer takes its
        // terms from the temporary copy. Without the reload, patched terms would stay in the
        // static table for whichever test runs next.
        Assets.Root = null!;
        Localization.Load(Assets.PathOf("localization/terms.json"));
        // The recursive delete removes the symbolic links themselves, not the shipped folders they
        // point to. A test that never created the folder gets DirectoryNotFoundException, which is
        // an IOException and so is ignored.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void EachBadValueIsOneLineNamingFileAndKey_AndALevelStillPlaysToTheWinPanel(int round)
    {
        var cases = Cases.Where(c => c.Round == round).ToArray();
        // Read before the override below, because the copy needs the shipped folder as its source.
        var real = Assets.Root;
        CopyAssets(real, cases);
        // Must come before the fixture and the loading scene, or the game would read the shipped
        // files and log none of the expected lines.
        Assets.Root = _root;

        using var game = new GameFixture();
        var output = new StringWriter();
        // The bot drives the game as its pointer script and writes its report to output; the first
        // line of that report is checked once the level is over.
        var bot = new Autoplay(1, output);
        game.Host.PointerScript = bot;
        SceneManager.LoadSceneNow(GameScenes.Loading);
        var sawWinPanel = false;
        Assert.True(game.Host.RunUntil(() =>
        {
            // Remembered across checks with |=, because the bot may have closed the panel by the
            // time it finishes. The search for UI comes first, as there may be none while scenes
            // load, and && then skips reading the panel.
            sawWinPanel |= Services.Find<UI>() != null && game.CurrentPanel == (int)TypePanelID.WIN_Reward;
            return bot.Finished;
        }, 8000), "the level never ended");

        var level = output.ToString().Split('\n')[0];
        Assert.StartsWith("level 1: won ", level);
        Assert.True(sawWinPanel, "the win panel never opened");
        // The lower bound shows that a bad reward setting did not leave the player with nothing or
        // with a negative sum; the upper one shows that no absurd value got through to the purse.
        Assert.InRange(Saves.SoftCurrency.Value, 1, GameConfigFile.MaxReward * 20);
        // Names with and without "#" fold into one file here, so game.json and game.json# in round
        // 0 are checked together and must yield two lines.
        foreach (var file in cases.Select(c => c.File.TrimEnd('#')).Distinct())
        {
            var path = Path.Combine(_root, file);
            var lines = game.Lines.Where(l => l.Contains(path)).ToList();
            var expected = cases.Where(c => c.File.TrimEnd('#') == file).Select(c => c.Says).ToList();
            // The count must match exactly, so an extra warning about a file fails the round just
            // as a missing one does. Files that are not in this round's cases are not looked at.
            Assert.True(lines.Count == expected.Count, $"{file}: expected {expected.Count} line(s), got:\n{string.Join("\n", lines)}");
            // The text has to follow the path and a colon directly, but may stop early: Says can
            // be just the start of the message, as in "gate.borders: expected 4 falling angles
            // within the swing, got ".
            foreach (var says in expected) Assert.True(lines.Any(l => l.Contains(path + ": " + says)), $"{file}: expected \"{says}\", got:\n{string.Join("\n", lines)}");
        }
    }

    /// <summary>The shipped assets, with config and terms copied (bad values put in) and the rest linked.</summary>
    private void CopyAssets(string real, (int Round, string File, string Key, string Value, string Says)[] cases)
    {
        foreach (var dir in Directory.GetDirectories(real))
        {
            var name = Path.GetFileName(dir);
            var to = Path.Combine(_root, name);
            // These two folders are really copied because Patch writes into them; through a link
            // it would overwrite the shipped files. Only files lying directly in them are taken,
            // not subfolders.
            if (name is "config" or "localization")
            {
                Directory.CreateDirectory(to);
                foreach (var f in Directory.GetFiles(dir)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
            }
            else
            {
                // The order of GetDirectories is not fixed, so a linked folder may come first,
                // before anything has created the root. Creating a folder that already exists does
                // nothing.
                Directory.CreateDirectory(_root);
                Directory.CreateSymbolicLink(to, dir);
            }
        }
        // A file named twice ("file#") takes both changes.
        foreach (var c in cases) Patch(Path.Combine(_root, c.File.TrimEnd('#')), c.Key, c.Value);
    }

    /// <summary>
    /// Changes one place in a JSON file and writes it back. Since the file is read anew on each
    /// call, a second patch builds on the first, which is how one file can carry two bad values in
    /// a round.
    /// </summary>
    private static void Patch(string path, string key, string value)
    {
        // With no key the value becomes the entire file, whether it is "[]", "null" or the
        // oversized text.
        if (key.Length == 0)
        {
            // An empty value with no key adds nothing: a second line expected of a file patched once.
            if (value.Length > 0) File.WriteAllText(path, value);
            return;
        }
        // The shipped files may hold comments and trailing commas, which the parser refuses by
        // default. The comments are lost when the patched tree is written back.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: options)!;
        // Dropping "]" and splitting at "." and "[" turns "layers[3].index" into layers, 3, index.
        var parts = key.Replace("]", "").Split('.', '[');
        var node = root;
        // Walks to the parent of the last part; a part that parses as a number is an array index,
        // the rest are property names. The path up to there must exist in the shipped file,
        // otherwise this throws and the round fails instead of testing nothing.
        for (var i = 0; i < parts.Length - 1; i++) node = int.TryParse(parts[i], out var n) ? node[n]! : node[parts[i]]!;
        var last = parts[^1];
        if (value == Delete)
        {
            // Works for object properties only; AsObject throws if the parent is an array.
            node.AsObject().Remove(last);
            File.WriteAllText(path, root.ToJsonString());
            return;
        }
        // Parsing "null" gives a null reference, and storing that writes a JSON null, so the key
        // stays present with a null value. That differs from Delete, which takes the key away.
        var bad = JsonNode.Parse(value);
        // An array element must already exist to be replaced, while a property may be new. Adding
        // a property is how the misspelt and unknown settings, such as ship.basee, get into a
        // file.
        if (int.TryParse(last, out var index)) node.AsArray()[index] = bad;
        else node[last] = bad;
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// Each row gives the language, the two texts, what must be shown and whether a line is logged.
    /// "{", "{0" and "{1}" fail with one argument: the first two are malformed and the third asks
    /// for a second value. A text without any item formats fine, as spare arguments are ignored.
    /// </summary>
    [Theory]
    [InlineData("en", "Closes in {0}", "{0} 秒后关闭", "Closes in 3", false)]
    [InlineData("zh", "Closes in {0}", "{0} 秒后关闭", "3 秒后关闭", false)]
    [InlineData("zh", "Closes in {0}", "{ 秒后关闭", "Closes in 3", true)]        // the English text stands in
    [InlineData("zh", "Closes in {1}", "{0", "3 秒后关闭", true)]                // both broken: the shipped text
    [InlineData("en", "{", "{0} 秒后关闭", "Closes in 3", true)]
    [InlineData("en", "Closes in", "x", "Closes in", false)]                    // no placeholder is no error
    public void ATermWithBrokenFormatItemsFallsBackToEnglish_ThenToTheShippedText(string lang, string en, string zh, string shown, bool logged)
    {
        var lines = new List<string>();
        Log.Quiet = true;
        // Log is static, so the subscription must be undone in the finally block, or later tests
        // would keep feeding this list. Removing lines.Add there works because two delegates on
        // the same object and method compare equal.
        Log.LineWritten += lines.Add;
        try
        {
            Directory.CreateDirectory(_root);
            var path = Path.Combine(_root, "terms.json");
            // The property names of the anonymous objects become the JSON keys, so the parameters
            // en and zh double as language codes. Only this one term is written, which leaves the
            // others to the built-in table.
            File.WriteAllText(path, JsonSerializer.Serialize(new { languages = new[] { "en", "zh" }, terms = new { AD_CLOSES_IN = new { en, zh } } }));
            Localization.Load(path);
            Localization.SetLanguage(lang);

            Assert.Equal(shown, Localization.Format("AD_CLOSES_IN", 3));
            // Formatting a second time shows that the fallback gives the same text again and that
            // the fault is logged once, not on every call.
            Assert.Equal(shown, Localization.Format("AD_CLOSES_IN", 3));
            Assert.Equal(logged ? 1 : 0, lines.Count(l => l.Contains(path + ": terms.AD_CLOSES_IN." + lang)));
            // The terms the file left out are the built-in ones.
            Assert.Equal(lang == "en" ? "Tap to play" : "点击开始", Localization.Get("TAP_TO_PLAY"));
        }
        finally
        {
            Log.LineWritten -= lines.Add;
            // The current language is static too. Dispose reloads the terms afterwards, but the
            // chosen language is put back here.
            Localization.SetLanguage("en");
        }
    }

    [Fact]
    public void StairCoinsAtTheHighestRewardAndIncomeStayPositive_AndTheVideoExtraCannotWrap()
    {
        using var game = new GameFixture();
        // The reward is set on the instance before it is attached, so the component already
        // carries the highest value when StepReward looks it up.
        new SceneObject("GameConfig").AddComponent(new GameConfig { _earnedStairs = GameConfigFile.MaxReward });
        // The largest int makes plain int arithmetic on the income level wrap to a negative
        // number, which the lower bound of 1 below would catch.
        Saves.LevelUpgradeIncome.Value = int.MaxValue;

        var coins = StairFinale.StepReward(80);

        Assert.InRange(coins, 1, Saves.MaxCurrency);
        // Extra multiplies and stops at MaxCurrency: the huge reward comes back as exactly the
        // cap, while MaxReward doubled stays under it and is returned unchanged. Doubling the
        // first in plain int could wrap instead.
        Assert.Equal(Saves.MaxCurrency, WinPanelReward.Extra(coins, 2));
        Assert.Equal(GameConfigFile.MaxReward * 2, WinPanelReward.Extra(GameConfigFile.MaxReward, 2));
    }
}

namespace Throng.Infrastructure;

using System.Text.Json;
using Throng.Engine.Storage;

/// <summary>
/// Reads game.json into a <see cref="GameConfig"/>. Each bad or missing value is logged with the file and key and
/// keeps its built-in default; an unreadable file keeps all defaults.
/// </summary>
public static class GameConfigFile
{
    // The ranges keep a level playable and the sums of coins far from overflowing; each upper bound sits well above
    // the shipped value (in brackets) so a designer has room to try things.
    public const int MaxReward = 100_000;      // coins for one win (300, 100), also per stair step (40)
    public const int MaxCrystals = 10_000;     // crystals for one win (10)
    public const int MaxPrice = 1_000_000;     // a store item or the first upgrade (500, 100)
    public const int MaxGateValue = 1_000;     // "+N" of a gate side (50); "xN" goes to MaxGateMultiple (3)
    public const int MaxGateMultiple = 10;

    public static void Apply(GameConfig cfg, string path) => SettingsJson.Read(path, "designer settings", file =>
    {
        var r = new Reader(file);
        file.Curve("CoeffEnemyDifficulty", ref cfg._coeffEnemyDifficulty, 0, 10);
        r.ReadGates("DataGatesFirstChunk", ref cfg._dataGatesFirstChunk, 2);
        r.ReadGates("DataGatesOne", ref cfg._dataGatesOne, 1);
        r.ReadGates("DataGatesTwo", ref cfg._dataGatesTwo, 2);
        r.ReadGates("DataGatesDoubleTwo", ref cfg._dataGatesDoubleTwo, 2);
        r.ReadGate("DefaultDataGate", ref cfg._defaultDataGate);
        file.Curve("CurveCountObstaclesInChunk", ref cfg._curveCountObstaclesInChunk, 0, 20);
        file.Curve("CurveCountChunks", ref cfg._curveCountChunks, 0, 50);
        file.Curve("CountGenerateShortChunk", ref cfg._countGenerateShortChunk, 0, 20);
        file.Curve("MaxGenerateGate", ref cfg._maxGenerateGate, 0, 10);
        file.Curve("ProbabilityDoubleGate", ref cfg._probabilityDoubleGate, 0, 1);
        file.Curve("MaxGenerateCrowd", ref cfg._maxGenerateCrowd, 0, 10);
        file.Curve("MaxPlayerSolder", ref cfg._maxPlayerSolder, 1, 10_000);
        file.Curve("MinPlayerSolder", ref cfg._minPlayerSolder, 0, 10_000);
        file.Curve("BossHP", ref cfg._bossHP, 1, 1_000_000);
        // Below 5 a level outlasts any player's patience (12 to 15.5 shipped); no speed never ends it.
        file.Curve("SpeedZ", ref cfg._speedZ, 5, 60);
        file.Int("LevelRateUs", ref cfg._levelRateUs, 0, 100_000);
        file.Int("EarnedToWinWithBoss", ref cfg._earnedToWinWithBoss, 0, MaxReward);
        file.Int("EarneToWinWithoutBoss", ref cfg._earnToWinWithoutBoss, 0, MaxReward);
        file.Int("EarnedDiamondToWinWithBoss", ref cfg._earnedDiamondToWinWithBoss, 0, MaxCrystals);
        file.Float("EarnedStairs", ref cfg._earnedStairs, 0, MaxReward);
        r.ReadStore("StorePageSettings", ref cfg._storePageSettings);
        r.ReadStore("StorePageSettingsColors", ref cfg._storePageSettingsColors);
        file.Int("StartCostUpgrade", ref cfg._startCostUpgrade, 0, MaxPrice);
        file.Int("CoeffUpgradeCost", ref cfg._coeffUpgradeCost, 0, MaxReward);
        file.Int("BossEachLevel", ref cfg._bossEachLevel, 0, 1000);
        file.Int("ChangePalitraEachLevels", ref cfg._changePaletteEachLevels, 0, 1000);
        // Percent of the gift bar per level; zero would make the gift progress formula divide by zero.
        file.Float("GiftProgressDelta", ref cfg._giftProgressDelta, 0.01f, 100);
        file.Float("GiftProgressStartDelta", ref cfg._giftProgressStartDelta, 0.01f, 100);
        file.Int("MinLevelShowPrizePanel", ref cfg._minLevelShowPrizePanel, 0, 100_000);
        // Every key of game.json is meant to be written out, so a missing one is worth a line too.
        file.ReportMissing();
        file.ReportUnknown();
    });

    /// <summary>The gate lists and store pages, which have shapes of their own.</summary>
    private readonly struct Reader(SettingsJson file)
    {
        private const string Default = "using the built-in default";

        public void ReadGate(string key, ref DataGate field)
        {
            if (!file.TryGet(key, out var e)) return;
            var g = ParseGate(e.Value, 2);
            if (g != null) field = g;
            else e.Bad($"a gate {{\"simbols\":[\"ADD\"|\"MULTIPLY\",...],\"values\":[int,...]}} with 1 or 2 sides, ADD from -{MaxGateValue} to {MaxGateValue}, MULTIPLY from 0 to {MaxGateMultiple}", Default);
        }

        public void ReadGates(string key, ref List<DataGate> field, int maxSides)
        {
            if (!file.TryGet(key, out var e)) return;
            if (e.Value.ValueKind != JsonValueKind.Array || e.Value.GetArrayLength() == 0)
            {
                e.Bad("a non-empty list of gates", Default);
                return;
            }
            var list = new List<DataGate>();
            foreach (var item in e.Items())
            {
                var g = ParseGate(item.Value, maxSides);
                if (g == null || (maxSides == 2 && g.SideCount != 2) || (maxSides == 1 && g.SideCount != 1))
                {
                    item.Bad($"a gate with {maxSides} side(s): {{\"simbols\":[...],\"values\":[...]}}, ADD from -{MaxGateValue} to {MaxGateValue}, MULTIPLY from 0 to {MaxGateMultiple}", Default);
                    return;
                }
                list.Add(g);
                for (var k = 0; k < g.values.Count; k++)
                    if (g.values[k] == 0)
                        item.Note($"values[{k}]", g.symbols[k] == TypeMathSymbol.MULTIPLY ? "0: a side that multiplies the crowd to nothing" : "0: a side that adds nothing");
            }
            field = list;
        }

        private static DataGate? ParseGate(JsonElement e, int maxSides)
        {
            if (e.ValueKind != JsonValueKind.Object) return null;
            if (!e.TryGetProperty("simbols", out var s) || !e.TryGetProperty("values", out var v)) return null;
            if (s.ValueKind != JsonValueKind.Array || v.ValueKind != JsonValueKind.Array) return null;
            var n = s.GetArrayLength();
            if (n < 1 || n > maxSides || v.GetArrayLength() != n) return null;
            var gate = new DataGate();
            for (var k = 0; k < n; k++)
            {
                var sym = s[k];
                var val = v[k];
                if (sym.ValueKind != JsonValueKind.String || !DataGate.TryParseSymbol(sym.GetString(), out var symbol)) return null;
                if (val.ValueKind != JsonValueKind.Number || !val.TryGetInt32(out var value)) return null;
                if (symbol == TypeMathSymbol.MULTIPLY ? value is < 0 or > MaxGateMultiple : value is < -MaxGateValue or > MaxGateValue) return null;
                gate.symbols.Add(symbol);
                gate.values.Add(value);
            }
            return gate;
        }

        /// <summary>
        /// A store: pages of items, each with an id, a lock, a number of videos and a price. One bad part keeps the
        /// whole built-in store, as a half-read one could lose the default skin.
        /// </summary>
        public void ReadStore(string key, ref StorePageSettings field)
        {
            if (!file.TryGet(key, out var e)) return;
            var pages = new StorePageSettings();
            if (!TryStore(e, pages, out var bad, out var expected))
            {
                bad.Bad(expected, Default);
                // The whole built-in store stands: what the file's store holds beyond its bad part is not named again.
                _ = e.Value;
                return;
            }
            field = pages;
        }

        private static bool TryStore(SettingsJson e, StorePageSettings into, out SettingsJson bad, out string expected)
        {
            bad = e;
            expected = "{\"Pages\":[{\"PageType\":\"...\",\"Items\":[{\"Id\":\"...\",\"IsLocked\":bool,\"CanBeSell\":bool,\"VideoAdsCount\":int,\"Price\":int}]}]}";
            if (!e.TryGet("Pages", out var pages) || pages.Kind != JsonValueKind.Array || pages.Length == 0)
                return false;
            foreach (var p in pages.Items())
            {
                bad = p;
                expected = "a page {\"Items\":[...]} with at least one item";
                if (!p.TryGet("Items", out var items) || items.Kind != JsonValueKind.Array || items.Length == 0)
                    return false;
                var page = new StorePage();
                if (p.TryGet("PageType", out var typeNode))
                {
                    var type = typeNode.Value;
                    expected = "a page type (a string)";
                    if (type.ValueKind != JsonValueKind.String) return false;
                    page.PageType = type.GetString() ?? "";
                }
                foreach (var i in items.Items())
                {
                    bad = i;
                    expected = $"an item {{\"Id\": non-empty string, unique, \"IsLocked\": bool, \"CanBeSell\": bool, \"VideoAdsCount\": 0 to 100, \"Price\": 0 to {MaxPrice}}}";
                    if (!i.IsObject) return false;
                    var id = i.TryGet("Id", out var idNode) && idNode.Value.ValueKind == JsonValueKind.String ? idNode.Value.GetString() : null;
                    // Ids name the saved state of an item: two items of one id would share it.
                    if (string.IsNullOrEmpty(id) || into.AllItems.Concat(page.Items).Any(x => x.Id == id)) return false;
                    var item = new StoreItemSettings { Id = id };
                    if (i.TryGet("IsLocked", out var lockedNode) && lockedNode.Value is var locked)
                    {
                        if (locked.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                        item.IsLocked = locked.GetBoolean();
                    }
                    if (i.TryGet("CanBeSell", out var sellNode) && sellNode.Value is var sell)
                    {
                        if (sell.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                        item.CanBeSell = sell.GetBoolean();
                    }
                    if (!Whole(i, "VideoAdsCount", 100, out var videos) || !Whole(i, "Price", MaxPrice, out var price)) return false;
                    item.VideoAdsCount = videos;
                    item.Price = price;
                    page.Items.Add(item);
                }
                into.Pages.Add(page);
            }
            return true;
        }

        // An absent count is 0.
        private static bool Whole(SettingsJson item, string name, int max, out int value)
        {
            value = 0;
            if (!item.TryGet(name, out var node)) return true;
            var v = node.Value;
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value >= 0 && value <= max;
        }
    }
}

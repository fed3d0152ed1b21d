namespace Throng.Infrastructure;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>
/// Reads game.json into a <see cref="GameConfig"/>. Each bad or missing value is logged with the file and key and
/// keeps its built-in default; an unreadable file keeps all defaults.
/// </summary>
public static class GameConfigFile
{
    public static void Apply(GameConfig cfg, string path) => SettingsJson.Read(path, "designer settings", file =>
    {
        var r = new Reader(file);
        file.Curve("CoeffEnemyDifficulty", ref cfg._coeffEnemyDifficulty);
        r.ReadGates("DataGatesFirstChunk", ref cfg._dataGatesFirstChunk, 2);
        r.ReadGates("DataGatesOne", ref cfg._dataGatesOne, 1);
        r.ReadGates("DataGatesTwo", ref cfg._dataGatesTwo, 2);
        r.ReadGates("DataGatesDoubleTwo", ref cfg._dataGatesDoubleTwo, 2);
        r.ReadGate("DefaultDataGate", ref cfg._defaultDataGate);
        file.Curve("CurveCountObstaclesInChunk", ref cfg._curveCountObstaclesInChunk);
        file.Curve("CurveCountChunks", ref cfg._curveCountChunks);
        file.Curve("CountGenerateShortChunk", ref cfg._countGenerateShortChunk);
        file.Curve("MaxGenerateGate", ref cfg._maxGenerateGate);
        file.Curve("ProbabilityDoubleGate", ref cfg._probabilityDoubleGate);
        file.Curve("MaxGenerateCrowd", ref cfg._maxGenerateCrowd);
        file.Curve("MaxPlayerSolder", ref cfg._maxPlayerSolder);
        file.Curve("MinPlayerSolder", ref cfg._minPlayerSolder);
        file.Curve("BossHP", ref cfg._bossHP);
        file.Curve("SpeedZ", ref cfg._speedZ);
        file.Int("LevelRateUs", ref cfg._levelRateUs, 0);
        file.Int("EarnedToWinWithBoss", ref cfg._earnedToWinWithBoss, 0);
        file.Int("EarneToWinWithoutBoss", ref cfg._earneToWinWithoutBoss, 0);
        file.Int("EarnedDiamondToWinWithBoss", ref cfg._earnedDiamondToWinWithBoss, 0);
        file.Float("EarnedStairs", ref cfg._earnedStairs, 0);
        r.ReadStore("StorePageSettings", ref cfg._storePageSettings);
        r.ReadStore("StorePageSettingsColors", ref cfg._storePageSettingsColors);
        file.Int("StartCostUpgrade", ref cfg._startCostUpgrade, 0);
        file.Int("CoeffUpgradeCost", ref cfg._coeffUpgradeCost, 0);
        file.Int("BossEachLevel", ref cfg._bossEachLevel, 0);
        file.Int("ChangePalitraEachLevels", ref cfg._changePalitraEachLevels, 0);
        // Zero would make the gift progress formula divide by zero.
        file.Float("GiftProgressDelta", ref cfg._giftProgressDelta, 0.01f);
        file.Float("GiftProgressStartDelta", ref cfg._giftProgressStartDelta, 0.01f);
        file.Int("MinLevelShowPrizePanel", ref cfg._minLevelShowPrizePanel, 0);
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
            else e.Bad("a gate {\"simbols\":[\"ADD\"|\"MULTIPLY\",...],\"values\":[int,...]} with 1 or 2 sides", Default);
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
                    item.Bad($"a gate with {maxSides} side(s): {{\"simbols\":[...],\"values\":[...]}}", Default);
                    return;
                }
                list.Add(g);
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
                if (sym.ValueKind != JsonValueKind.String || !Enum.TryParse<TypeMathSymbol>(sym.GetString(), false, out var symbol)
                    || !Enum.IsDefined(symbol)) return null;
                if (val.ValueKind != JsonValueKind.Number || !val.TryGetInt32(out var value)) return null;
                if (symbol == TypeMathSymbol.MULTIPLY && value < 0) return null;
                gate.simbols.Add(symbol);
                gate.values.Add(value);
            }
            return gate;
        }

        public void ReadStore(string key, ref StorePageSettings field)
        {
            if (!file.TryGet(key, out var e)) return;
            try
            {
                var parsed = e.Value.Deserialize<StorePageSettings>();
                if (parsed == null || parsed.Pages.Count == 0 || parsed.Pages[0].Items.Count == 0
                    || parsed.Pages.Any(p => p.Items.Any(i => string.IsNullOrEmpty(i.Id) || i.VideoAdsCount < 0 || i.Price < 0)))
                {
                    e.Bad("{\"Pages\":[{\"Items\":[{\"Id\":\"...\",\"IsLocked\":bool,\"VideoAdsCount\":int,\"Price\":int}]}]} with ids and no negative counts", Default);
                    return;
                }
                field = parsed;
            }
            catch (JsonException ex)
            {
                Log.Error($"{file.File}: {key}: {ex.Message}; {Default}");
            }
        }
    }
}

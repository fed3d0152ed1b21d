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
    public static void Apply(GameConfig cfg, string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{path}: cannot read designer settings ({e.Message}); using built-in defaults");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: expected a JSON object at the top; using built-in defaults");
                return;
            }
            var known = new HashSet<string>();
            var r = new Reader(doc.RootElement, path, known);
            r.ReadCurve("CoeffEnemyDifficulty", ref cfg._coeffEnemyDifficulty);
            r.ReadGates("DataGatesFirstChunk", ref cfg._dataGatesFirstChunk, 2);
            r.ReadGates("DataGatesOne", ref cfg._dataGatesOne, 1);
            r.ReadGates("DataGatesTwo", ref cfg._dataGatesTwo, 2);
            r.ReadGates("DataGatesDoubleTwo", ref cfg._dataGatesDoubleTwo, 2);
            r.ReadGate("DefaultDataGate", ref cfg._defaultDataGate);
            r.ReadCurve("CurveCountObstaclesInChunk", ref cfg._curveCountObstaclesInChunk);
            r.ReadCurve("CurveCountChunks", ref cfg._curveCountChunks);
            r.ReadCurve("CountGenerateShortChunk", ref cfg._countGenerateShortChunk);
            r.ReadCurve("MaxGenerateGate", ref cfg._maxGenerateGate);
            r.ReadCurve("ProbabilityDoubleGate", ref cfg._probabilityDoubleGate);
            r.ReadCurve("MaxGenerateCrowd", ref cfg._maxGenerateCrowd);
            r.ReadCurve("MaxPlayerSolder", ref cfg._maxPlayerSolder);
            r.ReadCurve("MinPlayerSolder", ref cfg._minPlayerSolder);
            r.ReadCurve("BossHP", ref cfg._bossHP);
            r.ReadCurve("SpeedZ", ref cfg._speedZ);
            r.ReadInt("LevelRateUs", ref cfg._levelRateUs, 0);
            r.ReadInt("EarnedToWinWithBoss", ref cfg._earnedToWinWithBoss, 0);
            r.ReadInt("EarneToWinWithoutBoss", ref cfg._earneToWinWithoutBoss, 0);
            r.ReadInt("EarnedDiamondToWinWithBoss", ref cfg._earnedDiamondToWinWithBoss, 0);
            r.ReadFloat("EarnedStairs", ref cfg._earnedStairs, 0);
            r.ReadStore("StorePageSettings", ref cfg._storePageSettings);
            r.ReadStore("StorePageSettingsColors", ref cfg._storePageSettingsColors);
            r.ReadInt("StartCostUpgrade", ref cfg._startCostUpgrade, 0);
            r.ReadInt("CoeffUpgradeCost", ref cfg._coeffUpgradeCost, 0);
            r.ReadInt("BossEachLevel", ref cfg._bossEachLevel, 0);
            r.ReadInt("ChangePalitraEachLevels", ref cfg._changePalitraEachLevels, 0);
            // Zero would make the gift progress formula divide by zero.
            r.ReadFloat("GiftProgressDelta", ref cfg._giftProgressDelta, 0.01f);
            r.ReadFloat("GiftProgressStartDelta", ref cfg._giftProgressStartDelta, 0.01f);
            r.ReadInt("MinLevelShowPrizePanel", ref cfg._minLevelShowPrizePanel, 0);
            foreach (var p in doc.RootElement.EnumerateObject())
                if (!known.Contains(p.Name) && !p.Name.StartsWith("//", StringComparison.Ordinal))
                    Log.Warn($"{path}: {p.Name}: unknown setting, ignored");
        }
    }

    private readonly struct Reader(JsonElement root, string file, HashSet<string> known)
    {
        private bool TryGet(string key, out JsonElement e)
        {
            known.Add(key);
            if (root.TryGetProperty(key, out e)) return true;
            Log.Warn($"{file}: {key}: missing; using the built-in default");
            return false;
        }

        private void Bad(string key, string expected, JsonElement got) =>
            Log.Error($"{file}: {key}: expected {expected}, got {Describe(got)}; using the built-in default");

        private static string Describe(JsonElement e)
        {
            var text = e.GetRawText();
            return e.ValueKind + " " + (text.Length > 40 ? text[..40] + "..." : text);
        }

        public void ReadInt(string key, ref int field, int min)
        {
            if (!TryGet(key, out var e)) return;
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && v >= min) field = v;
            else Bad(key, $"a whole number >= {min}", e);
        }

        public void ReadFloat(string key, ref float field, float min)
        {
            if (!TryGet(key, out var e)) return;
            if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && float.IsFinite(v) && v >= min) field = v;
            else Bad(key, $"a number >= {min}", e);
        }

        public void ReadCurve(string key, ref Curve field)
        {
            if (!TryGet(key, out var e)) return;
            try { field = Curve.FromJson(e, file, key); }
            catch (ConfigException ex) { Log.Error(ex.Message + "; using the built-in default"); }
        }

        public void ReadGate(string key, ref DataGate field)
        {
            if (!TryGet(key, out var e)) return;
            var g = ParseGate(e, 2);
            if (g != null) field = g;
            else Bad(key, "a gate {\"simbols\":[\"ADD\"|\"MULTIPLY\",...],\"values\":[int,...]} with 1 or 2 sides", e);
        }

        public void ReadGates(string key, ref List<DataGate> field, int maxSides)
        {
            if (!TryGet(key, out var e)) return;
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0)
            {
                Bad(key, "a non-empty list of gates", e);
                return;
            }
            var list = new List<DataGate>();
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                var g = ParseGate(item, maxSides);
                if (g == null || (maxSides == 2 && g.SideCount != 2) || (maxSides == 1 && g.SideCount != 1))
                {
                    Bad($"{key}[{i}]", $"a gate with {maxSides} side(s): {{\"simbols\":[...],\"values\":[...]}}", item);
                    return;
                }
                list.Add(g);
                i++;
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
            if (!TryGet(key, out var e)) return;
            try
            {
                var parsed = e.Deserialize<StorePageSettings>();
                if (parsed == null || parsed.Pages.Count == 0 || parsed.Pages[0].Items.Count == 0
                    || parsed.Pages.Any(p => p.Items.Any(i => string.IsNullOrEmpty(i.Id) || i.VideoAdsCount < 0 || i.Price < 0)))
                {
                    Bad(key, "{\"Pages\":[{\"Items\":[{\"Id\":\"...\",\"IsLocked\":bool,\"VideoAdsCount\":int,\"Price\":int}]}]} with ids and no negative counts", e);
                    return;
                }
                field = parsed;
            }
            catch (JsonException ex)
            {
                Log.Error($"{file}: {key}: {ex.Message}; using the built-in default");
            }
        }
    }
}

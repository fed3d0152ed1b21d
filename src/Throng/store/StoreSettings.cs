namespace Throng.Store;

using System.Text.Json;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of the store and the chest screen (assets/config/store.json). The items themselves (ids, prices,
/// locks, pages) are game.json's store pages. A bad value is one line naming the file and key; its default holds.
/// </summary>
public sealed class StoreSettings : IDesignerFile<StoreSettings>
{
    public const int MaxCoins = 100_000;

    /// <summary>Coins the store's video button gives.</summary>
    public int coinsForVideo = 200;

    /// <summary>The chest screen opens from the store once per this many won levels.</summary>
    public int chestEveryWonLevels = 3;
    public int totalChestAmount = 9;
    public int premiumChestAmount = 2;
    public int premiumChestFromIteration = 2;
    public int[] keysSteps = [3, 3, 3];
    public float delayShowChests = 0.08f;
    public float noThanksDelay = 3;

    /// <summary>The two weighted pools: what a chest pays in coins, how often it is drawn.</summary>
    public List<ChestEntry> standard = [new("coins50", 50, 5), new("coins100", 100, 3), new("coins150", 150, 2)];
    public List<ChestEntry> premium = [new("coins300", 300, 3), new("coins500", 500, 1)];

    public sealed record ChestEntry(string Id, int Coins, int Weight);

    public static string FilePath => Assets.PathOf("config/store.json");

    public static StoreSettings Current => DesignerFile<StoreSettings>.Current;

    public static void Use(StoreSettings? settings) => DesignerFile<StoreSettings>.Use(settings);

    public static StoreSettings Load(string path)
    {
        var s = new StoreSettings();
        SettingsJson.Read(path, "store settings", r =>
        {
            r.Int("coinsForVideo", ref s.coinsForVideo, 0, MaxCoins);
            var c = r.Section("chests");
            c.Int("everyWonLevels", ref s.chestEveryWonLevels, 1, 1000);
            c.Int("total", ref s.totalChestAmount, 1, 24);
            c.Int("premium", ref s.premiumChestAmount, 0, s.totalChestAmount);
            c.Int("premiumFromBatch", ref s.premiumChestFromIteration, 1, 100);
            c.Float("delayShow", ref s.delayShowChests, 0, 2);
            c.Float("noThanksDelay", ref s.noThanksDelay, 0, 30);
            var steps = s.keysSteps.Select(k => (float)k).ToArray();
            c.Floats("keysSteps", ref steps, 1, s.totalChestAmount);
            if (steps.Length > 0 && steps.All(k => k == MathF.Floor(k))) s.keysSteps = steps.Select(k => (int)k).ToArray();
            else if (c.TryGet("keysSteps", out var bad)) bad.Bad("whole key counts, at least one", "using the built-in steps");
            Pool(c, "standardPool", ref s.standard);
            Pool(c, "premiumPool", ref s.premium);
            r.ReportUnknown();
        }, complete: true);
        return s;
    }

    // A pool is all or nothing: a half-read pool would change every chance in it.
    private static void Pool(SettingsJson section, string key, ref List<ChestEntry> field)
    {
        if (!section.TryArray(key, out var array)) return;
        var read = new List<ChestEntry>();
        foreach (var e in array.Items())
        {
            string id = "";
            int coins = -1, weight = -1;
            if (e.IsObject)
            {
                var v = e.Value;
                if (v.TryGetProperty("id", out var i) && i.ValueKind == JsonValueKind.String) id = i.GetString() ?? "";
                if (v.TryGetProperty("coins", out var k) && k.ValueKind == JsonValueKind.Number && k.TryGetInt32(out var kv) && kv is >= 0 and <= MaxCoins) coins = kv;
                if (v.TryGetProperty("weight", out var w) && w.ValueKind == JsonValueKind.Number && w.TryGetInt32(out var wv) && wv is >= 1 and <= 1000) weight = wv;
            }
            if (id.Length == 0 || coins < 0 || weight < 1)
            {
                e.Bad("{\"id\": text, \"coins\": 0 to 100000, \"weight\": 1 to 1000}", "using the built-in pool");
                return;
            }
            read.Add(new ChestEntry(id, coins, weight));
        }
        if (read.Count == 0)
        {
            array.Bad("at least one chest", "using the built-in pool");
            return;
        }
        field = read;
    }
}

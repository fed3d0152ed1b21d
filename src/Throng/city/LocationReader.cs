/*
 * Turns one location node of the city file into a Location. Read makes a fresh reader, and
 * ReadLocation walks down through ReadLevel, ReadGroup and ReadEntity, while the small typed
 * helpers at the end fetch and check single values. A bad value goes to Fail, which logs it and
 * sets _bad; reading then carries on with a fallback, so one pass reports faults throughout the
 * location. Those fallbacks do not get out, because Read checks _bad last.
 */
namespace Throng.City;

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>
/// Reads one location of the city file. Every bad value is one line naming its key; a location with any bad value
/// answers null, so a half-read location never reaches the player.
/// </summary>
internal sealed class LocationReader
{
    private const string Outcome = "using the shipped location";
    private bool _bad;

    public static Location? Read(SettingsJson node)
    {
        var reader = new LocationReader();
        var location = reader.ReadLocation(node);
        return reader._bad ? null : location;
    }

    private Location ReadLocation(SettingsJson n)
    {
        var id = FileId(n, "id");
        var name = Text(n, "name", true);
        // Read before the harbour, whose defaults depend on its depth: a plot of 18 by 30 puts the
        // ship at (7, 25) and the pier at (0, 22).
        var plot = Pair(n, "plot", new Vector2(18, 30), 4, CitySettings.MaxPlot);
        // The harbour: where the ship lies, the pier's head the runners make for, the road they take to it.
        var ship = Pair(n, "ship", new Vector2(7, plot.Y - 5), -CitySettings.MaxPlot, CitySettings.MaxPlot);
        var pier = Pair(n, "pier", new Vector2(0, plot.Y - 8), -CitySettings.MaxPlot, CitySettings.MaxPlot);
        var road = Float(n, "road", 0, -CitySettings.MaxPlot, CitySettings.MaxPlot);
        var levels = new List<LocationLevel>();
        var keys = new HashSet<int>();
        if (Array(n, "levels", out var list))
        {
            var last = 0;
            foreach (var item in list.Items())
            {
                var level = ReadLevel(item, keys);
                if (level == null) continue;
                // Strictly rising, so a repeated number fails too. A level with a bad number comes
                // back as 0 and is reported again here. Each is compared with the one just before
                // it: 1, 5, 3, 4 reports only the 3.
                if (level.Level <= last) Fail(item, "levels in rising order of their numbers", level.Level.ToString(CultureInfo.InvariantCulture));
                last = level.Level;
                levels.Add(level);
            }
            if (levels.Count < 2) Fail(list, "at least two levels", levels.Count.ToString(CultureInfo.InvariantCulture));
        }
        return new Location { Id = id, Name = name, Plot = plot, Levels = levels, Ship = ship, Pier = pier, Road = road };
    }

    private LocationLevel? ReadLevel(SettingsJson n, HashSet<int> keys)
    {
        if (!n.IsObject)
        {
            Fail(n, "a level object", null);
            return null;
        }
        var number = Int(n, "level", 1, CitySettings.MaxLevels, true);
        var cost = Int(n, "cost", 0, GameConfigFile.MaxCrystals, true);
        var groups = new List<EntityData>();
        if (Array(n, "groups", out var list))
            foreach (var item in list.Items())
                if (ReadGroup(item) is { } g) groups.Add(g);
        if (groups.Count == 0) Fail(n, "a level with at least one group", "none");
        // Each entry's Level takes the whole group key, such as 215, because LocationComponent
        // looks it up unchanged among its built groups.
        var hides = new List<HideEntityData>();
        if (n.TryGet("hide", out var hide))
        {
            if (hide.Value.ValueKind != JsonValueKind.Array) Fail(hide, "a list of built group keys", null);
            else
                foreach (var item in hide.Items())
                {
                    // Only groups of earlier levels can be hidden: a later one is not built yet.
                    if (item.Value.ValueKind == JsonValueKind.Number && item.Value.TryGetInt32(out var key) && keys.Contains(key))
                        hides.Add(new HideEntityData { Level = key });
                    else Fail(item, "the key of a group of an earlier level (level then group id, 2 and 15: 215)", null);
                }
        }
        // Added after the hide list is checked, so a level cannot name its own groups there, while
        // later levels can.
        foreach (var g in groups) keys.Add(LocationRules.Key(number, g.Id));
        return new LocationLevel { Level = number, Cost = cost, EntityData = groups, HideEntityData = hides };
    }

    private EntityData? ReadGroup(SettingsJson n)
    {
        if (!n.IsObject)
        {
            Fail(n, "a group object", null);
            return null;
        }
        var id = Int(n, "id", 0, CitySettings.MaxGroupId, true);
        var tutorial = Bool(n, "tutorial");
        var premium = Bool(n, "premium");
        // Ground coordinates, stored below as x and z. LocationComponent takes zero, given or by
        // default, as no focus point.
        var focus = Pair(n, "focus", Vector2.Zero, -CitySettings.MaxPlot, CitySettings.MaxPlot);
        var entities = new List<Entity>();
        if (Array(n, "entities", out var list))
            foreach (var item in list.Items())
                if (ReadEntity(item) is { } e) entities.Add(e);
        if (entities.Count == 0) Fail(n, "a group with at least one building", "none");
        return new EntityData
        {
            Id = id, IsTutorial = tutorial, IsPremium = premium, Entities = entities,
            PositionScreen = new Vector3(focus.X, 0, focus.Y),
        };
    }

    private Entity? ReadEntity(SettingsJson n)
    {
        if (!n.IsObject)
        {
            Fail(n, "a building object", null);
            return null;
        }
        var obj = Text(n, "object", true);
        var kind = Text(n, "kind", true);
        // An empty kind was already reported by Text. TryGet fetches the value's own node, so the
        // report is about that key.
        if (kind.Length > 0 && !CitySettings.IsKind(kind) && n.TryGet("kind", out var k))
            Fail(k, "one of " + string.Join(", ", CitySettings.Kinds), null);
        var at = Pair(n, "at", Vector2.Zero, -CitySettings.MaxPlot, CitySettings.MaxPlot);
        // A missing size stays zero, below the 0.5 a given one must reach, so zero means no size
        // was set.
        var size = Pair(n, "size", Vector2.Zero, 0.5f, CitySettings.MaxPlot * 2);
        var turn = Float(n, "turn", 0, -360, 360);
        var seconds = Float(n, "timeSecondsGenerate", 20, 0.1f, 100_000);
        var max = Int(n, "maxPedestrian", 0, 1000, false, 0);
        // A start above the maximum is no fault but is cut to it below: 50 with a maximum of 20
        // gives 20, and with no maximum gives 0.
        var start = Int(n, "startPedestrian", 0, 1000, false, 0);
        // Without this key no EntityHideObject is made, and hideChild has no effect.
        var replaces = Text(n, "replaces", false);
        var child = Text(n, "hideChild", false);
        // Does not go through Fail, so this call leaves _bad alone.
        n.ReportUnknown("building key");
        return new Entity
        {
            EntityObject = obj, Kind = kind, At = at, Size = size, Turn = turn,
            TimeSecondsGenerate = seconds, MaxPedestrian = max, StartPedestrian = Math.Min(start, max),
            EntityObjectHide = replaces.Length > 0 ? new EntityHideObject { EntityHide = replaces, ObjectHideName = child } : null,
        };
    }

    // ---- one checked value each: a bad one is logged and marks the location bad

    private void Fail(SettingsJson n, string expected, string? got)
    {
        // The only place that sets the flag: a check that logged without coming through here would
        // let Read hand out the location.
        _bad = true;
        n.Bad(expected, Outcome, got);
    }

    private bool Array(SettingsJson n, string key, out SettingsJson list)
    {
        // A missing list and a value of another type both fail, and the caller then skips its
        // loop. The second TryGet tells the two apart for the report.
        if (n.TryGet(key, out list) && list.Kind == JsonValueKind.Array) return true;
        Fail(list, "a list", n.TryGet(key, out _) ? null : "nothing");
        return false;
    }

    // The id names the location's record file, so it may only be a plain name: no folder, no "..".
    private string FileId(SettingsJson n, string key)
    {
        var id = Text(n, key, true);
        if (id.Length == 0) return id;
        var plain = id.Length <= MaxIdLength;
        // One wrong character is enough to clear plain: "city_2" passes, "../x" fails at the first
        // dot.
        foreach (var ch in id) plain &= char.IsAsciiLetterOrDigit(ch) || ch == '_' || ch == '-';
        if (plain) return id;
        n.TryGet(key, out var v);
        Fail(v, $"a plain name of at most {MaxIdLength} letters, digits, '_' or '-' (it names the record file)", null);
        return "";
    }

    private const int MaxIdLength = 40;

    private string Text(SettingsJson n, string key, bool required)
    {
        // Optional only means the key may be absent: if present, an empty string or another type
        // is bad even when required is false.
        if (!n.TryGet(key, out var v))
        {
            if (required) Fail(v, "a non-empty string", "nothing");
            return "";
        }
        if (SettingsJson.TryString(v.Value, out var text) && text.Length > 0) return text;
        Fail(v, "a non-empty string", null);
        return "";
    }

    private int Int(SettingsJson n, string key, int min, int max, bool required, int fallback = 0)
    {
        if (!n.TryGet(key, out var v))
        {
            if (required) Fail(v, $"a whole number in {min}..{max}", "nothing");
            return fallback;
        }
        // The kind is tested first because TryGetInt32 throws on anything but a number. It answers
        // false for 2.5 or a value beyond int, which then fails like one out of range.
        if (v.Value.ValueKind == JsonValueKind.Number && v.Value.TryGetInt32(out var i) && i >= min && i <= max) return i;
        Fail(v, $"a whole number in {min}..{max}", null);
        return fallback;
    }

    private float Float(SettingsJson n, string key, float fallback, float min, float max)
    {
        if (!n.TryGet(key, out var v)) return fallback;
        if (v.Value.ValueKind == JsonValueKind.Number && v.Value.TryGetSingle(out var f) && float.IsFinite(f) && f >= min && f <= max) return f;
        Fail(v, string.Create(CultureInfo.InvariantCulture, $"a number in {min}..{max}"), null);
        return fallback;
    }

    private bool Bool(SettingsJson n, string key)
    {
        if (!n.TryGet(key, out var v)) return false;
        // Only the JSON words true and false pass; 1 or a quoted "true" is bad.
        if (v.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.Value.GetBoolean();
        Fail(v, "true or false", null);
        return false;
    }

    private Vector2 Pair(SettingsJson n, string key, Vector2 fallback, float min, float max)
    {
        // The fallback is not checked against the range, which is what lets size default to zero.
        if (!n.TryGet(key, out var v)) return fallback;
        var e = v.Value;
        // Exactly two numbers, both within the same range. The order of the tests matters:
        // GetArrayLength throws on a value that is not an array, and the indexer needs both
        // elements to exist.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2 && e[0].ValueKind == JsonValueKind.Number
            && e[1].ValueKind == JsonValueKind.Number && e[0].TryGetSingle(out var x) && e[1].TryGetSingle(out var y)
            && x >= min && x <= max && y >= min && y <= max)
            return new Vector2(x, y);
        Fail(v, string.Create(CultureInfo.InvariantCulture, $"two numbers in {min}..{max}"), null);
        return fallback;
    }
}

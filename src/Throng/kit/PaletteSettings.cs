/*
 * Reads the palettes from JSON in two layers. Shipped parses the text built into the program with
 * nothing beneath it, and Load parses a file on disk over that result, so a file needs to state
 * only what differs. Both go through ReadInto, which fills one palette per list item with the help
 * of Material, Sprite and Environment. Those helpers look up or add the entry for a key, then
 * replace its value only with one that parsed; otherwise they report the problem and the entry
 * keeps what it had.
 */
namespace Throng.Kit;

using System.Numerics;
using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>
/// The palettes in designer order (assets/config/palettes.json, also compiled in as the defaults). A bad value is one
/// line naming the file and key, and the shipped palette's value holds; a palette the shipped file lacks starts bare.
/// </summary>
public sealed class PaletteSettings : IDesignerFile<PaletteSettings>
{
    /// <summary>The unit meshes an environment part may name.</summary>
    public static readonly string[] MeshNames = ["box", "sphere", "cylinder", "cone"];

    public List<PaletteAsset> Palettes = [];

    public static string FilePath => Assets.PathOf("config/palettes.json");

    public static PaletteSettings Current => DesignerFile<PaletteSettings>.Current;

    public static void Use(PaletteSettings? settings) => DesignerFile<PaletteSettings>.Use(settings);

    public static PaletteSettings Load(string path)
    {
        var shipped = Shipped();
        var s = new PaletteSettings();
        // When Read answers false, whatever s has gathered is dropped and the shipped set is
        // returned whole.
        if (!SettingsJson.Read(path, "palettes", r => ReadInto(r, s, shipped))) return shipped;
        // An item that is no object still adds a palette, so s stays empty only when the list
        // itself is missing, unusable or has no items.
        if (s.Palettes.Count == 0)
        {
            Log.Error($"{path}: palettes: no palette could be read; using the shipped palettes");
            return shipped;
        }
        return s;
    }

    /// <summary>The copy compiled into the game.</summary>
    public static PaletteSettings Shipped()
    {
        var s = new PaletteSettings();
        SettingsJson.Parse(BuiltInFiles.Text(BuiltInFiles.Palettes), BuiltInFiles.Palettes, "palettes", r => ReadInto(r, s, null));
        // Keeps at least one palette in the result, so the set Load falls back on is never empty.
        if (s.Palettes.Count == 0) s.Palettes.Add(new PaletteAsset { Name = "Plain" });
        return s;
    }

    private static void ReadInto(SettingsJson r, PaletteSettings s, PaletteSettings? shipped)
    {
        if (!r.TryArray("palettes", out var list, "a list of palettes")) return;
        foreach (var item in list.Items())
        {
            // Each item adds exactly one palette, so the count is also the item's position, and
            // defaults are matched by position, not by name. With three shipped palettes, the
            // fourth item has index 3 and starts from a new PaletteAsset. The copy matters because
            // the reads below write into p, while Load may still return the shipped set.
            var index = s.Palettes.Count;
            var p = shipped != null && index < shipped.Palettes.Count ? shipped.Palettes[index].Copy() : new PaletteAsset();
            if (!item.IsObject)
            {
                item.Bad("a palette object", shipped != null && index < shipped.Palettes.Count ? "using the shipped palette" : "left bare");
                // The palette is added even for a bad item, so later items still line up with
                // their shipped counterparts.
                s.Palettes.Add(p);
                continue;
            }
            item.Text("name", ref p.Name);
            var sky = item.Section("sky");
            sky.Color("top", ref p.SkyTop);
            sky.Color("bottom", ref p.SkyBottom);
            sky.Color("ambient", ref p.Ambient);
            item.Color("shadow", ref p.colorShadow);
            if (item.TryGet("picture", out var picture)) Sprite(picture, ref p.LevelSprite);
            foreach (var m in item.Section("materials").Entries()) Material(m, p);
            foreach (var i in item.Section("sprites").Entries())
            {
                var entry = Find(p._palettesSprite, i.Name, k => new PaletteImage { _key = k }, e => e._key);
                Sprite(i, ref entry._sprite);
            }
            foreach (var c in item.Section("textColors").Entries())
            {
                var entry = Find(p._palettesColor, c.Name, k => new PaletteColor { _key = k }, e => e._key);
                if (SettingsJson.TryString(c.Value, out var hex) && Color.TryFromHex(hex, out var color)) entry._color = color;
                else c.Bad("a colour \"#RRGGBB\"", "using " + entry._color);
            }
            foreach (var e in item.Section("environments").Entries()) Environment(e, p);
            item.ReportUnknown();
            s.Palettes.Add(p);
        }
    }

    private static void Material(SettingsJson m, PaletteAsset p)
    {
        // The entry exists before its value is checked: a new key with an unreadable value stays
        // in the palette as white and lit, the defaults of PaletteMaterial.
        var entry = Find(p._palettes, m.Name, k => new PaletteMaterial { _key = k }, e => e._key);
        if (m.IsObject)
        {
            m.Color("color", ref entry._color);
            m.Bool("unlit", ref entry._unlit);
        }
        else if (SettingsJson.TryString(m.Value, out var hex) && Color.TryFromHex(hex, out var color)) entry._color = color;
        else m.Bad("a colour \"#RRGGBB\" or {\"color\", \"unlit\"}", "using " + entry._color);
    }

    /// <summary>
    /// Replaces the sprite as a whole: a single colour leaves Bottom null, so it also removes a
    /// shipped gradient, while an array must hold exactly two readable colours.
    /// </summary>
    private static void Sprite(SettingsJson v, ref PaletteSprite sprite)
    {
        var e = v.Value;
        if (SettingsJson.TryString(e, out var hex) && Color.TryFromHex(hex, out var one))
        {
            sprite = new PaletteSprite(one);
            return;
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            && SettingsJson.TryString(e[0], out var a) && Color.TryFromHex(a, out var top)
            && SettingsJson.TryString(e[1], out var b) && Color.TryFromHex(b, out var bottom))
        {
            sprite = new PaletteSprite(top, bottom);
            return;
        }
        v.Bad("a colour \"#RRGGBB\" or a gradient [\"#top\", \"#bottom\"]", "using " + sprite.Top);
    }


    private static void Environment(SettingsJson e, PaletteAsset p)
    {
        // Parts are collected aside and accepted all or none: if the third of four has an unknown
        // mesh, the two already read are dropped too. An accepted list replaces the earlier parts
        // instead of joining them, so an empty array clears the piece.
        var parts = new List<PaletteEnvPart>();
        var ok = e.Kind == JsonValueKind.Array;
        if (ok)
            foreach (var item in e.Items())
            {
                var mesh = "";
                var material = "";
                Vector3 at = default, size = Vector3.One, turn = default;
                if (!item.IsObject || !item.TryGet("mesh", out var m) || !SettingsJson.TryString(m.Value, out mesh)
                    || Array.IndexOf(MeshNames, mesh) < 0 || !item.TryGet("material", out var mat) || !SettingsJson.TryString(mat.Value, out material))
                {
                    ok = false;
                    break;
                }
                item.Vector3("at", ref at, -100, 100);
                item.Vector3("size", ref size, 0.001f, 100);
                item.Vector3("turn", ref turn, -360, 360);
                parts.Add(new PaletteEnvPart(mesh, material, at, size, turn));
            }
        var entry = Find(p._environments, e.Name, k => new PaletteEnv { _key = k }, x => x._key);
        if (ok) entry._parts = parts;
        else e.Bad($"a list of parts {{\"mesh\": {string.Join("|", MeshNames)}, \"material\": key, \"at\", \"size\", \"turn\"}}",
            $"using the {entry._parts.Count} shipped parts");
    }

    /// <summary>
    /// Keys compare by exact case, so "Grass" and "grass" are two entries. A missing key is
    /// appended, which lets a file add keys the shipped palette lacks.
    /// </summary>
    private static T Find<T>(List<T> list, string key, Func<string, T> make, Func<T, string> keyOf)
    {
        foreach (var e in list)
            if (string.Equals(keyOf(e), key, StringComparison.Ordinal)) return e;
        var added = make(key);
        list.Add(added);
        return added;
    }
}

namespace Throng.City;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>
/// The city's designer file (assets/config/city.json): the locations in unlock order, the city camera's values and
/// the city's light.
/// A location with a bad value is one line per value and the shipped location of that id stands in for it (or it
/// is left out when the game ships none); a file that leaves no location is the shipped list.
/// </summary>
public sealed class CitySettings : IDesignerFile<CitySettings>
{
    /// <summary>The pieces the city's kit can build.</summary>
    public static readonly string[] Kinds =
        ["road", "water", "field", "tree", "pine", "hut", "house", "tallhouse", "tower", "wall", "well", "harbour", "boat", "lighthouse", "windmill"];

    public const int MaxLevels = 99, MaxGroupId = 99;
    public const float MaxPlot = 200;

    public float MinSize = 14, MaxSize = 32;
    public float MoveSpeed = 0.06f, ZoomSpeed = 0.1f, WheelStep = 1.5f, KeyPan = 30;
    // The city's own light, whatever the track's palette: sky, horizon (the fog's colour), ambient, shadow.
    public Color SkyTop = Color.FromHex("#3F8EF5"), SkyBottom = Color.FromHex("#BFE3FF");
    public Color Ambient = Color.FromHex("#5C667A"), Shadow = Color.FromHex("#1E2A4466");
    public List<Location> Locations = new();

    public static string FilePath => Assets.PathOf("config/city.json");

    public static CitySettings Current => DesignerFile<CitySettings>.Current;

    public static void Use(CitySettings? settings) => DesignerFile<CitySettings>.Use(settings);

    public static CitySettings Load(string path)
    {
        var shipped = Shipped();
        var s = new CitySettings
        {
            MinSize = shipped.MinSize, MaxSize = shipped.MaxSize, MoveSpeed = shipped.MoveSpeed,
            ZoomSpeed = shipped.ZoomSpeed, WheelStep = shipped.WheelStep, KeyPan = shipped.KeyPan,
            SkyTop = shipped.SkyTop, SkyBottom = shipped.SkyBottom, Ambient = shipped.Ambient, Shadow = shipped.Shadow,
        };
        if (!SettingsJson.Read(path, "city settings", r => ReadInto(r, s, shipped))) return shipped;
        if (s.Locations.Count == 0)
        {
            Log.Error($"{path}: locations: no location could be read; using the shipped locations");
            s.Locations = shipped.Locations;
        }
        return s;
    }

    /// <summary>The copy compiled into the game: the defaults of every value.</summary>
    public static CitySettings Shipped()
    {
        var s = new CitySettings();
        SettingsJson.Parse(BuiltInFiles.Text(BuiltInFiles.City), BuiltInFiles.City, "city", r => ReadInto(r, s, null));
        return s;
    }

    private static void ReadInto(SettingsJson r, CitySettings s, CitySettings? shipped)
    {
        var cam = r.Section("camera");
        cam.Float("minSize", ref s.MinSize, 2, 200);
        cam.Float("maxSize", ref s.MaxSize, 2, 200);
        cam.Float("moveSpeed", ref s.MoveSpeed, 0.001f, 10);
        cam.Float("zoomSpeed", ref s.ZoomSpeed, 0.001f, 10);
        cam.Float("wheelStep", ref s.WheelStep, 0.01f, 50);
        cam.Float("keyPan", ref s.KeyPan, 0.1f, 500);
        cam.ReportUnknown();
        if (s.MaxSize < s.MinSize)
        {
            Log.Error($"{r.File}: camera.maxSize: expected at least camera.minSize ({s.MinSize}), got {s.MaxSize}; using {s.MinSize}");
            s.MaxSize = s.MinSize;
        }
        var look = r.Section("look");
        look.Color("skyTop", ref s.SkyTop);
        look.Color("skyBottom", ref s.SkyBottom);
        look.Color("ambient", ref s.Ambient);
        look.Color("shadow", ref s.Shadow);
        look.ReportUnknown();
        if (!r.TryArray("locations", out var list, "a list of locations")) return;
        var ids = new HashSet<string>();
        foreach (var item in list.Items())
        {
            var location = LocationReader.Read(item);
            if (location != null && !ids.Add(location.Id))
            {
                item.Bad("a location id not used before", "left out", location.Id);
                continue;
            }
            if (location == null && shipped != null && item.TryGet("id", out var idNode) && SettingsJson.TryString(idNode.Value, out var id))
            {
                location = shipped.Locations.Find(l => l.Id == id);
                if (location != null && !ids.Add(id)) continue;
            }
            if (location != null) s.Locations.Add(location);
        }
    }

    /// <summary>The kit piece name is one the city can build.</summary>
    public static bool IsKind(string kind) => Array.IndexOf(Kinds, kind) >= 0;

}

/*
 * Lays the contents of obstacles.json over the built-in values that the caller passes in.
 * Templates changes the given tuning objects directly, while Scripted returns a list for the
 * caller to store. Load calls Templates first and then hands the same table to Scripted, which
 * uses its keys to check names.
 */
namespace Throng.Track.Obstacles;

using Throng.Engine.Storage;

/// <summary>Reads and checks the sections of obstacles.json; every complaint names the file and the key.</summary>
internal static class ObstacleSettingsReader
{
    public static void Templates(SettingsJson file, Dictionary<string, ObstacleTuning> into)
    {
        if (!file.TryObject("templates", out var templates, "an object of template names")) return;
        // Walks the built-in names rather than the file's, so the file can retune a template but
        // not add one.
        foreach (var (name, tuning) in into)
            if (templates.TryObject(name, out var t)) Read(t, tuning);
        templates.ReportUnknown("obstacle template");
    }

    private static void Read(SettingsJson t, ObstacleTuning tuning)
    {
        // Each call gets the field by reference along with its allowed range, so a key the file
        // leaves out keeps the value already there.
        t.Text("tag", ref tuning.Tag, "a family name (a non-empty string)");
        t.Int("countGenerateInPool", ref tuning.CountGenerateInPool, 0, 100);
        t.Float("coeffDifficulty", ref tuning.CoeffDifficulty, 0.05f, 2);
        t.Int("requiredMinimumLevel", ref tuning.RequiredMinimumLevel, 0, 10000);
        t.Float("delayStart", ref tuning.DelayStart, 0, 30);
        t.Float("speedMove", ref tuning.SpeedMove, 0, 100);
        // The sign is the direction of turning, as with the saws at -540 and 540, so the range
        // runs both ways.
        t.Float("speedRotate", ref tuning.SpeedRotate, -3600, 3600);
        t.Float("speed", ref tuning.Speed, 0.01f, 100);
        t.Float("angle", ref tuning.Angle, -180, 180);
        t.Vector3("speedSupportRotate", ref tuning.SpeedSupportRotate, -3600, 3600);
        t.Curve("curve", ref tuning.Curve, -360, 360);
        t.Floats("delays", ref tuning.Delays, 0, 30, "seconds");
        // The road tile before an obstacle is 10 long: a lead past it would start the motion a tile early.
        t.Float("lead", ref tuning.Lead, 0, 10);
        t.Float("phase", ref tuning.Phase, 0, 30);
        t.ReportUnknown();
    }

    public static List<List<string>> Scripted(SettingsJson file, Dictionary<string, ObstacleTuning> known, List<List<string>> fallback)
    {
        // A missing section gives the built-in order, whereas an empty array is accepted and
        // returns no levels at all.
        if (!file.TryArray("scripted", out var scripted, "an array of levels, each an array of template names")) return fallback;
        if (scripted.Value.GetArrayLength() == 0) scripted.Note("", "an empty list: no level follows a scripted order, the first ones draw their obstacles too");
        var levels = new List<List<string>>();
        var level = 0;
        foreach (var l in scripted.Items())
        {
            var names = new List<string>();
            foreach (var n in l.Items())
            {
                // GetString throws on a number or an object, so the kind is checked first and such
                // an entry is reported like an unknown name.
                var name = n.Value.ValueKind == System.Text.Json.JsonValueKind.String ? n.Value.GetString() : null;
                if (name != null && known.ContainsKey(name)) names.Add(name);
                else n.Bad("an obstacle template name", "left out");
            }
            // An empty level would leave the scripted walk nothing to draw from; dropping it would shift the later ones.
            if (names.Count > 0) levels.Add(names);
            else if (level < fallback.Count)
            {
                // With four built-in levels, a file whose level 1 has only misspelt names gets the
                // built-in level 1, and its level 2 stays in place.
                l.Bad("a non-empty array of template names", "using the built-in list");
                levels.Add(fallback[level]);
            }
            else
            {
                // Past the built-in levels there is nothing to substitute: an empty level 4 ends
                // the reading, and levels 0 to 3 are kept.
                l.Bad("a non-empty array of template names", "the scripted order ends before it");
                break;
            }
            // Each path that gets here has added exactly one list, so level always equals
            // levels.Count.
            level++;
        }
        return levels;
    }
}

using System.Text.Json;
using Throng.Engine;

namespace Throng;

/// <summary>
/// Designer values of members, steering, camera follow and labels (assets/config/crowd.json). A bad value is
/// logged with the file and key and keeps its default.
/// </summary>
public sealed class CrowdSettings
{
    public float ForceMoveToTarget = 15;
    public float CoeffForceToFight = 3;
    public float Mass = 1;
    public float Drag = 5;
    public float Radius = 0.2f;
    public float FigureScale = 1.3f;
    public float FrameSeconds = 0.045f;
    public float ClampBoundsX = 3.2f;
    public int CountBatchCheck = 50;
    public Curve SenseFromCount = Curve.Constant(0.75f);
    public float ForceSpring = 0.4f;
    public Curve LabelAltitude = Curve.Linear(1, 0.9f, 300, 1.9f);
    public bool PlayerLeader;
    public float EnemyDifficulty = 1;
    public int EnemyTargetCountOnStart = 12;
    public float EnemySensorRadius = 2.6f;

    private static CrowdSettings? _current;

    /// <summary>The values in use; loaded from assets on first use.</summary>
    public static CrowdSettings Current => _current ??= Load(Assets.PathOf("config/crowd.json"));

    public static void Use(CrowdSettings settings) => _current = settings;

    public static CrowdSettings Load(string path)
    {
        var s = new CrowdSettings();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{path}: cannot read crowd settings ({e.Message}); using built-in defaults");
            return s;
        }
        using (doc)
        {
            var root = doc.RootElement;
            void F(string section, string key, ref float field, float min, float max)
            {
                if (!Find(root, section, key, out var e)) return;
                if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && v >= min && v <= max) field = v;
                else Log.Error($"{path}: {section}.{key}: expected a number from {min} to {max}, got {e.GetRawText()}; using {field}");
            }
            void I(string section, string key, ref int field, int min, int max)
            {
                if (!Find(root, section, key, out var e)) return;
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && v >= min && v <= max) field = v;
                else Log.Error($"{path}: {section}.{key}: expected a whole number from {min} to {max}, got {e.GetRawText()}; using {field}");
            }
            void C(string section, string key, ref Curve field)
            {
                if (!Find(root, section, key, out var e)) return;
                try { field = Curve.FromJson(e, path, section + "." + key); }
                catch (ConfigException ex) { Log.Error(ex.Message + "; using the built-in default"); }
            }
            void B(string section, string key, ref bool field)
            {
                if (!Find(root, section, key, out var e)) return;
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) field = e.GetBoolean();
                else Log.Error($"{path}: {section}.{key}: expected true or false, got {e.GetRawText()}; using {field}");
            }
            F("member", "forceMoveToTarget", ref s.ForceMoveToTarget, 0, 1000);
            F("member", "coeffForceToFight", ref s.CoeffForceToFight, 0, 100);
            F("member", "mass", ref s.Mass, 0.01f, 100);
            F("member", "drag", ref s.Drag, 0, 100);
            F("member", "radius", ref s.Radius, 0.05f, 2);
            F("member", "figureScale", ref s.FigureScale, 0.1f, 10);
            F("member", "frameSeconds", ref s.FrameSeconds, 0.005f, 1);
            F("steering", "clampBoundsX", ref s.ClampBoundsX, 0, 50);
            I("steering", "countBatchCheck", ref s.CountBatchCheck, 1, 1000);
            C("steering", "senseFromCount", ref s.SenseFromCount);
            F("camera", "forceSpring", ref s.ForceSpring, 0.01f, 10);
            C("labels", "altitude", ref s.LabelAltitude);
            B("playerCrowd", "leader", ref s.PlayerLeader);
            F("enemyCrowd", "difficulty", ref s.EnemyDifficulty, 0.01f, 100);
            I("enemyCrowd", "targetCountOnStart", ref s.EnemyTargetCountOnStart, 1, HumanCreator.MAX_COUNT);
            F("enemyCrowd", "sensorRadius", ref s.EnemySensorRadius, 0.1f, 20);
        }
        return s;
    }

    private static bool Find(JsonElement root, string section, string key, out JsonElement value)
    {
        value = default;
        return root.ValueKind == JsonValueKind.Object && root.TryGetProperty(section, out var sec)
               && sec.ValueKind == JsonValueKind.Object && sec.TryGetProperty(key, out value);
    }
}

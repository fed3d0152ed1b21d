using System.Text.Json;
using Throng.Engine;

namespace Throng;

public sealed partial class LevelGenerator
{
    /// <summary>
    /// Designer values of the track (assets/config/track.json): the obstacle-family weights and what counts as a
    /// long obstacle. A bad value is logged with the file and key and keeps its default.
    /// </summary>
    public sealed class TrackSettings
    {
        public float DefaultWeightForObstacles = 10;
        public float ReduceWeightForObstaclesAfterGeneration = 6;
        public float MinWeightToGrow = 10;
        public float DeltaObstacleGrow = 2;
        public float MinLenghtTitleForLong = 12;

        private static TrackSettings? _current;

        /// <summary>The values in use; loaded from assets on first use.</summary>
        public static TrackSettings Current => _current ??= Load(Assets.PathOf("config/track.json"));

        public static void Use(TrackSettings settings) => _current = settings;

        public static TrackSettings Load(string path)
        {
            var s = new TrackSettings();
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Error($"{path}: cannot read track settings ({e.Message}); using built-in defaults");
                return s;
            }
            using (doc)
            {
                var root = doc.RootElement;
                void F(string section, string key, ref float field, float min, float max)
                {
                    if (!Find(root, section, key, out var e))
                    {
                        Log.Warn($"{path}: {section}.{key}: missing; using {field}");
                        return;
                    }
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && float.IsFinite(v) && v >= min && v <= max) field = v;
                    else Log.Error($"{path}: {section}.{key}: expected a number from {min} to {max}, got {e.GetRawText()}; using {field}");
                }
                F("obstacleWeights", "defaultWeight", ref s.DefaultWeightForObstacles, 0, 1000);
                F("obstacleWeights", "reduceAfterGeneration", ref s.ReduceWeightForObstaclesAfterGeneration, 0, 1000);
                F("obstacleWeights", "minWeightToGrow", ref s.MinWeightToGrow, 0, 1000);
                F("obstacleWeights", "deltaGrow", ref s.DeltaObstacleGrow, 0, 1000);
                F("generator", "minLenghtTitleForLong", ref s.MinLenghtTitleForLong, 0, 1000);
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
}

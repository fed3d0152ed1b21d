namespace Throng.Track;

using Throng.Engine.Render;
using Throng.Engine.Storage;

public sealed partial class LevelGenerator
{
    /// <summary>
    /// Designer values of the track (assets/config/track.json): the obstacle-family weights and what counts as a
    /// long obstacle. A bad value is logged with the file and key and keeps its default.
    /// </summary>
    public sealed class TrackSettings : IDesignerFile<TrackSettings>
    {
        public float DefaultWeightForObstacles = 10;
        public float ReduceWeightForObstaclesAfterGeneration = 6;
        public float MinWeightToGrow = 10;
        public float DeltaObstacleGrow = 2;
        public float MinLengthTitleForLong = 12;

        /// <summary>Bonus gates: the first game level with one, then every so many levels, opening that long chunk.</summary>
        public int BonusGateFromLevel = 3;
        public int BonusGateEveryLevels = 3;
        public int BonusGateBeforeLongChunk = 1;

        public static string FilePath => Assets.PathOf("config/track.json");

        /// <summary>The values in use; read from <see cref="FilePath"/> on first use.</summary>
        public static TrackSettings Current => DesignerFile<TrackSettings>.Current;

        public static void Use(TrackSettings? settings) => DesignerFile<TrackSettings>.Use(settings);

        public static TrackSettings Load(string path)
        {
            var s = new TrackSettings();
            SettingsJson.Read(path, "track settings", r =>
            {
                r.Float("obstacleWeights", "defaultWeight", ref s.DefaultWeightForObstacles, 0, 1000);
                if (s.DefaultWeightForObstacles == 0) r.Note("obstacleWeights", "defaultWeight", "0: a family starts out never drawn, until it has grown");
                r.Float("obstacleWeights", "reduceAfterGeneration", ref s.ReduceWeightForObstaclesAfterGeneration, 0, 1000);
                r.Float("obstacleWeights", "minWeightToGrow", ref s.MinWeightToGrow, 0, 1000);
                r.Float("obstacleWeights", "deltaGrow", ref s.DeltaObstacleGrow, 0, 1000);
                r.Float("generator", "minLenghtTitleForLong", ref s.MinLengthTitleForLong, 0, 1000);
                r.Int("bonusGate", "fromLevel", ref s.BonusGateFromLevel, 1, 100000);
                r.Int("bonusGate", "everyLevels", ref s.BonusGateEveryLevels, 1, 1000);
                r.Int("bonusGate", "beforeLongChunk", ref s.BonusGateBeforeLongChunk, 0, 100);
            }, complete: true);
            return s;
        }
    }
}

namespace Throng.Infrastructure;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

public sealed partial class GameConfig
{
    /// <summary>Two-sided pools get each record's mirror appended, so either side can be the good one.</summary>
    public void InitDuplicateMirrorDataGate()
    {
        Mirror(_dataGatesTwo);
        Mirror(_dataGatesFirstChunk);
        Mirror(_dataGatesDoubleTwo);
    }

    private static void Mirror(List<DataGate> pool)
    {
        var count = pool.Count;
        for (var i = 0; i < count; i++) pool.Add(pool[i].Mirror());
    }

    public static DataGate GetRandomDataGateFromPool(List<DataGate> pool)
    {
        var index = EngineRandom.Range(0, pool.Count);
        var gate = pool[index];
        pool.RemoveAt(index);
        return gate;
    }

    public static DataGate[] GetRandomDataGatesFromPool(int count, List<DataGate> pool)
    {
        var result = new DataGate[count];
        for (var i = 0; i < count; i++) result[i] = GetRandomDataGateFromPool(pool);
        return result;
    }

    public static DataGate GetRandomDataGate() => DataGatesTwo[EngineRandom.Range(0, DataGatesTwo.Count)];

    public static DataGate[] GetRandomDataGates(int count)
    {
        var result = new DataGate[count];
        for (var i = 0; i < count; i++) result[i] = GetRandomDataGate();
        return result;
    }
}

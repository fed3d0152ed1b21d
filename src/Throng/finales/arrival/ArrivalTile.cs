namespace Throng.Finales.Arrival;

using Throng.Engine.Core;
using Throng.Track;
using static Throng.Kit.ContentKit;

/// <summary>How every finale tile begins: its length on the road, the road up to the finale, the arrival line.</summary>
public static class ArrivalTile
{
    /// <summary>
    /// A finale tile template <paramref name="length"/> long with <paramref name="road"/> of road, the arrival line
    /// at <paramref name="arrivalZ"/> and the finale's arrival <typeparamref name="T"/> on it; the finale builds the rest.
    /// </summary>
    public static (SceneObject Root, T Arrival) Build<T>(string name, float length, float road, float arrivalZ, float framingDelay)
        where T : FinaleArrival, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<BaseTile>()._length = length;
        RoadSlab(root, road);
        var line = ArrivalLine(root, arrivalZ);
        var arrival = root.AddComponent<T>();
        arrival._line = line;
        arrival._framingDelay = framingDelay;
        return (root, arrival);
    }
}

/*
 * Wraps a list of values so that a panel can ask for each one by type instead of by position.
 */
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

/// <summary>Argument bag handed to a panel: answers the first value of the asked type.</summary>
public sealed class DataProvider : IDataProvider
{
    private readonly object?[] _data;

    /// <summary>
    /// The array is kept, not copied, and a null array counts as empty.
    /// </summary>
    public DataProvider(params object?[] data) => _data = data ?? Array.Empty<object?>();

    public T? GetData<T>()
    {
        // Null entries match no type, while derived and implementing types do match, so the order
        // of the arguments decides.
        foreach (var d in _data)
            if (d is T t) return t;
        return default;
    }
}

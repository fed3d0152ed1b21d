namespace Throng.Infrastructure;

using System.Globalization;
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

/// <summary>A double; the store has no double type, so it is kept as round-trip text.</summary>
public sealed class PrefsDouble : PrefsValue<double>
{
    public PrefsDouble(string key) : this(key, 0) { }

    public PrefsDouble(string key, double valueIfNone) : base(key)
    {
        var stored = valueIfNone;
        if (Prefs.HasKey(key) && !double.TryParse(Prefs.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out stored))
            stored = valueIfNone;
        Value = stored;
    }

    public void Add(double value) => Value += value;

    protected override void Write(double value) => Prefs.SetString(Key, value.ToString("R", CultureInfo.InvariantCulture));
}

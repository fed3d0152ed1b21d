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

/// <summary>A string kept in memory and written through on change. An empty reference and "" differ.</summary>
public sealed class PrefsString
{
    private readonly string _key;
    private string? _valueCached;

    public PrefsString(string key)
    {
        _key = key;
        Value = Prefs.GetString(key, "");
    }

    public PrefsString(string key, string valueIfNone)
    {
        _key = key;
        if (Prefs.HasKey(key))
        {
            Value = Prefs.GetString(key, valueIfNone);
            return;
        }
        Value = valueIfNone;
        Prefs.SetString(key, valueIfNone);
        Prefs.Flush();
    }

    public event Action<string>? OnChanged;

    public string Value
    {
        get => _valueCached ?? "";
        set
        {
            var previous = _valueCached;
            _valueCached = value;
            if (previous != null && string.Equals(previous, value, StringComparison.Ordinal)) return;
            Prefs.SetString(_key, value ?? "");
            Prefs.Flush();
            OnChanged?.Invoke(value ?? "");
        }
    }

    public override string ToString() => $"{_key}={_valueCached}";
}

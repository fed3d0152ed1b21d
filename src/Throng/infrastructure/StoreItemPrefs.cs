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

/// <summary>Persisted state of one store item: initialised marker, locked flag and videos watched toward it.</summary>
public sealed class StoreItemPrefs
{
    public const string LockedKey = "Locked";
    public const string VideoCountKey = "VideoAdsCount";

    private readonly string _key;

    public StoreItemPrefs(IItemSettings settings)
    {
        _key = settings.Id;
        if (Prefs.HasKey(_key)) return;
        Prefs.SetInt(_key, 1);
        Prefs.SetInt(_key + LockedKey, settings.IsLocked ? 1 : 0);
        Prefs.SetInt(_key + VideoCountKey, 0);
        // An item that can be earned with videos always starts locked.
        if (settings.VideoAdsCount > 0 && !settings.IsLocked) Prefs.SetInt(_key + LockedKey, 1);
        Prefs.Flush();
    }

    public string Id => _key;

    public bool IsLocked
    {
        get => Prefs.GetInt(_key + LockedKey) == 1;
        set
        {
            var wasLocked = IsLocked;
            Prefs.SetInt(_key + LockedKey, value ? 1 : 0);
            // Flushed at once: a kill must not lose an unlock.
            Prefs.Flush();
            if (wasLocked && !value)
            {
                TJ.SkinUnlock(_key);
                SoundManager.Play(SoundNames.UnlockSkin);
            }
        }
    }

    public int GetVideoCount() => Prefs.GetInt(_key + VideoCountKey);

    public void SetVideoCount(int value)
    {
        Prefs.SetInt(_key + VideoCountKey, value);
        Prefs.Flush();
    }
}

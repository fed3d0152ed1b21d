namespace Throng.Infrastructure;

using Throng.Engine.Storage;

/// <summary>Persisted state of one store item: initialised marker, locked flag and videos watched toward it.</summary>
public sealed class StoreItemPrefs
{
    public const string LockedKey = "Locked";
    public const string VideoCountKey = "VideoAdsCount";

    private readonly string _key;

    public StoreItemPrefs(IItemSettings settings)
    {
        _key = settings.Id;
        if (Prefs.HasKey(_key))
        {
            // Entries a hand or a damaged file changed read as the nearest sound value, with one line each.
            Saves.ItemMarker.ReadInt(_key);
            Saves.ItemLocked.ReadInt(_key + LockedKey);
            Saves.ItemVideoCount.ReadInt(_key + VideoCountKey);
            return;
        }
        Prefs.SetInt(_key, 1);
        Prefs.SetInt(_key + LockedKey, settings.IsLocked ? 1 : 0);
        Prefs.SetInt(_key + VideoCountKey, 0);
        // An item that can be earned with videos always starts locked.
        if (settings.VideoAdsCount > 0 && !settings.IsLocked) Prefs.SetInt(_key + LockedKey, 1);
        Prefs.Flush();
    }

    /// <summary>
    /// An item went from locked to unlocked (its id). The boot wires the report and the sound here: saved values sit
    /// below statistics and sound.
    /// </summary>
    public static Action<string>? Unlocked { get; set; }

    public string Id => _key;

    public bool IsLocked
    {
        get => Saves.ItemLocked.ReadInt(_key + LockedKey) == 1;
        set
        {
            var wasLocked = IsLocked;
            Prefs.SetInt(_key + LockedKey, value ? 1 : 0);
            // Flushed at once: a kill must not lose an unlock.
            Prefs.Flush();
            if (wasLocked && !value) Unlocked?.Invoke(_key);
        }
    }

    public int GetVideoCount() => Saves.ItemVideoCount.ReadInt(_key + VideoCountKey);

    public void SetVideoCount(int value)
    {
        Prefs.SetInt(_key + VideoCountKey, Saves.ItemVideoCount.Clamp(value));
        Prefs.Flush();
    }
}
